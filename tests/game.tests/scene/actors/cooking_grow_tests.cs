/*
 * Checks cooking.grow on a runtime of its own, once with drawing and once without, for two
 * durations. The scale is sampled right after the call, half way and past the end, so both the
 * path and the final size are covered.
 */
using System.Numerics;
using engine;
using engine.logging;
using game.scene.actors;

namespace game.tests.scene.actors;

// A model taken into hands grows to its own size where it is drawn, and simply has its own size where nothing is.
public sealed class cooking_grow_tests : testing.runtime_fixture
{
    [Theory]
    [InlineData(true, 0.15f)]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0.15f)]
    [InlineData(false, 0.2f)]
    public void a_model_ends_at_its_own_size_and_only_a_drawing_run_animates_it(bool draws, float seconds)
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch, m_sink), draws = draws });
        // Starts at half size, so a call that did nothing would fail in either mode.
        var model = new scene_object(rt, "unit") { local_scale = new Vector3(0.5f) };

        cooking.grow(model, seconds);
        var at_once = model.local_scale;
        var tweens = rt.tweens.active_count;
        rt.step(seconds * 0.5f);
        var half_way = model.local_scale.X;
        // Adds up to one and a half durations, 0.3 s for 0.2, safely past the tween's end.
        rt.step(seconds);
        // Makes the fixture's runtime current again after the test's own.
        m_rt.make_current();

        Assert.Equal(Vector3.One, model.local_scale);
        Assert.Equal(0, rt.tweens.active_count);
        if (draws)
        {
            Assert.Equal(new Vector3(cooking.picked_up_scale), at_once);
            Assert.Equal(1, tweens);
            Assert.InRange(half_way, cooking.picked_up_scale + 0.01f, 0.99f);
        }
        else
        {
            Assert.Equal(Vector3.One, at_once);
            Assert.Equal(0, tweens);
        }
    }
}
