/*
 * Tests how ad_mediation starts, retries failed loads and reports the revenue of an impression,
 * against the simulated provider. The first class starts with seven load failures queued and no
 * latency, and hands a fixed ad_info straight to track_ad_revenue to see which outputs receive it:
 * analytics, attribution, an event naming the network, or a log file. Switches in
 * developer_constants decide the last three. The second class starts under a sideload install and
 * checks that ads and attribution stay off.
 */
using game.model;
using game.online_services;
using game.online_services.ads;
using services.ads;

namespace game.tests.online_services.ads;

// The wrapper over the simulated provider, without the game scene: loads, retries and revenue.
public sealed class ad_mediation_tests : online_fixture
{
    private static readonly ad_info paid = new("5c1e0a7b93d2f846", "Local_Sim", "sim_rewarded", "hud", "REWARDED", 0.0125);

    /// <summary>
    /// load_fail_next makes the first seven loads fail, enough for the wait to reach its cap twice;
    /// with zero latency the gaps are the retry waits alone.
    /// </summary>
    public ad_mediation_tests() : base("""{ "ads": { "load_latency_ms": 0, "load_fail_next": 7 } }""")
    {
    }

    private static ad_mediation mediation => ad_mediation.instance;

    [Fact]
    public void load_failures_retry_after_two_to_the_count_seconds_capped_at_sixty_four_and_a_success_resets_the_count()
    {
        mediation.initialize();
        var failed_at = new List<double>();
        var seen = 0;
        // The waits add up to 190 s and the 1000 steps of 0.25 s give 250, so the loop ends by its
        // condition unless a retry is missing or late.
        for (var i = 0; i < 1000 && !(seen == 7 && mediation.m_retry_attempt == 0); i++)
        {
            step(1, 0.25f);
            if (mediation.m_retry_attempt > seen)
            {
                seen = mediation.m_retry_attempt;
                failed_at.Add(m_rt.clock.time);
            }
        }
        // the load after the seventh failure succeeds
        failed_at.Add(m_rt.clock.time);
        var gaps = failed_at.Zip(failed_at.Skip(1), (a, b) => b - a).ToList();

        Assert.Equal(8, failed_at.Count);
        Assert.Equal(0, mediation.m_retry_attempt);
        // Two to the count gives 2, 4, 8, 16, 32 and 64; the seventh would be 128 and is capped at
        // 64. Rounding takes out the 0.25 s steps at which a failure is noticed.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, gaps.Select(g => Math.Round(g)));
        Assert.True(online.services.ads.is_ready(mediation.m_ad_unit_id));
    }

    [Fact]
    public void the_start_registers_the_eight_callbacks_in_order_and_starts_attribution()
    {
        mediation.initialize();
        step(3);

        Assert.Equal([ad_callback.loaded, ad_callback.load_failed, ad_callback.displayed, ad_callback.clicked,
            ad_callback.revenue_paid, ad_callback.hidden, ad_callback.display_failed, ad_callback.received_reward],
            online.services.ads.handlers.Select(h => h.kind));
        Assert.True(mmp.is_initialized());
    }

    [Theory]
    [InlineData(false, false, false, false, false, "")]
    [InlineData(true, false, false, true, false, "ad_revenue local_sim_mediation USD Local_Sim 5c1e0a7b93d2f846")]
    [InlineData(true, true, false, false, false, "")]
    [InlineData(false, false, true, false, true, "")]
    [InlineData(true, false, true, true, true, "ad_revenue local_sim_mediation USD Local_Sim 5c1e0a7b93d2f846")]
    public void a_paid_impression_is_reported_always_to_analytics_and_elsewhere_only_as_the_switches_say(
        bool use_attribution_switch, bool attribution_off, bool network_event, bool attributed, bool network_named, string attribution_call)
    {
        mmp.initialize();
        // Drops what the start itself recorded, so only the calls for the revenue are compared.
        attribution.m_calls.Clear();
        var c = developer_constants.instance;
        // Turning attribution off wins over the impression switch, as the row with both set shows:
        // no call is made.
        c.use_attribution = !attribution_off;
        c.send_ad_impression_to_attribution = use_attribution_switch;
        c.send_ad_network_name_event = network_event;

        mediation.track_ad_revenue(paid);

        var impression = sink.m_sent.Single(e => e.name == "ad_impression");
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"], impression.parameters!.Select(p => p.Key));
        Assert.Equal(["local_sim_mediation", "Local_Sim", "5c1e0a7b93d2f846", "REWARDED", "USD", 0.0125], impression.parameters!.Select(p => p.Value));
        Assert.Equal(attributed ? [attribution_call] : [], attribution.m_calls);
        Assert.Equal(network_named ? ["rewarded_by_sim"] : [], drained().Where(n => n.StartsWith("rewarded_by_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("", "logs/")]
    [InlineData("u-42", "logs/u-42")]
    public void the_database_log_writes_one_line_with_the_players_path_as_a_field_and_no_file_named_by_it(string user, string path)
    {
        using var folder = new testing.temp_folder();
        m_set.server_folder = folder.path;
        context.current.m_user_id.m_value = user;
        developer_constants.instance.send_ad_impression_to_database = true;

        mediation.track_ad_revenue(paid);

        var line = Assert.Single(File.ReadAllLines(Path.Combine(folder.path, ad_mediation.revenue_log_file)));
        var record = System.Text.Json.JsonSerializer.Deserialize<ad_mediation.mediation_log>(line)!;
        Assert.Equal((path, paid.ToString()), (record.path, record.text));
        // The path is only a field of the record: logs/u-42 must not show up as a file of its own,
        // in this folder or below it.
        Assert.Equal([ad_mediation.revenue_log_file], Directory.GetFiles(folder.path, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
    }

    [Fact]
    public void the_database_log_is_off_by_default_and_a_fresh_context_has_an_empty_unknown_player()
    {
        using var folder = new testing.temp_folder();
        m_set.server_folder = folder.path;
        context.current.m_user_id.m_value = "someone";
        // Dropping the context makes the next read build a new one, so the name set above must be
        // gone.
        context.current = null!;

        mediation.track_ad_revenue(paid);

        Assert.Empty(Directory.GetFiles(folder.path));
        Assert.Equal(("", user_id.type.unknown), (context.current.m_user_id.m_value, context.current.m_user_id.m_type));
    }

    private static List<string> drained()
    {
        // Empties the queue, so a second call returns only the events sent in between.
        var names = new List<string>();
        while (analytics.try_dequeue(out var n)) names.Add(n);
        return names;
    }
}

// A sideloaded install starts no ads and no attribution.
public sealed class ad_mediation_sideload_tests : online_fixture
{
    public ad_mediation_sideload_tests() : base("""{ "ads": { "load_latency_ms": 0 } }""", install_mode: "sideload")
    {
    }

    [Fact]
    public void a_sideload_install_loads_no_ad_and_starts_no_attribution()
    {
        ad_mediation.instance.initialize();
        // Three steps suffice for the callbacks in the start test, so 150 leave ample time for a
        // wrong start to show.
        step(150);

        Assert.Equal((false, false, false, 0), (online.services.ads.initialized, ad_mediation.instance.m_reward_available, mmp.is_initialized(), online.services.ads.handlers.Count));
        Assert.DoesNotContain(attribution.m_calls, c => c.StartsWith("start", StringComparison.Ordinal));
    }
}
