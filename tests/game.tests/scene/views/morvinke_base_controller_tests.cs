/*
 * Checks the character controller's two jobs: choosing animator layers for walking, idling and
 * cooking, and putting attachments in the head, glasses and tool slots. Each test works on a new
 * character_rig, calls the controller and reads back layer weights or the names of the slots'
 * children. Layer changes and unanimated attachments are checked straight after the call; only the
 * pop-in test steps frames. Hats and pets share the head slot, which is why several attachment
 * cases look at both.
 */
using System.Numerics;
using engine.randomness;
using game.model;
using game.model.assets;
using game.scene.views;

namespace game.tests.scene.views;

public sealed class morvinke_base_controller_tests : testing.runtime_fixture
{
    /// <summary>
    /// The groups whose layers come in numbered variants; carry and the plain walk layer stand
    /// outside them.
    /// </summary>
    private static readonly string[] s_groups = [morvinke_base_controller.walk_base, morvinke_base_controller.idle_base, morvinke_base_controller.cook_base];

    private readonly character_rig m_rig;

    public morvinke_base_controller_tests() => m_rig = new character_rig(m_rt);

    [Fact]
    public void the_animator_controller_has_the_character_layers_and_a_new_character_stands_idle()
    {
        // Two single layers and three groups of four variants, idle_0 to idle_3 for instance, make
        // 14. Both sides are sorted, so layer order is free.
        var expected = new List<string> { "carry", "walk" };
        foreach (var group in s_groups)
            for (var i = 0; i < 4; i++) expected.Add(group + "_" + i);
        Assert.Equal(expected.Order(), m_rig.animator.controller!.layers.Order());
        Assert.Equal(4, m_rig.controller.num_anim);
        // A new character starts on variant 0 of idle, with no call to idle() needed.
        Assert.Equal([1f, 0f, 0f, 0f], m_rig.variants("idle"));
        Assert.Equal(0f, m_rig.weight("carry") + m_rig.variants("walk").Sum() + m_rig.variants("cook").Sum() + m_rig.weight("walk"));
    }

    // chosen: the group that ends with exactly one variant at weight 1 (none when carrying).
    [Theory]
    [InlineData("walk", 5f, false, 2f, 0f, "walk")]
    [InlineData("walk", 1f, true, 0.4f, 1f, null)]
    [InlineData("idle", 0f, false, 1f, 0f, "idle")]
    [InlineData("cook", 1.5f, false, 1.5f, 0f, "cook")]
    public void a_state_change_sets_the_speed_and_clears_every_other_layer(string state, float speed, bool holding, float expected_speed, float expected_carry, string? chosen)
    {
        // Every layer on, except the variants about to be chosen: the callers' last change cleared those.
        foreach (var layer in m_rig.animator.controller!.layers) m_rig.set_weight(layer, 1f);
        if (chosen != null) m_rig.set_variants(chosen, 0f);

        // The expected speeds in the rows show the rule: walking plays at 0.4 of the walk speed,
        // so 5 gives 2 and 1 gives 0.4, cooking uses its speed unchanged, and idling resets it to
        // 1.
        switch (state)
        {
            case "walk": m_rig.controller.walk(speed, holding); break;
            case "idle": m_rig.controller.idle(); break;
            default: m_rig.controller.cook(speed); break;
        }

        Assert.Equal(expected_speed, m_rig.animator.speed);
        Assert.Equal(expected_carry, m_rig.weight("carry"));
        // With chosen null, as when carrying, no group matches and every variant of all three must
        // be 0; the carry layer alone then holds the pose.
        foreach (var group in s_groups)
        {
            var weights = m_rig.variants(group);
            if (group == chosen)
            {
                Assert.Single(weights, w => w == 1f);
                // One weight equals 1 and the sum is 1 too, so a second variant left partly on
                // would be noticed.
                Assert.Equal(1f, weights.Sum());
            }
            else Assert.All(weights, w => Assert.Equal(0f, w));
        }
        // This is the single layer named walk, separate from the variants walk_0 to walk_3.
        if (holding) Assert.Equal(0f, m_rig.weight("walk"));
    }

