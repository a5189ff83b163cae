/*
 * Builds and plays a label that is used once. create makes the tree with both marks in it;
 * show_and_wait_and_remove then picks the marks to show, starts the rise inherited from the base
 * class, waits it out and destroys the label. The caller has to run that routine to its end, since
 * the removal comes after the wait.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.ui;
using engine.ui.text;
using game.ui.sprites;

namespace game.ui.world;
using engine.rendering;

// The "instant food" and "perfect food" marks that rise and fade over a worker whose boost just fired.
public sealed class worker_boost_lable_controller : world_anchored_widget
{
    public const string instant_food_key = "WORKER_BOOST_INSTANT_FOOD";
    public const string perfect_food_key = "WORKER_BOOST_PERFECT_FOOD";

    public scene_object? m_holder_transform;
    public canvas_group? m_canvas_group;
    public scene_object? m_instant_food_holder;
    public scene_object? m_perfect_food_holder;

    // The label's tree: the two marks one above the other, each an icon and a word.
    public static worker_boost_lable_controller create(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new scene_object(parent.runtime, "worker_boost_lable", parent);
        root.add_behaviour<rect_transform>().size_delta = new Vector2(360f, 150f);
        var holder = ui_rects.stretch(root, "holder").game_object;
        var group = holder.add_behaviour<canvas_group>();
        group.blocks_raycasts = false;
        // The rows start 72 apart and are 66 high, which leaves a gap of 6 between them.
        var instant = mark(holder, "instant_food", 78f, "boost", instant_food_key, game_palette.gem);
        var perfect = mark(holder, "perfect_food", 6f, "star", perfect_food_key, game_palette.coin);
        // The fields are filled before the label joins its object, so its callbacks find them set.
        return root.add_behaviour(new worker_boost_lable_controller
        {
            m_holder_transform = holder,
            m_canvas_group = group,
            m_instant_food_holder = instant,
            m_perfect_food_holder = perfect,
        });
    }

    // Runs in the worker's routine: rises and fades over the world point, then the label is gone.
    public IEnumerator show_and_wait_and_remove(camera camera, Vector3 world_pos, bool instant_food, bool perfect_food)
    {
        // As an iterator, this runs nothing until the first step, so a null camera throws there
        // and not at the call.
        ArgumentNullException.ThrowIfNull(camera);
        var target = begin_rise(camera, world_pos);
        // Each mark keeps its own row: when one is hidden, the other does not move into its place.
        m_instant_food_holder?.set_active(instant_food);
        m_perfect_food_holder?.set_active(perfect_food);
        if (m_holder_transform != null) animate_rise(target, m_holder_transform, m_canvas_group);
        yield return s_rise_wait;
        // The label may have been destroyed during the wait, for instance along with its parent.
        if (!game_object.is_destroyed) game_object.destroy_immediate();
    }

    // Drawn beneath the other world widgets.
    protected override void on_first_active() => game_object.set_sibling_index(0);

    private static scene_object mark(scene_object holder, string name, float y, string sprite, string key, Vector4 colour)
    {
        var row = ui_rects.at(holder, name, 0f, y, 360f, 66f).game_object;
        var icon = ui_rects.at(row, "icon", 24f, 3f, 60f, 60f).game_object.add_behaviour<image>();
        icon.sprite_name = sprite;
        icon.preserve_aspect = true;
        icon.raycast_target = false;
        var word_rect = ui_rects.at(row, "text", 92f, 0f, 260f, 66f).game_object;
        var word = word_rect.add_behaviour<ui_text>();
        word.font_size = 46f;
        word.bold = true;
        word.wrap = false;
        // A long translation shrinks from 46 towards 26 to fit the 260 wide box, as wrapping is
        // off.
        word.best_fit = true;
        word.min_font_size = 26f;
        word.vertical_alignment = vertical_alignment.middle;
        word.colour = colour;
        word.outline_width = 3f;
        word.outline_colour = game_palette.ink;
        word.raycast_target = false;
        word_rect.add_behaviour(new localized_text_helper { m_localization_id = key });
        return row;
    }
}
