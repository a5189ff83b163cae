using System.Numerics;
using engine;
using engine.input;
using engine.ui;
using game.model.economy;
using game.model.save;
using game.scene.views;
using engine.rendering;

namespace game.scene.live_restaurant;

// What the live restaurant takes from the game scene: the economy and the player's tree it works on,
// the camera, the parent of every spawned object, the behaviour that hosts the restaurant's routines,
// the views, the world-anchored widgets, the sounds and the actors' routines. The scene root makes
// one per build; tests make their own.
public sealed class restaurant_scene
{
    public readonly logic2 m_logic;
    // The economy's tree: the wallet the actors pay into and the records the areas read their machines from.
    public readonly save_data m_save_data;
    public readonly camera m_camera;
    public readonly scene_object m_scene_objects_parent;
    public readonly behaviour m_routines_host;
    // The frame's input of the runtime the routines run in; the restaurant reads the first touch from it.
    public readonly input_state m_input;
    public readonly main? m_main;
    public restaurant_views m_views = new();
    public actor_routines_interface m_actor_routines = idle_actor_routines.instance;
    // None in a bare simulation: the bars become plain waits and no label floats.
    public restaurant_widgets_interface? m_widgets;
    public restaurant_sounds_interface? m_sounds;
    // The served units' models, kept for the next units.
    public readonly product_model_pool m_product_models;
    // The walking customers who have left, kept for the next ones.
    public readonly customer_pool m_customers;

    private readonly runtime m_runtime;
    private coin_particles? m_coin_particles;

    public restaurant_scene(logic2 logic, camera camera, scene_object scene_objects_parent, behaviour routines_host, main? root = null)
    {
        ArgumentNullException.ThrowIfNull(logic);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(scene_objects_parent);
        ArgumentNullException.ThrowIfNull(routines_host);
        m_logic = logic;
        m_save_data = logic.m_data;
        m_camera = camera;
        m_scene_objects_parent = scene_objects_parent;
        m_routines_host = routines_host;
        m_runtime = routines_host.runtime;
        m_input = m_runtime.input;
        m_main = root;
        m_product_models = new product_model_pool(scene_objects_parent);
        m_customers = new customer_pool(scene_objects_parent);
    }

    // The interface over the floor, as the runtime has it installed now.
    public ui_system_interface? ui => m_runtime.ui;

    // One burst system for the whole scene, made on first use.
    public void spawn_coin_particles(Vector3 world_pos, int count)
    {
        if (m_coin_particles == null || m_coin_particles.game_object.is_destroyed)
        {
            m_coin_particles = m_views.create_coin_particles(m_scene_objects_parent);
            m_coin_particles.game_object.local_position = world_pos;
        }
        m_coin_particles.emit(world_pos, count);
    }
}
