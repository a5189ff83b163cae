/*
 * Passes each lifecycle hook on to an optional delegate together with the probe itself, so a
 * shared lambda can tell which probe called.
 */
namespace engine.tests;

// A behaviour built from lambdas, so a test can see hooks run.
public sealed class probe : behaviour
{
    /// <summary>
    /// A hook left null does nothing. The names on_enabled and on_disabled differ from the
    /// overridden methods because a class cannot reuse a member name.
    /// </summary>
    public Action<probe>? on_awake, on_start, on_update, on_late, on_enabled, on_disabled, on_destroyed;

    protected internal override void awake() => on_awake?.Invoke(this);
    protected internal override void start() => on_start?.Invoke(this);
    protected internal override void update() => on_update?.Invoke(this);
    protected internal override void late_update() => on_late?.Invoke(this);
    protected internal override void on_enable() => on_enabled?.Invoke(this);
    protected internal override void on_disable() => on_disabled?.Invoke(this);
    protected internal override void on_destroy() => on_destroyed?.Invoke(this);
}
