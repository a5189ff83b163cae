using engine.input;
using engine.logging;
using engine.platform;
using engine.randomness;
using engine.resources;
using engine.rendering;
using engine.routines;
using engine.scenes;
using engine.storage;
using engine.templates;
using engine.threading;
using engine.timing;
using engine.tweens;
using engine.ui;

namespace engine;

// One engine instance: the scene tree, the frame, and every service the game reaches through it.
public sealed class runtime
{
    [ThreadStatic] private static runtime? s_current;

    // Every started behaviour in update order; the two hook lists hold, in the same order, only
    // those whose type has an update or a late update of its own, so a frame walks what has work.
    private readonly List<behaviour> m_updating = new();
    private readonly List<behaviour> m_update_hooks = new();
    private readonly List<behaviour> m_late_update_hooks = new();
    private readonly Dictionary<Type, hook_kinds> m_hooks_of_type = new();
    // Destroyed behaviours still in each list: those destroyed this frame, and those left from earlier
    // frames. A frame skips them; a list is swept only once they are an eighth of it, so the sweeps
    // cost about what was destroyed, whatever the length of the lists.
    private readonly int[] m_dead_this_frame = new int[3];
    private readonly int[] m_dead_left = new int[3];
    private readonly List<behaviour> m_pending_start = new();
    private readonly List<scene_object> m_destroy_queue = new();
    private readonly Dictionary<object, object> m_singletons = new();
    private readonly List<camera> m_cameras = new();
    private long m_behaviours_created;
    private long m_texts_changed;
    // The UI layouts' dirty marks: the generation marks are made in now, whether any was since the
    // last layout pass, and the generation that pass checked (its own writes carry the next one).
    internal int m_layout_generation = 1;
    internal bool m_layout_marked = true;
    internal int m_layout_pass;
    // Counts every move and change of parent of a scene object on this runtime (see scene_object.moved).
    internal long m_move_stamp;
    // Counts every change of a scene object's parent on this runtime (which canvas is a root may change).
    internal long m_parent_changes;

    // Opens a layout pass: the marks made so far are the ones it looks at.
    internal void begin_layout_pass()
    {
        m_layout_pass = m_layout_generation;
        m_layout_generation++;
    }
    private bool m_has_focus = true;
    private bool m_paused;
    private readonly List<Action> m_covered_hooks = new();

