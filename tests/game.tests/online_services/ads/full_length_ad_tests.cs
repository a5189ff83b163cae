namespace game.tests.online_services.ads;

// The ad at its shipped length: watched to the end it pays, and not one game frame runs while it covers the game.
public sealed class full_length_ad_tests : ads_fixture
{
    protected override string knobs => """{ "ads": { "load_latency_ms": 0, "show_seconds": 15 } }""";

    [Fact]
    public void a_fifteen_second_ad_watched_to_the_end_pays_and_no_game_frame_runs_while_it_shows()
    {
        start_ads();
        click_watch();
        var before = game_frames;
        var frames = 0;
        for (; frames < 2000 && !screen.show!.is_finished; frames++) frame();
        var during = game_frames - before;
        screen.show!.press_close();
        frames_until(() => m_results.Count > 0, 8f, "a result");

        Assert.InRange(frames * dt, 14.5f, 15.5f);
        Assert.Equal(0, during);
        Assert.Equal([true], m_results);
        Assert.Equal(1, data.ads_save_data.rewarded_ad_watched_count);
    }
}
