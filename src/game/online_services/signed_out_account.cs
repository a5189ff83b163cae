using game.model;
namespace game.online_services;

// The account state of an install where nobody has signed in.
public sealed class signed_out_account : account_state_interface
{
    public bool is_signed_in_with_email() => false;

    public string get_user_id() => "";
}
