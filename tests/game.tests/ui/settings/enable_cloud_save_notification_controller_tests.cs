/*
 * Checks when the cloud badge shows on the head-up display's settings button and on the account
 * button inside the settings popup. The tests change the sign-in, the cloud-saving flag, the
 * configuration and the screen flags, step the scene so that the controller can react, and then
 * read the badge's own active flag. Badges are looked up by object name, so renaming "settings" or
 * "badge" in the scene breaks these tests.
 */
using engine;
using game.model;
using game.tests.online_services.accounts.popups;
using game.ui.factory;
using game.ui.settings;

namespace game.tests.ui.settings;

// The cloud badges on the head-up display's settings button and on the settings' account button.
public sealed class enable_cloud_save_notification_controller_tests : account_popups_fixture
{
    public enum screen
    {
        main,
        settings,
        /// <summary>
        /// Neither screen flag is set in this case: something other than the main screen or the
        /// settings is on top.
        /// </summary>
        covered,
    }

    private static scene_object hud_badge()
    {
        var settings = find(root.m_restaurant_ui!, "settings") ?? throw new InvalidOperationException("no settings button");
        // Makes sure the button carries the controller, so that a hidden badge cannot pass merely
        // because nothing drives it.
        Assert.NotNull(settings.get_behaviour<enable_cloud_save_notification_controller>());
        return find(settings, "badge") ?? throw new InvalidOperationException("no badge on the settings button");
    }

    /// <summary>
    /// Depth-first search that starts with the object itself and returns the first match, or null
    /// when the whole subtree has none. With duplicate names the earlier child's branch wins.
    /// </summary>
    private static scene_object? find(scene_object o, string name)
    {
        if (o.name == name) return o;
        foreach (var child in o.children)
            if (find(child, name) is { } hit) return hit;
        return null;
    }

    [Theory]
    // accounts offered, signed in with e-mail, cloud saving on, what stands on screen -> badge shown
    [InlineData(true, true, false, screen.main, true)]
    [InlineData(true, true, false, screen.settings, true)]
    [InlineData(true, true, false, screen.covered, false)]
    [InlineData(false, true, false, screen.main, false)]
    [InlineData(true, false, false, screen.main, false)]
    [InlineData(true, true, true, screen.main, false)]
    [InlineData(true, true, true, screen.settings, false)]
    public void the_badge_invites_a_signed_in_player_to_turn_cloud_saving_on(bool use_account, bool signed_in, bool cloud_on, screen on_screen, bool shown)
    {
        if (signed_in) sign_up_directly();
        context.current.config.use_account = use_account;
        data.cloud_save_data.enabled = cloud_on;
        // At most one of the two flags becomes true; for covered both are false, which must hide
        // the badge even though the account conditions hold.
        root.m_is_main_screen_active.data = on_screen == screen.main;
        root.m_is_settings_active.data = on_screen == screen.settings;
        step(2);

        Assert.Equal(shown, hud_badge().active_self);
    }

    [Fact]
    public void the_badge_follows_the_state_as_it_changes()
    {
        var badge = hud_badge();
        // Nobody has signed up yet, so the badge must be hidden. The later steps change one
        // condition at a time: signing up shows it, and turning cloud saving on hides it again.
        step(2);
        Assert.False(badge.active_self);

        sign_up_directly();
        step(2);
        Assert.True(badge.active_self);
        data.cloud_save_data.enabled = true;
        step(2);
        Assert.False(badge.active_self);
    }

    [Fact]
    public void the_settings_account_button_carries_the_badge_while_the_settings_stand_open()
    {
        sign_up_directly();
        var shown = coroutines.instance.execute(factory.show_settings_popup_and_wait());
        // The popup has to be fully shown before it is searched, so the test waits for the
        // coroutine with a limit of 120.
        until(() => shown.is_done, 120, "the settings popup is on screen");
        var popup = on_screen<settings_popup>()!;

        // The search starts at the account button, so it cannot return the badge of the head-up
        // display, which has the same name.
        var badge = find(popup.m_account_button!.game_object, "badge")!;
        step(2);

        Assert.True(root.m_is_settings_active.data);
        Assert.True(badge.active_self);
        Assert.True(popup.m_account_button.game_object.active_self);
    }
}
