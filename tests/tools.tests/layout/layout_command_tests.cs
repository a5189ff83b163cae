/*
 * Drives the layout command in process: build, validate, render and the usage errors. run adds the
 * shipped content folder to the arguments and returns the exit code with both outputs. Sources are
 * either shipped ones or small, the inherited text of a working layout, plain or edited, which
 * write_source puts in the temporary folder. The expected line numbers and cells belong to that
 * text, so changing small means checking them again.
 */
using game.model.assets;
using tools.layout;

namespace tools.tests.layout;

public sealed class layout_command_tests : layout_fixture
{
    private (int code, string output, string errors) run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = layout_command.run([.. args, "--content", s_content], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    private string write_source(string name, string text)
    {
        var path = m_folder.file(name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void build_without_an_output_writes_nothing_and_with_one_writes_the_layout()
    {
        var source = write_source("small.layout", small);
        var target = m_folder.file("small.json");

        var without = run("build", source);
        // Taken before the second run, which adds small.json to the folder.
        var names = m_folder.names();
        var with = run("build", source, "-o", target);

        Assert.Equal(0, without.code);
        Assert.Contains("nothing written", without.output);
        Assert.Equal(["small.layout"], names);
        Assert.Equal(0, with.code);
        // Reading the file and writing it again must give the same text, so build has to write the
        // same form as content_writer.
        Assert.Equal(content_writer.write(m_workspace.read_layout(target)), File.ReadAllText(target));
    }

    [Fact]
    public void a_source_with_problems_is_not_written_over_a_good_layout()
    {
        var target = m_folder.file("small.json");
        Assert.Equal(0, run("build", write_source("small.layout", small), "-o", target).code);
        var good = File.ReadAllText(target);
        // Replace returns the text unchanged when it finds no match, so if the wording or
        // indentation of small moves, the build succeeds and the assertions below fail. Cell (2,
        // 4) is taken because it is the customer point of a slot.
        var broken = write_source("broken.layout", small.Replace("    worker_spawn @c0 at 4 6", "    worker_spawn @c0 at 2 4"));
        var missing = write_source("missing.layout", small.Replace("      machine_worktop at 0 0\n        worker_pos at 0 -1\n", "      machine_worktop at 0 0\n"));

        var (code, _, errors) = run("build", broken, "-o", target);
        var (missing_code, _, missing_errors) = run("build", missing, "-o", target);

        Assert.Equal(1, code);
        Assert.Contains("broken.layout: worker cashier (line 12): spawn cell (2, 4) is a customer point", errors);
        Assert.Contains("not written", errors);
        Assert.Equal(1, missing_code);
        Assert.Contains("missing.layout: machine_worktop (line 21): needs a worker_pos marker below it", missing_errors);
        Assert.Equal(good, File.ReadAllText(target));
    }

    [Fact]
    public void validate_takes_a_source_or_a_built_layout_and_says_when_the_layout_is_stale()
    {
        var layouts = Path.Combine(s_content, layout_workspace.layouts_folder);
        var stale = m_folder.file("restaurant_0.json");
        // Another restaurant's layout under this name: valid in itself, but not what the source of
        // restaurant_0 builds. Stale is only reported, so the exit code stays 0.
        File.WriteAllText(stale, File.ReadAllText(Path.Combine(layouts, "restaurant_1.json")));
        // The offset is relative to the slot: the cell (7, 4) in the error is slot (2, 5) plus (5,
        // -1), while the unedited (0, -1) gives (2, 4).
        var bad = write_source("bad.layout", small.Replace("      customer_pos at 0 -1", "      customer_pos at 5 -1"));

        var source = run("validate", Path.Combine(s_content, layout_workspace.sources_folder, "restaurant_0.layout"));
        var built = run("validate", Path.Combine(layouts, "restaurant_5.json"));
        var old = run("validate", stale);
        var faulty = run("validate", bad);
        var unreadable = run("validate", write_source("x.json", "{ \"areas\": 3 }"));

        Assert.Equal((0, ""), (source.code, source.errors));
        Assert.Equal((0, ""), (built.code, built.errors));
        Assert.Equal(0, old.code);
        Assert.Contains("stale: its source", old.errors);
        Assert.Equal(1, faulty.code);
        Assert.Contains("bad.layout: slot @front_place (line 25): its customer point (7, 4) is not a walkable cell", faulty.errors);
        Assert.Equal(1, unreadable.code);
        Assert.Contains("field \"areas\"", unreadable.errors);
    }

    [Fact]
    public void a_missing_file_or_a_wrong_command_is_a_clear_error()
    {
        // Exit code 1 is for work that failed, 2 for a command line that is refused. render
        // without -o is refused, while build without it only writes nothing.
        Assert.Equal(1, run("build", m_folder.file("none.layout")).code);
        Assert.Equal(2, run("paint", "x").code);
        Assert.Equal(2, run("render", "x").code);
        Assert.Contains("usage: layout", run("--help").output);
    }

    [Fact]
    public void render_draws_a_source_and_a_built_layout_to_a_png()
    {
        var from_source = m_folder.file("source.png");
        var from_layout = m_folder.file("pictures/layout.png");

        var drawn = run("render", Path.Combine(s_content, layout_workspace.sources_folder, "restaurant_5.layout"), "-o", from_source);
        var redrawn = run("render", Path.Combine(s_content, layout_workspace.layouts_folder, "restaurant_5.json"), "-o", from_layout);

        Assert.Equal((0, 0), (drawn.code, redrawn.code));
        var a = engine.resources.png_decoder.decode(File.ReadAllBytes(from_source));
        var b = engine.resources.png_decoder.decode(File.ReadAllBytes(from_layout));
        Assert.True(a.width > 300 && a.height > 400, a.width + " x " + a.height);
        // the same layout from its markers or from its JSON: the same picture size
        Assert.Equal((a.width, a.height), (b.width, b.height));
        // No marker of a loaded source may stay behind in the runtime after rendering.
        Assert.Null(m_workspace.runtime.find_object_of_type<game.tools.layout.editor_marker>());
    }
}
