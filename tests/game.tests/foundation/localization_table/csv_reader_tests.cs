
/*
 * Pins down how CSVReader turns text into rows, quirks included: quotes are trimmed only at the
 * ends of a value, backslashes vanish, runs of line breaks make no empty rows, and rows with an
 * empty id are skipped.
 */
namespace game.tests.foundation.localization_table;

public sealed class csv_reader_tests
{
    // Each case: the CSV text, then the expected rows written as "col=value|col=value" joined by " / ".
    [Theory]
    [InlineData("id,english", "")]
    [InlineData("id,english\n", "")]
    [InlineData("id,english,german\nKEY,\"Hello, world\",x", "id=KEY|english=Hello, world|german=x")]
    [InlineData("id,english\nKEY,line\\nbreak", "id=KEY|english=linenbreak")]
    [InlineData("id,english\nKEY,\"\"word\"\"", "id=KEY|english=word")]
    [InlineData("id,english\nKEY,say \"hi\" now", "id=KEY|english=say \"hi\" now")]
    [InlineData("id,english\n,text\nK2,b", "id=K2|english=b")]
    [InlineData("id,english\r\nA,1\n\rB,2\rC,3\n\nD,4", "id=A|english=1 / id=B|english=2 / id=C|english=3 / id=D|english=4")]
    [InlineData("id,english,german\nA,1", "id=A|english=1")]
    [InlineData("id,english\nA,1,extra", "id=A|english=1")]
    [InlineData("\"id\",english\nA,1", "\"id\"=A|english=1")]
    public void rows_follow_the_reader_rules(string text, string expected)
    {
        var rows = CSVReader.ReadText(text);
        // Only the columns a row really holds are written, so a short row shows no entry for its
        // missing column and surplus values leave no trace. A header alone gives no rows and an
        // empty string.
        var written = string.Join(" / ", rows.Select(r => string.Join("|", r.Select(kv => $"{kv.Key}={kv.Value}"))));
        Assert.Equal(expected, written);
    }

    [Fact]
    public void csv_data_replaces_its_rows_on_every_load()
    {
        var data = new csv_data("id,english\nA,1\nB,2");
        Assert.Equal(2, data.data.Count);
        // The second load leaves one row, so A and B are gone, not merged.
        data.load_from_text("id,english\nC,3");
        Assert.Equal("C", Assert.Single(data.data)["id"]);
    }
}
