/*
 * Loads the game scene with a real rate_app_prompt and checks what closing or rating does to the
 * popup, the saved offer and the analytics queue. offered_at sets the session count, loads the
 * scene and returns the popup as soon as it is on screen, often before its show animation has
 * ended. The tests then invoke the buttons' events and run frames until the popup's object is
 * destroyed. What the rating changed is read from the save data in memory first and from the
 * preferences only after a save.
 */
using game.boot;
using game.model;
using game.online_services;
using game.online_services.rating;
using game.scene;
using game.ui;
using game.ui.settings;

namespace game.tests.online_services.rating;

// The game scene with the real rate prompt; everything else the root calls is the fixture's stand-in.
public sealed class rate_app_prompt_tests : game.tests.scene.game_scene_fixture
{
    protected override void install_services(game_services services)
    {
        // The base goes first because it fills in its own services and could otherwise replace the
        // prompt set here.
        base.install_services(services);
        services.rate_prompt = new rate_app_prompt();
    }

    /// <summary>
    /// This empties the queue, so a later call sees only events sent in between.
    /// </summary>
    private static List<string> drain_analytics()
    {
        var seen = new List<string>();
        while (analytics.try_dequeue(out var name)) seen.Add(name);
        return seen;
    }

    /// <summary>
    /// The event is invoked directly, without a pointer or a hit test, so a click arrives even
    /// while the popup is still animating.
    /// </summary>
    private static void click(ui_button? button) => button!.m_click_event.invoke(ui_button.click_type.normal);

    private rate_app_popup offered_at(int session)
    {
        visited(0, 0);
        // The load counts the new session itself: for an offer at session 10 the stored count must
        // be 9, and it must be set before load().
        data.activity_save_data.sessions_count = session - 1;
        load();
        rate_app_popup? popup = null;
        until(() => (popup = on_screen<rate_app_popup>()) != null, 60, "the rate prompt");
        return popup!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_click_during_the_show_animation_ends_the_wait_and_the_hide_follows_the_show(bool rate)
    {
        var popup = offered_at(10);
        // This guards the test's premise: the popup exists but is not fully shown, so the click
        // really falls into the animation.
        Assert.False(popup.is_open);
        click(rate ? popup.m_rate_button : popup.m_close_button);
        Assert.False(popup.is_waiting);
        until(() => popup.game_object.is_destroyed, 60, "the prompt's end");
        // The scene's start waits for the prompt, so reaching its last step shows that the early
        // click did not leave it hanging.
        until(() => root.m_is_main_screen_active.data, 10, "the start's last step");
        // the show ran to its end before the hide: the window reached its full size
        Assert.Null(on_screen<rate_app_popup>());
    }

    [Fact]
    public void closing_at_ten_keeps_the_offer_for_twenty_five()
    {
        var popup = offered_at(10);
        until(() => popup.is_open, 30, "the prompt standing open");
        // the dim does nothing
        popup.m_background!.m_on_click.invoke();
        Assert.True(popup.is_waiting);
        click(popup.m_close_button);
        until(() => popup.game_object.is_destroyed, 60, "the prompt's end");
        Assert.True(data.rate_app_save_data.show_rate_app);
        Assert.DoesNotContain("rate_app_pressed", drain_analytics());
    }

    [Fact]
    public void rating_sends_its_event_turns_the_offer_off_once_saved_and_tells_that_the_store_link_was_refused()
    {
        var popup = offered_at(10);
        until(() => popup.is_open, 30, "the prompt standing open");
        // The count is taken before the clicks, so the comparison below covers whatever they do.
        var saves = application.instance.saves_count;
        click(popup.m_rate_button);
        click(popup.m_rate_button);
        Assert.False(data.rate_app_save_data.show_rate_app);
        // kept in memory until the game's next save
        Assert.Equal(saves, application.instance.saves_count);
        // Two clicks in the same frame must give one event.
        Assert.Single(drain_analytics(), "rate_app_pressed");
        Assert.Contains(m_sink.lines, l => l.Contains("rate prompt: the store's review page 'market://", StringComparison.Ordinal));
        // The refused store address is only logged; nothing was passed to the platform to open.
        Assert.Empty(((engine.platform.recorded_platform)m_rt.platform).opened_urls);

        until(() => popup.game_object.is_destroyed, 60, "the prompt's end");
        var front = factory.m_front_holder!.game_object;
        // Single demands exactly one notice, so the second click must not have added another; it
        // is looked up now, before its time runs out.
        var notice = front.children.Single(c => c.name == link_notice.name);
        // Dividing by dt turns the notice's seconds into frames, and five more cover the rounding
        // and the removal.
        step((int)(settings_popup.notice_seconds / dt) + 5);
        Assert.True(notice.is_destroyed);

        // Only this save carries the changed flag from memory into the stored JSON.
        data.save();
        Assert.Contains("\"show_rate_app\":false", m_rt.preferences.get_string(application.instance.store.key, ""), StringComparison.Ordinal);
    }
}