    [Fact]
    public void variants_come_from_the_whole_range_and_from_the_cosmetic_generator()
    {
        var seen = new HashSet<int>();
        // With four equally likely variants, 64 draws would miss one of them about 4 times in 100
        // million.
        for (var n = 0; n < 64; n++)
        {
            // The group is cleared each round because IndexOf returns the first weight of 1, and
            // one left from the round before could hide the new choice.
            m_rig.set_variants("idle", 0f);
            m_rig.controller.idle();
            seen.Add(Array.IndexOf(m_rig.variants("idle"), 1f));
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
        // The simulation's generator was not touched, so seeded runs agree with or without a window.
        Assert.Equal(new random_generator(1, 1).next_uint(), m_rt.simulation_random.next_uint());
    }

    [Theory]
    [InlineData(attachment_type.hat, attachment_shape.cap, "head")]
    [InlineData(attachment_type.glasses, attachment_shape.sunglasses, "glasses")]
    [InlineData(attachment_type.tool, attachment_shape.whisk, "tool")]
    [InlineData(attachment_type.pet, attachment_shape.kitten, "head")]
    public void an_attachment_goes_under_the_slot_of_its_type(attachment_type type, attachment_shape shape, string slot)
    {
        var model = m_rig.wear(type, shape);

        Assert.NotNull(model);
        // All three slots are examined, so a model placed in the right slot and also in a wrong
        // one would fail. The model is named after its shape, which is what held returns.
        foreach (var name in new[] { "head", "glasses", "tool" })
            Assert.Equal(name == slot ? shape.ToString() : "", m_rig.held(name));
        Assert.Equal(Vector3.One, model.local_scale);
    }

    [Fact]
    public void attaching_replaces_the_old_model_at_once()
    {
        var old = m_rig.wear(attachment_type.tool, attachment_shape.spatula)!;
        m_rig.wear(attachment_type.tool, attachment_shape.whisk);

        // No frame is stepped, so the old model must be destroyed within the call that attaches
        // the new one.
        Assert.True(old.is_destroyed);
        Assert.Equal("whisk", m_rig.held("tool"));
    }

    // A pet shares the head slot: a hat clears it, but its own type clears nothing.
    [Theory]
    [InlineData(attachment_type.hat, "", "round_glasses", "ladle")]
    [InlineData(attachment_type.pet, "beret,chick", "round_glasses", "ladle")]
    [InlineData(attachment_type.glasses, "beret,chick", "", "ladle")]
    [InlineData(attachment_type.tool, "beret,chick", "round_glasses", "")]
    public void destroy_and_detach_empties_the_slot_of_a_hat_glasses_or_tool(attachment_type type, string head, string glasses, string tool)
    {
        wear_everything();

        m_rig.controller.destroy_and_detach(type);

        Assert.Equal([head, glasses, tool], [m_rig.held("head"), m_rig.held("glasses"), m_rig.held("tool")]);
    }

    /// <summary>
    /// Clearing everything must also remove the pet, which clearing by the pet type leaves in
    /// place.
    /// </summary>
    [Fact]
    public void destroy_and_detach_all_empties_every_slot()
    {
        wear_everything();
        m_rig.controller.destroy_and_detach_all();
        Assert.Equal(["", "", ""], new[] { m_rig.held("head"), m_rig.held("glasses"), m_rig.held("tool") });
    }

    [Fact]
    public void an_animated_attachment_pops_in_to_1_2_and_settles_at_1()
    {
        var model = m_rig.wear(attachment_type.hat, attachment_shape.top_hat, animate: true)!;
        // The model starts at zero scale before any frame runs, so it never appears at full size
        // first.
        Assert.Equal(Vector3.Zero, model.local_scale);

        // The samples fall at 0.1, 0.2 and 0.3 s: still growing, at the 1.2 peak, then back at 1
        // with no tween left.
        step(6);
        Assert.InRange(model.local_scale.X, 0.3f, 1.19f);
        step(6);
        Assert.Equal(1.2f, model.local_scale.X, 3);
        step(6);
        Assert.Equal(Vector3.One, model.local_scale, new vector_tolerance(1e-4f));
        Assert.Equal(0, m_rt.tweens.active_count);
    }

    /// <summary>
    /// When m_attachment_builder is set, the controller asks it for the model and returns what it
    /// made.
    /// </summary>
    [Fact]
    public void the_model_builder_makes_the_model_in_the_slot()
    {
        var visual = new attachment_visual { shape = attachment_shape.chef_hat };
        (attachment_visual, engine.scene_object)? call = null;
        // The builder records its arguments and parents its object to the slot it was given; call
        // stays null if it is not run, which fails the comparison below.
        m_rig.controller.m_attachment_builder = (v, slot) =>
        {
            call = (v, slot);
            return new engine.scene_object(m_rt, "built", slot);
        };

        var model = m_rig.controller.clone_and_attach(attachment_type.hat, visual, false);

        Assert.Equal((visual, m_rig.slot("head")), call);
        Assert.Equal("built", model!.name);
        Assert.Equal("built", m_rig.held("head"));
    }

    /// <summary>
    /// Fills every slot, with two models under the head.
    /// </summary>
    private void wear_everything()
    {
        m_rig.wear(attachment_type.hat, attachment_shape.beret);
        // The pet goes on after the hat, since attaching a pet leaves the hat where it is. The
        // check at the end confirms that both are there, so a later empty head slot proves that
        // something was removed.
        m_rig.wear(attachment_type.pet, attachment_shape.chick);
        m_rig.wear(attachment_type.glasses, attachment_shape.round_glasses);
        m_rig.wear(attachment_type.tool, attachment_shape.ladle);
        Assert.Equal("beret,chick", m_rig.held("head"));
    }
}
