/*
 * Gives tests the restaurants and layouts of the first city in the shipped world, read through a
 * content registry that is created on a thread's first use.
 */
using engine.logging;
using engine.resources;
using game.model.assets;
using game.model.layout;

namespace game.tests.scene.meshes;

// The shipped content, read once per test thread (a registry is not shared across threads).
public static class shipped_layouts
{
    private static readonly ThreadLocal<content_registry> s_registry = new(() =>
    {
        var resources = new text_resources(content_locator.find(), new engine_log(() => DateTime.UnixEpoch, new memory_sink()));
        return new content_registry(resources.load_text);
    });

    /// <summary>
    /// Indexes into the first city's restaurants, listed by hand: a test that uses these rows skips
    /// a restaurant whose index is not added.
    /// </summary>
    public static readonly TheoryData<int> restaurants = new() { 0, 1, 2, 3, 4, 5, 6 };

    public static content_registry registry => s_registry.Value!;

    public static city_config city => registry.get<world_config>(content_paths.world).cities[0];

    public static restaurant_config restaurant(int index) => city.restaurants[index].value;

    public static restaurant_layout_config layout(int index) => restaurant(index).layout.value;
}
