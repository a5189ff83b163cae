using engine;
using engine.resources;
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
}
