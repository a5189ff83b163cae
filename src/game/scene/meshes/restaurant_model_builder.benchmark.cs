/*
 * Builds a fixed, crowded scene for measuring drawing cost: one restaurant with its camera rig and
 * up to benchmark_characters animated people. The model comes from the ordinary build method, then
 * three passes add workers, customers at their slots and walkers on free floor. The passes share
 * the placed counter, which enforces the cap, and the cells set, which keeps two characters off
 * one cell, so their order decides who gets a contested cell.
 */
using System.Numerics;
using game.model.assets;
using game.scene.cameras;
using engine;

namespace game.scene.meshes;

public static partial class restaurant_model_builder
{
    /// <summary>
    /// Index into the first city's restaurants, counted from zero, so that city needs at least
    /// seven entries or the lookup throws.
    /// </summary>
    public const int benchmark_restaurant = 6;
    public const int benchmark_characters = 40;

    // The draw benchmark's scene: the largest restaurant of the first city with its camera, staff
    // at every spawn cell (cooks cooking) and customers on the customer places until 40 characters
    // stand in it, some of them walking on the spot.
    public static restaurant_model build_benchmark_scene(scene_object? parent, content_registry? content = null)
    {
        var registry = content ?? content_registry.current;
        var world = registry.get<world_config>(content_paths.world);
        var city = world.cities[0];
        var restaurant = city.restaurants[benchmark_restaurant].value;
        var layout = restaurant.layout.value;
        var model = build(parent, restaurant, city);
        var rig = camera_rig.create(model.root);
        _ = new camera_controller(rig.ground, rig.holder, rig.camera, layout.bound);

        var actors = model_parts.group(model.root, "characters");
        var placed = 0;
        var cells = new HashSet<math.int2>();
        var random = runtime.current.cosmetic_random;
        foreach (var area in layout.areas)
            foreach (var entry in area.workers)
                foreach (var cell in entry.spawn_positions)
                {
                    // The cap is tested first, so once it is reached no further cell is claimed.
                    if (placed >= benchmark_characters || !cells.Add(cell)) continue;
                    var worker = character_templates.create_worker(actors, entry.config.worker_prefab, placed);
                    worker.game_object.local_position = cell_position(cell);
                    worker.game_object.local_rotation = facing.rotation(new Vector2(0f, -1f));
                    if (entry.type == game.model.layout.worker_desc.worker_type.chef) worker.m_visual?.cook(1f);
                    else worker.m_visual?.idle();
                    placed++;
                }
        foreach (var area in layout.areas)
            foreach (var slot in area.slots)
            {
                if (placed >= benchmark_characters || !cells.Add(slot.customer_position)) continue;
                var customer = character_templates.create_customer(actors, character_look.customer(city.customers, random));
                customer.game_object.local_position = cell_position(slot.customer_position);
                customer.game_object.local_rotation = facing.rotation(-slot.customer_dir);
                // The count carries on from the workers. After six workers, customers 8 and 12
                // walk, and of those only 8 passes true, being divisible by eight.
                if (placed % 4 == 0) customer.m_visual?.walk(2f, placed % 8 == 0);
                else customer.m_visual?.idle();
                placed++;
            }
        // Should the places run out, the rest walk about the dining room.
        foreach (var area in layout.areas)
            foreach (var cell in area.walkables)
            {
                // Areas without customer slots are rejected before Add, so their cells are not
                // marked as taken.
                if (placed >= benchmark_characters || area.slots.Count == 0 || !cells.Add(cell)) continue;
                var customer = character_templates.create_customer(actors, character_look.customer(city.customers, random));
                customer.game_object.local_position = cell_position(cell);
                customer.m_visual?.walk(2f, false);
                placed++;
            }
        return model;
    }
}
