namespace game.online_services;

// Kept for a player-services backend the game does not use: it does nothing.
public static class player_service_stub
{
    public static bool m_initialized;

    public static bool is_initialized() => m_initialized;

    public static void initialize(Action<bool>? on_result)
    {
    }
}
