using System.Collections;
using engine;
using game.model;
using game.scene;

namespace game.online_services;

// Local notifications that schedule nothing: the interface of a notification service that only logs.
public sealed class notifications : notifications_interface, local_notifications_interface
{
    public const string clear_line = "NOTIFICATIONS CLEAR";
    private static readonly object s_key = new();

    public empty_stream on_gather { get; } = new();
    public readonly string m_android_channel_id = "bistro_block_default";

    public static notifications instance => runtime.current.singleton(s_key, static () => new notifications());

    public IEnumerator initialize()
    {
        yield return null;
    }

    public void clear() => debug.log(clear_line);

    // the scene root clears on every focus change
    public void clear_all() => clear();

    public void on_enabled_or_disabled()
    {
        clear();
        if (setting_on) on_gather.send();
    }

    public void gather() => on_gather.send();

    // The title goes nowhere: nothing is scheduled.
    public void push(TimeSpan delay, string body, string title)
    {
        if (setting_on) debug.log("PUSHED " + body + " in " + delay);
    }

    private static bool setting_on => application.instance_or_null is { has_data: true } app && app.data.settings_save_data.notifications.data;
}
