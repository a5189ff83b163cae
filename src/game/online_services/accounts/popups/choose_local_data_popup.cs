/*
 * Asks for a last confirmation and, when its button is tapped, runs the callback that
 * show_and_wait stored; it touches no save data itself.
 */
using System.Collections;
using engine;
using game.ui;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// The confirmation that this device's data replaces the cloud copy; closing it leaves the choice open.
public sealed class choose_local_data_popup : account_popup_base
{
    public const string title_key = "CHOOSE_LOCAL_TITLE";
    public const string text_key = "CHOOSE_LOCAL_TEXT";
    public const string use_key = "CHOOSE_LOCAL_USE";

    public ui_button? m_use_button;

    private Action m_on_use_local = static () => { };

    protected override bool closes_on_dim_tap => true;

    public IEnumerator show_and_wait(Action on_use_local)
    {
        // Checked and stored at the call, before the enumerator is stepped, so the button bound
        // later has its callback.
        m_on_use_local = on_use_local ?? throw new ArgumentNullException(nameof(on_use_local));
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        bind_close();
        on_button(m_use_button, () =>
        {
            click();
            pause();
            // The callback runs before this window hides. The choice window's callback raises its
            // wait overlay first, so the screen is already covered when the confirmation goes.
            m_on_use_local();
            on_hide();
        });
    }

    public static choose_local_data_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "choose_local_data_popup", title_key, close: true);
        var column = parts.content.game_object;
        account_layout.text(column, "text", text_key, 200f);
        var use = account_layout.button(column, "use_button", use_key, game_palette.green);
        return parts.root.add_behaviour(new choose_local_data_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_use_button = use,
        });
    }
}
