using System.Collections;
using engine;
using engine.ui;
using game.model.assets;
using game.scene;
using game.ui;
using game.ui.factory;
using game.ui.hud;
using game.ui.popups;

namespace game.progression.renovation;

// The next restaurant of the same city: this one and the next side by side, what finishing brings,
// and the confirm, which waits until every machine is at its top level.
public sealed class renovation_popup : popup_base, waitable_popup_interface
{
    public const string template_path = "prefabs/ui/renovation_popup";

    public ui_button? m_close_button;
    public ui_button? m_upgrade_button;
    public ui_text? m_before_restaurant_name_text;
    public ui_text? m_after_restaurant_name_text;
    public ui_text? m_description_text;
    public scene_object? m_description_holder;
    public image? m_before_icon_image;
    public image? m_after_icon_image;
    public renovation_migration_rewards_controller? m_rewards;

    private bool m_chosen;

    protected override bool closes_on_dim_tap => true;

    public bool is_chosen => m_chosen;

    public IEnumerator show_and_wait()
    {
        m_chosen = false;
        yield return show_and_wait_steps();
        // The popup is gone; the scene root takes over from here.
        if (m_chosen && main.instance_or_null is { } root)
        {
            var rsd = root.m_logic.m_data.restaurant_save_data;
            root.recreate(rsd.city_index, rsd.restaurant_index + 1, false);
        }
    }

    protected override void bind()
    {
        var close = m_close_button ?? throw new InvalidOperationException("the renovation popup has no close button");
        var upgrade = m_upgrade_button ?? throw new InvalidOperationException("the renovation popup has no upgrade button");
        var root = main.instance;
        var logic = root.m_logic;
        var rsd = logic.m_data.restaurant_save_data;

        // The close button has no guard of its own: it only closes.
        close.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            hide();
        });
        bind_close_button(upgrade, () => m_chosen = true);

        if (m_description_text != null)
            m_description_text.text = renovation_texts.machines_message(logic.m_balance.get_max_level(rsd.restaurant_index));
        var world = root.m_world ?? throw new InvalidOperationException("the scene root has no world");
        var city = world.cities[rsd.city_index];
        show_restaurant(city.restaurants[rsd.restaurant_index].value, m_before_icon_image, m_before_restaurant_name_text);
        show_restaurant(city.restaurants[rsd.restaurant_index + 1].value, m_after_icon_image, m_after_restaurant_name_text);

        var ready = logic.is_all_worktops_reached_maximum();
        upgrade.interactable = ready;
        m_description_holder?.set_active(!ready);
        m_rewards?.refresh();
    }

    protected override void on_before_show_animation() => set_main_screen_covered(true, static r => r.m_is_renovation_popup_shown);

    // Chosen, the main screen stays covered until the next restaurant is opened; either way the
    // popup's own flag drops, or the renovate dot would stay dark for good.
    protected override void on_before_hide_animation()
    {
        if (main.instance_or_null is not { } root) return;
        if (!m_chosen) root.m_is_main_screen_active.data = true;
        root.m_is_renovation_popup_shown.data = false;
    }

    private static void show_restaurant(restaurant_config restaurant, image? icon, ui_text? name)
    {
        if (icon != null) icon.sprite_name = restaurant.restaurant_icon;
        if (name != null) name.text = restaurant.restaurant_name_loc_id.get_localized_text();
    }

    public static renovation_popup build(scene_object parent) => renovation_layout.build_renovation(parent);
}
