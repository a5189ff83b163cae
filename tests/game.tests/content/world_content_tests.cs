/*
 * Loads the shipped world configuration through the game's own content registry and checks its
 * shape, its links to layouts and the names it shows. The constructor builds a log sink, a text
 * loader and a registry, then reads the world. The tests follow the world's references from cities
 * to restaurants, products and layouts. The name test walks the object graph by reflection
 * instead, gathers localization keys and looks them up in the localization CSV.
 */
using System.Reflection;
using engine.logging;
using engine.resources;
using game.model.assets;

namespace game.tests.content;

// The shipped world: it reads whole, has the shape the game relies on, and every name it shows is translated.
public sealed class world_content_tests
{
    private static readonly string s_root = content_locator.find();
    private static readonly string[] s_languages = ["english", "german", "russian"];
    /// <summary>
    /// These two are fetched from the registry by path, beside the walk over the cities, so a
    /// further worker has to be added here to be checked.
    /// </summary>
    private static readonly string[] s_workers = ["data/workers/cashier", "data/workers/chef"];

    private readonly memory_sink m_sink = new();
    private readonly content_registry m_registry;
    private readonly world_config m_world;

    /// <summary>
    /// xUnit creates a new instance for each test, so a test starts with its own registry and an
    /// empty sink. The log's clock is fixed because the time plays no part in the checks.
    /// </summary>
    public world_content_tests()
    {
        var resources = new text_resources(s_root, new engine_log(() => DateTime.UnixEpoch, m_sink));
        m_registry = new content_registry(resources.load_text);
        m_world = m_registry.get<world_config>(content_paths.world);
    }

    [Fact]
    public void the_world_reads_whole()
    {
        var products = 0;
        foreach (var city in m_world.cities)
        {
            Assert.NotEmpty(city.vehicles.visuals);
            Assert.NotEmpty(city.customers.hat_prefabs);
            Assert.NotEmpty(city.customers.glasses_prefabs);
            Assert.NotEmpty(city.customers.shirt_colors);
            Assert.NotEmpty(city.customers.skin_colors);
            Assert.NotNull(city.city_decoration_prefab);
            Assert.NotEqual("", city.icon);
            foreach (var restaurant in city.restaurants)
            {
                Assert.NotEqual("", restaurant.value.restaurant_icon);
                foreach (var product in restaurant.value.products)
                {
                    Assert.NotEqual("", product.value.icon);
                    // Counted while walking, so that the total below also proves that the loops
                    // really reached the products.
                    products++;
                }
            }
        }
        foreach (var worker in s_workers) Assert.NotEqual("", m_registry.get<worker_config>(worker).localized_name.m_id);
        var sounds = m_registry.get<sound_config>(content_paths.sounds);
        Assert.Equal(7, sounds.restaurant_musics.Length);
        Assert.NotEqual("", sounds.on_profit);
        // The seven numbers are products per restaurant and add up to 38; with two cities that
        // makes 76.
        Assert.Equal(2 * (2 + 3 + 4 + 5 + 6 + 8 + 10), products);
        // This comes last because reading the references above can itself load content, and a
        // complaint logged on the way has to be in the sink by now.
        Assert.Empty(m_sink.lines);
    }

    [Fact]
    public void two_playable_cities_of_seven_restaurants_with_more_products_further_on()
    {
        Assert.Equal(2, m_world.cities.Length);
        Assert.Equal(2, m_world.available_cities_count);
        foreach (var city in m_world.cities)
        {
            Assert.Equal(7, city.restaurants.Length);
            var counts = city.restaurants.Select(r => r.value.products.Length).ToArray();
            Assert.All(counts, c => Assert.InRange(c, 2, 10));
            // Comparing with the sorted copy demands that counts never fall from one restaurant to
            // the next. Equal neighbours pass, so the next check asks for real growth between the
            // first and the last.
            Assert.Equal(counts.Order(), counts);
            Assert.True(counts[^1] > counts[0], string.Join(", ", counts));
            // no restaurant lists a product twice: a machine per product
            Assert.All(city.restaurants, r => Assert.Equal(r.value.products.Length, r.value.products.Select(p => p.value).Distinct().Count()));
        }
        // The cities must hold separate vehicle records; two references to one shared record would
        // fail here even though the lengths below would pass.
        Assert.NotSame(m_world.cities[0].vehicles, m_world.cities[1].vehicles);
        Assert.InRange(m_world.cities[0].vehicles.visuals.Length, 2, 4);
        Assert.InRange(m_world.cities[1].vehicles.visuals.Length, 2, 4);
    }

