/*
 * Supplies the content tests with JSON texts keyed by path and with a registry that reads from
 * them. The constructor fills m_files using the static builders, which tests also call to make
 * variants with one part changed. The registry's reader looks in m_files at each read and logs the
 * path in m_reads, so a test can swap a file at any moment and see exactly what was read and in
 * what order.
 */
using game.model.assets;

namespace game.tests.model.assets;

// A small valid world held in memory: one city, seven restaurants sharing two products.
// Each test changes the file it is about and counts what the registry reads.
public sealed class content_fixture
{
    public readonly Dictionary<string, string> m_files = new();
    /// <summary>
    /// Holds one entry per read request, repeats included, so reading a file twice is visible.
    /// </summary>
    public readonly List<string> m_reads = new();

    public content_fixture()
    {
        m_files["data/world"] = """{ "cities": ["data/cities/a"], "available_cities_count": 1 }""";
        m_files["data/cities/a"] = city(restaurants(7));
        // Creates r0 to r6, matching the seven paths that the city lists, since a city must have
        // exactly seven restaurants.
        for (var i = 0; i < 7; i++)
            m_files["data/restaurants/r" + i] = restaurant("\"data/products/pancake\", \"data/products/waffle\"");
        m_files["data/products/pancake"] = product("stack", "#F2B866");
        m_files["data/products/waffle"] = product("waffle", "#E7B25A");
        m_files["data/vehicles/a"] = """{ "visuals": [{ "shape": "van", "body_color": "#3E9BE6", "roof_color": "#FFF8EC" }], "z_coord": -0.4 }""";
        m_files["data/customers/a"] = """{ "hat_prefabs": [{ "shape": "beret", "color": "#3E7CB1" }], "skin_colors": ["#F6D2B0"] }""";
        m_files["data/workers/cashier"] = """{ "localized_name": "WORKER_CASHIER_NAME", "worker_prefab": { "shirt_color": "#E8684A", "has_apron": true } }""";
    }

    public content_registry registry() => new(path =>
    {
        // Logged before the lookup, so requests for missing files are counted too.
        m_reads.Add(path);
        return m_files.TryGetValue(path, out var text) ? text : null;
    });

    /// <summary>
    /// Gives quoted paths without brackets, so a caller can append entries, for instance an eighth
    /// path or a null.
    /// </summary>
    public static string restaurants(int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => "\"data/restaurants/r" + i + "\""));

    /// <summary>
    /// The vehicles argument is raw JSON with its own quotes, which lets a test pass null as well
    /// as a path.
    /// </summary>
    public static string city(string restaurant_list, string vehicles = "\"data/vehicles/a\"") =>
        $$"""
        {
          "city_name_loc_id": "CITY_A_NAME",
          "icon": "icons/cities/a",
          "city_decoration_prefab": { "ground_color": "#F6E7CF" },
          "customers": "data/customers/a",
          "vehicles": {{vehicles}},
          "restaurants": [{{restaurant_list}}]
        }
        """;

    /// <summary>
    /// The product list is raw JSON too; an empty string makes an empty array. The layout is left
    /// null to give tests an unset reference.
    /// </summary>
    public static string restaurant(string product_list) =>
        $$"""
        {
          "restaurant_name_loc_id": "RESTAURANT_A_NAME",
          "restaurant_icon": "icons/restaurants/a",
          "restaurant_decoration_prefab": { "awning_color": "#F2B33D" },
          "products": [{{product_list}}],
          "layout": null
        }
        """;

    public static string product(string shape, string colour) =>
        $$"""
        {
          "product_name": "PRODUCT_NAME",
          "icon": "icons/products/x",
          "product_prefab": { "shape": "{{shape}}", "color": "{{colour}}", "accent_color": "#8B4A1F" },
          "machine_prefab": { "shape": "griddle" }
        }
        """;
}
