using System.Collections;
using System.Globalization;
using engine;
using engine.logging;
using engine.resources;
using engine.storage;
using engine.ui;
using game.boot;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression.restaurant_change;
using game.scene;
using game.scene.autoplay;
using game.ui;
using game.ui.factory;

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
        var sink = new memory_sink();
        var log = new engine_log(() => DateTime.UnixEpoch, sink);
        var rt = new runtime(new runtime_options
        {
            log = log,
            seed = 1,
            draws = false,
            preferences = new memory_preferences(),
            resources = new text_resources(content_locator.find(), log),
        });
        game_boot.install(rt, new boot_options
        {
            shipped_font = false,
            sound = false,
            settings = new app_settings(),
            after_save_loaded = data => machine_levels_preset.fill(data, restaurant),
        });
        rt.scenes.load(game_scene.name);
        for (var i = 0; i < 30 && !open_restaurant(); i++) rt.step(frame_seconds);
        Assert.NotNull(main.instance.m_restaurant);
        main.instance.add_tickable(new autoplay_bot(main.instance.m_restaurant!));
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

    static bool open_restaurant()
    {
        var holder = ui_factory.instance_or_null?.m_screen_space_popups_holder?.game_object;
        if (holder == null || main.instance_or_null?.m_restaurant == null) return false;
        foreach (var child in holder.children)
            if (!child.is_destroyed && child.get_behaviour<open_restaurant_popup>() is { } popup)
            {
                popup.m_open_button!.m_click_event.invoke(ui_button.click_type.normal);
                return true;
            }
        return false;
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
