/*
 * Checks when the content registry reads files, how it shares what it has read, and what it says
 * when a reference can't be followed. Most checks compare the fixture's list of reads before and
 * after a reference's value is asked for. A city brings in its customers and vehicles at once,
 * while restaurants and products wait for first access. The last test leaves the fixture and uses
 * real content, to show that the current registry belongs to the current runtime.
 */
using engine;
using engine.rendering;
using engine.resources;
using game.model.assets;

namespace game.tests.model.assets;

public sealed class content_registry_tests : testing.runtime_fixture
{
    private readonly content_fixture m_fixture = new();

    /// <summary>
    /// Counts reads step by step: three for the city with its customers and vehicles, a fourth for
    /// restaurant 2, a fifth for its first product.
    /// </summary>
    [Fact]
    public void a_city_reads_its_eager_references_and_no_restaurant_until_one_is_asked_for()
    {
        var registry = m_fixture.registry();

        var city = registry.get<city_config>("data/cities/a");

        Assert.Equal(["data/cities/a", "data/customers/a", "data/vehicles/a"], m_fixture.m_reads);
        Assert.All(city.restaurants, r => Assert.False(r.is_loaded));
        Assert.True(city.restaurants[2].has_value);
        Assert.Equal("data/restaurants/r2", city.restaurants[2].path);
        // Still three: asking for is_loaded, has_value or path must not trigger a read.
        Assert.Equal(3, m_fixture.m_reads.Count);

        var restaurant = city.restaurants[2].value;
        Assert.Equal(["data/restaurants/r2"], m_fixture.m_reads.Skip(3));
        // The second access returns the object already read.
        Assert.Same(restaurant, city.restaurants[2].value);
        Assert.False(restaurant.products[0].is_loaded);

        var pancake = restaurant.products[0].value;
        Assert.Equal(5, m_fixture.m_reads.Count);
        Assert.Equal("data/products/pancake", m_fixture.m_reads[^1]);
        Assert.Equal(product_shape.stack, pancake.product_prefab.shape);
        // The text #F2B866 splits into the byte pairs F2, B8 and 66.
        Assert.Equal(new color(0xF2, 0xB8, 0x66), pancake.product_prefab.color);
    }

    /// <summary>
    /// Sharing holds whichever way an asset is reached: through two different restaurants, directly
    /// by path, or as a city of the world loaded after the city itself.
    /// </summary>
    [Fact]
    public void an_asset_named_from_several_places_is_read_once_and_is_one_object()
    {
        var registry = m_fixture.registry();
        var city = registry.get<city_config>("data/cities/a");

        var from_first = city.restaurants[0].value.products[1].value;
        var from_last = city.restaurants[6].value.products[1].value;

        Assert.Same(from_first, from_last);
        Assert.Same(from_first, registry.get<product_config>("data/products/waffle"));
        Assert.Same(city, registry.get<world_config>("data/world").cities[0]);
        Assert.Equal(1, m_fixture.m_reads.Count(p => p == "data/products/waffle"));
        Assert.Equal(1, m_fixture.m_reads.Count(p => p == "data/cities/a"));
        Assert.Equal("data/products/waffle", from_first.resource_path);
    }

    /// <summary>
    /// The restaurant loads despite the bad path, and has_value is true because a path is written
    /// there, good or not. The error names the restaurant's file and the list position, since that
    /// is where the text must be mended, and the good product beside it still loads.
    /// </summary>
    [Theory]
    [InlineData("\"data/products/wafle\"", "no such content file \"data/products/wafle\"")]
    [InlineData("\"data/products/../waffle\"", "refused content path \"data/products/../waffle\": the path has \"..\"")]
    public void a_bad_lazy_reference_fails_at_first_access_naming_the_referring_file(string path, string detail)
    {
        m_fixture.m_files["data/restaurants/r2"] = content_fixture.restaurant("\"data/products/pancake\", " + path);
        var registry = m_fixture.registry();
        var restaurant = registry.get<restaurant_config>("data/restaurants/r2");
        Assert.True(restaurant.products[1].has_value);

        var error = Assert.Throws<content_error>(() => restaurant.products[1].value);

        Assert.Equal("data/restaurants/r2.json, field \"products[1]\": " + detail, error.Message);
        Assert.Same(registry.get<product_config>("data/products/pancake"), restaurant.products[0].value);
    }

    /// <summary>
    /// Here the reference is right and the file it leads to is wrong, so the blame moves to the
    /// product's own file, unlike with a bad path.
    /// </summary>
    [Fact]
    public void a_lazily_read_file_with_bad_content_is_the_file_named()
    {
        m_fixture.m_files["data/products/waffle"] = content_fixture.product("waffle", "#E7B25");
        var restaurant = m_fixture.registry().get<restaurant_config>("data/restaurants/r0");

        var error = Assert.Throws<content_error>(() => restaurant.products[1].value);

        Assert.Equal("data/products/waffle.json", error.file);
        Assert.Equal("product_prefab.color", error.field);
    }

    /// <summary>
    /// Null is allowed for layout as long as nobody asks for its value, so callers need to check
    /// has_value first.
    /// </summary>
    [Fact]
    public void an_unset_reference_has_no_value_and_says_where_it_is_unset()
    {
        var restaurant = m_fixture.registry().get<restaurant_config>("data/restaurants/r0");

        Assert.False(restaurant.layout.has_value);
        Assert.Null(restaurant.layout.path);
        var error = Assert.Throws<content_error>(() => restaurant.layout.value);
        Assert.Equal("data/restaurants/r0.json, field \"layout\": no restaurant_layout_config is set here", error.Message);
    }

    /// <summary>
    /// The replacement is seen by the same registry, which shows that neither the failure nor the
    /// broken text was remembered.
    /// </summary>
    [Fact]
    public void a_failed_read_is_not_kept_so_mended_content_reads_later()
    {
        m_fixture.m_files["data/products/pancake"] = "{";
        var registry = m_fixture.registry();
        Assert.Throws<content_error>(() => registry.get<product_config>("data/products/pancake"));

        m_fixture.m_files["data/products/pancake"] = content_fixture.product("stack", "#F2B866");

        Assert.Equal("icons/products/x", registry.get<product_config>("data/products/pancake").icon);
    }

    [Fact]
    public void the_runtime_registry_needs_the_runtime_content_and_is_one_per_runtime()
    {
        // The fixture's runtime starts without content, which is the state the first check needs.
        Assert.Null(m_rt.resources);
        var missing = Assert.Throws<InvalidOperationException>(() => content_registry.current);
        Assert.Contains("no content folder", missing.Message);

        m_rt.resources = new text_resources(content_locator.find(), m_rt.log);
        var registry = content_registry.current;
        Assert.Same(registry, content_registry.current);
        Assert.Same(registry.get<world_config>(content_paths.world), content_registry.current.get<world_config>(content_paths.world));

        // Constructing this runtime makes it current. It shares the log and the resources with the
        // first, so the differing registry can come just from the change of runtime.
        var other = new runtime(new runtime_options { log = m_rt.log, resources = m_rt.resources });
        try
        {
            Assert.NotSame(registry, content_registry.current);
        }
        finally
        {
            // Done in a finally block so that a failed check does not leave the other runtime
            // current.
            m_rt.make_current();
        }
        Assert.Same(registry, content_registry.current);
        // Nothing else uses the other runtime after its construction, so without this the
        // collector could take it while the checks still run.
        GC.KeepAlive(other);
    }
}
