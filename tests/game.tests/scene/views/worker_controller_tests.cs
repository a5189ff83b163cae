/*
 * Tests how a worker wears equipment, hides inside gift wrapping and shows waiting particles. The
 * constructor fills a small equipment table, puts it in the static override that the lookups read,
 * and assembles a worker from a character rig, a wrapping with its particle burst, and a sparkle
 * object. Equipment tests then read the rig's slots by name, while gift tests look at the
 * wrapping, the body and the particle count. Because the override is static, it outlives a single
 * worker, and a test that clears it puts it back.
 */
using System.Numerics;
using engine;
using engine.rendering;
using game.model;
using game.model.assets;
using game.scene.views;

namespace game.tests.scene.views;

public sealed class worker_controller_tests : testing.runtime_fixture
{
    private readonly character_rig m_rig;
    private readonly worker_controller m_worker;
    private readonly gift_visual m_gift;
    private readonly particle_system m_burst;

    public worker_controller_tests()
    {
        var equipment = new equipment_config();
        equipment.items.Add(item("cap_red", attachment_type.hat, attachment_shape.cap));
        equipment.items.Add(item("round", attachment_type.glasses, attachment_shape.round_glasses));
        // Two rows share the tool kind, so finding the whisk proves that the name is matched and
        // not just the kind.
        equipment.items.Add(item("spatula", attachment_type.tool, attachment_shape.spatula));
        equipment.items.Add(item("whisk", attachment_type.tool, attachment_shape.whisk));
        worker_controller.equipment_override = equipment;

        var root = new scene_object(m_rt, "worker");
        var body = new scene_object(m_rt, "body", root);
        m_rig = new character_rig(m_rt, body);
        var wrapping = new scene_object(m_rt, "wrapping", root);
        m_burst = new scene_object(m_rt, "burst", wrapping).add_behaviour(new particle_system { capacity = 32 });
        m_gift = wrapping.add_behaviour(new gift_visual { m_particle_system = m_burst, m_visual_holder = new scene_object(m_rt, "box", wrapping) });
        m_worker = root.add_behaviour(new worker_controller
        {
            m_visual = m_rig.controller,
            m_gift_visual = m_gift,
            m_visible_holder = body,
            m_wait_particles = new scene_object(m_rt, "sparkle", root),
        });
    }

    private static equipment_item_config item(string name, attachment_type type, attachment_shape shape) =>
        new() { name = name, attachment = type, prefab = new attachment_visual { shape = shape } };

    [Theory]
    [InlineData(attachment_type.hat, "cap_red", "head", "cap")]
    [InlineData(attachment_type.glasses, "round", "glasses", "round_glasses")]
    [InlineData(attachment_type.tool, "whisk", "tool", "whisk")]
    // the name exists, but for another kind of item
    [InlineData(attachment_type.glasses, "spatula", "glasses", "")]
    [InlineData(attachment_type.tool, "nope", "tool", "")]
    public void equip_attaches_the_item_of_that_kind_and_name(attachment_type type, string name, string slot, string expected)
    {
        // Both kind and name have to match: "spatula" exists as a tool, so asking for it as
        // glasses leaves that slot empty.
        m_worker.equip(type, name);
        Assert.Equal(expected, m_rig.held(slot));
    }

