namespace game.model;

// The player's identity as the sign-in routines would fill it; nothing starts them, so it stays empty
// for the run, and the ad-revenue report reads the empty id.
public sealed class user_id
{
    public const string compressed_common_str = "compressed_common";
    public const string compressed_system_str = "compressed_system";
    public const string compressed_world_str = "compressed_world";

    public static bool m_use_backend_auth;
    public static bool m_use_backend_user_id;

    public string m_value = "";
    public string m_social_id = "";
    public string m_real_name = "";
    public string m_email = "";
    public type m_type = type.unknown;
    // the profile picture, drawn whole; none without a social login
    public engine.resources.texture_2d? m_user_picture;
    public object? m_backend_user;
    public object? m_auth;

    public enum type
    {
        unknown = 0,
        android_games_service = 1,
        ios_games_service = 2,
        login_with_social_network = 3,
        login_with_ios_account = 4,
        anonymous = 5,
        unique_device_id = 6,
    }

    public sealed class ss
    {
        public int s;
        public int s1 = 1;
        public int s3 = 3;
        public List<int> s4 = [1, 5];
    }

    public sealed class ss0
    {
        public int s00;
    }
}
