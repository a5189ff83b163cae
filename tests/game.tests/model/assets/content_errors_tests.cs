/*
 * Feeds the content registry one broken file at a time and checks the content_error that comes
 * out. A row of the cases table says which file to change, what to load and which file, field and
 * detail the error must name; one theory runs the rows against a fresh in-memory world. Because
 * the asset type is known just at run time, the registry's generic get is called by reflection and
 * its exception unwrapped. Two further tests cover what the table can't express: files that refer
 * to each other in a circle, and a root path with no referring file.
 */
using game.model.assets;

namespace game.tests.model.assets;

// Every kind of bad content fails with one exception whose message says which file and which field.
public sealed class content_errors_tests
{
    /// <summary>
    /// Content paths carry no extension and serve both as keys of the fixture's files and as
    /// arguments of get; the error messages name the same file with .json added.
    /// </summary>
    private const string city = "data/cities/a";
    private const string product = "data/products/pancake";
    private const string restaurant = "data/restaurants/r0";

    // case, file changed, its new text, path loaded, type loaded, file named, field named, words of the detail
    public static readonly TheoryData<string, string, string, string, Type, string, string, string> cases = new()
    {
        { "cut off json", product, """{ "icon": "x" """, product, typeof(product_config), "data/products/pancake.json", "icon", "not valid JSON" },
        { "member twice", product, """{ "icon": "x", "icon": "y" }""", product, typeof(product_config), "data/products/pancake.json", "icon", "not valid JSON" },
        { "not an object", product, "[]", product, typeof(product_config), "data/products/pancake.json", "", "expected an object, found an array" },
        { "text for a number", "data/world", """{ "cities": ["data/cities/a"], "available_cities_count": "one" }""", "data/world", typeof(world_config), "data/world.json", "available_cities_count", "expected a whole number, found the string \"one\"" },
        { "fraction for a whole number", "data/world", """{ "cities": ["data/cities/a"], "available_cities_count": 1.5 }""", "data/world", typeof(world_config), "data/world.json", "available_cities_count", "expected a whole number" },
        { "number for text", product, """{ "icon": 5 }""", product, typeof(product_config), "data/products/pancake.json", "icon", "expected a string, found the number 5" },
        { "null for text", product, """{ "icon": null }""", product, typeof(product_config), "data/products/pancake.json", "icon", "found null" },
        { "object for an array", restaurant, """{ "products": {} }""", restaurant, typeof(restaurant_config), "data/restaurants/r0.json", "products", "expected an array, found an object" },
        { "text for a record", product, """{ "product_prefab": "stack" }""", product, typeof(product_config), "data/products/pancake.json", "product_prefab", "expected a product_visual (an object)" },
        { "unknown member", product, """{ "iconn": "x" }""", product, typeof(product_config), "data/products/pancake.json", "iconn", "unknown member \"iconn\" of product_config" },
        { "unknown nested member", product, """{ "product_prefab": { "colour": "#FFFFFF" } }""", product, typeof(product_config), "data/products/pancake.json", "product_prefab.colour", "unknown member \"colour\" of product_visual" },
        { "bad colour", product, content_fixture.product("stack", "#F2B86"), product, typeof(product_config), "data/products/pancake.json", "product_prefab.color", "bad colour \"#F2B86\"" },
        { "colour without hash", product, content_fixture.product("stack", "F2B866"), product, typeof(product_config), "data/products/pancake.json", "product_prefab.color", "bad colour" },
        { "unknown enum name", product, content_fixture.product("pizza", "#F2B866"), product, typeof(product_config), "data/products/pancake.json", "product_prefab.shape", "\"pizza\" is not a product_shape" },
        { "enum by number", product, """{ "product_prefab": { "shape": 2 } }""", product, typeof(product_config), "data/products/pancake.json", "product_prefab.shape", "expected a product_shape name" },
        { "bad element of a list", "data/customers/a", """{ "skin_colors": ["#F6D2B0", "#E4B48"] }""", "data/customers/a", typeof(customer_config), "data/customers/a.json", "skin_colors[1]", "bad colour" },
        { "missing referenced file", city, content_fixture.city(content_fixture.restaurants(7), "\"data/vehicles/b\""), city, typeof(city_config), "data/cities/a.json", "vehicles", "no such content file \"data/vehicles/b\"" },
        { "refused referenced path", city, content_fixture.city(content_fixture.restaurants(7), "\"data/../vehicles/a\""), city, typeof(city_config), "data/cities/a.json", "vehicles", "refused content path \"data/../vehicles/a\"" },
        { "null reference", city, content_fixture.city(content_fixture.restaurants(7), "null"), city, typeof(city_config), "data/cities/a.json", "vehicles", "found null" },
        { "reference left out", city, """{ "customers": "data/customers/a", "restaurants": [] }""", city, typeof(city_config), "data/cities/a.json", "vehicles", "missing" },
        { "one path as two kinds", city, content_fixture.city(content_fixture.restaurants(7), "\"data/customers/a\""), city, typeof(city_config), "data/cities/a.json", "vehicles", "\"data/customers/a\" is read as a customer_config, not a vehicle_config" },
        { "fault inside a referenced file", city, """{ "city_decoration_prefab": { "ground_color": "cream" } }""", "data/world", typeof(world_config), "data/cities/a.json", "city_decoration_prefab.ground_color", "bad colour \"cream\"" },
        { "six restaurants", city, content_fixture.city(content_fixture.restaurants(6)), city, typeof(city_config), "data/cities/a.json", "restaurants", "exactly 7 restaurants, this one has 6" },
        { "eight restaurants", city, content_fixture.city(content_fixture.restaurants(7) + ", \"data/restaurants/r0\""), city, typeof(city_config), "data/cities/a.json", "restaurants", "exactly 7 restaurants, this one has 8" },
        { "unset restaurant", city, content_fixture.city(content_fixture.restaurants(6) + ", null"), city, typeof(city_config), "data/cities/a.json", "restaurants[6]", "no restaurant is set" },
        { "no products", restaurant, content_fixture.restaurant(""), restaurant, typeof(restaurant_config), "data/restaurants/r0.json", "products", "1 to 10 products, this one has 0" },
        { "eleven products", restaurant, content_fixture.restaurant(string.Join(", ", Enumerable.Repeat("\"data/products/pancake\"", 11))), restaurant, typeof(restaurant_config), "data/restaurants/r0.json", "products", "1 to 10 products, this one has 11" },
        { "unset product", restaurant, content_fixture.restaurant("\"data/products/pancake\", null"), restaurant, typeof(restaurant_config), "data/restaurants/r0.json", "products[1]", "no product is set" },
        { "no playable city", "data/world", """{ "cities": ["data/cities/a"], "available_cities_count": 0 }""", "data/world", typeof(world_config), "data/world.json", "available_cities_count", "between 1 and the number of cities (1)" },
        { "more playable cities than cities", "data/world", """{ "cities": ["data/cities/a"], "available_cities_count": 2 }""", "data/world", typeof(world_config), "data/world.json", "available_cities_count", "between 1 and the number of cities (1)" },
        { "no vehicle looks", "data/vehicles/a", """{ "visuals": [] }""", "data/vehicles/a", typeof(vehicle_config), "data/vehicles/a.json", "visuals", "at least one vehicle look" },
        { "no small chest", "data/chests", chests("big"), "data/chests", typeof(equipment_chests_config), "data/chests.json", "chests", "one entry of each chest type; small has 0" },
        { "two big chests", "data/chests", chests("small", "big", "big"), "data/chests", typeof(equipment_chests_config), "data/chests.json", "chests", "one entry of each chest type; big has 2" },
        { "no chests", "data/chests", """{ "chests": [] }""", "data/chests", typeof(equipment_chests_config), "data/chests.json", "chests", "small has 0" },
        { "profits short of level 50", "data/equipment", equipment(51, 50), "data/equipment", typeof(equipment_config), "data/equipment.json", "profits", "every level from 0 to 50 (51 rows), has 50" },
        { "profits short of the points", "data/equipment", equipment(60, 55), "data/equipment", typeof(equipment_config), "data/equipment.json", "profits", "as many rows as points (60), has 55" },
        { "no points", "data/equipment", equipment(0, 51), "data/equipment", typeof(equipment_config), "data/equipment.json", "points", "at least one row" },
    };

