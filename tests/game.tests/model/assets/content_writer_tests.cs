/*
 * Checks the text that content_writer makes from data assets. The round trip loads an asset of the
 * fixture, stores its written text under a second path in the same file table and loads it from
 * there, so writer and reader are tested against each other. The other tests build layouts in code
 * and look for exact fragments, or for the member path in the error.
 */
using System.Numerics;
using game.model.assets;
using game.model.layout;

namespace game.tests.model.assets;

public sealed class content_writer_tests : testing.runtime_fixture
{
    private readonly content_fixture m_fixture = new();

    // What the writer makes, the strict reader takes back, and writing that again gives the same bytes.
    [Fact]
    public void written_assets_read_back_to_the_same_text()
    {
        same_after_reading_back<city_config>("data/cities/a");
        same_after_reading_back<restaurant_config>("data/restaurants/r0");
        same_after_reading_back<product_config>("data/products/waffle");
        same_after_reading_back<worker_config>("data/workers/cashier");
    }

    private void same_after_reading_back<T>(string path) where T : data_asset
    {
        // Both sides of the comparison are writer output, so this proves that nothing is lost or
        // changed in the reading, not that the source file was formatted the same way.
        var text = content_writer.write(m_fixture.registry().get<T>(path));
        m_fixture.m_files["data/copy"] = text;

        Assert.Equal(text, content_writer.write(m_fixture.registry().get<T>("data/copy")));
    }

    [Fact]
    public void numbers_pairs_and_references_are_written_in_content_form()
    {
        // The values are edge cases: -0f must be written as 0, and 0.1f as 0.1 and not as its
        // widened double 0.10000000149011612.
        var layout = new restaurant_layout_config { upper_bound = -0f, lower_bound = 0.1f, bound = new bound_rect(-1, 2.5f, 1e-7f, 3) };
        layout.areas.Add(new area_desc { walkables = { new math.int2(-3, 4) }, enter_path = { new Vector2(0.5f, -0f) } });
        layout.areas[0].vehicles.path.Add(new vehicle_desc.path_point_desc { type = vehicle_desc.path_point_desc.point_type.order_point });

        var text = content_writer.write(layout);

        Assert.Contains("\"upper_bound\": 0,", text);
        Assert.Contains("\"lower_bound\": 0.1,", text);
        Assert.Contains("\"width\": 1E-07,", text);
        Assert.Contains("[-3, 4]", text);
        Assert.Contains("[0.5, 0]", text);
        Assert.Contains("\"type\": \"order_point\"", text);
        // No table was added to the area, so an empty list is written out and not skipped.
        Assert.Contains("\"tables\": []", text);
        Assert.EndsWith("}\n", text);
    }

    [Fact]
    public void an_asset_made_in_code_or_a_non_finite_number_cannot_be_written()
    {
        var layout = new restaurant_layout_config();
        // A config made with new was not loaded from a path, so there is no reference to write for
        // it.
        layout.areas.Add(new area_desc { workers = { new worker_desc { config = new worker_config() } } });
        var broken = new restaurant_layout_config { upper_bound = float.NaN };

        Assert.Contains("areas[0].workers[0].config", Assert.Throws<InvalidOperationException>(() => content_writer.write(layout)).Message);
        Assert.Contains("upper_bound", Assert.Throws<InvalidOperationException>(() => content_writer.write(broken)).Message);
    }
}
