/*
 * Tests the price button on a runtime booted without interface or sound: when it can be pressed,
 * what its label says, and which changes it follows. The constructor wires one price_button to a
 * buy button and a label; each test then calls initialize with a currency and a price and moves
 * the saved balances. Subscriptions go into m_set, so cancelling the set cuts the button off from
 * later balance changes.
 */
using engine;
using engine.storage;
using engine.ui;
using game.boot;
using game.model;
using game.ui;

namespace game.tests.ui;

public sealed class price_button_tests : testing.runtime_fixture
{
    private readonly price_button m_price;
    private readonly invisible_button m_buy;
    private readonly ui_text m_label;
    private readonly subscriptions m_set = new();

    public price_button_tests()
    {
        // Preferences and resources are put in place before install, and the language is loaded
        // before any label text is built, since the tests compare localized words such as FREE.
        m_rt.preferences = new memory_preferences();
        m_rt.resources = new engine.resources.text_resources(engine.resources.content_locator.find(), m_rt.log);
        game_boot.install(m_rt, new boot_options { ui = false, sound = false });
        localization.load_language("localization/data", "english");
        var root = new scene_object("price");
        m_buy = root.add_behaviour<invisible_button>();
        m_label = new scene_object("label", root).add_behaviour<ui_text>();
        m_price = root.add_behaviour(new price_button { m_buy_button = m_buy, m_price_text = m_label });
    }

    private static void set_coins(double value) => application.instance.data.restaurant_save_data.coins.data = value;

    /// <summary>
    /// The comparison includes equality: 100 coins pay a price of 100 and 99.99 do not. A price of
    /// 0 is payable with an empty purse.
    /// </summary>
    [Theory]
    [InlineData(100.0, 100.0, true)]
    [InlineData(99.99, 100.0, false)]
    [InlineData(100.01, 100.0, true)]
    [InlineData(0.0, 0.0, true)]
    public void the_button_is_enabled_exactly_while_the_price_is_payable(double coins, double price, bool payable)
    {
        set_coins(coins);

        m_price.initialize(m_set, price_button.price_resource_type.coins, price, false);

        Assert.Equal(payable, m_buy.interactable);
    }

    /// <summary>
    /// The limit for free lies at 0.001 inclusive. A price of 0.0011 is already shown with the
    /// coin, although its number is rounded to 0.
    /// </summary>
    [Theory]
    [InlineData(0.0, "FREE")]
    [InlineData(0.001, "FREE")]
    [InlineData(0.0011, "<sprite=\"coin\" name=\"coin\">0")]
    [InlineData(1500.0, "<sprite=\"coin\" name=\"coin\">1.5K")]
    public void tiny_prices_are_free_and_others_show_the_coin_and_the_number(double price, string text)
    {
        m_price.initialize(m_set, price_button.price_resource_type.coins, price, false);

        Assert.Equal(text, m_label.text);
    }

    [Fact]
    public void the_balance_follows_the_currency_of_the_type_and_the_set_ends_it()
    {
        application.instance.data.currency_save_data.gems.data = 5;
        m_price.initialize(m_set, price_button.price_resource_type.gems, 10, false);
        Assert.False(m_buy.interactable);

        application.instance.data.currency_save_data.gems.data = 10;
        var after_gems = m_buy.interactable;
        // After the cancel the balance falls to 1, below the price of 10, but the button keeps the
        // enabled state it had at 10 gems.
        m_set.cancel();
        application.instance.data.currency_save_data.gems.data = 1;

        Assert.True(after_gems);
        Assert.True(m_buy.interactable);
        Assert.StartsWith("<sprite=\"gem\" name=\"gem\">", m_label.text);
    }

    [Fact]
    public void max_freezes_the_text_and_the_state_and_always_interactable_leaves_the_button_alone()
    {
        set_coins(1);
        m_price.initialize(m_set, price_button.price_resource_type.coins, 50, false);
        // A colour with four known components lets the test see that set_max halves only the
        // alpha, from 1 to 0.5.
        m_label.colour = new System.Numerics.Vector4(1, 0.5f, 0.25f, 1);

        m_price.set_max();
        // 1000 coins would pay either the old price of 50 or the new one of 2, so a button still
        // disabled proves that the state is frozen along with the text.
        set_coins(1000);
        m_price.set_price(2);

        Assert.Equal("MAX", m_label.text);
        Assert.Equal(new System.Numerics.Vector4(1, 0.5f, 0.25f, 0.5f), m_label.colour);
        Assert.False(m_buy.interactable);

        var other = new scene_object("other").add_behaviour(new price_button { m_buy_button = m_buy, m_price_text = m_label });
        // Disabled by hand first: 1000 coins cover the price of 5, so a button that managed its
        // state would enable it. Passing true as the last argument must leave it as it is.
        m_buy.interactable = false;
        other.initialize(m_set, price_button.price_resource_type.coins, 5, true);
        Assert.False(m_buy.interactable);
    }

    // A list of rows follows the coins, which move every frame a unit is served.
    [Fact]
    public void the_text_is_built_again_only_when_the_price_the_currency_or_the_language_changes()
    {
        set_coins(1);
        m_price.initialize(m_set, price_button.price_resource_type.coins, 1500, false);
        var first = m_label.text;

        set_coins(2000);
        set_coins(3000);
        var after_coins = m_label.text;
        m_price.set_price(2500);
        var after_price = m_label.text;
        // The type is a plain field, so writing it rebuilds nothing by itself; the update call
        // after it picks up the change. The language switch below is picked up the same way.
        m_price.m_type = price_button.price_resource_type.gems;
        m_price.update();
        var after_type = m_label.text;
        m_price.set_price(0);
        var free = m_label.text;
        localization.load_language("localization/data", "german");
        m_price.update();

        // Same compares references, so a label rebuilt with equal characters would fail here too.
        Assert.Same(first, after_coins);
        // Read at the end of the test, when the price is 0 and therefore payable with any gem
        // balance.
        Assert.True(m_buy.interactable);
        Assert.Equal("<sprite=\"coin\" name=\"coin\">2.5K", after_price);
        Assert.Equal("<sprite=\"gem\" name=\"gem\">2.5K", after_type);
        Assert.Equal("FREE", free);
        Assert.Equal("GRATIS", m_label.text);
    }
}
