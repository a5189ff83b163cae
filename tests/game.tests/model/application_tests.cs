using engine;
using engine.platform;
using engine.storage;
using game.model;
using game.model.save;
using game.online_services;
using game.ui;
using Newtonsoft.Json.Linq;

namespace game.tests.model;

public sealed class application_tests : testing.runtime_fixture
{
    /// <summary>
    /// Counts are exclusive upper bounds for the indexes in a save: with 2 cities the highest valid
    /// city_index is 1, with 3 products the highest product_id is 2, and with 5 upgrades the
    /// highest upgrade is 4. The repair test depends on these numbers, so changing one changes its
    /// expected values.
    /// </summary>
    private sealed class limits : save_limits_interface
    {
        public int cities_count => 2;
        public int restaurants_count(int city) => 7;
        public int products_count(int city, int restaurant) => 3;
        public int? upgrades_count(int city, int restaurant) => 5;
    }

    /// <summary>
    /// Keeps the calls in order rather than just the last value, so that a repeated or missing call
    /// shows up in a test.
    /// </summary>
    private sealed class music_recorder : music_switch_interface
    {
        public readonly List<bool> calls = new();
        public void enable_music(bool enabled) => calls.Add(enabled);
    }

    /// <summary>
    /// Answers through the service host, as a pending result, and counts the uploads asked for.
    /// </summary>
    private sealed class cloud_recorder(services.core.service_host host) : cloud_save_service_interface
    {
        public int uploads;

        public services.core.pending_result<bool> upload_save_data(save_data data)
        {
            // Counted before the request is queued, so a test can check the number without waiting
            // for the work to finish.
            uploads++;
            return host.request("cloud", "upload", () => true);
        }

        /// <summary>
        /// A null download result stands for a cloud that holds no save, while the request itself
        /// completes.
        /// </summary>
        public services.core.pending_result<cloud_save_service_interface.download_result?> download_save_data() =>
            host.request<cloud_save_service_interface.download_result?>("cloud", "download", () => null);

        public services.core.pending_result<bool> delete_save_data() => host.request("cloud", "delete", () => true);
    }

    /// <summary>
    /// Put into m_services.accounts to turn a start without an account into one with a signed-in
    /// user.
    /// </summary>
    private sealed class signed_in : account_state_interface
    {
        public bool is_signed_in_with_email() => true;
        public string get_user_id() => "u-42";
    }

    private readonly memory_preferences m_preferences = new();

    public application_tests()
    {
        // Must precede any load, since the application reads and writes its save through the
        // runtime's preferences.
        m_rt.preferences = m_preferences;
        // Set before start, because the repair of a loaded tree compares its indexes with these
        // limits.
        application.instance.limits = new limits();
    }

    /// <summary>
    /// Reads the store anew at each use, so a value taken before an action must be held in a local
    /// to be compared later, as the saving test does.
    /// </summary>
    private string stored => m_preferences.get_string(save_data.preference_key);

    /// <summary>
    /// Runs a whole start and returns the application with its tree loaded. A null stored_text
    /// leaves the preferences alone, which makes a first start. Text and language have to be in
    /// place before the two initialisation calls, because those are what consume them.
    /// </summary>
    private application start(string? stored_text = null, string system_language = "en")
    {
        if (stored_text != null) m_preferences.set_string(save_data.preference_key, stored_text);
        ((recorded_platform)m_rt.platform).system_language = system_language;
        var app = application.instance;
        app.first_time_initialize();
        app.initialize_save_data();
        return app;
    }

    /// <summary>
    /// Finds the copies set aside under a prefix, whose full keys can't be known beforehand because
    /// a suffix follows the prefix.
    /// </summary>
    private List<string> keys_starting(string prefix) => m_preferences.keys().Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The stored text still has an empty app_version while the tree in memory has the current one:
    /// the new tree is written first and the version is filled in afterwards, without a second
    /// write.
    /// </summary>
    [Fact]
    public void a_first_start_writes_a_new_tree_with_a_fresh_guid_and_drops_the_test_key()
    {
        m_preferences.set_string(application.test_key, "x");
        var app = start();

        Assert.False(m_preferences.has_key(application.test_key));
        Assert.NotEqual(Guid.Empty, app.data.guid);
        var written = JObject.Parse(stored);
        Assert.Equal(app.data.guid.ToString(), written["guid"]!.Value<string>());
        Assert.Equal(1, written["version"]!.Value<int>());
        Assert.Equal("", written["system_save_data"]!["app_version"]!.Value<string>());
        Assert.Equal(application.version_text(), app.data.system_save_data.app_version);
        Assert.Matches(@"^\d+\.\d+\.\d+$", app.data.system_save_data.app_version);
    }

