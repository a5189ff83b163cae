/*
 * Checks where utils.save_texture_to_file puts its PNG, that the pixels survive, and which calls
 * it refuses. Each test builds a runtime with the data path it needs, then saves a small generated
 * picture and looks at the temporary folder or at the exception.
 */
using System.Numerics;
using engine;
using engine.logging;
using engine.resources;

namespace game.tests.foundation.static_helpers;

public sealed class utils_tests : IDisposable
{
    readonly testing.temp_folder m_folder = new();
    readonly memory_sink m_sink = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Callers drop the result: constructing the runtime is enough for utils to use its data_path.
    /// </summary>
    runtime make_runtime(string? data_path) =>
        new(new runtime_options { log = new engine_log(() => DateTime.UnixEpoch, m_sink), data_path = data_path });

    static texture_2d picture(byte shade)
    {
        var texture = new texture_2d(3, 2);
        for (var i = 0; i < texture.rgba.Length; i++) texture.rgba[i] = (byte)(shade + i * 7);
        return texture;
    }

    [Fact]
    public void the_png_lands_in_the_data_folder_and_reads_back_equal()
    {
        make_runtime(m_folder.path);
        utils.save_texture_to_file(picture(0), "shot");
        var second = picture(100);
        // Colour under zero alpha must survive too, so the byte comparison fails if saving clears
        // transparent pixels.
        second.set_pixel(2, 1, new Vector4(1f, 0f, 0.5f, 0f));

        // The same name again: the second picture has to replace the first, leaving one file.
        utils.save_texture_to_file(second, "shot");

        Assert.Equal([m_folder.file("shot.png")], m_folder.files());
        var read = png_decoder.decode(File.ReadAllBytes(m_folder.file("shot.png")));
        Assert.Equal((3, 2), (read.width, read.height));
        Assert.Equal(second.rgba, read.rgba);
    }

    [Fact]
    public void without_a_data_folder_nothing_is_written()
    {
        make_runtime(null);

        Assert.Throws<InvalidOperationException>(() => utils.save_texture_to_file(picture(0), "shot"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../shot")]
    [InlineData("inner/shot")]
    [InlineData("/tmp/shot")]
    public void names_that_could_leave_the_data_folder_are_refused(string file_name)
    {
        // The data folder lies one level down, so a "../shot" that got through would land in
        // m_folder itself.
        var data = m_folder.file("data");
        Directory.CreateDirectory(data);
        make_runtime(data);

        Assert.ThrowsAny<ArgumentException>(() => utils.save_texture_to_file(picture(0), file_name));

        Assert.Empty(m_folder.files());
    }
}
