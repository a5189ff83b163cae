/*
 * Shows whether the player is signed in and offers a sign-in or account deletion to match.
 * update_state redraws the window from the backend's answers; it runs at bind and again after a
 * request, because nothing here listens for changes. Both sign-in buttons share sign_in, which
 * mutes the window and covers the screen until the backend calls back. The deletion button hands
 * over to its own window and gets the outcome through a callback.
 */
using System.Collections;
using engine;
using engine.ui;
using game.model;
using game.ui;
using game.ui.factory;
using game.ui.overlays;
using game.ui.sprites;

namespace game.online_services.accounts.popups;

// A sign-in through the platform or as a guest. No settings button opens it: it stays in the build
// for the day the platform sign-in exists.
public sealed class connect_account_popup : account_popup_base, waitable_popup_interface
{
    public const string title_key = "CONNECT_TITLE";
    public const string description_key = "CONNECT_DESCRIPTION";
    public const string connected_key = "CONNECT_CONNECTED";
    public const string platform_key = "CONNECT_PLATFORM";
    public const string anonymous_key = "CONNECT_ANONYMOUS";

    public ui_button? m_platform_sign_in_button;
    public ui_button? m_anonymous_sign_in_button;
    public ui_button? m_delete_account_button;
    public scene_object? m_platform_connected_holder;
    public scene_object? m_second_connected_holder;
    public scene_object? m_description_holder;
    // Only its look: nothing writes it.
    public ui_text? m_desc_text;
    public ui_text? m_debug_text;

    protected override bool closes_on_dim_tap => true;

    public IEnumerator show_and_wait() => show_and_wait_steps();

    /// <summary>
    /// One backend flag decides the view: signed in shows the connected line and the delete row,
    /// signed out shows the description and the platform button. The anonymous button and the
    /// second connected line are hidden in both states.
    /// </summary>
    public void update_state()
    {
        // Backend and deletion callbacks can arrive after the window is gone, so they may call
        // this without checking first.
        if (is_destroyed) return;
        var s = backend.is_signed_in();
        log("signed_in:" + flag(s));
        m_platform_connected_holder?.set_active(s);
        m_platform_sign_in_button?.game_object.set_active(!s);
        m_anonymous_sign_in_button?.game_object.set_active(false);
        m_second_connected_holder?.set_active(false);
        m_description_holder?.set_active(!s);
        // build puts the button inside a row of its own, so the row is switched and takes the
        // button with it.
        m_delete_account_button?.game_object.parent?.set_active(s);
        // Only visibility depends on the developer build; the text below is written either way.
        m_debug_text?.game_object.parent?.set_active(developer_constants.instance.developer_build);
        if (m_debug_text != null) m_debug_text.text = backend.get_display_name() + " " + backend.get_user_id();
    }

    protected override void bind()
    {
        bind_close();
        // Runs before the buttons are bound, so the window already matches the sign-in state when
        // it can first be tapped.
        update_state();
        on_button(m_platform_sign_in_button, () => sign_in(backend.sign_in_with_platform));
        on_button(m_anonymous_sign_in_button, () => sign_in(backend.sign_in_as_anonymously));
        on_button(m_delete_account_button, () =>
        {
            click();
            pause();
            if (account_flows.make<account_deletion_popup>(static f => f.create_account_deletetion_popup()) is { } deletion)
                account_flows.run(deletion.show_and_wait(deleted =>
                {
                    if (deleted) return;
                    backend.sign_out();
                    update_state();
                }));
        });
    }

    /// <summary>
    /// request is a backend method that takes a completion callback. The bool it answers with is
    /// ignored, because update_state asks the backend for the state itself.
    /// </summary>
    private void sign_in(Action<Action<bool>> request)
    {
        click();
        // Muted with no time limit, unlike the tap guard: the bindings stay off until the answer
        // starts them again, however long it takes.
        m_subscriptions.pause();
        var fence = account_flows.make_fence(localization.localize(account_flows.please_wait_key));
        request(_ =>
        {
            update_state();
            // A destroyed window's bindings are left alone, but the overlay is removed in either
            // case, or it would go on covering the screen. It goes last, when the buttons under it
            // are already up to date.
            if (!is_destroyed) m_subscriptions.start();
            account_flows.remove(fence);
        });
    }

    public static connect_account_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "connect_account_popup", title_key, close: true);
        var column = parts.content.game_object;
        var description = account_layout.text(column, "description_holder", description_key, 160f);
        // The text's own object serves as the holder that update_state shows and hides; the second
        // line below reuses the same words.
        var connected = account_layout.text(column, "platform_connected_holder", connected_key, 80f);
        connected.colour = game_palette.green_edge;
        var second = account_layout.text(column, "second_connected_holder", connected_key, 80f);
        var platform = account_layout.button(column, "platform_sign_in_button", platform_key, game_palette.green);
        var anonymous = account_layout.button(column, "anonymous_sign_in_button", anonymous_key, game_palette.blue);
        var delete_holder = account_layout.row(column, "delete_holder", account_layout.button_height);
        var delete = account_layout.button(delete_holder, "delete_account_button", account_popup.delete_key, game_palette.red);
        var debug_holder = account_layout.row(column, "debug_holder", 60f);
        var debug_text = popup_builder_text(debug_holder);
        return parts.root.add_behaviour(new connect_account_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_platform_sign_in_button = platform,
            m_anonymous_sign_in_button = anonymous,
            m_delete_account_button = delete,
            m_platform_connected_holder = connected.game_object,
            m_second_connected_holder = second.game_object,
            m_description_holder = description.game_object,
            m_desc_text = description,
            m_debug_text = debug_text,
        });
    }

    /// <summary>
    /// Puts the text in a row nested in the holder. It starts empty, and update_state fills it with
    /// the display name and user id.
    /// </summary>
    private static ui_text popup_builder_text(scene_object holder)
    {
        var inner = account_layout.row(holder, "debug_text", 60f);
        return game.ui.popups.popup_builder.text(inner, "", account_layout.small_font_size, ui_text.default_colour);
    }
}