    /// <summary>
    /// A version counts as older when it is missing, is not a number, or has the nested form with
    /// data 0. Those texts go through the upgrader, which turns stage 4 into restaurant_index 4 and
    /// leaves one copy of the starting text. With version 1 the upgrader is skipped, so stage is
    /// ignored, the index stays 0 and no copy is made.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":{\"data\":0},\"stage\":4}", 4, true)]
    [InlineData("{\"stage\":4}", 4, true)]
    [InlineData("{\"version\":1,\"stage\":4}", 0, false)]
    [InlineData("{\"version\":\"one\",\"stage\":4}", 4, true)]
    public void the_upgrader_runs_for_older_versions_only_and_keeps_the_text_it_started_from(string text, int restaurant, bool upgraded)
    {
        var app = start(text);
        Assert.Equal(restaurant, app.data.restaurant_save_data.restaurant_index);
        Assert.Equal(1, app.data.version);
        var copies = keys_starting(application.before_migration_key_prefix);
        Assert.Equal(upgraded ? 1 : 0, copies.Count);
        if (upgraded) Assert.Equal(text, m_preferences.get_string(copies[0]));
    }

    /// <summary>
    /// The expected text is serialised from a fresh tree with the same two values set, so the
    /// comparison also covers member order, filled-in defaults and the loss of the unknown member
    /// extra. A guid missing from a stored text stays empty, unlike on a first start.
    /// </summary>
    [Fact]
    public void a_stored_text_is_written_back_at_once_in_the_current_form()
    {
        var app = start("{\"restaurant_save_data\":{\"city_index\":1,\"coins\":{\"data\":12.5}},\"version\":1,\"extra\":3}");
        var expected = new save_data_json_serializer().serialize(new save_data
        {
            restaurant_save_data = { city_index = 1, coins = { data = 12.5 } },
        });
        Assert.Equal(expected, stored);
        Assert.Equal(Guid.Empty, app.data.guid);
    }

    /// <summary>
    /// Covers a text cut off in mid-string, one that is not JSON, and valid JSON whose root is an
    /// array. In these cases the player gets a new tree with its own guid and the default 3.0001
    /// coins.
    /// </summary>
    [Theory]
    [InlineData("{\"guid\":\"0000")]
    [InlineData("not json at all")]
    [InlineData("[]")]
    public void an_unreadable_save_is_kept_aside_and_the_game_starts_new(string text)
    {
        var app = start(text);

        var aside = Assert.Single(keys_starting(application.unreadable_key_prefix));
        Assert.Equal(text, m_preferences.get_string(aside));
        // The key ends in a UTC-style stamp of eight digits, T, six digits and Z.
        Assert.Matches(@"_\d{8}T\d{6}Z$", aside);
        Assert.NotEqual(Guid.Empty, app.data.guid);
        Assert.Equal(3.0001, app.data.restaurant_save_data.coins.data);
        // The log line has to name the key, so that the copy can be found from the log.
        Assert.Contains(m_sink.lines, l => l.Contains("unreadable") && l.Contains(aside));
        // Throws, and so fails the test, unless the save key now holds a JSON object again.
        JObject.Parse(stored);
    }

    /// <summary>
    /// A bad value costs just its own member: coins falls back to 3.0001 while restaurant_index 2
    /// beside it and sessions_count 5 in another record are still read. The copy preserves the
    /// value that was dropped.
    /// </summary>
    [Fact]
    public void unreadable_members_keep_their_defaults_and_the_whole_text_is_kept_aside()
    {
        const string text = "{\"version\":1,\"restaurant_save_data\":{\"coins\":{\"data\":\"lots\"},\"restaurant_index\":2},\"activity_save_data\":{\"sessions_count\":5}}";
        var app = start(text);

        Assert.Equal(3.0001, app.data.restaurant_save_data.coins.data);
        Assert.Equal(2, app.data.restaurant_save_data.restaurant_index);
        Assert.Equal(5, app.data.activity_save_data.sessions_count);
        Assert.Equal(text, m_preferences.get_string(Assert.Single(keys_starting(application.unreadable_key_prefix))));
    }

