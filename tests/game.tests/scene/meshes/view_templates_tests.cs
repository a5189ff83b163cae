/*
 * Checks the view objects that the game makes from templates: characters, staff, customers,
 * vehicles, worktops and tips. One theory goes through the registered paths; the other tests call
 * the create methods directly and look at how a view's fields, slots and child objects are wired
 * together. Several then drive a view through a change of state, such as wrapping a worker as a
 * gift or locking a worktop, and check which holders are active. Up is negative Z and front is
 * positive Y.
 */
using System.Numerics;
using engine;
using engine.rendering;
using game.model;
using game.model.assets;
using game.scene.meshes;
using game.scene.live_restaurant;
using game.scene.views;

namespace game.tests.scene.meshes;

public sealed class view_templates_tests : testing.runtime_fixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the templates are registered afresh in
    /// this fixture's runtime before the test body runs.
    /// </summary>
    public view_templates_tests() => view_templates.register(m_rt.templates);

    // path, the view on its root, whether it has a model of its own before it is set up
    public static TheoryData<string, Type, bool> templates => new()
    {
        { template_paths.worker, typeof(worker_controller), true },
        { template_paths.cashier, typeof(worker_controller), true },
        { template_paths.chef, typeof(worker_controller), true },
        { template_paths.customer, typeof(customer_controller), true },
        { template_paths.character, typeof(morvinke_base_controller), true },
        { template_paths.vehicle, typeof(vehicle_controller), false },
        { template_paths.machine_worktop, typeof(machine_worktop_controller), true },
        { template_paths.gift, typeof(gift_visual), true },
        { template_paths.tips, typeof(tips_visual), true },
        { template_paths.coin_particles, typeof(coin_particles), false },
        { template_paths.table, typeof(base_table_visual), true },
        { template_paths.counter, typeof(counter_controller), true },
    };

    [Theory]
    [MemberData(nameof(templates))]
    public void every_template_is_registered_under_its_path_and_carries_its_view(string path, Type view, bool has_model)
    {
        var o = m_rt.templates.instantiate(path);

        Assert.NotNull(o);
        // Derived types count as well, so a row may name a base class of the view.
        Assert.Contains(o!.behaviours, b => view.IsInstanceOfType(b));
        // Checked in both directions: the vehicle and coin particle rows must have no meshes yet.
        Assert.Equal(has_model, model_parts.meshes(o).Count > 0);
        // The view must also get through two steps without having been set up.
        step(2);
    }

    [Fact]
    public void a_character_has_its_attachment_points_on_the_head_face_and_right_hand()
    {
        var body = character_templates.create_character(null, "c", new character_look());
        var root = body.game_object;

        // Comparing references proves that the fields point at the nodes of this very body, in the
        // places where worn items have to appear.
        Assert.Same(root.find("visual/head/head_slot"), body.m_head_slot);
        Assert.Same(root.find("visual/head/glasses_slot"), body.m_glasses_slot);
        Assert.Same(root.find("visual/right_arm/hand/tool_slot"), body.m_tool_slot);
        Assert.True(body.m_head_slot!.position.Z < body.m_glasses_slot!.position.Z, "the head point is above the eyes");
        Assert.True(body.m_glasses_slot.position.Y > 0.2f, "the glasses sit on the face, in front");
        var face = root.find("visual/head/face")!;
        // The face mesh's width in world units, with the scale of all its ancestors included.
        // Divided by the character's height it must round to 0.45.
        var head = face.get_behaviour<mesh_renderer>()!.size.X * face.lossy_scale.X;
        Assert.Equal(0.45f, head / character_model.height, 2);
    }

    [Theory]
    [InlineData(attachment_type.hat, attachment_shape.top_hat)]
    [InlineData(attachment_type.glasses, attachment_shape.sunglasses)]
    [InlineData(attachment_type.tool, attachment_shape.whisk)]
    [InlineData(attachment_type.pet, attachment_shape.kitten)]
    public void worn_items_are_built_as_models_in_their_slot(attachment_type type, attachment_shape shape)
    {
        var body = character_templates.create_character(null, "c", new character_look());

        var model = body.clone_and_attach(type, new attachment_visual { shape = shape, color = new color(1, 2, 3) }, false);

        // The item type alone decides the expected parent, so this covers the choice of slot as
        // well as the building of the model.
        Assert.Same(body.slot_of(type), model!.parent);
        Assert.Contains(model_parts.meshes(model), m => m.colour == new color(1, 2, 3).to_vector4());
    }

    [Theory]
    // shirt, apron, chef hat
    [InlineData(0xE8684A, true, false)]
    [InlineData(0xFAFAFA, false, true)]
    public void staff_wear_their_look(int shirt, bool apron, bool hat)
    {
        // The shirt is packed as red, green, blue. For 0xE8684A the shifts and byte casts give
        // 0xE8, 0x68 and 0x4A, each cast keeping the low eight bits.
        var look = new worker_visual { shirt_color = new color((byte)(shirt >> 16), (byte)(shirt >> 8), (byte)shirt), has_apron = apron, has_hat = hat };

        var worker = character_templates.create_worker(null, look, 3);

        var body = worker.m_visual!.game_object;
        Assert.Equal(look.shirt_color.to_vector4(), body.find("visual/body")!.get_behaviour<mesh_renderer>()!.colour);
        // An item that is not worn must have no node at all; a hidden one would fail here.
        Assert.Equal(apron, body.find("visual/body/apron") != null);
        Assert.Equal(hat, worker.m_visual.m_head_slot!.find("chef_hat") != null);
    }

    [Fact]
    public void a_worker_view_holds_its_body_its_carried_unit_its_wrapping_and_its_sparkle()
    {
        var worker = character_templates.create_worker(null, view_templates.chef_look());
        step();

        Assert.NotNull(worker.m_visual);
        // The body hangs under the visible holder, which is why switching that holder off for the
        // gift state below hides the worker.
        Assert.Same(worker.m_visible_holder, worker.m_visual!.game_object.parent);
        Assert.True(worker.m_product_slot!.position.Z < -0.5f, "a carried unit is held at chest height");
        Assert.True(worker.m_visible_holder!.active_self);
        Assert.False(worker.m_gift_visual!.m_visual_holder!.active_self);
        Assert.False(worker.m_wait_particles!.active_self);
        Assert.NotNull(worker.m_wait_particles.get_behaviour<particle_system>());
        Assert.NotNull(worker.m_gift_visual.m_particle_system);

        // The gift state is a swap: the worker's holder goes off and the wrapping's holder comes
        // on.
        worker.set_gift_state(true);
        Assert.False(worker.m_visible_holder.active_self);
        Assert.True(worker.m_gift_visual.m_visual_holder.active_self);
    }

    [Fact]
    public void a_customer_is_drawn_from_the_citys_clothes()
    {
        var clothes = new customer_config();
        // One shirt and one skin colour are supplied, so the random draw can be checked against
        // known colours.
        clothes.shirt_colors.Add(new color(9, 8, 7));
        clothes.skin_colors.Add(new color(6, 5, 4));

        var customer = character_templates.create_customer(null, character_look.customer(clothes, m_rt.cosmetic_random));

        var meshes = model_parts.meshes(customer.game_object);
        Assert.Contains(meshes, m => m.colour == new color(9, 8, 7).to_vector4());
        Assert.Contains(meshes, m => m.colour == new color(6, 5, 4).to_vector4());
        // The customer shares its visual's head slot instead of having a second one.
        Assert.Same(customer.m_visual!.m_head_slot, customer.m_head_slot);
    }

    [Fact]
    public void a_vehicle_view_builds_its_model_in_the_slot_with_four_order_points_over_the_roof()
    {
        var vehicle = object_templates.create_vehicle(null);

        // The template comes without a model; this call builds it from the visual's shape.
        vehicle.initialize(new game.model.assets.vehicle_visual { shape = vehicle_shape.van });

        Assert.Equal(4, vehicle.m_order_positions.Length);
        // The four points must differ, or order bubbles would be drawn on top of each other.
        Assert.Equal(4, vehicle.m_order_positions.Select(p => p.local_position).Distinct().Count());
        Assert.All(vehicle.m_order_positions, p => Assert.True(p.local_position.Z < -0.5f, "bubbles hang above the roof"));
        Assert.Same(vehicle.m_visual_slot, vehicle.m_visual!.game_object.parent);
    }

    [Fact]
    public void a_worktop_takes_its_machine_and_keeps_its_cabinet_while_it_is_locked()
    {
        var worktop = object_templates.create_worktop(null);
        var visual = new game.model.assets.machine_visual { shape = machine_shape.coffee_machine };

        var machine = object_templates.place_machine(worktop, visual, Vector4.One, new math.int2(0, -1));
        // The same appliance is built a second time only to learn its product point, which the
        // worktop's product holder must have taken over.
        machine_model.build_appliance(null, visual, Vector4.One, out var expected);

        Assert.Same(worktop.m_worktop_holder, machine.game_object.parent);
        Assert.Equal(expected, worktop.m_product_holder!.local_position);
        // The machine turns its front (+y) towards the cook below it.
        Assert.True(Vector3.Transform(Vector3.UnitY, worktop.m_worktop_holder!.rotation).Y < -0.99f);

        worktop.update_state(machine_worktop_state.unavailable);
        // Looks at the parents' state too, so the machine counts as hidden and the cabinet as
        // shown only by what is really in effect.
        Assert.False(worktop.m_worktop_holder.active_in_hierarchy);
        Assert.True(worktop.game_object.find("cabinet")!.active_in_hierarchy);
        worktop.update_state(machine_worktop_state.gift);
        Assert.True(worktop.m_gift_visual!.m_visual_holder!.active_in_hierarchy);
    }

    [Fact]
    public void a_tip_pile_bobs_about_half_a_cell_and_keeps_its_coins_full_size()
    {
        var tips = object_templates.create_tips(null);
        // The first child of the holder's first child, so the test depends on the coins lying two
        // levels below the holder.
        var coin = tips.m_visual_holder!.children[0].children[0];

        Assert.False(tips.m_visual_holder.active_self);
        tips.show(true);
        step();
        // bob_z is the top of the movement and up is negative, so the wait ends once Z has come
        // down to within 0.01 of it.
        until(() => tips.m_visual_holder.local_position.Z <= tips_visual.bob_z + 0.01f, 60, "the pile reaches the top of its bob");

        Assert.InRange(-tips.m_visual_holder.position.Z, 0.3f, 0.6f);
        // The accumulated scale must be 1, so no ancestor of the coin may shrink or enlarge it.
        Assert.Equal(1f, coin.lossy_scale.X, 3);
    }
}
