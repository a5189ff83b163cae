/*
 * Loads the real world config from the content folder and builds the atlas from it, so content
 * that names an icon nobody paints fails here. One test walks cities, restaurants and products by
 * name; the other compares the painted pixels of two cities.
 */
using engine.logging;
using engine.resources;
using game.model.assets;
using game.ui.sprites;

namespace game.tests.ui.sprites;

// Every icon the shipped world names (cities, products and restaurants) is painted, and the base atlas is unchanged.
public sealed class content_icons_tests
{
    [Fact]
    public void every_city_product_and_restaurant_icon_of_the_shipped_world_is_in_the_atlas()
    {
        var resources = new text_resources(content_locator.find(), new engine_log(() => DateTime.UnixEpoch));
        var world = new content_registry(resources.load_text).get<world_config>(content_paths.world);

        var atlas = game_sprites.build(world);

        var named = new List<string>();
        foreach (var city in world.cities)
        {
            named.Add(city.icon);
            foreach (var reference in city.restaurants)
            {
                named.Add(reference.value.restaurant_icon);
                foreach (var product in reference.value.products) named.Add(product.value.icon);
            }
        }
        // Assert.All passes on an empty list, so a world that loaded without cities would
        // otherwise go unnoticed.
        Assert.NotEmpty(named);
        Assert.All(named, name => Assert.True(atlas.try_get(name, out _), "no sprite for " + name));
        // Building without a world gives the base set, which must survive the addition of the
        // world's icons.
        foreach (var name in game_sprites.build().names) Assert.True(atlas.try_get(name, out _), "the base sprite " + name + " is missing");
    }

    [Fact]
    public void each_city_icon_is_painted_in_its_own_scenery_colours()
    {
        var resources = new text_resources(content_locator.find(), new engine_log(() => DateTime.UnixEpoch));
        var world = new content_registry(resources.load_text).get<world_config>(content_paths.world);

        var atlas = game_sprites.build(world);

        // Needs at least two cities in the world config.
        Assert.True(atlas.try_get(world.cities[0].icon, out var first));
        Assert.True(atlas.try_get(world.cities[1].icon, out var second));
        Assert.NotEqual(pixels(atlas, first!), pixels(atlas, second!));
    }

    private static byte[] pixels(engine.ui.atlas.sprite_atlas atlas, engine.ui.atlas.sprite s)
    {
        var texture = atlas.texture!;
        var bytes = new byte[s.width * s.height * 4];
        // A sprite's rows are not adjacent in the texture, so they are copied one at a time, 4
        // bytes a pixel, into a tightly packed array.
        for (var y = 0; y < s.height; y++)
            Array.Copy(texture.rgba, ((s.y + y) * texture.width + s.x) * 4, bytes, y * s.width * 4, s.width * 4);
        return bytes;
    }
}
