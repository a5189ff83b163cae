/*
 * Runs the character screen as one coroutine. show_and_wait creates the preview stage, build_tabs
 * then makes a tab, a grid and a worn slot for each attachment type, and the routine waits until
 * the close button lowers its flag. After that, on_equipment_changed drives the screen:
 * update_preview reads the worn item afresh and dresses both the preview and the restaurant's
 * character. Closing plays the hide animation and destroys the game object, so an instance is
 * shown once.
 */
using System.Collections;
using engine;
using engine.rendering;
using engine.ui;
using engine.ui.graphics;
using game.model;
using game.scene;
using game.scene.views;
using game.ui;
using game.ui.factory;
using game.ui.popups;

namespace game.progression.equipment;

// The character screen: a tab per attachment type with its grid of cards, the worn slot of each type,
// a turnable preview of the character wearing what is worn, and the total-boost popup behind the info
// button. The screen follows every wear, remove and merge through on_equipment_changed.
public sealed class character_equipment_ui_controller : behaviour, waitable_popup_interface
{
    public readonly subscriptions m_subscriptions = new();
    public rect_transform? m_window;
    public ui_button? m_close_button;
    public ui_button? m_info_button;
    public Func<scene_object, int, character_equipment_tab_button_controller>? m_create_tab;
    public scene_object? m_tabs_parent;
    public Func<scene_object, character_equipment_tab_content_controller>? m_create_content;
    public scene_object? m_contents_parent;
    /// <summary>
    /// The order here is the order of the tabs, grids and slots: entry i makes element i of all
    /// three lists. first_tab_index searches in the same order.
    /// </summary>
    public attachment_type[] m_attachment_tab_types = [attachment_type.hat, attachment_type.glasses, attachment_type.tool, attachment_type.pet];
    public scene_object? m_equipped_items_parent;
    public Func<scene_object, int, equipped_item>? m_create_equipped_item;
    public character_preview_controller? m_character_preview_controller;
    public morvinke_base_controller? m_preview_character;
    public raw_image? m_preview_image;
    public render_texture? m_render_texture;
    public drag_event_helper? m_drag_event_helper;

    private equipment_preview_stage? m_stage;
    /// <summary>
    /// Pointer x of the latest drag event, or null between drags.
    /// </summary>
    private float? m_last_drag_x;
    private readonly List<character_equipment_tab_button_controller> m_tabs = new();
    private readonly List<character_equipment_tab_content_controller> m_contents = new();
    private readonly List<equipped_item> m_slots = new();

    public IReadOnlyList<character_equipment_tab_button_controller> tabs => m_tabs;
    public IReadOnlyList<character_equipment_tab_content_controller> contents => m_contents;
    public IReadOnlyList<equipped_item> slots => m_slots;

    // How many times each type was re-dressed, by type value.
    public int[] preview_updates { get; } = new int[4];

    // One stream per runtime, so parallel tests stay apart.
    public static stream<attachment_type> on_equipment_changed => equipment_items.on_equipment_changed;

    /// <summary>
    /// Walks the tree depth first and covers the children present at the time of the call, so it
    /// has to run again after objects are added.
    /// </summary>
    public static void set_game_layer_recursive(scene_object o, int layer)
    {
        ArgumentNullException.ThrowIfNull(o);
        o.layer = layer;
        foreach (var child in o.children) set_game_layer_recursive(child, layer);
    }

