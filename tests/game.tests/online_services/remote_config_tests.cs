/*
 * Checks where the game's settings come from: the remote config server, or the built-in defaults
 * when the fetch fails. The fixture's start sets the server text, runs the backend's initialize
 * coroutine on the stepped clock until the ready flag is set, and only then lets config read its
 * values. The three sealed classes differ in the knobs and network flag they hand to the fixture:
 * usual latency, a slow server, and no network.
 */
using game.model;
using game.online_services;

namespace game.tests.online_services;

// The start with config's built-in defaults, over the fake server (300 ms by default).
public abstract class remote_config_fixture(string knobs, bool network) : online_fixture(knobs, network)
{
    /// <summary>
    /// The default text gives all five settings a value that differs from built_in, such as 600
    /// against 300 seconds, so the values alone tell a test which source answered.
    /// </summary>
    protected config start(string server_text = """{"use_hard_balance": true, "use_account": true, "ad_reward_coins_in_seconds": 600, "ad_reward_gems": 25, "profit_denominator": 4}""")
    {
        server.m_server_text = server_text;
        // Taken before the backend starts, so that errors_since_start covers both the fetch and
        // the reading of the values.
        m_errors_before = m_rt.log.errors_logged;
        var defaults = new Dictionary<string, object>();
        var c = new config();
        c.add_defaults(defaults);
        coroutines.instance.execute(backend.initialize(TimeSpan.FromHours(1), defaults));
        until(() => backend_remote_config.m_ready, 600, "the remote configuration is ready");
        c.initialize(new remote_config_values());
        step(30);
        return c;
    }

    // the boot logs its language choice at error level; only the start's own errors count here
    protected int m_errors_before;

    protected int errors_since_start => m_rt.log.errors_logged - m_errors_before;

    protected static (bool, bool, long, long, long) values(config c) =>
        (c.use_hard_balance, c.use_account, c.ad_reward_coins_in_seconds, c.ad_reward_gems, c.profit_denominator);

    protected static readonly (bool, bool, long, long, long) built_in = (false, false, 300, 10, 1);
}

public sealed class remote_config_online_tests() : remote_config_fixture("{}", true)
{
    [Fact]
    public void online_the_servers_values_answer_and_ready_is_set_once()
    {
        var c = start();
        Assert.Equal((true, true, 600L, 25L, 4L), values(c));
        Assert.False(backend_remote_config.m_fetch_failed);
        Assert.Equal(1, backend_remote_config.ready_sets);
        Assert.True(backend.is_initialized());
        Assert.Equal(backend_remote_config.fetch_timeout_ms, m_set.remote_config.settings.fetch_timeout_ms);
    }

    /// <summary>
    /// In the first row "yes", 2.5 and [2] each log an error and leave the default, while the
    /// string "900" is read as 900, hence 3 errors. In the second the string "true" counts as true,
    /// and null and {} make 2 errors. A missing key such as use_hard_balance takes its default
    /// without an error, and an unknown key is ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"use_account": "yes", "ad_reward_gems": 2.5, "profit_denominator": [2], "ad_reward_coins_in_seconds": "900"}""", false, 10, 1, 900, 3)]
    [InlineData("""{"use_account": "true", "ad_reward_gems": null, "profit_denominator": {}}""", true, 10, 1, 300, 2)]
    [InlineData("""{"use_account": true, "ad_reward_gems": 12, "unknown": 1}""", true, 12, 1, 300, 0)]
    public void a_value_of_the_wrong_type_or_form_answers_its_default_and_is_logged(string text, bool use_account, long gems, long denominator, long coins_s, int errors)
    {
        var c = start(text);
        Assert.Equal((false, use_account, coins_s, gems, denominator), values(c));
        Assert.False(backend_remote_config.m_fetch_failed);
        Assert.Equal(errors, errors_since_start);
    }

    [Fact]
    public void an_unreadable_file_fails_the_fetch_and_the_defaults_answer_with_one_error()
    {
        var c = start("{ use_account: true ");
        Assert.Equal(built_in, values(c));
        Assert.True(backend_remote_config.m_fetch_failed);
        Assert.Equal(1, errors_since_start);
    }
}

public sealed class remote_config_slow_server_tests() : remote_config_fixture("""{"operations": {"remote_config.fetch": {"latency_ms": 3500}}}""", true)
{
    /// <summary>
    /// The server holds good values but needs 3500 ms, so getting built_in shows that the fetch
    /// gave up first. Ready is still set, and only once.
    /// </summary>
    [Fact]
    public void a_server_slower_than_three_seconds_gives_the_built_in_defaults_at_the_timeout()
    {
        var c = start();
        Assert.Equal(built_in, values(c));
        Assert.True(backend_remote_config.m_fetch_failed);
        Assert.True(backend_remote_config.m_ready);
        Assert.Equal(1, backend_remote_config.ready_sets);
    }
}

public sealed class remote_config_offline_tests() : remote_config_fixture("{}", false)
{
    [Fact]
    public void with_the_network_off_the_fetch_fails_and_the_built_in_defaults_answer()
    {
        var c = start();
        Assert.Equal(built_in, values(c));
        Assert.True(backend_remote_config.m_fetch_failed && backend_remote_config.m_ready);
        Assert.Equal(1, backend_remote_config.ready_sets);
    }
}
