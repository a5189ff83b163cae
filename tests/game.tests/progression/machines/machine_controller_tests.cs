/*
 * Checks the view of a single machine: its locked or unlocked look, its icon, its selection pulse
 * and its place in the scene root's tick list. Each test saves what it needs, builds a view with
 * make and then acts through the economy logic or on the view itself. All views share one
 * subscription set, so an event reaches each of them, and a view has to pick out its own machine
 * by area index and machine id.
 */
using System.Numerics;
using engine;
using engine.rendering;
using game.model.assets;
using game.model.layout;
using game.scene;
using game.scene.cameras;
using game.model.economy;
using game.scene.meshes;
using game.tests.model.economy;
using game.progression.machines;
using game.tests.ui;

namespace game.tests.progression.machines;

public sealed class machine_controller_tests : economy_fixture
{
    private readonly subscriptions m_area_set = new();
    private readonly main m_root;
    private readonly camera_rig m_rig;
    /// <summary>
    /// Area index 1, machine id 2 and product 0 all differ, so code that mixes them up finds the
    /// wrong record or none.
    /// </summary>
    private readonly area_desc m_area = new() { index = 1 };
    private readonly machine_desc m_machine = new() { id = 2, product_id = 0 };

    public machine_controller_tests()
    {
        m_root = new scene_object("main").add_behaviour<main>();
        m_rig = camera_rig.create();
        // The position in the list is the product: product 0 unlocks for 5, product 1 for 7.
        setup(machines: [machine(unlock: 5), machine(unlock: 7)]);
    }

    private static product_config product(string icon) => new()
    {
        icon = icon,
        product_prefab = new product_visual { color = new color(0x20, 0x80, 0xC0) },
    };

    /// <summary>
    /// Saves no area record; a test that needs one adds it first. With a second view the shared set
    /// is started again, after the new view has been initialized with it.
    /// </summary>
    private machine_controller make(product_config? with_product = null)
    {
        var view = machine_controller_template.create(null);
        view.initialize(m_area_set, m_logic, m_root, m_rig.camera, with_product ?? product("burger"), m_area, m_machine);
        m_area_set.start();
        return view;
    }

    /// <summary>
    /// Reads both flags, so a view that shows both looks at once, or neither, fails as well.
    /// </summary>
    private static (bool locked, bool unlocked) looks(machine_controller view) =>
        (view.m_locked_object!.active_self, view.m_unlocked_objects_holder!.active_self);

    [Fact]
    public void the_template_is_registered_and_starts_locked_with_its_points_in_place()
    {
        var registry = m_rt.templates;
        machine_controller_template.register(registry);

        var made = registry.instantiate(machine_controller_template.path);

        var view = made!.get_behaviour<machine_controller>();
        Assert.NotNull(view);
        Assert.Equal((true, false), looks(view!));
        Assert.NotNull(view!.m_product_holder);
        Assert.NotNull(view.m_icon_renderer);
        // the badge point stands above the machine: negative z is up
        Assert.True(view.m_notification_point!.position.Z < -machine_model.cabinet_height);
    }

    // (area record, machine level or -1 for no machine record) -> locked, ticked by the scene root
    [Theory]
    [InlineData(false, -1, true, false)]
    [InlineData(true, -1, true, true)]
    [InlineData(true, 0, true, true)]
    [InlineData(true, 1, false, true)]
    [InlineData(true, 30, false, true)]
    public void the_look_follows_the_saved_level_and_only_a_recorded_area_is_ticked(bool area_record, int level, bool locked, bool ticked)
    {
        // Without this record the view stays locked and is not ticked. With it, level 0 looks the
        // same as no machine record: the look switches at level 1.
        if (area_record) restaurant.areas.Add(new game.model.save.area_save_data { index = m_area.index });
        if (level >= 0) own(m_area.index, m_machine.id, m_machine.product_id, level);
        // a record of the same id in another area is not this machine's
        own(0, m_machine.id, m_machine.product_id, 5);

        var view = make();

        Assert.Equal((locked, !locked), looks(view));
        // Compares by reference and expects exactly one entry, so a view registered twice fails
        // too.
        Assert.Equal(ticked ? 1 : 0, m_root.m_tickable_list.Count(t => ReferenceEquals(t, view)));
    }

