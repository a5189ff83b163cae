using System.Collections;
using engine;
using engine.ui;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.popups;

namespace game.progression.renovation;

// From the last restaurant of a city to the first of the next. Past the last playable city the confirm
// announces that more is coming and the popup stays; past the end of the city list the card itself
// shows that announcement in place of a city.
public sealed class migration_popup : popup_base, waitable_popup_interface
{
    public const string template_path = "prefabs/ui/migration_popup";
    public const string coming_soon_sprite = "coming_soon";

    public ui_button? m_close_button;
    public ui_button? m_upgrade_button;
    public ui_text? m_description_text;
    public scene_object? m_description_holder;
    public ui_text? m_fly_to_text;
    public image? m_new_location_image;
    public renovation_migration_rewards_controller? m_rewards;

    private bool m_chosen;
    private bool m_coming_soon;

    protected override bool closes_on_dim_tap => true;

    // No city follows in the world's list: the card announces new ones instead.
    public bool is_coming_soon => m_coming_soon;

    public IEnumerator show_and_wait()
    {
        m_chosen = false;
        yield return show_and_wait_steps();
        if (m_chosen && main.instance_or_null is { } root)
            root.recreate(root.m_logic.m_data.restaurant_save_data.city_index + 1, 0, false);
    }

    protected override void bind()
    {
        var close = m_close_button ?? throw new InvalidOperationException("the migration popup has no close button");
        var upgrade = m_upgrade_button ?? throw new InvalidOperationException("the migration popup has no upgrade button");
        var root = main.instance;
        var logic = root.m_logic;
        var rsd = logic.m_data.restaurant_save_data;
        var world = root.m_world ?? throw new InvalidOperationException("the scene root has no world");
        var next = rsd.city_index + 1;

        bind_close_button(close);
        bind_button(upgrade, () =>
        {
            if (next < world.available_cities_count)
            {
                m_chosen = true;
                hide();
                return;
            }
            root.services.attribution.on_city_unlocked(next);
            coroutines.instance.execute(ui_factory.instance.create_message_popup().show_and_wait(renovation_texts.coming_soon));
        });

        m_coming_soon = next >= world.cities.Length;
        if (m_coming_soon)
        {
            if (m_new_location_image != null) m_new_location_image.sprite_name = coming_soon_sprite;
            if (m_fly_to_text != null) m_fly_to_text.text = renovation_texts.coming_soon;
        }
        else
        {
            var city = world.cities[next];
            if (m_new_location_image != null) m_new_location_image.sprite_name = city.icon;
            if (m_fly_to_text != null) m_fly_to_text.text = renovation_texts.fly_to(city.city_name_loc_id.get_localized_text());
        }
        if (m_description_text != null)
            m_description_text.text = renovation_texts.machines_message(logic.m_balance.get_max_level(rsd.restaurant_index));

        var ready = logic.is_all_worktops_reached_maximum();
        upgrade.interactable = ready;
        m_description_holder?.set_active(!ready);
        m_rewards?.refresh();
    }

    protected override void on_dim_tap()
    {
        m_subscriptions.pause_for_seconds(tap_guard_seconds);
        hide();
    }

    protected override void on_before_show_animation() => set_main_screen_covered(true, static r => r.m_is_migration_popup_shown);

    // Also when moving on: the loading screen and the next restaurant's greeting cover the screen themselves.
    protected override void on_before_hide_animation() => set_main_screen_covered(false, static r => r.m_is_migration_popup_shown);

    public static migration_popup build(scene_object parent) => renovation_layout.build_migration(parent);
}
