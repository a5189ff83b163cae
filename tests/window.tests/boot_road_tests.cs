/*
 * Runs the game's executable on play scripts and judges the boot by what a run leaves behind: exit
 * code, log, preferences, save and analytics events. play writes the script, starts the program on
 * a data folder and hands back the code and the log; prefs, save and events then read that folder.
 * A road with two starts passes the same folder twice, so the second run meets what the first one
 * stored.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace window.tests;

// A new player's first start through the boot screen: the consent form, the policy dialog, the game; the
// second start asks nothing; a save at its ninth session offers the rate prompt at the next start.
public sealed class boot_road_tests : IDisposable
{
    private readonly executable m_game = new();

    /// <summary>
    /// The profile folder and the run's name are separate, so two runs can share a profile and
    /// still keep their own script and screenshot. The script is written as given, with no boot
    /// answers put in front, because the dialogs are what these roads test. The exit code is left
    /// to the caller to check.
    /// </summary>
    private (int code, string stderr, string shot) play(string data, string name, string script, params string[] args)
    {
        var script_path = Path.Combine(m_game.data_dir, name + ".txt");
        var shot = Path.Combine(m_game.data_dir, name + ".png");
        File.WriteAllText(script_path, script);
        var (code, _, stderr) = m_game.run([.. args, "--play-script", script_path, "--frames", "100000", "--screenshot", shot, "--data-dir", data]);
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        return (code, stderr, shot);
    }

    private static JsonObject prefs(string data) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(data, "device", "default", "prefs.json")))!.AsObject();

    private static JsonObject save(string data) => JsonNode.Parse(prefs(data)["save_data_json"]!.GetValue<string>())!.AsObject();

    /// <summary>
    /// Reads one JSON object per line and keeps the order of the lines, so a position in the list
    /// stands for a position in the log.
    /// </summary>
    private static List<string> events(string data) =>
        File.ReadAllLines(Path.Combine(data, "server", "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();

    [window_fact]
    public void a_fresh_profile_answers_consent_and_the_policy_then_plays_and_the_next_start_asks_nothing()
    {
        var data = Path.Combine(m_game.data_dir, "fresh");
        var (code, stderr, _) = play(data, "first", "tap_ui consent_accept 15\ntap_ui policy_accept 10\ntap_ui open_button 20\nquit\n");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var p = prefs(data);
        Assert.Equal(1, p["policy_accepted"]!.GetValue<int>());
        Assert.Equal("obtained", p["consent_status"]!.GetValue<string>());
        Assert.Equal("personalised", p["consent_answer"]!.GetValue<string>());
        var sent = events(data);
        var loaded = sent.IndexOf("game_loaded");
        // IndexOf gives -1 for a missing event: a missing start falls below 0, and a missing
        // game_loaded makes the range 0 to -2, which nothing fits. Absence therefore fails here as
        // surely as a wrong order.
        Assert.InRange(sent.IndexOf("game_loading_started"), 0, loaded - 1);
        Assert.InRange(sent.IndexOf("policy_accepted"), 0, loaded - 1);

        // neither dialog again: the road goes straight to the game, and a tap on them would fail the run
        var (again, again_log, _) = play(data, "second", "until_ready 30\nquit\n");
        Assert.True(again == 0, $"exit {again}: {again_log}");
        // The first run left sent.Count events, so skipping that many leaves only what the second
        // start added to the same log.
        Assert.DoesNotContain("policy_accepted", events(data).Skip(sent.Count));
    }

    [window_fact]
    public void the_policy_link_opens_our_own_policy_text_when_no_address_is_set()
    {
        var data = Path.Combine(m_game.data_dir, "link");
        var (code, stderr, shot) = play(data, "link", "tap_ui consent_decline 15\ntap_ui policy_link 10\nuntil_ui policy_text 5\ntap_ui policy_text_close 5\ntap_ui policy_accept 10\nuntil_ready 30\nquit\n");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal("not_personalised", prefs(data)["consent_answer"]!.GetValue<string>());
        Assert.True(File.Exists(shot));
    }

    [window_fact]
    public void offline_the_consent_request_fails_the_policy_is_still_asked_and_the_next_start_online_asks_for_consent()
    {
        var data = Path.Combine(m_game.data_dir, "offline");
        // No consent tap in this script: without the network the form does not come up, and the
        // road begins at the policy.
        var (code, stderr, _) = play(data, "offline", "tap_ui policy_accept 15\nuntil_ui spinner_holder 5\nuntil_ready 30\nquit\n", "--offline");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("consent: the consent information could not be updated: the network is off", stderr);
        Assert.Equal(1, prefs(data)["policy_accepted"]!.GetValue<int>());
        // The indexer gives null for a key that is absent, so this holds when no consent status
        // was stored.
        Assert.Null(prefs(data)["consent_status"]);

        // the policy is not asked again, the consent is
        var (online, online_log, _) = play(data, "online", "tap_ui consent_accept 15\nuntil_ready 30\nquit\n");
        Assert.True(online == 0, $"exit {online}: {online_log}");
        Assert.Equal("obtained", prefs(data)["consent_status"]!.GetValue<string>());
    }

    [window_fact]
    public void a_ninth_session_offers_the_rate_prompt_and_rating_turns_it_off_with_the_notice()
    {
        var data = Path.Combine(m_game.data_dir, "rate");
        var (first, first_log, _) = play(data, "opened", "tap_ui consent_accept 15\ntap_ui policy_accept 10\ntap_ui open_button 20\nquit\n");
        Assert.True(first == 0, $"exit {first}: {first_log}");
        var p = prefs(data);
        var s = save(data);
        // The start that follows counts itself as a session, so 9 here becomes the 10 asserted
        // after the rated run.
        s["activity_save_data"]!["sessions_count"] = 9;
        // The save is a JSON string inside the preferences' JSON, so the edited tree must be put
        // back as text before the preferences are written.
        p["save_data_json"] = s.ToJsonString();
        File.WriteAllText(Path.Combine(data, "device", "default", "prefs.json"), p.ToJsonString());

        var (code, stderr, _) = play(data, "rated", "tap_ui rate_button 20\nuntil_ui link_notice 5\nquit\n");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.False(save(data)["rate_app_save_data"]!["show_rate_app"]!.GetValue<bool>());
        Assert.Equal(10, save(data)["activity_save_data"]!["sessions_count"]!.GetValue<int>());
        Assert.Contains("the link 'market://details?id=", stderr);
    }

    public void Dispose() => m_game.Dispose();
}
