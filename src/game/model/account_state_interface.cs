namespace game.model;

// Who is signed in, as the game's settings and support links ask it.
public interface account_state_interface
{
    bool is_signed_in_with_email();

    // empty while nobody is signed in
    string get_user_id();
}
