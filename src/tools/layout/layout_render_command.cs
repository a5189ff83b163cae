/*
 * Draws a layout to a picture file from a marker tree, whichever form the path names. A source is
 * parsed into its tree, and any other file is read as a built layout and turned into one by
 * layout_markers. Either tree is destroyed even when drawing throws, and the error goes on to the
 * caller.
 */
using tools.layout.render;

namespace tools.layout;

// layout render: a picture from a source's markers, or from a built layout turned back into markers.
internal static class layout_render_command
{
    public static int render(layout_workspace workspace, string path, string out_path, TextWriter output)
    {
        var title = Path.GetFileNameWithoutExtension(path);
        if (path.EndsWith(layout_workspace.source_extension, StringComparison.Ordinal))
        {
            var source = workspace.load_source(path);
            try
            {
                layout_picture.render_to_file(source.root, out_path, new layout_picture_options { title = title });
            }
            finally
            {
                source.destroy();
            }
        }
        else
        {
            var layout = workspace.read_layout(path);
            // from_layout makes its objects on the current runtime, so this has to come first.
            workspace.runtime.make_current();
            var editor = layout_markers.from_layout(layout, title);
            try
            {
                layout_picture.render_to_file(editor.game_object, out_path, new layout_picture_options { title = title });
            }
            finally
            {
                editor.game_object.destroy_immediate();
            }
        }
        output.WriteLine("drew " + path + " -> " + out_path);
        return 0;
    }
}
