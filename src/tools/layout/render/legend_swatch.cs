namespace tools.layout.render;

// The little picture in front of a legend name.
public enum legend_swatch
{
    box,
    small_box,
    disc,
    path,
    outline,
    table,
}