    // Equipment tables of the given row counts, every row valid.
    private static string equipment(int points, int profits) =>
        "{ \"points\": [" + string.Join(", ", Enumerable.Range(0, points).Select(i => "{ \"level\": " + i + ", \"points_by_rarity\": [10, 20, 40, 80, 160] }"))
        + "], \"profits\": [" + string.Join(", ", Enumerable.Range(0, profits).Select(i => "{ \"level\": " + i + ", \"profit_by_rarity\": [0.01, 0.02, 0.03, 0.04, 0.05] }")) + "] }";

    // A chest list with one valid entry of each kind named.
    private static string chests(params string[] types) =>
        "{ \"chests\": [" + string.Join(", ", types.Select(t =>
            "{ \"type\": \"" + t + "\", \"items_count\": 1, \"chest_content\": [{ \"type\": \"common_equipment_item\", \"probability\": 1 }] }")) + "] }";

    /// <summary>
    /// The file changed and the path loaded are usually the same, but a fault may lie deeper:
    /// loading data/world with a bad ground_color in data/cities/a must blame data/cities/a.json.
    /// An empty named_field means that the error concerns the whole file, as when the root is an
    /// array.
    /// </summary>
    [Theory]
    [MemberData(nameof(cases))]
    public void bad_content_names_its_file_and_field(string what, string file, string text, string load, Type type, string named_file, string named_field, string detail)
    {
        // Built anew for each row, so one row's broken file can't reach the next.
        var fixture = new content_fixture();
        // Replaces a valid file of the fixture or, for data/chests and data/equipment, adds one
        // that the fixture lacks.
        fixture.m_files[file] = text;
        var registry = fixture.registry();
        // The type argument comes from the row, so the generic method has to be closed at run
        // time; get<product_config> is what the pancake rows end up calling.
        var get = typeof(content_registry).GetMethod(nameof(content_registry.get))!.MakeGenericMethod(type);

        // ThrowsAny accepts whatever is thrown, and IsType then demands exactly content_error, so
        // a raw JSON or cast exception escaping from the reader fails the row with its type shown.
        var error = Assert.IsType<content_error>(Assert.ThrowsAny<Exception>(() => invoke(get, registry, load)));

        Assert.True(error.file == named_file, $"{what}: the file named is {error.file}: {error.Message}");
        // A missing field name may be null; it is compared as an empty string, which is how the
        // table writes it.
        Assert.True((error.field ?? "") == named_field, $"{what}: the field named is {error.field}: {error.Message}");
        // Just part of the detail is matched. The equipment rows show why the numbers matter: 51
        // points with 50 profits cover levels 0 to 49, so level 50 is missing; 60 points with 55
        // profits pass that floor but still fall 5 rows short of the points.
        Assert.Contains(detail, error.detail);
        // Pins the layout of the message, for example data/world.json, field
        // "available_cities_count": followed by the detail, or data/products/pancake.json: when
        // there is no field.
        Assert.StartsWith(named_field.Length > 0 ? $"{named_file}, field \"{named_field}\": " : $"{named_file}: ", error.Message);
        // Checks the path that was loaded, not the file at fault: a world whose city is broken
        // must not be left registered either.
        Assert.False(registry.is_loaded(load), $"{what}: a failed asset stays out of the registry");
    }

