/*
 * Loads the whole game scene and compares the scenery built under the root's object parent with
 * what the restaurant's layout config calls for. Each test fills the save with visited, loads, and
 * steps a few frames so the root can start and build. The layout helpers read the shipped content
 * directly, so the expected flags are checked against the config as well as against the built
 * objects.
 */
using engine;
using game.model.assets;
using game.scene;
using game.scene.meshes;
using game.progression.restaurant_change;

namespace game.tests.scene;

// The street, serving places, decorations and drive-through road stand in play, once, and a
// restaurant change swaps them for the new restaurant's.
public sealed class game_scene_scenery_tests : game_scene_fixture
{
    private static scene_object objects_parent => root.m_scene_objects_parent!;

    /// <summary>
    /// Destroyed children are skipped, so a scenery on its way out doesn't count as a second one.
    /// </summary>
    private static List<scene_object> sceneries() =>
        objects_parent.children.Where(c => !c.is_destroyed && c.name == "scenery").ToList();

    private static scene_object? child(scene_object parent, string name) => parent.children.FirstOrDefault(c => c.name == name);

    private static game.model.layout.restaurant_layout_config layout_of(int rest) =>
        content_registry.current.get<world_config>(content_paths.world).cities[0].restaurants[rest].value.layout.value;

    /// <summary>
    /// A path needs two points to make a stretch of road; a single point counts as no lane.
    /// </summary>
    private static bool has_vehicle_lane(int rest) => layout_of(rest).areas.Any(a => a.vehicles.path.Count > 1);

    // The street lies along the customers' way in; a drive-through-only restaurant has none.
    private static bool has_walking_entrance(int rest) => layout_of(rest).areas.Any(a => a.enter_path.Count > 0);

    /// <summary>
    /// Yields the object itself first, then its descendants at every depth.
    /// </summary>
    private static IEnumerable<scene_object> all(scene_object o) => o.children.SelectMany(all).Prepend(o);

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(3, true, false)]
    [InlineData(5, false, true)]
    public void the_game_scene_holds_the_street_and_a_road_under_the_lane_where_there_is_one(int rest, bool street_expected, bool lane)
    {
        // The save has to name the restaurant before the scene loads, since the root starts on the
        // next frame.
        visited(0, rest);
        load();
        step(3);

        var scenery = Assert.Single(sceneries());
        var built = root.m_restaurant!.m_scenery!;
        Assert.Same(scenery, built.root);
        Assert.Equal(street_expected, has_walking_entrance(rest));
        Assert.Equal(street_expected, built.street != null);
        if (built.street != null)
        {
            Assert.Same(scenery, built.street.parent);
            // The comparison covers order and count, so an extra, missing or reordered strip fails
            // here.
            Assert.Equal(["pavement", "kerb", "road"], built.street.children.Select(c => c.name));
            Assert.All(built.street.children, c => Assert.NotNull(c.get_behaviour<engine.rendering.mesh_renderer>()));
        }
        Assert.Equal(lane, has_vehicle_lane(rest));
        Assert.Equal(lane, built.lane != null);
        if (built.lane != null) Assert.Contains(built.lane.children, c => c.name.StartsWith("segment_", StringComparison.Ordinal));
        Assert.NotNull(child(scenery, "serving_places"));
        Assert.NotNull(child(scenery, "decorations"));
        // The floor, counters, machines and tables are the game's own views: none come twice.
        Assert.DoesNotContain(all(scenery), o => o.name is "tiles" or "counters" or "machines" or "tables" || o.name.StartsWith("worktop", StringComparison.Ordinal));
        Assert.True(scenery.active_in_hierarchy);
    }

    [Fact]
    public void a_restaurant_change_destroys_the_old_scenery_and_builds_the_new_restaurants()
    {
        visited(0, 0);
        load();
        step(3);
        // Kept across the change so that its destruction can be checked afterwards.
        var old = Assert.Single(sceneries());
        Assert.NotNull(root.m_restaurant!.m_scenery!.street);
        Assert.Null(root.m_restaurant.m_scenery.lane);

        // Restaurant 0 has a street and no lane, restaurant 5 a lane and no street, so leftovers
        // from the old one would show. The change takes several frames; the popup marks its end,
        // with 400 as the limit on the wait.
        root.recreate(0, 5, true);
        until(() => on_screen<open_restaurant_popup>() != null, 400, "the new restaurant is greeted");

        Assert.True(old.is_destroyed);
        var fresh = Assert.Single(sceneries());
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, root.m_restaurant!.m_scenery!.root);
        Assert.NotNull(root.m_restaurant.m_scenery.lane);
        Assert.Null(root.m_restaurant.m_scenery.street);
    }
}
