using System.Numerics;
using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression.equipment;
using game.scene.views;
using game.tests.ui.hud;
using game.ui;

namespace game.tests.progression.equipment;

// Restaurant 3 of the first city, where the character button shows, with the shipped equipment and
// the items a test owns; the windows are opened by their buttons.
public abstract class equipment_fixture : hud_fixture
{
    protected static List<equipment_item_save_data> owned => data.character_save_data.equipment_items_save_data;

    protected static equipment_config config => root.m_equipment_config!;

    protected static equipment_item_save_data own(string name, attachment_type type, int points = 10, int level = 1, bool worn = false)
    {
        var item = new equipment_item_save_data { name = name, attachment_type = type, points = points, level = level, is_equipped = worn };
        owned.Add(item);
        return item;
    }

    protected void start(Action? own_items = null) => start_in(3, own_items);

    protected character_equipment_ui_controller open_screen()
    {
        press(bar.m_character_button);
        step(40);
        return top<character_equipment_ui_controller>() ?? throw new InvalidOperationException("no character screen on screen");
    }

    // Taps a card of the screen's grid (or a merge window's) and waits for what it opens.
    protected equipment_card_menu open_menu(equipment_card_item card)
    {
        press(card.m_button);
        step(40);
        return top<equipment_card_menu>() ?? throw new InvalidOperationException("no card menu on screen");
    }

    protected equipment_card_upgrade_ui_controller open_merge(equipment_card_menu menu)
    {
        press(menu.m_on_upgrade);
        step(40);
        return top<equipment_card_upgrade_ui_controller>() ?? throw new InvalidOperationException("no merge window on screen");
    }

    protected void tap(ui_button? button)
    {
        press(button);
        step(30);
    }

    // The last live one of the shop holder's windows or the popups', so the top of a stack.
    protected static T? top<T>() where T : class
    {
        var found = new List<T>();
        factory.m_shop_holder!.game_object.get_behaviours_in_children(found);
        factory.m_screen_space_popups_holder!.game_object.get_behaviours_in_children(found);
        found.RemoveAll(b => b is behaviour { game_object.is_destroyed: true });
        return found.Count == 0 ? null : found[^1];
    }

    protected static character_equipment_tab_content_controller grid(character_equipment_ui_controller screen, attachment_type type) =>
        screen.contents[Array.IndexOf(screen.m_attachment_tab_types, type)];

    protected static List<string?> card_names(character_equipment_tab_content_controller g) => g.cards.Select(c => c.item?.name).ToList();

    protected static morvinke_base_controller? scene_character => root.m_restaurant?.get_character_worker_controller_or_null();

    // The models standing in a character's slot of the type.
    protected static int models_on(morvinke_base_controller? character, attachment_type type)
    {
        var slot = character?.slot_of(type) ?? throw new InvalidOperationException("no character");
        return slot.children.Count(c => !c.is_destroyed);
    }

    protected static int models_anywhere(morvinke_base_controller? character) =>
        models_on(character, attachment_type.hat) + models_on(character, attachment_type.glasses) + models_on(character, attachment_type.tool);

    protected static Vector2 centre_of(scene_object o)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        o.get_behaviour<rect_transform>()!.get_world_corners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }
}