    // Every city uses the same seven layouts, so restaurants of one index sell as many products as
    // their layout has machines: the machine's number is the product's index.
    [Fact]
    public void each_restaurant_has_a_product_for_every_machine_of_its_layout()
    {
        foreach (var city in m_world.cities)
        {
            for (var r = 0; r < city.restaurants.Length; r++)
            {
                var restaurant = city.restaurants[r].value;
                var layout = restaurant.layout.value;
                // The layout's number is the restaurant's zero-based index, so the first
                // restaurant uses restaurant_0 and the seventh restaurant_6.
                Assert.Equal("data/layouts/restaurant_" + r, layout.resource_path);
                // Machines are summed over the areas, since a layout can spread them over more
                // than one. An extra product would have no machine, and an extra machine no
                // product.
                Assert.Equal(restaurant.products.Length, layout.areas.Sum(a => a.machines.Count));
            }
        }
        // Index 5 is the sixth restaurant. Its layout has a vehicle path in some area and slots in
        // none.
        var drive_through = m_world.cities[0].restaurants[5].value.layout.value;
        Assert.Contains(drive_through.areas, a => a.vehicles.path.Count > 0);
        Assert.DoesNotContain(drive_through.areas, a => a.slots.Count > 0);
        // The first three restaurants have exactly one area; from index 3 on, at least one area
        // must have a counter.
        Assert.All(m_world.cities[0].restaurants.Take(3), r => Assert.Single(r.value.layout.value.areas));
        Assert.All(m_world.cities[0].restaurants.Skip(3), r => Assert.Contains(r.value.layout.value.areas, a => a.counters.Count > 0));
    }

    [Fact]
    public void the_sixth_restaurant_of_each_city_is_the_drive_through_one_and_says_so()
    {
        var names = localization_rows();
        foreach (var city in m_world.cities)
        {
            for (var i = 0; i < city.restaurants.Length; i++)
            {
                var english = names[city.restaurants[i].value.restaurant_name_loc_id.m_id]["english"];
                // Comparing the two booleans checks both directions: the sixth name must contain
                // the words, and the other names must not.
                Assert.True(english.Contains("Drive-Through") == (i == 5), english);
            }
        }
    }

    [Fact]
    public void every_name_the_world_shows_is_in_the_table_in_every_language()
    {
        var rows = localization_rows();
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        // Compares by identity, so two separate records with equal contents are both walked, while
        // one shared by several owners is walked once.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        collect(m_world, keys, seen);
        foreach (var worker in s_workers) collect(m_registry.get<worker_config>(worker), keys, seen);

        // two cities, fourteen restaurants, two workers and at least a product per restaurant
        Assert.True(keys.Count >= 2 + 14 + 2 + 14, string.Join(", ", keys));
        foreach (var key in keys)
        {
            Assert.True(rows.TryGetValue(key, out var row), $"{key} is not in the localization table");
            foreach (var language in s_languages) Assert.False(string.IsNullOrWhiteSpace(row.GetValueOrDefault(language)), $"{key} has no {language} text");
        }
    }

    /// <summary>
    /// ToDictionary throws on a repeated id, so a duplicate key in the table fails the tests that
    /// use this lookup.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> localization_rows() =>
        CSVReader.ReadText(File.ReadAllText(Path.Combine(s_root, "localization", "data.csv"))).ToDictionary(r => r["id"], r => r);

    // Walks every record, list and reference of the loaded graph, loading lazy references on the way.
    private static void collect(object? value, SortedSet<string> keys, HashSet<object> seen)
    {
        switch (value)
        {
            // Strings must be caught before the IEnumerable test below, or they would be walked
            // character by character. Value types end the walk too, so a key held inside a struct
            // would not be found.
            case null or string or ValueType:
                return;
            case localized_string text:
                keys.Add(text.m_id);
                return;
        }
        // Marking an object before descending into it stops the recursion from running forever if
        // records refer back to each other.
        if (!seen.Add(value!)) return;
        if (value is System.Collections.IEnumerable items)
        {
            foreach (var item in items) collect(item, keys, seen);
            return;
        }
        var type = value!.GetType();
        // The type argument differs from reference to reference, so the open generic type is
        // compared and the properties are read by reflection. An unset reference is skipped
        // without asking for its value.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(lazy_reference<>))
        {
            if ((bool)type.GetProperty("has_value")!.GetValue(value)!) collect(type.GetProperty("value")!.GetValue(value), keys, seen);
            return;
        }
        // Only public instance fields are followed. A name kept in a property or a private field
        // would escape the translation check.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) collect(field.GetValue(value), keys, seen);
    }
}
