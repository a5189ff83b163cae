
/*
 * Holds settings that start at built-in values and are replaced by fetched ones. add_defaults
 * hands out the current field values, so it belongs before initialize, which overwrites them,
 * marks the object ready and signals on_initialized. Code that needs the fetched values waits
 * through call_when_initialized.
 */
namespace game.model;

// The remote-configuration values with their built-in defaults; the boot registers the defaults and reads the
// fetched values in once.
public sealed class config
{
    public const string use_hard_balance_key = "use_hard_balance";
    public const string use_account_key = "use_account";
    public const string ad_reward_coins_in_seconds_key = "ad_reward_coins_in_seconds";
    public const string ad_reward_gems_key = "ad_reward_gems";
    public const string profit_denominator_key = "profit_denominator";

    public bool use_hard_balance;
    public bool use_account;
    public long ad_reward_coins_in_seconds = 300;
    public long ad_reward_gems = 10;
    public long profit_denominator = 1;
    public readonly empty_stream on_initialized = new();

    private bool m_initialized;

    /// <summary>
    /// Each key must match the one initialize reads; ad_reward_gems, for example, goes out as 10.
    /// </summary>
    public void add_defaults(IDictionary<string, object> defaults)
    {
        defaults[use_hard_balance_key] = use_hard_balance;
        defaults[ad_reward_coins_in_seconds_key] = ad_reward_coins_in_seconds;
        defaults[ad_reward_gems_key] = ad_reward_gems;
        defaults[profit_denominator_key] = profit_denominator;
        defaults[use_account_key] = use_account;
    }

    public void initialize(remote_config_values_interface values)
    {
        use_hard_balance = values.get_bool_value(use_hard_balance_key);
        use_account = values.get_bool_value(use_account_key);
        ad_reward_coins_in_seconds = values.get_long_value(ad_reward_coins_in_seconds_key);
        ad_reward_gems = values.get_long_value(ad_reward_gems_key);
        profit_denominator = values.get_long_value(profit_denominator_key);
        // Set before the signal, so a subscriber that asks is_initialized gets true.
        m_initialized = true;
        on_initialized.send();
    }

    public bool is_initialized() => m_initialized;

    /// <summary>
    /// Runs the action at once when the values are already in, otherwise on the signal; a null
    /// action is ignored.
    /// </summary>
    public void call_when_initialized(subscriptions subscriptions, Action? action)
    {
        if (m_initialized)
        {
            action?.Invoke();
            return;
        }
        if (action != null) on_initialized.subscribe(subscriptions, action);
    }
}
