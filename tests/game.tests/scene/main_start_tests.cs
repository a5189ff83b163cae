/*
 * Checks the start of the scene, from load() to the active main screen, for a first visit, for a
 * restaurant already visited and for the sessions that ask for a rating. The save is prepared
 * before load(), because the start decides by it whether to greet, which music to play and whether
 * to prompt. After a few steps the tests read the scene, the recorded services and the analytics
 * queue.
 */
using game.online_services;
using game.scene;
using game.progression.restaurant_change;

namespace game.tests.scene;

public sealed class main_start_tests : game_scene_fixture
{
    /// <summary>
    /// Takes the names out as it reads them, oldest first, so the order can be compared and a
    /// second call returns only what was reported since.
    /// </summary>
    private List<string> drain_analytics()
    {
        var seen = new List<string>();
        while (analytics.try_dequeue(out var name)) seen.Add(name);
        return seen;
    }

    [Fact]
    public void a_first_start_greets_the_restaurant_and_only_then_starts_the_music()
    {
        var m = load();
        step(3);
        var popup = on_screen<open_restaurant_popup>();
        // Kept from before the click, because the same questions have the opposite answer once the
        // greeting is closed.
        var music_while_greeting = music_playing(0);
        var main_screen_while_greeting = m.m_is_main_screen_active.data;

        click_open();
        until(() => music_playing(0), 120, "the music starts after the greeting");

        Assert.NotNull(popup);
        Assert.False(music_while_greeting);
        Assert.False(main_screen_while_greeting);
        Assert.True(m_sounder.is_playing(m_sounder.m_open_restaurant));
        Assert.True(m.m_open_restaurant_particles!.particle_count > 0);
        Assert.Equal(m.current_restaurant_config.layout.value.areas.Count, data.restaurant_save_data.areas.Count);
        Assert.Equal(1, data.activity_save_data.sessions_count);
        // The main screen flag is given two more frames after the music has started before it must
        // be up.
        step(2);
        Assert.True(m.m_is_main_screen_active.data);
    }

    [Fact]
    public void a_start_in_a_visited_restaurant_plays_its_music_at_once_and_reports_each_stage()
    {
        visited(0, 2);
        var m = load();
        step(3);

        Assert.Null(on_screen<open_restaurant_popup>());
        Assert.True(music_playing(2));
        Assert.True(m.m_is_main_screen_active.data);
        Assert.NotNull(m.m_restaurant);
        Assert.NotNull(m.m_camera_controller);
        Assert.Equal(["ab:/"], m_recorded.attribution.calls);
        Assert.Equal(["game_loaded", "restaurant_loaded", "game_ui_created", "game_loading_finished"], drain_analytics());
    }

    [Theory]
    [InlineData(9, true, 1, true)]
    [InlineData(24, true, 1, true)]
    [InlineData(49, true, 1, false)]
    [InlineData(10, true, 0, true)]
    [InlineData(24, false, 0, false)]
    public void the_rate_prompt_comes_on_sessions_ten_twenty_five_and_fifty_and_retires_after_the_last(
        int sessions_before, bool show_rate_app, int prompts, bool show_rate_app_after)
    {
        visited(0, 0);
        // The load adds one session before the prompt is decided: 9 becomes the tenth and prompts,
        // 10 becomes the eleventh and does not. At 49 the fiftieth prompts and also clears
        // show_rate_app.
        data.activity_save_data.sessions_count = sessions_before;
        data.rate_app_save_data.show_rate_app = show_rate_app;
        load();
        step(3);

        Assert.Equal(sessions_before + 1, data.activity_save_data.sessions_count);
        Assert.Equal(prompts, m_recorded.rate_prompt.shown);
        Assert.Equal(show_rate_app_after, data.rate_app_save_data.show_rate_app);
        Assert.Equal(prompts == 1, drain_analytics().Contains("rate_app_shown_" + (sessions_before + 1)));
    }

    [Fact]
    public void the_scene_is_built_only_as_the_scene_being_loaded()
    {
        var other = new engine.scenes.scene("other");

        Assert.Throws<ArgumentException>(() => game_scene.build(other, m_boot.m_services.for_scene()));
        // The refused build must not leave a root behind that later code would take for the
        // running scene.
        Assert.Null(main.instance_or_null);
    }
}
