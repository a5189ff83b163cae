/*
 * Checks how text_resources turns a content path without extension into a file, and which failures
 * it logs. The constructor makes a content folder inside a temporary one and connects the
 * resources to a log that writes to a memory sink. Tests put files there, load them by path, then
 * read the error count and the sink. A missing file gives null and no error, while a refused path
 * or a broken image gives null and one logged error.
 */
using engine.logging;
using engine.resources;

namespace engine.tests.resources;

public sealed class text_resources_tests : IDisposable
{
    [Theory]
    [InlineData(".csv .json .txt", ".csv")]
    [InlineData(".json .txt", ".json")]
    [InlineData(".txt", ".txt")]
    [InlineData(".txt .png .bytes", ".txt")]
    [InlineData(".png .xml", null)]
    [InlineData("", null)]
    public void a_path_takes_the_first_text_extension_that_exists(string present, string? chosen)
    {
        Directory.CreateDirectory(Path.Combine(m_root, "localization"));
        foreach (var extension in present.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The extension is part of the text, so the loaded string shows which of several files
            // was chosen.
            File.WriteAllText(Path.Combine(m_root, "localization", "data" + extension), "id,english" + extension);
        }

        Assert.Equal(chosen is null ? null : "id,english" + chosen, m_resources.load_text("localization/data"));
        Assert.Equal(0, m_log.errors_logged);
    }

    [Fact]
    public void a_path_with_its_extension_is_not_found()
    {
        File.WriteAllText(Path.Combine(m_root, "balance.json"), "{}");

        // An extension in the path is taken as part of the name, so the existing balance.json is
        // not what this asks for.
        Assert.Null(m_resources.load_text("balance.json"));
        Assert.Equal("{}", m_resources.load_text("balance"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../secret")]
    [InlineData("a/../secret")]
    [InlineData("a\\b")]
    [InlineData("..\\secret")]
    [InlineData("")]
    [InlineData("a//b")]
    [InlineData("./a")]
    [InlineData("a/")]
    [InlineData("c:/x")]
    [InlineData("a\0b")]
    public void paths_that_could_leave_the_content_folder_are_refused_and_logged(string path)
    {
        // a file the refused paths could reach if they were followed
        File.WriteAllText(Path.Combine(m_folder.path, "secret.txt"), "outside");
        // With these files in place, paths such as a//b and ./a would lead to real text if they
        // were followed, so null shows a refusal and not just a missing file.
        Directory.CreateDirectory(Path.Combine(m_root, "a"));
        File.WriteAllText(Path.Combine(m_root, "a", "b.txt"), "inside");
        File.WriteAllText(Path.Combine(m_root, "a.txt"), "inside");

        Assert.Null(m_resources.load_text(path));
        Assert.Null(m_resources.load_texture(path));
        // One error from each of the two loads: text and textures both have to refuse the path.
        Assert.Equal(2, m_log.errors_logged);
        Assert.Contains("refused", m_sink.entries[0].text);
    }

    [Fact]
    public void textures_load_by_path_missing_ones_are_null_and_broken_ones_are_logged()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "icons"));
        var source = new texture_2d(2, 2, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16]);
        File.WriteAllBytes(Path.Combine(m_root, "icons", "coin.png"), png_encoder.encode(source));
        File.WriteAllBytes(Path.Combine(m_root, "icons", "broken.png"), [1, 2, 3]);

        Assert.Equal(source.rgba, m_resources.load_texture("icons/coin")!.rgba);
        Assert.Null(m_resources.load_texture("icons/missing"));
        // Checked before the broken file is loaded, so the single error counted further down can
        // only come from that file.
        Assert.Equal(0, m_log.errors_logged);

        Assert.Null(m_resources.load_texture("icons/broken"));
        Assert.Equal(1, m_log.errors_logged);
        Assert.Contains("broken.png", m_sink.entries[0].text);
    }

    public text_resources_tests()
    {
        // The content root is one level below the temporary folder, which leaves room for a file
        // that is outside the root but still cleaned up with the test. Field initialisers run
        // before this body, so the folder and the sink already exist.
        m_root = Path.Combine(m_folder.path, "content");
        Directory.CreateDirectory(m_root);
        m_log = new engine_log(() => default, m_sink);
        m_resources = new text_resources(m_root, m_log);
    }

    public void Dispose() => m_folder.Dispose();

    readonly testing.temp_folder m_folder = new();
    readonly memory_sink m_sink = new();
    readonly engine_log m_log;
    readonly string m_root;
    readonly text_resources m_resources;
}
