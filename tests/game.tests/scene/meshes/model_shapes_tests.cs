/*
 * Builds a model for each value of the product, machine, attachment and vehicle shape enums, plus
 * a tip pile, and checks the meshes that come out. The builders return a scene tree, which
 * model_parts.meshes flattens into a list of renderers; the tests then compare colours, materials,
 * sizes and positions on that list. Two helpers carry the shared work: uses looks for a colour,
 * and lowest_height finds how far the model stands from the floor. Up is negative Z throughout, so
 * heights are read with the sign turned round.
 */
using System.Numerics;
using engine;
using engine.rendering;
using game.model.assets;
using game.scene.meshes;

namespace game.tests.scene.meshes;

// Every shape of every kind builds, in the colours it was given.
public sealed class model_shapes_tests : testing.runtime_fixture
{
    /// <summary>
    /// The two colours differ in every channel, so a mesh painted in one cannot satisfy the check
    /// for the other.
    /// </summary>
    private static readonly color s_main = new(0x12, 0x34, 0x56);
    private static readonly color s_accent = new(0xAB, 0xCD, 0xEF);

    /// <summary>
    /// The rows come from the enum itself, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<product_shape> product_shapes => new(Enum.GetValues<product_shape>());
    public static TheoryData<machine_shape> machine_shapes => new(Enum.GetValues<machine_shape>());
    public static TheoryData<attachment_shape> attachment_shapes => new(Enum.GetValues<attachment_shape>());
    public static TheoryData<vehicle_shape> vehicle_shapes => new(Enum.GetValues<vehicle_shape>());

    /// <summary>
    /// The match is exact: a builder that shaded or blended the given colour on every part would
    /// fail.
    /// </summary>
    private static bool uses(scene_object root, color c) => model_parts.meshes(root).Any(m => m.colour == c.to_vector4());

