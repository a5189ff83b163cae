/*
 * Gives the registry one factory lambda per resource path; each builds its object under the given
 * parent through character_templates, object_templates or create_base_table and returns the
 * game_object. The lambdas capture nothing, so runtime.current is read when a template is built,
 * not when register runs, and must be usable by then. Worker variants and customer looks take
 * their randomness from the same cosmetic_random, so the order of builds can change how later ones
 * look.
 */
using engine;
using engine.templates;
using game.model.assets;
using game.model.layout;

namespace game.scene.meshes;

// Registers the scene's view templates under their resource paths. Templates that need data (a
// worker's look, a table's seats) are also built directly through character_templates and
// object_templates; the registered ones use the shipped default looks.
public static class view_templates
{
    public static void register(template_registry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The general worker path gets the cashier's look, so it and the cashier path build alike
        // except for the variant drawn.
        registry.register(template_paths.worker, static parent => character_templates.create_worker(parent, cashier_look(), next_variant()).game_object);
        registry.register(template_paths.cashier, static parent => character_templates.create_worker(parent, cashier_look(), next_variant()).game_object);
        registry.register(template_paths.chef, static parent => character_templates.create_worker(parent, chef_look(), next_variant()).game_object);
        // A default customer_config goes in with each build, leaving cosmetic_random as the only
        // varying input to the look.
        registry.register(template_paths.customer, static parent =>
            character_templates.create_customer(parent, character_look.customer(new customer_config(), runtime.current.cosmetic_random)).game_object);
        registry.register(template_paths.character, static parent =>
            character_templates.create_character(parent, "character", character_look.customer(new customer_config(), runtime.current.cosmetic_random)).game_object);
        registry.register(template_paths.vehicle, static parent => object_templates.create_vehicle(parent).game_object);
        registry.register(template_paths.machine_worktop, static parent => object_templates.create_worktop(parent).game_object);
        registry.register(template_paths.gift, static parent => object_templates.create_gift(parent).game_object);
        registry.register(template_paths.tips, static parent => object_templates.create_tips(parent).game_object);
        registry.register(template_paths.coin_particles, static parent => object_templates.create_coin_particles(parent).game_object);
        registry.register(template_paths.table, static parent => create_base_table(parent));
        registry.register(template_paths.counter, static parent => object_templates.create_counter(parent, "counter", new restaurant_decoration_visual()).game_object);
    }

    // The shipped cashier: a coral shirt under a white apron.
    public static worker_visual cashier_look() => new()
    {
        shirt_color = new(0xE8, 0x68, 0x4A),
        has_apron = true,
        apron_color = engine.rendering.color.white,
    };

    // The shipped chef: whites and a toque.
    public static worker_visual chef_look() => new()
    {
        shirt_color = new(0xFA, 0xFA, 0xFA),
        has_hat = true,
        hat_color = engine.rendering.color.white,
    };

    // A table for two, the template every table is built from.
    private static scene_object create_base_table(scene_object? parent)
    {
        // The ids put in table.slots match the ids of the area's slot_desc entries, 0 and 1;
        // change both together. This area exists only to describe the seats to create_table and is
        // not a layout area.
        var table = new table_desc();
        var area = new area_desc();
        table.slots.Add(0);
        table.slots.Add(1);
        // The seats lie one cell either side of the origin along x, and each customer_dir points
        // the same way as its position, away from the origin.
        area.slots.Add(new slot_desc { id = 0, customer_position = new(-1, 0), customer_dir = new(-1f, 0f) });
        area.slots.Add(new slot_desc { id = 1, customer_position = new(1, 0), customer_dir = new(1f, 0f) });
        // The colour is the awning_color of a default restaurant_decoration_visual, so changing
        // that default also changes this table.
        var visual = object_templates.create_table(parent, "table", table, area, model_colors.of(new restaurant_decoration_visual().awning_color));
        // Added here and not through create_table's arguments, so code that calls create_table
        // directly does not get this behaviour from here.
        visual.game_object.add_behaviour<views.base_table_visual>();
        return visual.game_object;
    }

    /// <summary>
    /// Each call advances the shared cosmetic_random, so successive workers draw separately.
    /// </summary>
    private static int next_variant() => runtime.current.cosmetic_random.range(0, 12);
}