    /// <summary>
    /// Indexes are clamped, so city 9 becomes 1 and restaurant -2 becomes 0, but list entries are
    /// removed: the null area, the null machine, the machine with product 3 and the upgrades -1 and
    /// 5. Null records are replaced by defaults.
    /// </summary>
    [Fact]
    public void indexes_out_of_range_and_null_records_are_repaired_and_logged()
    {
        var app = start("{\"version\":1,\"settings_save_data\":null,\"restaurant_save_data\":{\"city_index\":9,\"restaurant_index\":-2," +
                        "\"areas\":[null,{\"index\":0,\"machines\":[{\"index\":0,\"product_id\":2,\"level\":3},{\"index\":1,\"product_id\":3,\"level\":1},null]}]," +
                        "\"upgrades\":[0,-1,4,5],\"offline_save_data\":null},\"currency_save_data\":{\"gems\":null}}");
        var restaurant = app.data.restaurant_save_data;

        Assert.Equal((1, 0), (restaurant.city_index, restaurant.restaurant_index));
        var area = Assert.Single(restaurant.areas);
        Assert.Equal(2, Assert.Single(area.machines).product_id);
        Assert.Equal([0, 4], restaurant.upgrades);
        Assert.NotNull(restaurant.offline_save_data);
        Assert.True(app.data.settings_save_data.music.data);
        Assert.Equal(0.0, app.data.currency_save_data.gems.data);
        // A lower bound rather than an exact count, so the test does not fix how many lines the
        // repairs take.
        Assert.True(m_sink.lines.Count(l => l.Contains("save repaired:")) >= 8);
    }

    /// <summary>
    /// The stored language, 1, does not survive the start for any of these devices. For uk, ru and
    /// be the log shows two changes, russian and then english; for de and en just one.
    /// </summary>
    [Theory]
    [InlineData("uk", true)]
    [InlineData("ru", true)]
    [InlineData("be", true)]
    [InlineData("de", false)]
    [InlineData("en", false)]
    public void every_start_ends_in_english_after_a_russian_speaking_device_briefly_applies_russian(string system_language, bool russian_first)
    {
        var app = start("{\"version\":1,\"settings_save_data\":{\"language\":{\"data\":1}}}", system_language);

        Assert.Equal(localization.language_name.english, app.data.settings_save_data.language.data);
        Assert.Equal(localization.language_name.english, localization.language());
        // The marker "SET LANGUAGE: " is 14 characters long, so adding 14 to its position leaves
        // the bare language name.
        var applied = m_sink.lines.Where(l => l.Contains("SET LANGUAGE: ")).Select(l => l[(l.IndexOf("SET LANGUAGE: ", StringComparison.Ordinal) + 14)..]).ToList();
        Assert.Equal(russian_first ? ["russian", "english"] : new List<string> { "english" }, applied);
    }

    [Fact]
    public void a_language_picked_later_applies_at_once()
    {
        var app = start();
        app.data.settings_save_data.language.data = localization.language_name.german;
        Assert.Equal(localization.language_name.german, localization.language());
    }

    /// <summary>
    /// The first true comes from start itself, so the recorder must be installed before it. Setting
    /// false twice yields one call, because an unchanged value is not announced.
    /// </summary>
    [Fact]
    public void the_music_setting_reaches_the_sound_manager_at_once_and_on_every_change()
    {
        var music = new music_recorder();
        application.instance.m_services.music = music;
        var app = start();
        app.data.settings_save_data.music.data = false;
        app.data.settings_save_data.music.data = false;
        app.data.settings_save_data.music.data = true;
        Assert.Equal([true, false, true], music.calls);
    }

    /// <summary>
    /// A new tree has cloud saving off, so the first request uploads nothing; after the switch the
    /// same call uploads once.
    /// </summary>
    [Fact]
    public void the_cloud_upload_runs_only_while_cloud_saving_is_on()
    {
        var cloud = new cloud_recorder(new services.core.service_host(m_rt.main_thread, m_rt.utc_clock, m_rt.log, new services.core.service_settings(),
            new services.core.network_switch(true), wait_for_work: true));
        application.instance.m_services.cloud_save = cloud;
        var app = start();
        app.save_on_cloud();
        Assert.Equal(0, cloud.uploads);
        app.data.cloud_save_data.enabled = true;
        app.save_on_cloud();
        Assert.Equal(1, cloud.uploads);
    }

