using System.Numerics;
using engine.ui.atlas;

namespace engine.ui.graphics;

// An element that draws its own mesh, kept between frames and built again only after set_dirty.
// The mesh is textured by an atlas sprite found by name, or plain (white) without one. Vertex
// colours are drawn as they are, under the alpha of the groups above; a change of the element's
// colour marks the mesh dirty, since builds usually put it on the vertices.
public class ui_mesh_graphic : ui_element
{
    private readonly ui_mesh m_mesh = new();
    private bool m_dirty = true;
    private string m_sprite_name = "";
    private sprite? m_sprite;
    private sprite_atlas? m_resolved_in;
    private string m_resolved_name = "";
    private Vector4 m_built_colour;

    public ui_mesh mesh => m_mesh;
    public bool is_dirty => m_dirty || m_built_colour != colour;

    public string sprite_name
    {
        get => m_sprite_name;
        set => m_sprite_name = value ?? "";
    }

    public void set_dirty() => m_dirty = true;

    // The sprite the mesh is drawn with; a graphic keeping its texture elsewhere returns that.
    protected virtual string texture_name => m_sprite_name;

    // Brings the mesh up to date now rather than at the next draw.
    public void rebuild_if_dirty()
    {
        if (!is_dirty) return;
        m_dirty = false;
        m_built_colour = colour;
        on_rebuild(m_mesh);
    }

    // Fills the mesh. It is not cleared first: a build that adds nothing keeps what was there.
    protected virtual void on_rebuild(ui_mesh target)
    {
    }

    protected internal override void on_populate(ui_painter painter)
    {
        rebuild_if_dirty();
        if (m_mesh.index_count == 0) return;
        var name = texture_name ?? "";
        if (!ReferenceEquals(m_resolved_in, painter.atlas) || name != m_resolved_name)
        {
            m_sprite = name.Length == 0 ? null : painter.atlas.find(name);
            m_resolved_in = painter.atlas;
            m_resolved_name = name;
        }
        mesh_drawing.draw(m_mesh.vertices, m_mesh.indices, m_sprite, painter);
    }
}
