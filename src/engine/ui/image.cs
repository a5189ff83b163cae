using System.Numerics;
using engine.ui.atlas;

namespace engine.ui;

// A sprite from the atlas, found by name; without one (an unknown name, or the empty atlas of a
// headless run) it draws a plain rectangle in its colour, or nothing when that is transparent.
public sealed class image : ui_element, sprite_holder_interface
{
    private string m_sprite_name = "";
    private sprite? m_sprite;
    private sprite_atlas? m_resolved_in;
    private float m_fill_amount = 1f;

    public string sprite_name
    {
        get => m_sprite_name;
        set
        {
            value ??= "";
            if (value == m_sprite_name) return;
            m_sprite_name = value;
            m_resolved_in = null;
            mark_layout();
        }
    }

    // The sprite of sprite_name in the UI system's atlas; null when there is none.
    public sprite? sprite
    {
        get => resolve(ui_system.atlas_of(runtime));
        set
        {
            if (!ReferenceEquals(value, m_sprite)) mark_layout();
            m_sprite_name = value?.name ?? "";
            m_sprite = value;
            m_resolved_in = ui_system.atlas_of(runtime);
        }
    }

    public image_type type { get; set; } = image_type.simple;
    public fill_method fill_method { get; set; } = fill_method.horizontal;
    public int fill_origin { get; set; }
    public bool fill_clockwise { get; set; } = true;

    public float fill_amount
    {
        get => m_fill_amount;
        set => m_fill_amount = Math.Clamp(value, 0f, 1f);
    }

    // A simple or filled picture keeps its proportions inside the rectangle, placed by the pivot.
    public bool preserve_aspect { get; set; }
    // A sliced picture without its centre draws only the frame.
    public bool fill_center { get; set; } = true;
    // Scales the 9-slice borders, so a small button can use a large panel's corners.
    public float border_scale { get; set; } = 1f;

    // Sizes the rectangle to the sprite's own size at the reference resolution.
    public void set_native_size()
    {
        var s = sprite;
        if (s == null) return;
        var r = rect_transform;
        r.anchor_max = r.anchor_min;
        r.size_delta = s.size;
    }

    protected internal override void on_populate(ui_painter painter) => image_mesh.build(this, resolve(painter.atlas), painter);

    private sprite? resolve(sprite_atlas atlas)
    {
        if (!ReferenceEquals(m_resolved_in, atlas))
        {
            m_sprite = m_sprite_name.Length == 0 ? null : atlas.find(m_sprite_name);
            m_resolved_in = atlas;
        }
        return m_sprite;
    }
}
