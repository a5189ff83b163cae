/*
 * Tests the popup that asks whether to go on with the cloud save or with this device's progress.
 * The tests build a download result with copy and show it through open_choice, except one that
 * reaches the popup from the account popup. Choosing the cloud stores its tree, blocks later saves
 * and asks for a restart; choosing the local data needs a signed-in account and a confirmation
 * before the upload. The stored save, the cloud document and the running data are then read back
 * to see which copy was kept.
 */
using engine.platform;
using game.model;
using game.model.save;
using game.online_services;
using game.online_services.accounts.popups;

namespace game.tests.online_services.accounts.popups;

// The choice stands over a restaurant at city 0, restaurant 2 ("Golden Crust Bakery" in "Honeybrook").
public sealed class choose_cloud_save_data_source_popup_tests : account_popups_fixture
{
    /// <summary>
    /// Counts the callback given to show_and_wait: 1 after a completed choice, even when the upload
    /// fails, and 0 when the confirmation is only closed.
    /// </summary>
    private int m_ready;

    private recorded_platform platform => (recorded_platform)m_rt.platform;

    /// <summary>
    /// Puts the indexes both in the save tree and in the metadata, but version only in the
    /// metadata. A json argument replaces the serialized tree and leaves the metadata as it is, so
    /// a text that cannot be read can still come with indexes that look valid.
    /// </summary>
    private static cloud_save_service_interface.download_result copy(int city, int restaurant, int version = 1, string? json = null, double coins = 777)
    {
        var tree = new save_data { guid = Guid.NewGuid() };
        tree.restaurant_save_data.city_index = city;
        tree.restaurant_save_data.restaurant_index = restaurant;
        tree.restaurant_save_data.coins.data = coins;
        return new cloud_save_service_interface.download_result
        {
            json_save_data = json ?? application.instance.serializer.serialize(tree),
            meta_data = new cloud_save_service_interface.meta_data_t
            {
                city_index = city,
                restaurant_index = restaurant,
                save_data_version = version,
                player_name = "your name",
            },
        };
    }

    private choose_cloud_save_data_source_popup open_choice(cloud_save_service_interface.download_result cloud) =>
        open<choose_cloud_save_data_source_popup>(static f => f.create_choose_cloud_save_data_source_popup(), p => p.show_and_wait(cloud, () => m_ready++));

    private static string restaurant_name(int city, int restaurant) =>
        main_world.cities[city].restaurants[restaurant].value.restaurant_name_loc_id.get_localized_text();

    private static game.model.assets.world_config main_world => game.scene.main.instance.m_world!;

    [Fact]
    public void both_sides_show_the_index_plus_one_and_the_localized_names()
    {
        var popup = open_choice(copy(0, 4));

        Assert.Equal("1 - Honeybrook", popup.m_local_data_city_text!.text);
        Assert.Equal("3 - Golden Crust Bakery", popup.m_local_data_rest_text!.text);
        Assert.Equal("", popup.m_local_data_name_text!.text);
        Assert.Equal("1 - Honeybrook", popup.m_cloud_data_city_text!.text);
        Assert.Equal("5 - " + restaurant_name(0, 4), popup.m_cloud_data_rest_text!.text);
        // The expected text above comes from a lookup too, so an empty name could pass there; this
        // rules it out: index 4 must give "5 - " and then a name.
        Assert.NotEqual("5 - ", popup.m_cloud_data_rest_text.text);
        Assert.Equal("your name", popup.m_cloud_data_name_text!.text);
    }