    // The lowest point of every part's box, in world height above the floor.
    private static float lowest_height(scene_object root)
    {
        // The lowest corner is the one with the largest Z, and the sign is flipped on return: a
        // corner at Z 0.02 gives -0.02, just under the floor. A model without meshes gives
        // float.MaxValue, which fails the range checks.
        var lowest = float.MinValue;
        foreach (var m in model_parts.meshes(root))
        {
            // Half the unscaled thickness along Z, which differs by primitive: a disc spans 0.01
            // before its size is applied, a torus 0.3 and the others 1.
            var half_z = m.kind switch { primitive_kind.torus => 0.15f, primitive_kind.disc => 0.005f, _ => 0.5f };
            // Row vectors are multiplied from the left, so the order is size, then offset, then
            // the object's place in the world. Swapping the first two would scale the offset as
            // well.
            var world = Matrix4x4.CreateScale(m.size) * Matrix4x4.CreateTranslation(m.offset) * m.game_object.local_to_world;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number pick the side on X, Y and Z. Corner 5 is
                // binary 101: X +0.5, Y -0.5, Z +half_z.
                var p = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -half_z : half_z);
                lowest = MathF.Max(lowest, Vector3.Transform(p, world).Z);
            }
        }
        return -lowest;
    }

    [Theory]
    [MemberData(nameof(product_shapes))]
    public void a_product_is_its_colour_with_its_accent_and_perfect_food_shines(product_shape shape)
    {
        var visual = new product_visual { shape = shape, color = s_main, accent_color = s_accent };

        var plain = product_model.build(null, visual);
        var perfect = product_model.build(null, visual, perfect: true);

        Assert.True(uses(plain, s_main) && uses(plain, s_accent), shape + " lacks a colour");
        Assert.All(model_parts.meshes(plain), m => Assert.Equal(material_kind.standard, m.material));
        Assert.All(model_parts.meshes(perfect), m => Assert.Equal(material_kind.glossy, m.material));
        Assert.InRange(lowest_height(plain), -0.02f, 0.02f);
    }

    // What a window may keep with the still scenery and what it must place afresh: a figure that
    // pauses and walks on would have every kept thing laid again twice per pause.
    [Theory]
    [InlineData("customer", true)]
    [InlineData("chef", true)]
    [InlineData("product", true)]
    [InlineData("perfect product", true)]
    [InlineData("hat", true)]
    [InlineData("machine", false)]
    [InlineData("cabinet", false)]
    [InlineData("plant", false)]
    public void figures_that_walk_on_are_marked_as_moving_now_and_then_and_scenery_is_not(string what, bool moves)
    {
        // The plant is the fall-through arm, so a row with a misspelt name would build a plant.
        var root = what switch
        {
            "customer" => character_templates.create_character(null, "c", new character_look()).game_object,
            "chef" => character_templates.create_character(null, "c", new character_look { chef_hat = true, apron = true }).game_object,
            "product" => product_model.build(null, new product_visual { shape = product_shape.burger, color = s_main, accent_color = s_accent }),
            "perfect product" => product_model.build(null, new product_visual { shape = product_shape.cupcake, color = s_main, accent_color = s_accent }, perfect: true),
            "hat" => attachment_model.build(null, new attachment_visual { shape = attachment_shape.cap, color = s_main }),
            "machine" => machine_model.build_appliance(null, new machine_visual { shape = machine_shape.oven, body_color = s_main }, s_accent.to_vector4(), out _),
            "cabinet" => machine_model.build_cabinet(null, "cabinet", s_main.to_vector4()),
            _ => decoration_model.build_plant(new scene_object("room"), "plant", Vector3.Zero, s_main.to_vector4()),
        };

        var meshes = model_parts.meshes(root);
        // Assert.All passes on an empty list, so this makes sure the flag is really compared.
        Assert.NotEmpty(meshes);
        Assert.All(meshes, m => Assert.Equal(moves, m.moves_now_and_then));
    }

    [Theory]
    [MemberData(nameof(machine_shapes))]
    public void a_machine_shows_its_body_and_the_products_accent_and_a_place_for_the_unit(machine_shape shape)
    {
        var visual = new machine_visual { shape = shape, body_color = s_main };

        var machine = machine_model.build_appliance(null, visual, s_accent.to_vector4(), out var product_point);

        Assert.True(uses(machine, s_main), shape + " lacks its body colour");
        Assert.True(uses(machine, s_accent), shape + " lacks the accent");
        // The unit's place must lie inside the one-cell square round the machine's origin, and
        // between 0 and 0.7 above it.
        Assert.InRange(product_point.X, -0.5f, 0.5f);
        Assert.InRange(product_point.Y, -0.5f, 0.5f);
        Assert.InRange(-product_point.Z, 0f, 0.7f);
        Assert.InRange(lowest_height(machine), -0.02f, 0.02f);
    }

    [Theory]
    [MemberData(nameof(attachment_shapes))]
    public void an_attachment_is_a_small_model_in_its_colour(attachment_shape shape)
    {
        var model = attachment_model.build(null, new attachment_visual { shape = shape, color = s_main });

        Assert.True(uses(model, s_main), shape + " lacks its colour");
        Assert.All(model_parts.meshes(model), m => Assert.True(m.game_object.position.Length() < 0.6f, shape + " part " + m.game_object.name + " strays"));
    }

    [Theory]
    [MemberData(nameof(vehicle_shapes))]
    public void a_vehicle_at_the_drive_depth_stands_on_the_road_on_four_wheels(vehicle_shape shape)
    {
        var vehicle = vehicle_model.build(null, new vehicle_visual { shape = shape, body_color = s_main, roof_color = s_accent });
        // The model's origin rides above the road, so the vehicle is lifted by the ride height
        // before its wheels are measured against Z 0.
        vehicle.local_position = new Vector3(0f, 0f, -vehicle_model.ride_height);

        Assert.True(uses(vehicle, s_main) && uses(vehicle, s_accent));
        var wheels = model_parts.meshes(vehicle).Where(m => m.game_object.name.EndsWith("_wheel", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, wheels.Count);
        // A wheel's lowest point is its centre plus half its diameter: a wheel 0.4 across must
        // have its centre at Z -0.2.
        Assert.All(wheels, w => Assert.Equal(0f, w.game_object.position.Z + w.size.X * 0.5f, 3));
    }

    [Fact]
    public void a_tip_pile_is_gold_coins_resting_on_the_floor()
    {
        var pile = tip_pile_model.build(null);

        Assert.True(uses(pile, new color(0xFF, 0xC9, 0x3C)) && uses(pile, new color(0xE0, 0x9A, 0x12)));
        Assert.True(pile.children.Count >= 3);
        // The coins may sink up to 0.03 into the floor but float at most 0.01 above it.
        Assert.InRange(lowest_height(pile), -0.03f, 0.01f);
    }
}
