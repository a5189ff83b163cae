using System.Collections;

namespace game.scene;

// Shows the pending offline earnings until the player leaves; on_result is called once before it ends.
public interface offline_earnings_popup_interface
{
    IEnumerator show_and_wait(Action<offline_earnings_result> on_result);
}
