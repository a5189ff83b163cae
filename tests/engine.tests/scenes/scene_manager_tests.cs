/*
 * Checks scene loading by name through m_rt.scenes: registered builders fill the new scene, the
 * old scene's objects are destroyed, and those marked dont_destroy_on_load live on. A direct load
 * takes effect before it returns, while load_async needs step() to finish the frame.
 */
using System.Collections;
using engine.scenes;

namespace engine.tests.scenes;

public sealed class scene_manager_tests : testing.runtime_fixture
{
    [Fact]
    public void loading_a_scene_destroys_the_old_objects_but_keeps_survivors()
    {
        m_rt.scenes.register("a", _ => new scene_object("from_a"));
        m_rt.scenes.register("b", _ => new scene_object("from_b"));
        m_rt.scenes.load("a");
        var survivor = new scene_object("survivor");
        survivor.dont_destroy_on_load();
        var from_a = m_rt.scenes.active_scene.roots[0];
        m_rt.scenes.load("b");
        Assert.True(from_a.is_destroyed);
        Assert.False(survivor.is_destroyed);
        Assert.Equal("b", m_rt.scenes.active_scene.name);
        Assert.Equal("from_b", m_rt.scenes.active_scene.roots[0].name);
    }

    [Fact]
    public void an_asynchronous_load_completes_at_the_end_of_the_frame_and_resumes_its_waiter()
    {
        m_rt.scenes.register("next", _ => new scene_object("next_root"));
        var host = new scene_object("host");
        // Otherwise the load would destroy host along with the scene it was created in.
        host.dont_destroy_on_load();
        var p = host.add_behaviour<probe>();
        var resumed = false;
        p.start_coroutine(load_and_flag(() => resumed = true));
        step();
        Assert.Equal("next", m_rt.scenes.active_scene.name);
        // The first step completes the load at its end, so the waiting coroutine runs on only in
        // the second.
        Assert.False(resumed);
        step();
        Assert.True(resumed);
    }

    [Fact]
    public void an_unknown_scene_is_an_error_and_nothing_is_unloaded()
    {
        var keep = new scene_object("keep");
        // An unknown name gives null and a log line instead of an exception.
        Assert.Null(m_rt.scenes.load("missing"));
        Assert.False(keep.is_destroyed);
        Assert.Contains(m_sink.lines, l => l.Contains("missing", StringComparison.Ordinal));
    }

    private IEnumerator load_and_flag(Action flag)
    {
        yield return m_rt.scenes.load_async("next");
        flag();
    }
}
