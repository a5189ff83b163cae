using System.Numerics;

namespace tools.layout.render;

// One name of the legend and how its marker looks.
public readonly record struct legend_entry(string name, Vector4 colour, legend_swatch swatch);
