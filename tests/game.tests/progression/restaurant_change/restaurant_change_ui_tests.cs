/*
 * Checks the popup that greets a restaurant and the two loading screens, each built straight into
 * the popups holder instead of being reached through play. The constructor installs the game
 * without its UI or sound and adds a main, whose main screen flag the popup test watches. Time
 * moves through the fixture's frame helpers, so progress can be sampled at exact moments and
 * compared at the end.
 */
using engine;
using engine.storage;
using engine.ui;
using engine.ui.widgets;
using game.boot;
using game.model;
using game.scene;
using game.tests.ui.popups;
using game.progression.restaurant_change;
using game.tests.ui;

namespace game.tests.progression.restaurant_change;

public sealed class restaurant_change_ui_tests : popup_fixture
{
    private readonly main m_root;

    /// <summary>
    /// The English texts are loaded because a test compares a localized caption. With the UI left
    /// out of the boot, the tests build the screens they need themselves.
    /// </summary>
    public restaurant_change_ui_tests()
    {
        m_rt.preferences = new memory_preferences();
        m_rt.resources = new engine.resources.text_resources(engine.resources.content_locator.find(), m_rt.log);
        game_boot.install(m_rt, new boot_options { ui = false, sound = false });
        localization.load_language("localization/data", "english");
        m_root = new scene_object("main").add_behaviour<main>();
    }

    [Fact]
    public void the_open_restaurant_popup_shows_the_restaurant_covers_the_main_screen_and_closes_only_by_its_button()
    {
        m_root.m_is_main_screen_active.data = true;
        var popup = open_restaurant_popup.build(m_popups_holder);
        var routine = run(popup.show_and_wait("icons/restaurants/r_0", "Burger Bay"));
        seconds(0.5f);
        var covered = !m_root.m_is_main_screen_active.data;

        tap(corner);
        seconds(0.5f);
        // The routine still running half a second later shows that a tap away from the button does
        // not close the popup.
        var open_after_dim_tap = !routine.is_done;
        // whether the popup still stood when the main screen came back
        var standing_when_uncovered = new List<bool>();
        // Each return of the main screen adds one entry. The expected [true] therefore means it
        // came back exactly once, while the popup was still active; hiding the popup first would
        // record false.
        m_root.m_is_main_screen_active.subscribe(new subscriptions(), active =>
        {
            if (active) standing_when_uncovered.Add(popup.game_object.active_self);
        });
        tap(popup.m_open_button!);
        until(() => routine.is_done, 60, "the popup closes", frame);

        Assert.Equal(("icons/restaurants/r_0", "Burger Bay"), (popup.m_icon_image!.sprite_name, popup.m_name_text!.text));
        Assert.True(covered);
        Assert.True(open_after_dim_tap);
        Assert.True(m_root.m_is_main_screen_active.data);
        Assert.Equal([true], standing_when_uncovered);
        Assert.True(popup.game_object.is_destroyed);
        Assert.Null(popup.game_object.find("window/close_button"));
    }

    // Both screens fade in over half a second and fill the bar evenly; on_ready comes once, when full.
    public static TheoryData<string> screens => new() { "renovating", "migrating" };

    [Theory]
    [MemberData(nameof(screens))]
    public void a_loading_screen_fades_in_fills_its_bar_evenly_and_reports_once_when_full(string kind)
    {
        // A counter and not a flag, so a second call of on_ready would be noticed.
        var ready = 0;
        slider bar;
        canvas_group group;
        if (kind == "renovating")
        {
            var screen = renovating_loading_screen.build(m_popups_holder);
            screen.animate(2f, () => ready++);
            (bar, group) = (screen.m_slider!, screen.m_canvas_group!);
        }
        else
        {
            var screen = migrating_loading_screen.build(m_popups_holder);
            screen.animate(1, 2f, () => ready++);
            (bar, group) = (screen.m_slider!, screen.m_canvas_group!);
        }
        var start = (bar.value, group.alpha);

        // The numbers treat 64 frames as one second. Frame 16 is a quarter second into the fade,
        // and frame 64 is half of the 2 s bar, hence the 0.5 below.
        frames(16);
        var quarter_second_alpha = group.alpha;
        frames(48);
        var at_one_second = (bar.value, group.alpha, ready);
        // This reaches frame 127, one short of the 128 that make 2 s. The next two frames step
        // just past the end, and the last 64 would reveal a repeated callback.
        frames(63);
        var before_full = ready;
        frames(2);
        var at_full = (bar.value, ready);
        frames(64);

        Assert.Equal((0f, 0f), start);
        // The wide range asks just that the fade is under way, without fixing its curve.
        Assert.InRange(quarter_second_alpha, 0.05f, 0.95f);
        Assert.Equal(0.5f, at_one_second.value, 2);
        Assert.Equal((1f, 0), (at_one_second.alpha, at_one_second.ready));
        Assert.Equal(0, before_full);
        Assert.Equal((1f, 1), at_full);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void the_migrating_screen_names_the_city_being_moved_to()
    {
        var screen = migrating_loading_screen.build(m_popups_holder);
        // The first argument is the index of the target city; 1 gives Lanternport.
        screen.animate(1, 4f, () => { });

        Assert.Equal("Moving: Lanternport", screen.m_lable!.text);
    }
}
