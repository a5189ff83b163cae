using System.Numerics;
using engine;
using engine.routines;
using engine.tweens;
using game.model;
using game.scene.meshes;
using game.scene.live_restaurant;
using game.scene.views;

namespace game.scene.actors;

// The steps cashiers and chefs share when they cook one unit at a worktop.
internal static class cooking
{
    // Instant food is ready this fast, whatever the machine.
    public const float instant_seconds = 0.1f;
    // Bars stand this far above the cell they fill over.
    public const float progress_shift = 1f;
    // Labels float this far in front of the product they follow.
    public const float label_depth = 0.5f;
    public const float picked_up_scale = 0.2f;

    public static float cook_seconds(restaurant_scene scene, bool instant, bool is_character, int product_id) =>
        instant ? instant_seconds : scene.m_logic.get_worker_cook_time(is_character, product_id);

    // The bar fills over the cell and the caller resumes once it has gone; a scene without widgets
    // (a bare simulation) just lets the same time pass.
    public static object progress(restaurant_scene scene, float seconds, math.int2 cell)
    {
        var widgets = scene.m_widgets;
        if (widgets == null) return new wait_for_seconds(seconds);
        return widgets.spawn_progress_and_run_and_wait(scene.m_camera, seconds, cell, progress_shift);
    }

    // Rises over the worktop when a roll fired; nobody waits for it.
    public static void show_boost(area area, restaurant_scene scene, machine_worktop worktop, bool instant, bool perfect)
    {
        if (!instant && !perfect) return;
        var widgets = scene.m_widgets;
        if (widgets == null) return;
        var at = worktop.m_controller != null ? worktop.m_controller.game_object.position : helpers.to_world_position(worktop.m_position, 0f);
        area.execute_coroutine(widgets.show_worker_boost_lable(scene.m_camera, at, instant, perfect));
    }

    // The worktop's product built into the worker's hands, with the perfect shine when it is perfect.
    public static product_visual? make_model(restaurant_scene scene, worker staff, machine_worktop worktop, bool perfect)
    {
        var template = worktop.m_product_visual_template;
        var hands = staff.m_controller.m_product_slot ?? staff.m_controller.game_object;
        return template == null ? null : scene.m_product_models.take(hands, template, perfect);
    }

    // One unit's coins before boosts, at the level the machine has in the save right now.
    public static double production(restaurant_scene scene, machine_worktop worktop)
    {
        var saved = scene.m_save_data.restaurant_save_data.get_area(worktop.m_area_desc.index);
        var level = saved?.get_machine(worktop.m_machine_desc.id)?.level ?? 0;
        return scene.m_logic.get_production(worktop.m_product_id, level);
    }

    // The coin label that follows the model (or the worker, when there is no model) until it is paid.
    public static profit_label_interface? make_label(area area, restaurant_scene scene, worker staff, product_visual? model, double carried, bool perfect)
    {
        var widgets = scene.m_widgets;
        if (widgets == null) return null;
        var follow = model != null ? model.game_object : staff.m_controller.game_object;
        var label = widgets.create_profit_lable_ui(scene.m_camera, carried, follow, new Vector3(0f, 0f, label_depth), perfect);
        // Nobody waits for the follow, so its handle is the scheduler's to reuse.
        area.m_coroutines_container.run(label.update_impl());
        return label;
    }

    // A model taken into hands grows from the picked-up size to its own; only seen, so a run that
    // draws nothing (headless) sets its own size at once and makes no tween.
    public static void grow(scene_object model, float seconds)
    {
        var rt = model.runtime;
        if (!rt.draws)
        {
            model.local_scale = Vector3.One;
            return;
        }
        model.local_scale = new Vector3(picked_up_scale);
        rt.tweens.scale(model, 1f, seconds);
    }

    // Keeps only the model's turn about the vertical axis of its new holder.
    public static void place(scene_object model, scene_object? holder)
    {
        model.set_parent(holder);
        model.local_position = Vector3.Zero;
        model.local_rotation = helpers.get_z_axis_rotation(model.local_rotation);
    }

    // A served unit's model leaves the world, kept for a later unit.
    public static void destroy(restaurant_scene scene, product_visual? model)
    {
        if (model != null && !model.game_object.is_destroyed) scene.m_product_models.give_back(model);
    }
}