    [Theory]
    // cloud format version -> whether it may be restored
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(0, true)]
    public void a_copy_of_a_newer_format_shows_the_update_message_and_only_the_local_button(int version, bool offered)
    {
        // Only the metadata's version varies, over the same valid tree, so version 2 is refused
        // for its number alone while 1 and the older 0 stay on offer.
        var popup = open_choice(copy(0, 1, version));

        Assert.Equal(offered, popup.offers_cloud);
        Assert.Equal(offered, is_shown(popup.m_cloud_data_inner));
        Assert.Equal(offered, is_shown(popup.m_use_cloud_button!.game_object));
        Assert.Equal(!offered, is_shown(popup.m_cloud_data_need_update_desc!.game_object));
        Assert.True(is_shown(popup.m_use_local_button!.game_object));
        if (!offered) Assert.Equal("Update the app to use cloud save!", popup.m_cloud_data_need_update_desc.text);
        else Assert.Equal("2 - " + restaurant_name(0, 1), popup.m_cloud_data_rest_text!.text);
    }

    [Theory]
    // a text the loader cannot read, and indexes outside the world
    [InlineData("{ this is not a save", 0, 1)]
    [InlineData(null, 9, 1)]
    [InlineData(null, 0, 7)]
    [InlineData(null, -1, 0)]
    public void a_copy_that_cannot_be_restored_offers_the_local_data_only_without_a_crash(string? json, int city, int restaurant)
    {
        // With null, copy serializes a real tree, so the last three rows fail on indexes alone:
        // city 9, restaurant 7 and city -1. The first row has valid indexes, and only its text is
        // at fault.
        var popup = open_choice(copy(city, restaurant, json: json));

        Assert.False(popup.offers_cloud);
        Assert.False(is_shown(popup.m_cloud_data_inner));
        Assert.False(is_shown(popup.m_use_cloud_button!.game_object));
        Assert.True(is_shown(popup.m_cloud_data_need_update_desc!.game_object));
        Assert.Equal("The cloud save cannot be used here. Only this device's progress can go on.", popup.m_cloud_data_need_update_desc.text);
        Assert.Contains(error_lines, l => l.StartsWith("the cloud copy is refused: ", StringComparison.Ordinal));
        Assert.Equal("3 - Golden Crust Bakery", popup.m_local_data_rest_text!.text);
        // the local data can still be kept
        sign_up_directly();
        press(popup.m_use_local_button);
        var confirm = standing<choose_local_data_popup>();
        press(confirm.m_use_button);
        until(() => gone<choose_cloud_save_data_source_popup>(), 600, "the choice closes");
        Assert.Equal(1, m_ready);
    }

    [Fact]
    public void use_cloud_stores_the_cloud_tree_with_cloud_saving_on_and_later_saves_leave_it_untouched()
    {
        var running = data;
        var popup = open_choice(copy(0, 5, coins: 4242));
        m_device_clock.jump(TimeSpan.FromHours(2));

        var pressed = time.now;
        press(popup.m_use_cloud_button);
        var notice = standing<restart_app_required_popup>();

        // Read from storage, since the chosen tree goes there and not into the running data, which
        // must stay the same object.
        var stored = application.instance.serializer.deserialize(stored_save);
        Assert.Equal((0, 5), (stored.restaurant_save_data.city_index, stored.restaurant_save_data.restaurant_index));
        Assert.Equal(4242, stored.restaurant_save_data.coins.data);
        Assert.True(stored.cloud_save_data.enabled);
        Assert.Equal(pressed, stored.cloud_save_data.last_sync_time);
        Assert.Same(running, data);
        // With saving still allowed, the next save of the running game would overwrite the cloud
        // tree just stored, before a restart could load it.
        Assert.False(application.instance.saving_allowed);
        Assert.Equal(1, m_ready);
        // the running game goes on in memory only
        var text = stored_save;
        data.restaurant_save_data.coins.data = 1;
        data.save();
        step(30);
        Assert.Equal(text, stored_save);
        Assert.True(popup.is_open);
        press(notice.m_ok_button);
        Assert.True(platform.quit_requested);
    }

    [Fact]
    public void keeping_the_local_data_uploads_it_and_the_account_popup_shows_the_new_sync_time()
    {
        sign_up_directly();
        var user = backend.get_user_id();
        upload_directly();
        // Changed after the upload, so the cloud copy does not hold 9876 yet; finding it in the
        // document later proves a second upload.
        data.restaurant_save_data.coins.data = 9876;
        // A day later the first upload's date can no longer pass for the new one. Only dates are
        // compared, as time moves on while the popup closes.
        m_device_clock.jump(TimeSpan.FromDays(1));
        var account = open<account_popup>(static f => f.create_account_popup());
        press(account.m_enable_cloud_saving_button);
        var choice = standing<choose_cloud_save_data_source_popup>();

        press(choice.m_use_local_button);
        var confirm = standing<choose_local_data_popup>();
        press(confirm.m_use_button);
        until(() => gone<choose_cloud_save_data_source_popup>(), 600, "the choice closes");

        Assert.True(data.cloud_save_data.enabled);
        Assert.Equal(time.now.Date, data.cloud_save_data.last_sync_time.Date);
        Assert.Contains("9876", stored_document_save(user));
        Assert.Equal("Saved to the cloud 0s ago", account.m_synced_time_text!.text);
        Assert.True(is_shown(account.m_synced_time_text.game_object));
        Assert.False(is_shown(account.m_enable_cloud_saving_holder));
        Assert.Equal(0, fences);
    }

    [Fact]
    public void a_failed_upload_after_keeping_the_local_data_closes_the_choice_and_leaves_the_old_sync_time()
    {
        sign_up_directly();
        var before = data.cloud_save_data.last_sync_time;
        var popup = open_choice(copy(0, 1));
        // Armed after the sign-up and the opening, so the failure falls on the upload made by
        // keeping the local data.
        fail_next("documents", "set");

        press(popup.m_use_local_button);
        press(standing<choose_local_data_popup>().m_use_button);
        until(() => gone<choose_cloud_save_data_source_popup>(), 600, "the choice closes");

        // The failed upload does not undo the decision: saving to the cloud stays on, and only the
        // old sync time shows that nothing arrived.
        Assert.True(data.cloud_save_data.enabled);
        Assert.Equal(before, data.cloud_save_data.last_sync_time);
        Assert.Equal(1, m_ready);
        Assert.Equal(0, fences);
    }

    [Fact]
    public void signed_out_the_local_data_cannot_be_kept_and_closing_the_confirmation_leaves_the_choice()
    {
        var popup = open_choice(copy(0, 1));
        press(popup.m_use_local_button);
        // Gives a confirmation time to appear before its absence is checked.
        step(30);
        Assert.Null(on_screen<choose_local_data_popup>());

        sign_up_directly();
        press(popup.m_use_local_button);
        var confirm = standing<choose_local_data_popup>();
        press(confirm.m_close_button);
        until(() => gone<choose_local_data_popup>(), 120, "the confirmation closes");

        Assert.True(popup.is_open);
        Assert.False(data.cloud_save_data.enabled);
        Assert.Equal(0, m_ready);
    }
}
