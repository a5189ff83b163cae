/*
 * Builds the restaurant's model and camera, then fills it in three passes over the layout: staff,
 * customers at the slots, and walkers on free floor cells. The passes share one running count and
 * one set of taken cells, so their order decides who gets a contested cell and where the cap
 * falls. A runtime must be current before the call, as the customers' looks draw on its random
 * source.
 */
using System.Numerics;
using engine;
using game.model.assets;
using game.model.layout;
using game.scene.cameras;
using game.scene.meshes;

namespace bench;

// The world draw benchmark's scene: the largest restaurant of the first city with its camera, staff
// at every spawn cell (cooks cooking) and customers on the customer places until 40 characters
// stand in it, some of them walking on the spot.
public static class full_restaurant_scene
{
    public const int restaurant_index = 6;
    /// <summary>
    /// An upper limit: fewer stand in the scene if all three passes run out of free cells.
    /// </summary>
    public const int characters = 40;

    public static restaurant_model build(scene_object? parent, content_registry? content = null)
    {
        // The current registry is read only when the caller passes none.
        var registry = content ?? content_registry.current;
        var world = registry.get<world_config>(content_paths.world);
        var city = world.cities[0];
        var restaurant = city.restaurants[restaurant_index].value;
        var layout = restaurant.layout.value;
        var model = restaurant_model_builder.build(parent, restaurant, city);
        var rig = camera_rig.create(model.root);
        // Constructed for what its constructor does to the rig; the reference itself is not needed
        // here.
        _ = new camera_controller(rig.ground, rig.holder, rig.camera, layout.bound);

        var actors = model_parts.group(model.root, "characters");
        var placed = 0;
        var cells = new HashSet<math.int2>();
        var random = runtime.current.cosmetic_random;
        foreach (var area in layout.areas)
            foreach (var entry in area.workers)
                foreach (var cell in entry.spawn_positions)
                {
                    // The cap is tested first, so a cell is marked as taken only when someone is
                    // about to stand on it; a cell listed twice gets one worker.
                    if (placed >= characters || !cells.Add(cell)) continue;
                    var worker = character_templates.create_worker(actors, entry.config.worker_prefab, placed);
                    worker.game_object.local_position = restaurant_model_builder.cell_position(cell);
                    worker.game_object.local_rotation = facing.rotation(new Vector2(0f, -1f));
                    if (entry.type == worker_desc.worker_type.chef) worker.m_visual?.cook(1f);
                    else worker.m_visual?.idle();
                    placed++;
                }
        foreach (var area in layout.areas)
            foreach (var slot in area.slots)
            {
                if (placed >= characters || !cells.Add(slot.customer_position)) continue;
                var customer = character_templates.create_customer(actors, character_look.customer(city.customers, random));
                customer.game_object.local_position = restaurant_model_builder.cell_position(slot.customer_position);
                customer.game_object.local_rotation = facing.rotation(-slot.customer_dir);
                // The count runs on from the staff, so the pattern depends on how many were
                // placed: at 8 the customer walks with the flag true, at 12 with it false, and at
                // 13 stands idle.
                if (placed % 4 == 0) customer.m_visual?.walk(2f, placed % 8 == 0);
                else customer.m_visual?.idle();
                placed++;
            }
        // Should the places run out, the rest walk about the dining room.
        foreach (var area in layout.areas)
            foreach (var cell in area.walkables)
            {
                // Areas without slots are passed over, which keeps these extra customers out of
                // areas that serve nobody.
                if (placed >= characters || area.slots.Count == 0 || !cells.Add(cell)) continue;
                var customer = character_templates.create_customer(actors, character_look.customer(city.customers, random));
                customer.game_object.local_position = restaurant_model_builder.cell_position(cell);
                customer.m_visual?.walk(2f, false);
                placed++;
            }
        return model;
    }
}
