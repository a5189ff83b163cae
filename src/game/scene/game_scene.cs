/*
 * Assembles the scene under one root object, in the order its pieces depend on each other. The
 * camera rig, the spawn parent and the particles are made first, because the main behaviour, added
 * last, is handed references to them together with the loaded configs and the services.
 */
using engine;
using engine.rendering;
using game.model.assets;
using game.scene.actors;
using game.scene.cameras;
using game.scene.live_restaurant;
using game.ui.factory;

namespace game.scene;

// The game scene: the camera mount with the ground, the interface with its window factory, the
// parent of every spawned scene object, the open-restaurant burst and the scene root holding them.
public static class game_scene
{
    public const string name = "game";

    // Runs as the scene's builder: objects made here belong to the scene being loaded.
    public static void build(engine.scenes.scene s, scene_services services, actor_routines_interface? actor_routines = null)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(services);
        var rt = runtime.current;
        // Checked before anything is created: new objects are not told which scene they belong to,
        // so with another scene active they would end up there.
        if (!ReferenceEquals(rt.scenes.active_scene, s))
            throw new ArgumentException($"the game scene is built while '{s.name}' is the scene being loaded", nameof(s));

        var root = new scene_object(rt, name);
        var rig = camera_rig.create(root);
        game_ui_root.create(root);
        var objects = new scene_object(rt, "scene_objects", root);
        var particles = new scene_object(rt, "open_restaurant_particles", root).add_behaviour<particle_system>();
        particles.burst_count = 0;
        // Negative z points from the floor towards the camera. Unless something slows it, a
        // particle travels between 3 * 0.6 = 1.8 and 6 * 1.2 = 7.2 units.
        particles.direction = -System.Numerics.Vector3.UnitZ;
        particles.spread_angle = 60f;
        particles.start_speed_min = 3f;
        particles.start_speed_max = 6f;
        particles.lifetime_min = 0.6f;
        particles.lifetime_max = 1.2f;

        var content = content_registry.current;
        // The initializer fills every field listed here before add_behaviour receives the object,
        // so main is never attached without them.
        new scene_object(rt, "main", root).add_behaviour(new main
        {
            m_camera_holder_transform = rig.holder,
            m_camera = rig.camera,
            m_ground_collider = rig.ground,
            m_scene_objects_parent = objects,
            m_world = content.get<world_config>(content_paths.world),
            m_abilities_config = content.get<abilities_config>(content_paths.abilities),
            m_equipment_config = content.get<equipment_config>(content_paths.equipment),
            m_equipment_chests_config = content.get<equipment_chests_config>(content_paths.equipment_chests),
            m_shop_config = content.get<shop_config>(content_paths.shop),
            m_open_restaurant_particles = particles,
            m_services = services,
            m_actor_routines = actor_routines ?? new actor_routines(),
        });
    }
}