    // Worn before: a beret, sunglasses and a ladle.
    [Theory]
    [InlineData("cap_red", "", "spatula", "cap", "sunglasses", "spatula")]
    [InlineData("", "", "", "beret", "sunglasses", "ladle")]
    [InlineData("nope", "round", "", "", "round_glasses", "ladle")]
    // a hat's name asked for as a tool clears the tool slot and attaches nothing
    [InlineData("", "", "cap_red", "beret", "sunglasses", "")]
    public void equip_data_replaces_the_named_slots_and_leaves_the_rest(string hat, string glasses, string tool, string head, string glasses_slot, string tool_slot)
    {
        // The worn shapes are absent from the equipment table, so whatever a slot holds afterwards
        // shows whether it was left alone or replaced.
        m_rig.wear(attachment_type.hat, attachment_shape.beret);
        var worn_glasses = m_rig.wear(attachment_type.glasses, attachment_shape.sunglasses);
        m_rig.wear(attachment_type.tool, attachment_shape.ladle);

        // An empty name leaves its slot as it was, while a name with no matching row clears it:
        // "nope" as a hat removes the beret and puts nothing on.
        m_worker.equip(new worker_equipment_data { hat = hat, glasses = glasses, tool = tool });

        Assert.Equal([head, glasses_slot, tool_slot], new[] { m_rig.held("head"), m_rig.held("glasses"), m_rig.held("tool") });
        // Comparing the object itself, and not only its shape, shows that the glasses were not
        // taken off and rebuilt.
        if (glasses.Length == 0) Assert.Same(worn_glasses, m_rig.slot("glasses").children[0]);
    }

    [Fact]
    public void without_its_own_rows_a_run_reads_the_content_equipment()
    {
        var set_rows = worker_controller.equipment_override!;
        var asked = new List<string>();
        // The reader notes each path and finds nothing, so the lookup fails with a content_error
        // and the list shows that just the equipment path was asked for, once.
        content_registry.current = new content_registry(path =>
        {
            asked.Add(path);
            return null;
        });
        // With the override cleared, the getter has to go to the content registry; once restored,
        // the same table is returned again.
        worker_controller.equipment_override = null;

        Assert.Throws<content_error>(() => worker_controller.equipment);
        Assert.Equal([content_paths.equipment], asked);
        worker_controller.equipment_override = set_rows;
        Assert.Same(set_rows, worker_controller.equipment);
    }

    /// <summary>
    /// Covers the three changes that play no animation: into a gift, gift to gift, and plain to
    /// plain. Gift to plain is the unwrap, tested separately.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, true)]
    public void a_gift_state_shows_or_hides_the_wrapping_at_once(bool was_gift, bool is_gift, bool wrapping_shown, bool body_shown)
    {
        // The flag is set directly so that the earlier state plays no effects, and the wrapping is
        // put in the opposite state so that set_gift_state has something to correct.
        m_worker.m_is_gift = was_gift;
        m_gift.show(!is_gift);

        m_worker.set_gift_state(is_gift);

        Assert.Equal(wrapping_shown, m_gift.m_visual_holder!.active_self);
        Assert.Equal(wrapping_shown, m_burst.game_object.active_self);
        Assert.Equal(body_shown, m_worker.m_visible_holder!.active_self);
        Assert.Equal(is_gift, m_worker.m_is_gift);
        // No unwrap: no burst and the box keeps its size.
        Assert.Equal(0, m_burst.particle_count);
        // Three frames give a wrongly started unwrap time to change the box's scale.
        step(3);
        Assert.Equal(Vector3.One, m_gift.m_visual_holder.local_scale);
    }

    [Fact]
    public void opening_a_gift_worker_unwraps_it_and_shows_the_body()
    {
        m_worker.set_gift_state(true);
        Assert.False(m_worker.m_visible_holder!.active_self);

        m_worker.set_gift_state(false);

        Assert.True(m_worker.m_visible_holder.active_self);
        // No frame has run since the call, so the burst is emitted at once, while the box stays
        // visible for its closing animation and hides within 40 frames.
        Assert.Equal(gift_visual.unwrap_particles, m_burst.particle_count);
        Assert.True(m_gift.m_visual_holder!.active_self);
        until(() => !m_gift.m_visual_holder.active_self, 40, "the wrapping hides after the unwrap");
    }

    [Fact]
    public void wait_particles_follow_the_flag()
    {
        var sparkle = m_worker.m_wait_particles!;
        m_worker.show_wait_particles(false);
        Assert.False(sparkle.active_self);
        // Repeating the same flag must change nothing, so the call cannot be a toggle.
        m_worker.show_wait_particles(false);
        Assert.False(sparkle.active_self);
        m_worker.show_wait_particles(true);
        Assert.True(sparkle.active_self);
    }
}
