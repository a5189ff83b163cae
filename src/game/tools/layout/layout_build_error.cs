namespace game.tools.layout;

// A marker tree that cannot be turned into a layout: names the marker and its source line.
public sealed class layout_build_error : Exception
{
    public layout_build_error(editor_marker? marker, string detail)
        : base(marker == null ? detail : marker.describe() + ": " + detail)
    {
        this.marker = marker;
    }

    public editor_marker? marker { get; }
}
