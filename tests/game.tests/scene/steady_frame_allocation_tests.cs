using System.Collections;
using System.Globalization;
using engine;
using engine.logging;
using game.boot;
using game.model;
using game.scene;

namespace game.tests.scene;

// The busiest restaurant played by the autoplay bot, as the frame probe in bench/ plays it: once its
// pools have filled, a frame allocates nothing unless an actor was made or a text changed in it. The
// bytes are counted on the frame's own thread around each frame; nothing here is timed.
public sealed class steady_frame_allocation_tests
{
    const int restaurant = 6;
    const float frame_seconds = 1f / 60f;
    // three minutes of play: customers come and go, and every pool reaches its largest crowd
    const int warm_up_frames = 180 * 60;
    const int steady_frames = 600;
    const double share_at_zero = 0.99;

    [Fact]
    public void steady_frames_allocate_only_where_an_actor_or_a_text_is_made()
    {
        var busy = new busy_restaurant(new memory_sink(), restaurant);
        var rt = busy.rt;
        for (var i = 0; i < warm_up_frames; i++) rt.step(frame_seconds);

        // which routines allocated in a frame, kept in a set sized once so the record costs no frame bytes
        var routines = new HashSet<Type>(64);
        rt.routines.on_step_allocated = (resumed, _) => routines.Add(resumed.GetType());
        var allocating = new List<string>();
        var unexplained = 0;
        var saves_before = application.instance.saves_count;
        for (var frame = 0; frame < steady_frames; frame++)
        {
            var created = rt.behaviours_created;
            var texts = rt.texts_changed;
            routines.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            rt.step(frame_seconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            var made = rt.behaviours_created != created;
            var text = rt.texts_changed != texts;
            if (!made && !text) unexplained++;
            allocating.Add(string.Create(CultureInfo.InvariantCulture,
                $"frame {frame}: {bytes} B{(made ? " +created" : "")}{(text ? " +text" : "")} in {(routines.Count == 0 ? "(no routine)" : string.Join(", ", routines.Select(name_of).Order()))}"));
        }
        rt.routines.on_step_allocated = null;

        var sites = "allocating frames:\n" + string.Join("\n", allocating);
        Assert.True(application.instance.saves_count > saves_before, "no unit was served and saved in the steady frames");
        Assert.True(allocating.Count <= steady_frames * (1 - share_at_zero), sites);
        Assert.True(unexplained == 0, sites);
        Assert.Equal(0, rt.log.exceptions_logged);
    }

    // An iterator method's class reads as its owner and method.
    static string name_of(Type type)
    {
        var name = type.Name;
        if (type.DeclaringType != null && name.StartsWith('<'))
            return type.DeclaringType.Name + "." + name[1..name.IndexOf('>')];
        return name;
    }
}
