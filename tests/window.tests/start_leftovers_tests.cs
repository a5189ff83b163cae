using desktop;
using engine;
using engine.logging;

namespace window.tests;

// One full collection once the game scene has settled and the atlas has let go of its pixels; never
// before the scene, never twice, and not held off for ever by pixels that are never let go.
public sealed class start_leftovers_tests
{
    public static TheoryData<string, int, int, int, int> cases => new()
    {
        // name, frame the scene comes up, scene frame the pixels are let go (-1 never held, int.Max never let go), frames run, expected scene frame (-1 none)
        { "pixels already let go", 0, -1, 400, start_leftovers.settle_frames },
        { "pixels let go after the scene settled", 0, 300, 600, 300 },
        { "the scene comes late", 50, -1, 400, start_leftovers.settle_frames },
        { "pixels never let go", 0, int.MaxValue, 1500, start_leftovers.longest_wait_frames },
        { "no game scene", int.MaxValue, -1, 2000, -1 },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void collects_once_when_the_scene_has_settled_and_the_pixels_are_let_go(string name, int scene_at, int let_go_at, int frames, int expected)
    {
        var rt = new runtime(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch) });
        var frame = 0;
        var scene_frames = 0;
        var collected = 0;
        var leftovers = start_leftovers.attach(rt);
        leftovers.hand_in(
            scene_up: () => frame >= scene_at,
            pixels_held: () => let_go_at >= 0 && scene_frames < let_go_at,
            collect: () => collected++);
        for (; frame < frames; frame++)
        {
            if (frame >= scene_at) scene_frames++;
            rt.step(1f / 60f);
        }
        Assert.True((expected >= 0 ? 1 : 0) == collected, $"{name}: {collected} collections");
        Assert.Equal(collected, leftovers.collections);
        Assert.True(expected == leftovers.collected_at_scene_frame, $"{name}: collected at scene frame {leftovers.collected_at_scene_frame}, not {expected}");
    }
}
