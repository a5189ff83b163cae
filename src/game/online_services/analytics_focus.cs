/*
 * Forwards the interface's focus call to the static analytics class, where it currently does
 * nothing.
 */
using game.scene;

namespace game.online_services;

public sealed class analytics_focus : analytics_focus_interface
{
    public void on_focus() => analytics.on_focus();
}
