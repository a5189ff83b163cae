/*
 * Checks the real settings and world data through the application's own start-up code. The
 * constructor points the runtime's resources at the content folder, which must happen before
 * settings, limits or saves are read. The save tests write JSON into the preferences, call
 * initialize_save_data and look at what remains in the application's data.
 */
using engine;
using engine.resources;
using engine.storage;
using game.model;
using game.model.save;

namespace game.tests.content;

// The shipped settings and world as the application reads them at start.
public sealed class app_content_tests : testing.runtime_fixture
{
    public app_content_tests()
    {
        m_rt.resources = new text_resources(content_locator.find(), m_rt.log);
    }

    [Fact]
    public void the_settings_file_gives_the_support_address_and_links()
    {
        var settings = app_settings.load();
        Assert.Matches(@"^[^@\s]+@[^@\s]+\.[a-z]+$", settings.support_email);
        Assert.NotEqual("", settings.application_id);
        Assert.StartsWith("https://", settings.community_server_url);
        Assert.Equal(settings.support_email, developer_constants.instance.support_email);
    }

    /// <summary>
    /// Product ids count from 0 and the first restaurant has two, so id 1 is the last one accepted.
    /// The machine with id 2 is dropped and the other stays.
    /// </summary>
    [Fact]
    public void a_save_is_clamped_to_the_shipped_world()
    {
        var limits = content_save_limits.current();
        Assert.Equal(2, limits.cities_count);
        Assert.Equal(7, limits.restaurants_count(1));
        Assert.Equal(2, limits.products_count(0, 0));

        m_rt.preferences.set_string(save_data.preference_key,
            "{\"version\":1,\"restaurant_save_data\":{\"city_index\":0,\"restaurant_index\":0,\"areas\":[{\"index\":0,\"machines\":[{\"index\":0,\"product_id\":1,\"level\":2},{\"index\":1,\"product_id\":2,\"level\":1}]}]}}");
        application.instance.initialize_save_data();
        Assert.Equal(1, Assert.Single(application.instance.data.restaurant_save_data.areas[0].machines).product_id);
    }

    // A position past the stage's upgrade list would be a bought upgrade the economy cannot find: the game drops
    // it at start, against the shipped balance, and keeps the original text.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 6)]
    public void upgrade_positions_outside_the_stage_list_are_dropped_at_start(int city, int restaurant)
    {
        var rows = content_save_limits.current().upgrades_count(city, restaurant);
        // The count can be null, and a comparison with null is false, so this line stops the test
        // before the value is read below.
        Assert.True(rows > 0, "the shipped balance gives the stage an upgrade list");
        var last = rows!.Value - 1;
        // Four positions around the limit: the first, the last, the one just past it and one far
        // beyond. Only the first two may remain.
        var text = "{\"version\":1,\"restaurant_save_data\":{\"city_index\":" + city + ",\"restaurant_index\":" + restaurant +
                   ",\"upgrades\":[0," + last + "," + rows + ",100000]}}";
        // A store of the test's own, kept in a variable, so that its keys can be listed
        // afterwards.
        var preferences = new memory_preferences();
        m_rt.preferences = preferences;
        preferences.set_string(save_data.preference_key, text);

        application.instance.initialize_save_data();

        Assert.Equal([0, last], application.instance.data.restaurant_save_data.upgrades);
        Assert.Single(m_sink.lines, l => l.Contains("save repaired: save_data.restaurant_save_data.upgrades: position " + rows + " dropped"));
        // The text from before the repair must be found unchanged under a key with the backup
        // prefix.
        Assert.Contains(preferences.keys(), k => k.StartsWith(application.before_repair_key_prefix, StringComparison.Ordinal) && preferences.get_string(k) == text);
    }
}
