namespace engine.tweens;

// Fluent settings shared by tweens and sequences; each returns the tween it was called on.
public static class tween_options
{
    public static T set_delay<T>(this T t, float seconds) where T : tween
    {
        t.check_configurable();
        t.m_delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return t;
    }

    // count passes in all, -1 for ever; a sequence loops by restart or yoyo only.
    public static T set_loops<T>(this T t, int count, loop_type type = loop_type.restart) where T : tween
    {
        t.check_configurable();
        if (type == loop_type.incremental && t is tween_sequence)
            throw new ArgumentException("a sequence loops by restart or yoyo", nameof(type));
        t.m_loops = count < 0 ? -1 : Math.Max(count, 1);
        t.m_loop_type = type;
        return t;
    }

    public static T on_complete<T>(this T t, Action action) where T : tween
    {
        t.m_on_complete = action;
        return t;
    }

    public static T on_update<T>(this T t, Action action) where T : tween
    {
        t.m_on_update = action;
        return t;
    }

    // Unscaled time keeps running while the game is slowed or frozen (pause menus, popups).
    public static T set_unscaled<T>(this T t, bool unscaled = true) where T : tween
    {
        t.check_configurable();
        t.m_unscaled = unscaled;
        return t;
    }

    // Kill-by-target key; a destroyed target ends the tween silently.
    public static T set_target<T>(this T t, object? target) where T : tween
    {
        t.m_target = target;
        t.m_target_lifetime = target as lifetime_interface;
        return t;
    }

    // Ties the tween to a lifetime other than its target's (a behaviour animating a shared value).
    public static T set_owner<T>(this T t, lifetime_interface? owner) where T : tween
    {
        t.m_owner = owner;
        return t;
    }
}
