using game.model;
namespace game.online_services;

// A device that schedules no local notifications never asks the game to gather any.
public sealed class silent_notifications : notifications_interface
{
    public empty_stream on_gather { get; } = new();
}
