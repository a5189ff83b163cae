/*
 * Builds the benchmark scene from the real content and checks its characters, machines and camera,
 * then runs a few frames to see that the characters are animated.
 */
using engine.logging;
using engine.resources;
using game.model.assets;
using game.scene.meshes;

namespace bench.tests;

public sealed class full_restaurant_scene_tests : testing.runtime_fixture
{
    [Fact]
    public void the_benchmark_scene_is_the_largest_restaurant_with_forty_posed_characters_and_a_camera()
    {
        m_rt.screen_width = 540;
        m_rt.screen_height = 960;
        var resources = new text_resources(content_locator.find(), new engine_log(() => DateTime.UnixEpoch, new memory_sink()));
        var registry = new content_registry(resources.load_text);

        var model = full_restaurant_scene.build(null, registry);

        var poses = new List<character_pose>();
        model.root.get_behaviours_in_children(poses);
        Assert.Equal(full_restaurant_scene.characters, poses.Count);
        // The expected machine count is summed from the layout in the content, so editing that
        // restaurant does not break the test.
        var layout = registry.get<world_config>(content_paths.world).cities[0].restaurants[full_restaurant_scene.restaurant_index].value.layout.value;
        Assert.Equal(layout.areas.Sum(a => a.machines.Count), model.machines.Count);
        Assert.NotNull(model.root.get_behaviour_in_children<engine.rendering.camera>());
        // The pose weights are read only after three frames have run; at least one character must
        // then be mostly walking and one mostly cooking.
        step(3);
        Assert.Contains(poses, p => p.walk_weight > 0.5f);
        Assert.Contains(poses, p => p.cook_weight > 0.5f);
    }
}
