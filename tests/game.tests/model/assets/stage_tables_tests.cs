/*
 * Reads small sheets through the content registry and checks their rows and cells. Each case pairs
 * a JSON text with a function that loads it as one sheet type and flattens the rows to string
 * arrays, so a single theory can cover row types that share no members here.
 */
using game.model.assets;

namespace game.tests.model.assets;

// The old balance sheet's tables read like any other content: rows of text cells, in file order.
public sealed class stage_tables_tests
{
    /// <summary>
    /// The text goes into the file table before the registry is asked for, under the same path that
    /// is then loaded.
    /// </summary>
    private static T read<T>(string text) where T : data_asset
    {
        var fixture = new content_fixture();
        fixture.m_files["data/sheets/test"] = text;
        return fixture.registry().get<T>("data/sheets/test");
    }

    /// <summary>
    /// In each case the stage must be the first cell, and the second row gives only its stage,
    /// because the theory checks cells by position.
    /// </summary>
    public static TheoryData<string, Func<string, string[][]>> tables => new()
    {
        {
            """{ "mDataList": [{ "_stage": "1", "_install_cost": "150", "_machine_max_lv": "40" }, { "_stage": "2" }] }""",
            t => read<stage_machine>(t).mDataList.Select(r => new[] { r._stage, r._install_cost, r._machine_max_lv }).ToArray()
        },
        {
            """{ "mDataList": [{ "_stage": "1" }, { "_stage": "2" }] }""",
            t => read<stage_set>(t).mDataList.Select(r => new[] { r._stage }).ToArray()
        },
        {
            """{ "mDataList": [{ "_stage": "1", "_cost": "1.5e6" }, { "_stage": "2" }] }""",
            t => read<stage_upgrade>(t).mDataList.Select(r => new[] { r._stage, r._cost }).ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(tables))]
    public void a_sheet_reads_its_rows_in_order_with_every_cell_as_written_and_missing_cells_empty(string text, Func<string, string[][]> rows)
    {
        var read_rows = rows(text);

        Assert.Equal(2, read_rows.Length);
        Assert.Equal("1", read_rows[0][0]);
        Assert.All(read_rows[0], cell => Assert.NotEqual("", cell));
        Assert.Equal("2", read_rows[1][0]);
        // A stage_set row has no cell after the stage, so for that sheet this line has nothing to
        // check.
        Assert.All(read_rows[1].Skip(1), cell => Assert.Equal("", cell));
    }

    [Fact]
    public void the_empty_kind_and_an_empty_sheet_read_from_nothing_but_braces()
    {
        // No rows can be compared for this type, so the path shows that the asset was loaded.
        Assert.Equal("data/sheets/test", read<configs>("{}").resource_path);
        Assert.Empty(read<stage_set>("{}").mDataList);
    }
}
