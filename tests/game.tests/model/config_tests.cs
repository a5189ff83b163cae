/*
 * Follows config from its built-in defaults to the values a remote source delivers. add_defaults
 * fills a dictionary, the tests change some entries, and initialize reads them back through
 * remote_values; callers waiting on call_when_initialized are told at that point.
 */
using game.model;
using game.online_services;

namespace game.tests.model;

public sealed class config_tests : testing.runtime_fixture
{
    private sealed class remote_values(Dictionary<string, object> values) : remote_config_values_interface
    {
        /// <summary>
        /// The casts unbox, so the stored type must match exactly: a boxed int 2 would throw here,
        /// which is why the tests store 2L.
        /// </summary>
        public bool get_bool_value(string key) => (bool)values[key];
        public long get_long_value(string key) => (long)values[key];
    }

    [Fact]
    public void the_context_holds_the_defaults_until_the_remote_values_arrive()
    {
        var config = context.current.config;
        Assert.Same(config, context.current.m_config);
        Assert.NotNull(context.current.events);
        Assert.False(config.is_initialized());
        Assert.Equal((false, false, 300L, 10L, 1L),
            (config.use_hard_balance, config.use_account, config.ad_reward_coins_in_seconds, config.ad_reward_gems, config.profit_denominator));
    }

    [Fact]
    public void the_defaults_are_registered_in_their_order_with_their_current_values()
    {
        var config = new config { ad_reward_gems = 25 };
        var defaults = new Dictionary<string, object>();
        config.add_defaults(defaults);
        // The key order is compared as well, so reordering the registrations in add_defaults fails
        // this test.
        Assert.Equal(["use_hard_balance", "ad_reward_coins_in_seconds", "ad_reward_gems", "profit_denominator", "use_account"], defaults.Keys);
        Assert.Equal(25L, defaults["ad_reward_gems"]);
        Assert.Equal(false, defaults["use_account"]);
    }

    [Fact]
    public void initializing_reads_every_value_then_tells_the_waiting_callers_once()
    {
        var config = new config();
        var set = new subscriptions();
        var calls = 0;
        config.call_when_initialized(set, () => calls++);
        Assert.Equal(0, calls);

        // The filled defaults double as the remote store, so initialize finds each key it asks
        // for; a missing one would throw from the dictionary.
        var defaults = new Dictionary<string, object>();
        config.add_defaults(defaults);
        defaults["profit_denominator"] = 2L;
        defaults["use_account"] = true;
        config.initialize(new remote_values(defaults));

        Assert.Equal(1, calls);
        Assert.True(config.is_initialized());
        Assert.Equal((2L, true), (config.profit_denominator, config.use_account));

        // After initialization the callback runs at once, taking calls from 1 to 2, and leaves
        // nothing in the subscription set.
        var later = new subscriptions();
        config.call_when_initialized(later, () => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(0, later.count);
        // A null callback must be accepted here; only an exception can fail this line.
        config.call_when_initialized(later, null);
    }
}