    public runtime(runtime_options? options = null)
    {
        options ??= new runtime_options();
        log = options.log ?? new engine_log(() => DateTime.UtcNow, new stderr_sink());
        clock = new game_clock();
        utc_clock = options.utc_clock?.Invoke(clock) ?? new stepped_clock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), clock);
        simulation_random = new random_generator(options.seed, 1);
        cosmetic_random = new random_generator(options.seed, 2);
        input = new input_state();
        pointer_source = options.pointer_source;
        platform = options.platform ?? new recorded_platform();
        preferences = options.preferences ?? new memory_preferences();
        resources = options.resources;
        data_path = options.data_path;
        network_enabled = options.network_enabled;
        draws = options.draws;
        screen_width = options.screen_width;
        screen_height = options.screen_height;
        s_current = this;
        scenes = new scene_manager(log);
        routines = new routine_scheduler(clock, log);
        tweens = new tween_manager(clock, log);
        templates = new template_registry(log);
        main_thread = new main_thread_queue(log);
    }

    // The runtime of this thread: the game's static accessors reach the engine through it.
    public static runtime current => s_current ?? throw new InvalidOperationException("no engine runtime has been created on this thread");
    public static runtime? current_or_null => s_current;

    public log_interface log { get; }
    public game_clock clock { get; }
    public clock_interface utc_clock { get; }
    public random_generator simulation_random { get; }
    public random_generator cosmetic_random { get; }
    public input_state input { get; }
    public pointer_source_interface? pointer_source { get; set; }
    public platform_interface platform { get; }
    public preferences_interface preferences { get; set; }
    // Text assets and textures from content/; null where a run has no content folder.
    public text_resources? resources { get; set; }
    // The application's data folder; null where a run has none.
    public string? data_path { get; }
    // Read by the online services before they connect anywhere.
    public bool network_enabled { get; }
    // False where nothing is ever drawn (a headless run): purely cosmetic behaviours then skip their hooks.
    public bool draws { get; }
    public scene_manager scenes { get; }
    public routine_scheduler routines { get; }
    public tween_manager tweens { get; }
    public template_registry templates { get; }
    public main_thread_queue main_thread { get; }
    public ui_system_interface? ui { get; set; }
    // Screen-space drawing of this frame; cleared as the frame begins, drawn by a window host.
    public draw_list_2d overlay { get; } = new();
    public int screen_width { get; set; }
    public int screen_height { get; set; }
    // The screen that suspends the game while it shows (a full-window ad); hosts ask it every pass.
    public hosting.covering_screen_interface? covering_screen { get; set; }
    public bool is_covered => covering_screen?.is_showing ?? false;
    public bool has_focus => m_has_focus;
    // A paused app (minimised, or behind a full-window ad) has its clock frozen.
    public bool is_paused => m_paused;
    // Called at the start of every phase when set; tests use it to pin the frame order.
    public Action<frame_phase>? on_phase { get; set; }
    public int behaviour_count => m_updating.Count - m_dead_left[0] + m_pending_start.Count;
    // Every behaviour ever added on this runtime; a change between frames means something new appeared.
    public long behaviours_created => m_behaviours_created;
    // Every change of a shown text on this runtime: a new text means a new string and its layout.
    public long texts_changed => m_texts_changed;

    public void make_current() => s_current = this;

    // The first enabled main camera; cameras register themselves while enabled, so this is cheap per frame.
    public camera? main_camera
    {
        get
        {
            foreach (var c in m_cameras)
                if (c.is_main && c.is_active_and_enabled) return c;
            return null;
        }
    }

    internal void register_camera(camera c) => m_cameras.Add(c);

    internal void unregister_camera(camera c) => m_cameras.Remove(c);

    // A per-runtime singleton, so tests that make a fresh runtime get fresh game singletons too.
    public T singleton<T>(object key, Func<T> create) where T : class
    {
        if (m_singletons.TryGetValue(key, out var existing)) return (T)existing;
        var made = create();
        m_singletons[key] = made;
        m_singletons_changed++;
        return made;
    }

    // Counts every singleton made, set or removed: a caller that keeps one it looked up keeps it
    // while this stands.
    public long singletons_changed => m_singletons_changed;
    private long m_singletons_changed;

    // The same with what the maker needs handed in, so a static maker lets callers that ask every frame
    // allocate nothing once the singleton exists.
    public T singleton<T, TState>(object key, TState state, Func<TState, T> create) where T : class
    {
        if (m_singletons.TryGetValue(key, out var existing)) return (T)existing;
        var made = create(state);
        m_singletons[key] = made;
        m_singletons_changed++;
        return made;
    }

    // The singleton when it has been made, without making it.
    public T? existing_singleton<T>(object key) where T : class =>
        m_singletons.TryGetValue(key, out var existing) ? (T)existing : null;

    public void set_singleton(object key, object? value)
    {
        if (value == null) m_singletons.Remove(key);
        else m_singletons[key] = value;
        m_singletons_changed++;
    }

    public void step(float raw_delta, Action? draw = null)
    {
        phase(frame_phase.input_poll);
        overlay.clear();
        input.poll(pointer_source?.sample() ?? new pointer_sample(input.pointer_position, false, false));

        phase(frame_phase.ui_pointer_dispatch);
        if (ui != null)
        {
            try { ui.dispatch_pointer(input); }
            catch (Exception e) { log.exception(e, "ui pointer dispatch failed"); }
        }

        phase(frame_phase.clock_advance);
        clock.advance(m_paused ? 0f : raw_delta);

        phase(frame_phase.main_thread_queue);
        main_thread.drain();

        phase(frame_phase.start_new_behaviours);
        run_pending_starts();

        phase(frame_phase.update);
        run_updates();

        phase(frame_phase.routine_pass);
        routines.pass();

        phase(frame_phase.tweens);
        tweens.update();

        phase(frame_phase.late_update);
        run_late_updates();

        phase(frame_phase.ui_layout);
        if (ui != null)
        {
            try { ui.layout(); }
            catch (Exception e) { log.exception(e, "ui layout failed"); }
        }

        phase(frame_phase.draw);
        if (draw != null)
        {
            try { draw(); }
            catch (Exception e) { log.exception(e, "drawing failed"); }
        }

        phase(frame_phase.end_of_frame);
        apply_destroys();
        scenes.apply_pending();
        apply_destroys();
    }

    // A frame under the covering screen: input reaches the interface, the screen steps, the frame is
    // drawn, and nothing of the game runs (no queue, update, routine or tween; its clock stands).
    public void step_covered(float raw_delta, Action? draw = null)
    {
        overlay.clear();
        input.poll(pointer_source?.sample() ?? new pointer_sample(input.pointer_position, false, false));
        if (ui != null)
        {
            try { ui.dispatch_pointer(input); }
            catch (Exception e) { log.exception(e, "ui pointer dispatch failed"); }
        }
        clock.advance_covered(raw_delta);
        try { covering_screen?.step(raw_delta); }
        catch (Exception e) { log.exception(e, "the covering screen failed"); }
        for (var i = 0; i < m_covered_hooks.Count; i++)
        {
            try { m_covered_hooks[i](); }
            catch (Exception e) { log.exception(e, "a covered-frame hook failed"); }
        }
        if (ui != null)
        {
            try { ui.layout(); }
            catch (Exception e) { log.exception(e, "ui layout failed"); }
        }
        if (draw != null)
        {
            try { draw(); }
            catch (Exception e) { log.exception(e, "drawing failed"); }
        }
        apply_destroys();
    }

    // Runs in every covered frame; the input driver of a script plays on through the covering screen.
    public void add_covered_hook(Action hook) => m_covered_hooks.Add(hook);

    public void remove_covered_hook(Action hook) => m_covered_hooks.Remove(hook);

    // Focus loss ends a held touch.
    public void set_focus(bool focused)
    {
        if (m_has_focus == focused) return;
        m_has_focus = focused;
        if (!focused) input.cancel();
        broadcast(focused, static (b, f) => b.on_application_focus(f), "on_application_focus");
    }

    public void set_pause(bool paused)
    {
        if (m_paused == paused) return;
        m_paused = paused;
        if (paused) input.cancel();
        broadcast(paused, static (b, p) => b.on_application_pause(p), "on_application_pause");
    }

    // Active behaviours of a type into the caller's list: the updating ones in update order, then those still to start.
    public void find_objects_of_type<T>(List<T> results) where T : class
    {
        foreach (var b in m_updating)
            if (b is T t && b.is_active_and_enabled) results.Add(t);
        foreach (var b in m_pending_start)
            if (b is T t && b.is_active_and_enabled) results.Add(t);
    }

    public T? find_object_of_type<T>() where T : class
    {
        foreach (var b in m_updating)
            if (b is T t && b.is_active_and_enabled) return t;
        foreach (var b in m_pending_start)
            if (b is T t && b.is_active_and_enabled) return t;
        return null;
    }

    internal void register(behaviour b) => b.m_creation_index = ++m_behaviours_created;

    internal void note_text_changed() => m_texts_changed++;

    internal void queue_start(behaviour b) => m_pending_start.Add(b);

    internal void queue_destroy(scene_object o) => m_destroy_queue.Add(o);

    // A behaviour was destroyed: the lists count it among their dead at the end of the frame.
    internal void note_destroyed(behaviour b)
    {
        for (var i = 0; i < 3; i++)
            if ((b.m_listed & (1 << i)) != 0) m_dead_this_frame[i]++;
    }

    internal void invoke_hook(behaviour b, Action<behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            log_hook_failure(b, e, name);
        }
    }

    private void phase(frame_phase p) => on_phase?.Invoke(p);

    // Called directly rather than through a delegate; a failing hook is logged and the pass goes on.
    private void run_updates()
    {
        var list = m_update_hooks;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.is_active_and_enabled) continue;
            try { b.update(); }
            catch (Exception e) { log_hook_failure(b, e, "update"); }
        }
    }

    private void run_late_updates()
    {
        var list = m_late_update_hooks;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.is_active_and_enabled) continue;
            try { b.late_update(); }
            catch (Exception e) { log_hook_failure(b, e, "late_update"); }
        }
    }

    private void log_hook_failure(behaviour b, Exception e, string name) =>
        log.exception(e, $"{b.GetType().Name}.{name} on '{b.game_object.name}' failed");

    private void run_pending_starts()
    {
        // A start may create further behaviours; they are started in the same pass.
        for (var i = 0; i < m_pending_start.Count; i++)
        {
            var b = m_pending_start[i];
            b.m_start_queued = false;
            if (b.is_destroyed || b.m_started) continue;
            if (!b.is_active_and_enabled) continue;
            b.m_started = true;
            invoke_hook(b, static x => x.start(), "start");
            if (!b.is_destroyed) add_updating(b);
        }
        m_pending_start.Clear();
    }

    private void add_updating(behaviour b)
    {
        insert_in_order(m_updating, b);
        b.m_listed = 1;
        var kinds = hooks_of(b);
        if ((kinds & hook_kinds.update) != 0) { insert_in_order(m_update_hooks, b); b.m_listed |= 2; }
        if ((kinds & hook_kinds.late_update) != 0) { insert_in_order(m_late_update_hooks, b); b.m_listed |= 4; }
    }

    // Keeps a list sorted by update order, stably: a behaviour goes after every one of its order or
    // lower. Each hook list keeps the order its members have in the whole list.
    private static void insert_in_order(List<behaviour> list, behaviour b)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].update_order > b.update_order) at--;
        if (at == list.Count) list.Add(b);
        else list.Insert(at, b);
    }

    // Which per-frame hooks a behaviour's type overrides; a cosmetic one has none where nothing is drawn.
    private hook_kinds hooks_of(behaviour b)
    {
        if (!draws && b.cosmetic) return hook_kinds.none;
        var type = b.GetType();
        if (m_hooks_of_type.TryGetValue(type, out var kinds)) return kinds;
        kinds = hook_kinds.none;
        if (overrides(type, nameof(behaviour.update))) kinds |= hook_kinds.update;
        if (overrides(type, nameof(behaviour.late_update))) kinds |= hook_kinds.late_update;
        m_hooks_of_type[type] = kinds;
        return kinds;
    }

    private static bool overrides(Type type, string hook)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var method = type.GetMethod(hook, flags, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(behaviour) && method.DeclaringType != typeof(behaviour);
    }

    private void apply_destroys()
    {
        if (m_destroy_queue.Count > 0)
        {
            for (var i = 0; i < m_destroy_queue.Count; i++) m_destroy_queue[i].destroy_immediate();
            m_destroy_queue.Clear();
        }
        sweep(0, m_updating);
        sweep(1, m_update_hooks);
        sweep(2, m_late_update_hooks);
    }

    private void sweep(int which, List<behaviour> list)
    {
        if (m_dead_this_frame[which] == 0) return;
        m_dead_left[which] += m_dead_this_frame[which];
        m_dead_this_frame[which] = 0;
        if (m_dead_left[which] * 8 < list.Count) return;
        m_dead_left[which] = 0;
        remove_destroyed(list);
    }

    private static void remove_destroyed(List<behaviour> list)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (!b.is_destroyed) list[write++] = b;
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    [Flags]
    private enum hook_kinds
    {
        none = 0,
        update = 1,
        late_update = 2,
    }

    private void broadcast(bool value, Action<behaviour, bool> hook, string name)
    {
        var snapshot = m_updating.ToArray();
        foreach (var b in snapshot)
        {
            if (!b.is_active_and_enabled) continue;
            try { hook(b, value); }
            catch (Exception e) { log.exception(e, $"{b.GetType().Name}.{name} failed"); }
        }
    }
}
