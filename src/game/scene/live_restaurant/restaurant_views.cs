using engine;
using game.model.assets;
using game.scene.meshes;
using game.scene.views;
using game.progression.machines;

namespace game.scene.live_restaurant;

// Builds the live restaurant's views from the scene's model templates. Looks are drawn from the
// cosmetic generator, so a windowed and a headless run of one seed simulate alike.
public class restaurant_views
{
    public virtual machine_controller create_machine_controller(scene_object parent) => machine_controller_template.create(parent);

    // A product's model, as it stands on its machine or is carried.
    public virtual views.product_visual create_product(scene_object parent, product_config product) =>
        object_templates.create_product(parent, product.product_prefab);

    public virtual machine_worktop_controller create_worktop(scene_object parent) => object_templates.create_worktop(parent);

    // The product's machine on the worktop, its front towards the cook.
    public virtual void place_machine(machine_worktop_controller worktop, product_config product, math.int2 worker_dir)
    {
        ArgumentNullException.ThrowIfNull(product);
        object_templates.place_machine(worktop, product.machine_prefab, model_colors.of(product.product_prefab.color), worker_dir);
    }

    public virtual counter_controller create_counter(scene_object parent, restaurant_config config) =>
        object_templates.create_counter(parent, "counter", config.restaurant_decoration_prefab);

    public virtual customer_controller create_customer(scene_object parent, city_config city) =>
        create_customer(parent, character_look.customer(city.customers ?? new customer_config(), runtime.current.cosmetic_random));

    // A new customer model of a look already drawn.
    public virtual customer_controller create_customer(scene_object parent, character_look look) =>
        character_templates.create_customer(parent, look);

    public virtual vehicle_controller create_vehicle(scene_object parent) => object_templates.create_vehicle(parent);

    public virtual worker_controller create_worker(scene_object parent, worker_config config) =>
        character_templates.create_worker(parent, config.worker_prefab, runtime.current.cosmetic_random.range(0, 12));

    public virtual tips_visual create_tips(scene_object parent) => object_templates.create_tips(parent);

    public virtual gift_visual create_gift(scene_object parent) => object_templates.create_gift(parent);

    public virtual coin_particles create_coin_particles(scene_object parent) => object_templates.create_coin_particles(parent);

    // The restaurant's floors, walls and the tables in table order. Machines and counters are not
    // part of it; the areas build those as live views.
    public virtual views.restaurant_decoration_visual? create_decoration(scene_object parent, restaurant_config config)
    {
        var layout = config.layout.value;
        var look = config.restaurant_decoration_prefab;
        var root = new scene_object("restaurant_decoration", parent);
        var plan = floor_plan.build(layout);
        floor_model.build_tiles(root, plan, look);
        floor_model.build_walls(root, plan, look);
        var tables = new scene_object("tables", root);
        var seat = model_colors.of(look.awning_color);
        var views = new table_visual[layout.tables.Count];
        for (var i = 0; i < layout.tables.Count; i++)
        {
            var t = layout.tables[i];
            var area = t.area >= 0 && t.area < layout.areas.Count ? layout.areas[t.area] : null;
            views[i] = object_templates.create_table(tables, "table_" + i, t, area, seat);
        }
        var decoration = root.add_behaviour<views.restaurant_decoration_visual>();
        decoration.tables = views;
        return decoration;
    }

    // The street, serving places, awnings, plants, mats and drive-through road: the same builder the
    // layout viewer uses, around the live views.
    public virtual restaurant_scenery.result? create_scenery(scene_object parent, city_config city, restaurant_config config) =>
        restaurant_scenery.build(parent, config, city);
}
