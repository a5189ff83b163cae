using engine.logging;
using engine.resources;
using game.model.assets;
using game.model.economy;

namespace tools.balance;

// The stages as the shipped world has them: every city's restaurants in order, each with the layout
// its restaurant file names.
public sealed class balance_world
{
    private balance_world(List<stage_info> stages)
    {
        this.stages = stages;
    }

    public IReadOnlyList<stage_info> stages { get; }

    public static balance_world load(string content_root, log_interface log)
    {
        var resources = new text_resources(content_root, log);
        var registry = new content_registry(resources.load_text);
        var world = registry.get<world_config>(content_paths.world);
        var stages = new List<stage_info>();
        for (var c = 0; c < world.cities.Length; c++)
        {
            var restaurants = world.cities[c].restaurants;
            for (var r = 0; r < restaurants.Length; r++)
            {
                stages.Add(new stage_info(logic2.stage_of(c, r), c, r, restaurants[r].value.layout.value));
            }
        }
        return new balance_world(stages);
    }

    // The stages whose restaurant uses the layout at this resource path ("data/layouts/restaurant_3").
    public IEnumerable<stage_info> stages_of_layout(string layout_path) =>
        stages.Where(s => s.layout.resource_path == layout_path);
}