    [Fact]
    public void unlocking_with_exactly_the_price_switches_the_look_through_the_level_up()
    {
        area(m_area.index);
        var other_machine = new machine_desc { id = 3, product_id = 1 };
        var view = make();
        var other = machine_controller_template.create(null);
        other.initialize(m_area_set, m_logic, m_root, m_rig.camera, product("fries"), m_area, other_machine);
        m_area_set.start();
        // Exactly the unlock price of product 0, which leaves 0 after the purchase.
        coins = 5;

        m_logic.unlock(m_area, m_machine);

        Assert.Equal(0, coins);
        Assert.Equal((false, true), looks(view));
        // the other machine heard the event and stayed as it was
        Assert.Equal((true, false), looks(other));
    }

    // Events name a machine by its id and its area by index; only this view's pair counts.
    [Theory]
    [InlineData(1, 2, 1, false)]
    [InlineData(1, 2, 0, true)]
    [InlineData(0, 2, 1, true)]
    [InlineData(1, 3, 1, true)]
    public void a_level_event_changes_only_its_own_machine(int area_index, int machine_id, int level, bool stays_locked)
    {
        area(m_area.index);
        var view = make();

        // The descriptions are new objects, so the view can match them only by their numbers, not
        // by reference. No machine is saved either, so the new look has to come from the event's
        // level, and level 0 keeps the lock.
        m_logic.on_machine_level_increase.send(new logic2.machine_entity_level_increase
        {
            m_area_desc = new area_desc { index = area_index },
            m_machine_desc = new machine_desc { id = machine_id },
            m_level = level,
        });

        Assert.Equal((stays_locked, !stays_locked), looks(view));
    }

    [Fact]
    public void the_view_stops_listening_with_the_areas_set()
    {
        area(m_area.index);
        var view = make();
        coins = 100;

        // Cancelled before the purchase: 100 coins cover the price of 5, so the unlock goes
        // through in the economy, and the look stays locked only because the view no longer hears
        // of it.
        m_area_set.cancel();
        m_logic.unlock(m_area, m_machine);

        Assert.Equal((true, false), looks(view));
    }

    [Fact]
    public void the_icon_takes_the_products_colour_only_when_the_product_has_an_icon()
    {
        area(m_area.index);
        var with_icon = make(product("burger"));
        // This product has the same colour set, so only the empty icon name can keep the renderer
        // white.
        var without_icon = make(product(""));

        Assert.Equal(model_colors.of(new color(0x20, 0x80, 0xC0)), with_icon.m_icon_renderer!.colour);
        Assert.Equal(model_colors.white, without_icon.m_icon_renderer!.colour);
    }

    [Fact]
    public void selecting_pulses_the_depth_and_settles_back_and_deselecting_clears_the_flag()
    {
        area(m_area.index);
        var view = make();
        step();

        view.on_selected(m_root);
        Assert.True(view.m_is_selected);
        // Six steps reach the peak of the pulse. Only z is stretched; x stays at 1.
        step(6);
        Assert.Equal(machine_controller.select_scale_z, view.game_object.local_scale.Z, 2);
        Assert.Equal(1f, view.game_object.local_scale.X, 5);

        // selected again mid-pulse: the pulses still end at rest
        step(3);
        // The depth is still off its rest value here. A second pulse that took the current scale
        // as its rest would end stretched, which the exact comparison with one would show.
        view.on_selected(m_root);
        step(20);
        Assert.Equal(Vector3.One, view.game_object.local_scale);

        view.on_deselected(m_root);
        Assert.False(view.m_is_selected);
    }

    [Fact]
    public void the_tick_changes_nothing_and_a_destroyed_view_leaves_the_tick_list()
    {
        area(m_area.index);
        var view = make();
        // A second view in the same list shows that destroying one removes that entry and leaves
        // the other.
        var kept = make();
        step();
        var before = (looks(view), view.game_object.local_scale, view.m_is_selected);

        foreach (var t in m_root.m_tickable_list) t.tick(0.5f);
        Assert.Equal(before, (looks(view), view.game_object.local_scale, view.m_is_selected));

        view.game_object.destroy_immediate();

        Assert.Equal<tickable_interface>([kept], m_root.m_tickable_list);
    }
}
