using System.Collections;
using engine.routines;

namespace engine;

// A component on a scene object. Hooks follow the order of a frame (see frame_phase).
public abstract class behaviour : lifetime_interface
{
    private scene_object? m_game_object;
    private bool m_enabled = true;
    private bool m_awoken;
    private bool m_enabled_hook_ran;
    internal bool m_start_queued;
    internal bool m_started;
    internal int m_routine_count;
    internal long m_creation_index;
    // Which of the runtime's frame lists hold this behaviour (see runtime.listed).
    internal byte m_listed;
    private int m_update_order;

    public scene_object game_object => m_game_object ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public runtime runtime => game_object.runtime;
    internal runtime? runtime_or_null => m_game_object?.runtime;
    internal scene_object? attached_object => m_game_object;
    public bool is_destroyed { get; private set; }
    public bool is_active_and_enabled => m_enabled && !is_destroyed && m_game_object != null && m_game_object.active_in_hierarchy;

    // Where this behaviour's update and late update run among the others: lower orders first, equal
    // orders in the order the behaviours started. Fixed once the behaviour has started.
    public int update_order
    {
        get => m_update_order;
        set
        {
            if (m_started) throw new InvalidOperationException($"{GetType().Name} has started: its update order is fixed");
            m_update_order = value;
        }
    }

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value || is_destroyed) return;
            m_enabled = value;
            m_game_object?.mark_layout();
            if (m_game_object == null || !m_game_object.active_in_hierarchy) return;
            if (value) activate();
            else run_disable();
        }
    }

    // Only changes what is drawn (posing, particles): runs that draw nothing skip its update and late update.
    protected internal virtual bool cosmetic => false;

    protected internal virtual void awake() { }
    protected internal virtual void on_enable() { }
    protected internal virtual void start() { }
    protected internal virtual void update() { }
    protected internal virtual void late_update() { }
    protected internal virtual void on_disable() { }
    protected internal virtual void on_destroy() { }
    protected internal virtual void on_application_focus(bool focused) { }
    protected internal virtual void on_application_pause(bool paused) { }

    // Runs the routine to its first yield before returning.
    public routine start_coroutine(IEnumerator routine_body) => runtime.routines.start(this, routine_body);

    public void stop_coroutine(routine? handle)
    {
        if (handle != null && ReferenceEquals(handle.owner, this)) handle.stop();
    }

    public void stop_all_coroutines() => runtime.routines.stop_owned_by(this);

    // Destroys the whole object at the end of the frame.
    public void destroy_object() => m_game_object?.destroy();

    // A setting layouts read changed: the layouts above this object are laid out again in the next pass.
    protected internal void mark_layout() => m_game_object?.mark_layout();

    // Sets a field layouts read, marking them only when the value really changes.
    protected void set_layout_input<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        m_game_object?.mark_layout();
    }

    internal void attach(scene_object owner)
    {
        if (m_game_object != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{m_game_object.name}'");
        m_game_object = owner;
    }

    internal void activate()
    {
        if (is_destroyed) return;
        if (!m_awoken)
        {
            m_awoken = true;
            runtime.invoke_hook(this, static b => b.awake(), "awake");
            if (is_destroyed || !m_game_object!.active_in_hierarchy) return;
        }
        if (!m_enabled || m_enabled_hook_ran) return;
        m_enabled_hook_ran = true;
        m_game_object!.mark_layout();
        runtime.invoke_hook(this, static b => b.on_enable(), "on_enable");
        if (!m_started && !m_start_queued && !is_destroyed)
        {
            m_start_queued = true;
            runtime.queue_start(this);
        }
    }

    internal void deactivate()
    {
        // Deactivating the object ends its routines; disabling only the behaviour does not.
        if (m_routine_count > 0) runtime.routines.stop_owned_by(this);
        run_disable();
    }

    internal void destroyed_with_object()
    {
        if (is_destroyed) return;
        if (m_routine_count > 0) runtime.routines.stop_owned_by(this);
        if (m_awoken) runtime.invoke_hook(this, static b => b.on_destroy(), "on_destroy");
        is_destroyed = true;
        runtime.note_destroyed(this);
    }

    private void run_disable()
    {
        if (!m_enabled_hook_ran) return;
        m_enabled_hook_ran = false;
        m_game_object?.mark_layout();
        runtime.invoke_hook(this, static b => b.on_disable(), "on_disable");
    }
}