    /// <summary>
    /// Reflection wraps whatever the called method throws in a TargetInvocationException. The
    /// wrapper is taken off here so that the caller sees the registry's own exception, as it would
    /// from a direct call.
    /// </summary>
    private static object invoke(System.Reflection.MethodInfo get, content_registry registry, string path)
    {
        try
        {
            return get.Invoke(registry, [path])!;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }

    // A kind of asset that names another of its kind at once, so that two files can name each other.
    public sealed class chained_asset : data_asset
    {
        /// <summary>
        /// Typed as the asset itself rather than as a reference resolved on access, so reading one
        /// file reads the next before the first is finished. A null ends the chain, as data/c
        /// shows.
        /// </summary>
        public chained_asset? next;
    }

    /// <summary>
    /// Reading data/a starts data/b, whose next asks for data/a while that is still being read. The
    /// registry has to notice the unfinished path and stop there; otherwise the two reads would
    /// call each other until the stack ran out, which would end the test process instead of failing
    /// a test.
    /// </summary>
    [Fact]
    public void files_that_name_each_other_at_once_are_a_cycle_not_a_stack_overflow()
    {
        var files = new Dictionary<string, string>
        {
            ["data/a"] = """{ "next": "data/b" }""",
            ["data/b"] = """{ "next": "data/a" }""",
            ["data/c"] = """{ "next": null }""",
        };
        // Unknown paths give null, which is how a reader tells the registry that there is no such
        // file.
        var registry = new content_registry(p => files.GetValueOrDefault(p));

        var error = Assert.Throws<content_error>(() => registry.get<chained_asset>("data/a"));

        // The blame falls on data/b.json, the file whose reference closes the circle, not on
        // data/a where loading began. The path list starts and ends with the repeated file.
        Assert.Equal("data/b.json, field \"next\": reference cycle: data/a -> data/b -> data/a", error.Message);
        // The same registry still works after the failure, so no half-read state from the circle
        // remains in the way of other files.
        Assert.Null(registry.get<chained_asset>("data/c").next);
    }

    /// <summary>
    /// A root is asked for by code, not by another content file, so there is no file or field to
    /// put in front and the message begins with the detail itself.
    /// </summary>
    [Fact]
    public void a_root_that_does_not_exist_or_is_refused_is_named()
    {
        var registry = new content_fixture().registry();
        Assert.Equal("no such content file \"data/nothing\"", Assert.Throws<content_error>(() => registry.get<world_config>("data/nothing")).Message);
        // A leading slash is refused although data/world without it exists; just the start is
        // compared, since the reason follows the path.
        Assert.StartsWith("refused content path \"/data/world\"", Assert.Throws<content_error>(() => registry.get<world_config>("/data/world")).Message);
    }
}
