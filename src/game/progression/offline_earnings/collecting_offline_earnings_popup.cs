using System.Collections;
using game.scene;

namespace game.progression.offline_earnings;

// Without a popup on screen the player collects at once, as if the popup had been closed.
public sealed class collecting_offline_earnings_popup : offline_earnings_popup_interface
{
    public IEnumerator show_and_wait(Action<offline_earnings_result> on_result)
    {
        ArgumentNullException.ThrowIfNull(on_result);
        on_result(offline_earnings_result.closed);
        yield break;
    }
}
