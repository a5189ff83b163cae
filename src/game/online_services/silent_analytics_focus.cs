using game.scene;
namespace game.online_services;

// The analytics backend keeps no session of its own, so focus changes need no call.
public sealed class silent_analytics_focus : analytics_focus_interface
{
    public void on_focus()
    {
    }
}
