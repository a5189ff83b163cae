using engine;
using game.ui.overlays;

namespace game.online_services.accounts.popups;

// The one request a sign-in, sign-up or reset window sends at a time: a tap while it runs does nothing;
// a new one sounds the click, mutes the window's buttons for the tap guard, hides the last refusal and
// covers the screen with the wait overlay until the answer, and a refusal shows the window's error line.
public sealed class account_request
{
    private readonly account_popup_base m_popup;
    private readonly Func<scene_object?> m_error;

    // error: read at each use, since a window's parts are handed to it after it is made
    public account_request(account_popup_base popup, Func<scene_object?> error)
    {
        m_popup = popup ?? throw new ArgumentNullException(nameof(popup));
        m_error = error ?? throw new ArgumentNullException(nameof(error));
    }

    public bool busy { get; private set; }

    // The wait overlay of a new request, or null while one runs.
    public fence_controller? begin()
    {
        if (busy) return null;
        m_popup.tapped();
        m_error()?.set_active(false);
        busy = true;
        return account_flows.make_fence();
    }

    // The answer is in: the overlay goes and another request may start; a refusal shows the error line
    // while the window stands.
    public void end(fence_controller fence, bool refused)
    {
        busy = false;
        account_flows.remove(fence);
        if (!m_popup.is_destroyed) m_error()?.set_active(refused);
    }
}