    public IEnumerator show_and_wait()
    {
        m_subscriptions.cancel();
        // The close button just lowers this flag; the teardown below runs when the routine next
        // resumes.
        var need_wait = true;
        void on_hide() => need_wait = false;
        game_object.set_active(true);
        // The stage has to exist before build_tabs, which dresses m_preview_character through
        // update_preview; with that field null the dressing would be skipped silently.
        make_stage();

        if (m_drag_event_helper != null)
        {
            m_drag_event_helper.on_drag_stream.subscribe(m_subscriptions, on_preview_drag);
            // Forgetting the position at the end of a drag keeps the next one from turning by the
            // gap between the two.
            m_drag_event_helper.on_end_drag_stream.subscribe(m_subscriptions, _ => m_last_drag_x = null);
        }
        m_close_button?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            on_hide();
        });
        m_info_button?.on_click(m_subscriptions, _ =>
        {
            // Holds this screen's handlers back for the guard time, so a quick second tap does not
            // open the popup twice.
            m_subscriptions.pause_for_seconds(popup_base.tap_guard_seconds);
            sounder2.instance?.play_button_click();
            var popup = ui_factory.instance.create_character_final_boost_popup().get_behaviour<character_final_boost_popup>()
                ?? throw missing_template_exception.without_component(asset.character_final_boost_popup, nameof(character_final_boost_popup));
            coroutines.instance.execute(popup.show_and_wait());
        });

        build_tabs();
        // build_tabs has already dressed each type without the pop-in; from here a change
        // re-dresses the one type sent, with it.
        on_equipment_changed.subscribe(m_subscriptions, t => update_preview(t, true));

        var first = first_tab_index();
        debug.log("show_index:" + first);
        // The bound check covers an empty type array, where first_tab_index gives 0 but there is
        // no tab to enable.
        if (first < m_tabs.Count) m_tabs[first].enable(true);

        update_character_preview_layer();
        main.instance.m_is_main_screen_active.data = false;

        if (m_window != null) yield return popup_animation.show(m_window);
        m_subscriptions.start();
        while (need_wait) yield return null;

        // Cancelled before the hide animation, so taps and equipment changes are not handled while
        // the window closes.
        m_subscriptions.cancel();
        if (m_window != null && !game_object.is_destroyed) yield return popup_animation.hide(m_window);
        // Set before the destroyed check, so a routine that outlives its object still restores the
        // flag.
        main.instance.m_is_main_screen_active.data = true;
        if (game_object.is_destroyed) yield break;
        game_object.set_active(false);
        game_object.destroy_immediate();
    }

    // Re-dresses one type on the preview (with the pop-in when asked) and on the restaurant's character
    // (never with it). A pet has no slot on either, and an item the content does not know is not worn.
    public void update_preview(attachment_type type, bool animate_appearance)
    {
        // Counted before the pet check, so pets are counted too. The type's value indexes a
        // four-element array, and a value outside 0 to 3 throws.
        preview_updates[(int)type]++;
        var scene_character = main.instance.m_restaurant?.get_character_worker_controller_or_null();
        if (type == attachment_type.pet) return;
        // Both characters are stripped before the worn item is looked up. After a removal worn
        // gives null, nothing is attached and the place stays bare, so wearing and removing share
        // this path.
        m_preview_character?.destroy_and_detach(type);
        scene_character?.destroy_and_detach(type);
        var worn = equipment_items.worn(type);
        var config = worn == null ? null : equipment_items.config_of(worn);
        if (config != null)
        {
            m_preview_character?.clone_and_attach(type, config.prefab, animate_appearance);
            scene_character?.clone_and_attach(type, config.prefab, false);
        }
        // The clone just attached has not been through the layer pass, so the pass is repeated.
        update_character_preview_layer();
    }

    // A drag begins only past the pointer's threshold: its first event turns by the way from the press,
    // so the whole drag turns the preview, not the drag less the threshold.
    private void on_preview_drag(pointer_event e)
    {
        // With a press at x 100 and events at 112 and 115, the turns are 12 and then 3 pixels, 15
        // in all.
        var from = m_last_drag_x ?? e.press_position.X;
        m_last_drag_x = e.position.X;
        m_character_preview_controller?.turn(e.position.X - from);
    }

    public void update_character_preview_layer()
    {
        set_game_layer_recursive(game_object, scene_layers.character_preview);
        if (m_stage != null) m_stage.set_layer();
    }

    /// <summary>
    /// The screen owns the stage it created and releases it here; clearing the field keeps later
    /// layer updates from reaching a destroyed stage.
    /// </summary>
    protected override void on_destroy()
    {
        m_subscriptions.cancel();
        m_stage?.destroy();
        m_stage = null;
    }

    private void make_stage()
    {
        if (m_stage != null) return;
        m_stage = equipment_preview_stage.create(runtime);
        m_render_texture = m_stage.texture;
        m_preview_character = m_stage.character;
        if (m_preview_image != null) m_preview_image.texture = m_stage.texture;
        if (m_character_preview_controller != null) m_character_preview_controller.m_root_transform = m_stage.turning_root;
    }

    private void build_tabs()
    {
        // All three factories are checked before the loop, so a missing template throws before any
        // tab, grid or slot is made.
        var create_tab = m_create_tab ?? throw new InvalidOperationException("the character screen has no tab template");
        var create_content = m_create_content ?? throw new InvalidOperationException("the character screen has no grid template");
        var create_slot = m_create_equipped_item ?? throw new InvalidOperationException("the character screen has no slot template");
        var config = equipment_items.config;
        var notifier = main.instance.m_new_equipment_items_notifier_logic;
        for (var i = 0; i < m_attachment_tab_types.Length; i++)
        {
            // Declared inside the loop, like tab below, so the handlers of each pass keep their
            // own type and tab.
            var type = m_attachment_tab_types[i];
            // A type whose value lies beyond the icon list gets an empty name instead of an index
            // exception.
            var icon = (int)type < config.attachment_icons.Count ? config.attachment_icons[(int)type] : "";
            var tab = create_tab(m_tabs_parent ?? game_object, i);
            tab.type = type;
            var content = create_content(m_contents_parent ?? game_object);
            var slot = create_slot(m_equipped_items_parent ?? game_object, i);

            slot.initialize(m_subscriptions, type, icon);
            slot.m_button?.on_click(m_subscriptions, _ =>
            {
                m_subscriptions.pause_for_seconds(popup_base.tap_guard_seconds);
                sounder2.instance?.play_button_click();
                // Looked up at the tap, not when the slot is built, so it follows later changes. A
                // filled slot opens the worn item's menu; an empty one switches to its type's tab.
                var worn = equipment_items.worn(type);
                if (worn != null) character_equipment_tab_content_controller.open_menu(worn);
                else tab.enable(false);
            });
            content.fill(null, m_subscriptions, type, character_equipment_tab_content_controller.fill_mode.inventory, static _ => { });
            tab.m_content_holder = content.game_object;
            if (tab.m_icon != null) tab.m_icon.sprite_name = icon;
            notifier.subscribe_on_not_visible_attachment_category(m_subscriptions, types => tab.m_notification?.set_active(types.Contains(type)));
            m_tabs.Add(tab);
            m_contents.Add(content);
            m_slots.Add(slot);
            tab.set_state(false, true);
            update_preview(type, false);
        }
    }

    /// <summary>
    /// Goes by tab order, not by the order of the owned items: with just a pet and a tool owned,
    /// the result is 2, the tool's tab. With nothing owned it is 0.
    /// </summary>
    private int first_tab_index()
    {
        var owned = equipment_items.owned;
        for (var i = 0; i < m_attachment_tab_types.Length; i++)
            foreach (var item in owned)
                if (item.attachment_type == m_attachment_tab_types[i]) return i;
        return 0;
    }
}
