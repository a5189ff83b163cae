using game.model;

namespace game.online_services;

// The account questions of the application and the settings, answered by the authentication service.
public sealed class backend_account_state : account_state_interface
{
    public bool is_signed_in_with_email() => backend.is_signed_in_with_email();

    public string get_user_id() => backend.get_user_id();
}
