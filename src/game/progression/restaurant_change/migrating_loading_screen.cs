/*
 * Shows a full-screen cover that names the destination city, fills its bar over the given duration
 * and then calls back. build wires in the widgets from loading_screen_layout, and animate throws
 * if one of them is missing.
 */
using engine;
using engine.ui;
using engine.ui.widgets;
using game.model.assets;
using game.scene;
using game.ui;

namespace game.progression.restaurant_change;

// Covers the scene while the first restaurant of the next city is built, naming that city.
public sealed class migrating_loading_screen : behaviour
{
    public const string template_path = "prefabs/ui/migrating_loading_screen";
    public const string caption_key = "MIGRATING";

    public slider? m_slider;
    public canvas_group? m_canvas_group;
    public ui_text? m_lable;

    public void animate(int next_city_index, float duration, Action on_ready)
    {
        var bar = m_slider ?? throw new InvalidOperationException("the migrating screen has no bar");
        var group = m_canvas_group ?? throw new InvalidOperationException("the migrating screen has no canvas group");
        var label = m_lable ?? throw new InvalidOperationException("the migrating screen has no label");
        // Without a scene root, or with a root that has no world yet, the world comes from the
        // content registry. next_city_index must lie within its cities, or the next line throws
        // before the screen is shown.
        var world = main.instance_or_null?.m_world ?? content_registry.current.get<world_config>(content_paths.world);
        label.text = localization.localize(caption_key) + ": " + world.cities[next_city_index].city_name_loc_id.get_localized_text();
        // Activated only once the widgets are checked and the label is written, so a failure above
        // leaves the screen as it was.
        game_object.set_active(true);
        loading_bar_animation.run(this, bar, group, duration, on_ready);
    }

    public static migrating_loading_screen build(scene_object parent)
    {
        // No localized caption helper: animate writes the label with the city's name.
        var (root, group, bar, caption) = loading_screen_layout.build(parent, "migrating_loading_screen", "");
        return root.add_behaviour(new migrating_loading_screen { m_slider = bar, m_canvas_group = group, m_lable = caption });
    }
}
