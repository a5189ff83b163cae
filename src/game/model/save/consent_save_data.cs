/*
 * Holds the policy answer, which counts as not accepted until true is stored.
 */
namespace game.model.save;

public class consent_save_data
{
    public bool policy_accepted;
}
