using engine;
using engine.rendering;
using game.model.assets;
using game.scene.actors;
using game.scene.live_restaurant;

namespace game.scene;

// The scene data the game scene's builder hands to its root. A root made without it (tests of
// single popups, the restaurant harness) has no world and runs no scene steps.
public sealed partial class main
{
    public scene_object? m_camera_holder_transform;
    public camera? m_camera;
    public scene_object? m_scene_objects_parent;
    public world_config? m_world;
    public abilities_config? m_abilities_config;
    public equipment_config? m_equipment_config;
    public equipment_chests_config? m_equipment_chests_config;
    public shop_config? m_shop_config;
    public ground_plane? m_ground_collider;
    public particle_system? m_open_restaurant_particles;

    // The views every spawned object of a restaurant comes from, and the routines its actors run.
    public restaurant_views m_views = new();
    public actor_routines_interface m_actor_routines = new actor_routines();

    public bool has_scene_data =>
        m_world != null && m_camera != null && m_camera_holder_transform != null && m_scene_objects_parent != null
        && m_ground_collider != null && m_abilities_config != null;
}
