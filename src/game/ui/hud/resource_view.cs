using engine;
using engine.tweens;
using engine.ui;
using game.model;
using game.scene;

namespace game.ui.hud;

// A coin or gem counter. It follows the balance, except while a reward flies in: then it counts up icon
// by icon from the balance before the reward and, once the last icon lands, takes up the balance again.
public sealed class resource_view : behaviour
{
    public const int coin_icons = 20;
    public const int max_gem_icons = 20;
    public const float pop_scale = 1.2f;
    public const float pop_seconds = 0.1f;

    public resource_type m_resource_type;
    public image? m_icon_image;
    public ui_text? m_value_text;
    public reward_resource_animation_view? m_reward_resource_animation_view;
    // the reward stream
    public readonly subscriptions m_subscriptions = new();
    // the text's live binding to the balance
    public readonly subscriptions m_fast_changes_subscriptions = new();

    private double m_shown;

    // Coins always fly as 20 icons; gems one icon per whole gem, at most 20.
    public static int icons_for(resource_type type, double value)
    {
        if (type == resource_type.coins) return coin_icons;
        if (!(value >= 1.0)) return 0;
        return value >= max_gem_icons ? max_gem_icons : (int)value;
    }

    public void subscribe_to_values()
    {
        // A reward landing while another still flies binds again; one binding is enough.
        m_fast_changes_subscriptions.cancel();
        balance().subscribe(m_fast_changes_subscriptions, on_balance_changed_handler);
        m_fast_changes_subscriptions.start();
    }

    public void unsubscribe_from_values() => m_fast_changes_subscriptions.cancel();

    // Senders put the event on the stream before they add the amount, so the balance now is the start.
    public void on_reward_handler(main.reward_resource_desc desc)
    {
        ArgumentNullException.ThrowIfNull(desc);
        if (desc.m_type != m_resource_type) return;
        m_shown = balance().data;
        if (sounder2.instance is { } sounder)
            sounder.play(m_resource_type == resource_type.gems ? sounder.m_collect_gems : sounder.m_collect_coins, false, sounder2.group_name.default_group);
        var icons = icons_for(desc.m_type, desc.m_value);
        var portion = desc.m_value / icons;
        unsubscribe_from_values();
        var expected = icons;
        var launched = icons > 0 && m_reward_resource_animation_view != null
            ? m_reward_resource_animation_view.spawn(desc.m_type, icons, desc.m_initial_scatter, desc.m_start_position,
                desc.m_use_start_position, index => on_icon_arrived_handler(index, expected, portion))
            : 0;
        // Icons land in later frames, so the count that took off is known before the first one lands.
        if (launched == 0) subscribe_to_values();
        else expected = launched;
    }

    public void on_icon_arrived_handler(int index, int icons, double portion)
    {
        var text = m_value_text;
        var tweens = runtime.tweens;
        if (index == 0 && text != null) tweens.scale(text.game_object, pop_scale, pop_seconds);
        m_shown += portion;
        if (text != null) text.text = m_shown.to_game_string();
        if (index + 1 != icons) return;
        subscribe_to_values();
        // a single icon lets its pop finish first
        if (text != null) tweens.scale(text.game_object, 1f, pop_seconds).set_delay(index == 0 ? pop_seconds : 0f);
    }

    public void on_balance_changed_handler(double value)
    {
        // A served unit moves the balance a little: the text is made only when it would read otherwise.
        if (m_value_text != null && !number_extensions.reads_as(m_value_text.text, value)) m_value_text.text = value.to_game_string();
    }

    protected override void start()
    {
        subscribe_to_values();
        if (main.instance_or_null is not { } root) return;
        root.m_reward_stream.subscribe(m_subscriptions, on_reward_handler);
        m_subscriptions.start();
    }

    protected override void on_destroy()
    {
        m_subscriptions.cancel();
        m_fast_changes_subscriptions.cancel();
    }

    private react_variable<double> balance()
    {
        var data = application.instance.data;
        return m_resource_type == resource_type.gems ? data.currency_save_data.gems : data.restaurant_save_data.coins;
    }
}