    /// <summary>
    /// The account service is replaced after start, so this also shows that the link and the
    /// cloud-save question consult it when called rather than remembering an earlier answer.
    /// </summary>
    [Fact]
    public void the_support_link_names_the_signed_in_user_only()
    {
        var app = start();
        Assert.StartsWith("mailto:", app.get_mailus_url());
        Assert.EndsWith("?subject=Morvinks-Android-", app.get_mailus_url());
        Assert.False(app.is_need_to_enable_cloud_save());

        application.instance.m_services.accounts = new signed_in();
        Assert.EndsWith("-Android-u-42", app.get_mailus_url());
        Assert.True(app.is_need_to_enable_cloud_save());
        Assert.StartsWith("market://details?id=", app.get_store_write_review_url());
    }

    /// <summary>
    /// With saving_allowed off, save leaves the stored text as it was even though coins changed.
    /// Deleting ignores the flag and keeps the key with an empty text instead of removing it.
    /// </summary>
    [Fact]
    public void saving_follows_the_permission_but_deleting_does_not()
    {
        var app = start();
        var before = stored;
        app.saving_allowed = false;
        app.data.restaurant_save_data.coins.data = 99;
        app.data.save();
        Assert.Equal(before, stored);

        app.data.delete_local();
        Assert.True(m_preferences.has_key(save_data.preference_key));
        Assert.Equal("", stored);
    }

    /// <summary>
    /// Lookup goes by the index member, not by list position: the sole area sits at position 0 but
    /// is found as 1, and machine 0 is unknown although the list has one entry, whose index is 3.
    /// </summary>
    [Fact]
    public void lookups_of_unknown_areas_and_machines_log_and_return_nothing()
    {
        var tree = new save_data();
        tree.restaurant_save_data.areas.Add(new area_save_data { index = 1, machines = { new machine_save_data { index = 3 } } });
        Assert.Null(tree.restaurant_save_data.get_area(7));
        Assert.Contains(m_sink.lines, l => l.Contains("invalid area index:7"));
        Assert.Same(tree.restaurant_save_data.areas[0], tree.restaurant_save_data.get_area(1));
        Assert.Null(tree.restaurant_save_data.areas[0].get_machine(0));
        Assert.Contains(m_sink.lines, l => l.Contains("invalid machine index:0"));
    }

    [Fact]
    public void the_tree_is_not_readable_before_it_is_loaded()
    {
        Assert.Throws<InvalidOperationException>(() => application.instance.data);
    }

    // The instance is kept between asks: it must still follow an install and a change of the
    // thread's runtime, in any order, as the runtime's own record of it does.
    [Theory]
    [InlineData("install", false)]
    [InlineData("install twice", false)]
    [InlineData("other runtime", false)]
    [InlineData("other runtime and back", true)]
    [InlineData("nothing", true)]
    public void the_instance_is_the_one_of_the_runtime_as_it_stands_now(string change, bool same_as_first)
    {
        var first = application.instance;
        Assert.Same(first, application.instance);
        // Constructing a runtime also makes it current, so m_rt is made current again before the
        // change under test.
        var other = new runtime();
        m_rt.make_current();
        switch (change)
        {
            case "install":
                application.install(m_rt, new application());
                break;
            case "install twice":
                application.install(m_rt, new application());
                // Asking between the two installs gives the application a chance to remember the
                // first one, which the second install must then displace.
                _ = application.instance;
                application.install(m_rt, new application());
                break;
            case "other runtime":
                other.make_current();
                break;
            case "other runtime and back":
                other.make_current();
                // The ask under the other runtime replaces what was remembered, so going back has
                // to find the first instance again through m_rt.
                Assert.NotSame(first, application.instance);
                m_rt.make_current();
                break;
        }
        var now = application.instance;
        Assert.Same(application.instance_or_null, now);
        Assert.Equal(same_as_first, ReferenceEquals(first, now));
        // The other-runtime case ends with a different runtime current, so the fixture's own is
        // put back before teardown.
        m_rt.make_current();
    }
}
