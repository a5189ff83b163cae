namespace game.model;

// Local notifications: sent when the game should gather what it wants to notify about.
public interface notifications_interface
{
    empty_stream on_gather { get; }
}
