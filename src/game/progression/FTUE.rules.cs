using game.model;
using game.model.save;
using game.scene;
using game.model.economy;
using game.scene.live_restaurant;

namespace game.progression;

// The tutorial keeps no state machine: the step is derived from the save and the economy each time it
// is asked, and only steps 2, 7 and 100 stay remembered once reached.
public static partial class FTUE
{
    // The scene root's economy and restaurant; without a scene (the boot screen, tools) there is no step.
    public static step_type get_current_step()
    {
        var root = main.instance_or_null;
        return root == null ? step_type.no_action : get_current_step(root.m_logic, root.m_restaurant);
    }

    // Without a live restaurant (tests, tools) `gifts` stands in for its answer about wrapped gifts; the
    // restaurant is asked only when the rules reach that question, as it walks every worktop.
    public static step_type get_current_step(logic2 logic, restaurant? restaurant, bool gifts = false)
    {
        ArgumentNullException.ThrowIfNull(logic);
        var data = application.instance.data;
        var rsd = data.restaurant_save_data;
        if (rsd.city_index > 0) return step_type.no_action;
        var r = rsd.restaurant_index;

        if (r == 0)
        {
            if (logic.is_all_worktops_reached_maximum()) return step_type.click_on_renovation;
            if (restaurant != null ? restaurant.has_gifts() : gifts) return step_type.open_gift;
            if (rsd.upgrades.Count == 0 && logic.has_available_upgrades()) return return_step(step_type.upgrade_restaurant);
            if (!logic.has_active_machines()) return step_type.unlock_machine;
            if (logic.has_any_machine_to_upgrade(4)) return step_type.upgrade_machine;
            if (logic.has_any_machine_reached_level(15) && !data.tutorial_save_data.renovate_migrate_popup_visited)
                return return_step(step_type.discover_renovation);
        }

        if (r > 2)
        {
            var abilities = data.abilities_save_data.abilities;
            if (abilities.Count == 0) return step_type.ability_unlock;
            if (abilities[0].level == 1) return step_type.ability_upgrade;
        }

        var character = data.character_save_data;
        if (is_first_chest_unopened(character)) return step_type.open_equipment_chest;
        if (r > 1 && character.equipment_items_save_data.Count > 0 && !character.ever_wore_something)
            return return_step(step_type.wear_equipment);
        if (r > 0 && data.boosts_save_data.instant_coins_bought_count == 0 && logic.has_any_machine_reached_level(10))
            return step_type.instant_coins_boost;
        return step_type.no_action;
    }

    // Steps 2, 7 and 100 are remembered once returned; the next save of the tree stores them.
    public static step_type return_step(step_type type)
    {
        if (type is step_type.upgrade_restaurant or step_type.discover_renovation or step_type.wear_equipment)
        {
            var steps = application.instance.data.tutorial_save_data.activated_steps;
            if (!steps.Contains(type)) steps.Add(type);
        }
        return type;
    }

    public static bool is_step_current_or_remembered(step_type type) =>
        get_current_step() == type || application.instance.data.tutorial_save_data.activated_steps.Contains(type);

    public static bool is_upgrade_button_available()
    {
        var root = main.instance_or_null;
        if (root == null) return false;
        var rsd = application.instance.data.restaurant_save_data;
        var active = root.m_logic.has_active_machines();
        if (!active || rsd.city_index > 0 || rsd.restaurant_index > 0) return active;
        return is_step_current_or_remembered(step_type.upgrade_restaurant);
    }

    public static bool is_character_button_available()
    {
        var rsd = application.instance.data.restaurant_save_data;
        if (rsd.city_index > 0) return true;
        if (rsd.restaurant_index != 2) return rsd.restaurant_index > 2;
        return is_step_current_or_remembered(step_type.wear_equipment);
    }

    public static bool is_abilities_available()
    {
        var rsd = application.instance.data.restaurant_save_data;
        if (rsd.city_index > 0) return true;
        var step = get_current_step();
        return step is step_type.ability_upgrade or step_type.ability_unlock || rsd.restaurant_index > 2;
    }

    public static bool is_ad_boost_available_available()
    {
        var rsd = application.instance.data.restaurant_save_data;
        if (rsd.city_index > 0) return true;
        if (rsd.restaurant_index == 1) return main.instance_or_null?.m_logic.has_any_machine_reached_level(40) ?? false;
        return rsd.restaurant_index > 1;
    }

    public static bool is_renovate_or_migrate_button_available()
    {
        var rsd = application.instance.data.restaurant_save_data;
        if (rsd.city_index > 0 || rsd.restaurant_index > 0) return true;
        if (is_step_current_or_remembered(step_type.discover_renovation)) return true;
        return main.instance_or_null?.m_logic.is_all_worktops_reached_maximum() ?? false;
    }

    public static bool is_shop_available()
    {
        var rsd = application.instance.data.restaurant_save_data;
        return rsd.city_index > 0 || rsd.restaurant_index > 0;
    }

    // At least one chest record and none opened yet; a plain loop, so asking every frame costs nothing.
    private static bool is_first_chest_unopened(character_save_data character)
    {
        var chests = character.equipment_chests_save_data;
        if (chests.Count == 0) return false;
        foreach (var chest in chests)
            if (chest.num_opened != 0) return false;
        return true;
    }
}
