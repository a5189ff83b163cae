using System.Numerics;
using engine.scenes;

namespace engine;

// A node of the scene tree: transform, activation, behaviours and children.
public sealed class scene_object : lifetime_interface
{
    private readonly runtime m_runtime;
    private readonly List<scene_object> m_children = new();
    private readonly List<behaviour> m_behaviours = new();
    private scene_object? m_parent;
    private scene? m_scene;
    private bool m_active_self = true;
    private bool m_active_in_hierarchy;
    private bool m_destroy_queued;
    private Vector3 m_local_position;
    private Quaternion m_local_rotation = Quaternion.Identity;
    private Vector3 m_local_scale = Vector3.One;
    // The runtime's move stamp at this object's own last move or change of parent; where it stands
    // is worked out from the largest stamp up its chain of parents, kept while nothing anywhere moved.
    private long m_moved_at;
    private long m_chain_at;
    private long m_chain_checked = -1;
    private long m_world_at;
    private bool m_world_known;
    // The inverse of the kept world matrix, made only for objects whose children are placed in world
    // space (walkers under a still container): most objects never need one.
    private kept_inverse? m_inverse;
    private Matrix4x4 m_world;
    // The layout generation in which something at or below this object last changed what layouts read,
    // and in which anything at or below it last changed where the interface walk places it.
    internal int m_layout_mark;
    internal int m_place_mark;
    // Carries a UI rectangle, whose place the interface walk keeps.
    internal bool m_has_rect;
    // The first rectangle and canvas added, which get_behaviour would find: the interface walk asks
    // for them on every object every frame. Behaviours leave only with their object.
    private ui.rect_transform? m_rect;
    private ui.canvas? m_canvas;
    // Whether any behaviour here lays out its own rectangle or its children's (see rect_transform.note_change).
    internal bool m_has_layout_controller;
    internal bool m_has_layout_group;
    // Where the interface walk last placed this subtree (a pass that draws nothing skips it while
    // nothing in it is marked and its parent's rectangle is the same).
    internal int m_walked_at;
    internal ui.ui_rect m_walked_in;

    public scene_object(string name, scene_object? parent = null)
        : this(runtime.current, name, parent)
    {
    }

    public scene_object(runtime owner, string name, scene_object? parent = null)
    {
        m_runtime = owner;
        this.name = name;
        if (parent != null && !parent.is_destroyed)
        {
            m_parent = parent;
            m_scene = parent.m_scene;
            parent.m_children.Add(this);
            m_active_in_hierarchy = parent.m_active_in_hierarchy;
            parent.mark_layout();
        }
        else
        {
            m_scene = owner.scenes.active_scene;
            m_scene.add_root(this);
            m_active_in_hierarchy = true;
        }
    }

    public string name { get; set; }
    // Which cameras draw the object's renderers (see scene_layers); set per object, not inherited.
    public int layer { get; set; }
    public runtime runtime => m_runtime;
    public scene_object? parent => m_parent;
    public scene? scene => m_scene;
    public IReadOnlyList<scene_object> children => m_children;

    // Room for this many children at once, for a holder that fills and empties, so it never grows mid-play.
    public void reserve_children(int count) => m_children.EnsureCapacity(count);
    public IReadOnlyList<behaviour> behaviours => m_behaviours;
    public bool is_destroyed { get; private set; }
    public bool active_self => m_active_self;
    public bool active_in_hierarchy => m_active_in_hierarchy && !is_destroyed;
    // Free-form tag for lookups such as the main camera.
    public string tag { get; set; } = "";

    public Vector3 local_position
    {
        get => m_local_position;
        set
        {
            if (m_local_position == value) return;
            m_local_position = value;
            // A rectangle moved from outside is taken into its anchored position by the next placing.
            if (m_has_rect) ui.rect_transform.note_change(this);
            moved();
        }
    }

    public Quaternion local_rotation
    {
        get => m_local_rotation;
        set
        {
            if (m_local_rotation == value) return;
            m_local_rotation = value;
            moved();
        }
    }

    public Vector3 local_scale
    {
        get => m_local_scale;
        set
        {
            if (m_local_scale == value) return;
            m_local_scale = value;
            moved();
        }
    }

    // Changes whenever the object's place in the world may have: its own transform, an ancestor's or
    // its parent changed. Drawing keeps what did not move by it.
    // Only ever compared for equality; the low half of a 64-bit stamp comes back to a value only after
    // 2^32 further moves on the runtime.
    public int world_version => unchecked((int)chain_stamp());

    public Matrix4x4 local_matrix =>
        Matrix4x4.CreateScale(local_scale) * Matrix4x4.CreateFromQuaternion(local_rotation) * Matrix4x4.CreateTranslation(local_position);

    // Kept until the object moves; worked out in the same order each time, so the kept matrix is the
    // very one a fresh walk up the parents gives.
    public Matrix4x4 local_to_world
    {
        get
        {
            var stamp = chain_stamp();
            if (m_world_at == stamp && m_world_known) return m_world;
            var m = local_matrix;
            for (var p = m_parent; p != null; p = p.m_parent) m *= p.local_matrix;
            m_world = m;
            m_world_at = stamp;
            m_world_known = true;
            return m;
        }
    }

    // local_to_world inverted (as Matrix4x4.Invert leaves it, whether or not it could), kept while
    // the world matrix is.
    internal bool world_to_local(out Matrix4x4 inverse)
    {
        var world = local_to_world;
        var kept = m_inverse ??= new kept_inverse();
        if (!kept.known || kept.at != m_world_at)
        {
            kept.invertible = Matrix4x4.Invert(world, out kept.matrix);
            kept.at = m_world_at;
            kept.known = true;
        }
        inverse = kept.matrix;
        return kept.invertible;
    }

    private sealed class kept_inverse
    {
        public long at;
        public bool known;
        public bool invertible;
        public Matrix4x4 matrix;
    }

    // Tells the layouts above that their input changed: marks this object and its ancestors with the
    // runtime's open generation. A marked object's ancestors are marked already, so the walk stops there.
    internal void mark_layout()
    {
        var g = m_runtime.m_layout_generation;
        for (var p = this; p != null && (p.m_layout_mark != g || p.m_place_mark != g); p = p.m_parent)
        {
            p.m_layout_mark = g;
            p.m_place_mark = g;
        }
        m_runtime.m_layout_marked = true;
    }

    // A change no layout reads, only the placing of this subtree.
    internal void mark_place()
    {
        var g = m_runtime.m_layout_generation;
        for (var p = this; p != null && p.m_place_mark != g; p = p.m_parent) p.m_place_mark = g;
    }

    // A move costs the same however large the subtree: the stamp only grows, so every object below
    // sees a larger stamp on its chain than any it saw before.
    private void moved() => m_moved_at = ++m_runtime.m_move_stamp;

    // The largest move stamp from this object up to its root. Kept until the runtime's stamp changes,
    // so a frame that reads an object many times after the last move walks its chain once; the walk
    // reads the ancestors without writing to them, as moves between reads make their keeping useless.
    private long chain_stamp()
    {
        var now = m_runtime.m_move_stamp;
        if (m_chain_checked == now) return m_chain_at;
        var s = m_moved_at;
        for (var p = m_parent; p != null; p = p.m_parent)
            if (p.m_moved_at > s) s = p.m_moved_at;
        m_chain_at = s;
        m_chain_checked = now;
        return s;
    }

    public Vector3 position
    {
        get => m_parent == null ? local_position : Vector3.Transform(local_position, m_parent.local_to_world);
        set
        {
            if (m_parent == null) { local_position = value; return; }
            m_parent.world_to_local(out var inverse);
            local_position = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion rotation
    {
        get
        {
            var q = local_rotation;
            for (var p = m_parent; p != null; p = p.m_parent) q = Quaternion.Concatenate(q, p.local_rotation);
            return q;
        }
        set
        {
            local_rotation = m_parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(m_parent.rotation));
        }
    }

    public Vector3 lossy_scale
    {
        get
        {
            var s = local_scale;
            for (var p = m_parent; p != null; p = p.m_parent) s *= p.local_scale;
            return s;
        }
    }

    // Unit axes of the object in world space (forward is +z, as the game's formulas assume).
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public void set_active(bool value)
    {
        if (is_destroyed || m_active_self == value) return;
        m_active_self = value;
        mark_layout();
        refresh_active(m_parent == null ? true : m_parent.m_active_in_hierarchy);
    }

    public void set_parent(scene_object? new_parent, bool keep_world_position = false)
    {
        if (is_destroyed || ReferenceEquals(new_parent, m_parent)) return;
        for (var p = new_parent; p != null; p = p.m_parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{name}' cannot become a child of its own subtree");
        var world = position;
        var world_rotation = rotation;
        m_parent?.mark_layout();
        if (m_parent != null) m_parent.m_children.Remove(this);
        else m_scene?.remove_root(this);
        m_parent = new_parent;
        m_runtime.m_parent_changes++;
        moved();
        if (new_parent != null)
        {
            new_parent.m_children.Add(this);
            assign_scene(new_parent.m_scene);
            // The new ancestors take the whole moved subtree's marks (see mark_layout).
            m_layout_mark = 0;
            m_place_mark = 0;
            mark_layout();
        }
        else
        {
            assign_scene(m_runtime.scenes.active_scene);
            m_scene!.add_root(this);
        }
        if (keep_world_position)
        {
            position = world;
            rotation = world_rotation;
        }
        refresh_active(new_parent == null ? true : new_parent.m_active_in_hierarchy);
    }

    public void set_sibling_index(int index)
    {
        var list = m_parent?.m_children;
        if (list == null) return;
        var was = list.IndexOf(this);
        if (was >= 0) list.RemoveAt(was);
        var at = Math.Clamp(index, 0, list.Count);
        list.Insert(at, this);
        if (at != was) m_parent!.mark_layout();
    }

    public int get_sibling_index() => m_parent?.m_children.IndexOf(this) ?? -1;

    // Keeps this root (and its subtree) alive across scene loads.
    public void dont_destroy_on_load()
    {
        if (m_parent != null) throw new InvalidOperationException($"only a root object can survive a scene load: '{name}'");
        m_scene?.remove_root(this);
        assign_scene(m_runtime.scenes.persistent_scene);
        m_scene!.add_root(this);
    }

    public T add_behaviour<T>() where T : behaviour, new() => add_behaviour(new T());

    public T add_behaviour<T>(T b) where T : behaviour
    {
        if (is_destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        b.attach(this);
        m_behaviours.Add(b);
        if (b is ui.rect_transform r)
        {
            m_has_rect = true;
            m_rect ??= r;
        }
        else if (b is ui.canvas c) m_canvas ??= c;
        if (b is ui.widgets.layout_controller) m_has_layout_controller = true;
        if (b is ui.widgets.layout_group) m_has_layout_group = true;
        m_runtime.register(b);
        if (active_in_hierarchy) b.activate();
        return b;
    }

    public T? get_behaviour<T>() where T : class
    {
        foreach (var b in m_behaviours)
            if (b is T t && !b.is_destroyed) return t;
        return null;
    }

    // get_behaviour<rect_transform>() and get_behaviour<canvas>() without the search.
    internal ui.rect_transform? rect_behaviour => m_rect is { is_destroyed: false } r ? r : null;
    internal ui.canvas? canvas_behaviour => m_canvas is { is_destroyed: false } c ? c : null;

    // This object's own behaviours of a type, in the order they were added.
    public void get_behaviours<T>(List<T> results) where T : class
    {
        foreach (var b in m_behaviours)
            if (b is T t && !b.is_destroyed) results.Add(t);
    }

    public T? get_behaviour_in_children<T>(bool include_inactive = false) where T : class
    {
        if (!include_inactive && !active_in_hierarchy) return null;
        var own = get_behaviour<T>();
        if (own != null) return own;
        foreach (var c in m_children)
        {
            var found = c.get_behaviour_in_children<T>(include_inactive);
            if (found != null) return found;
        }
        return null;
    }

    // Depth first, this object first; the results go into the caller's list so nothing is allocated.
    public void get_behaviours_in_children<T>(List<T> results, bool include_inactive = false) where T : class
    {
        if (!include_inactive && !active_in_hierarchy) return;
        foreach (var b in m_behaviours)
            if (b is T t && !b.is_destroyed) results.Add(t);
        foreach (var c in m_children) c.get_behaviours_in_children(results, include_inactive);
    }

    // A path of child names separated by '/', as templates name their parts.
    public scene_object? find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            scene_object? next = null;
            foreach (var c in current.m_children)
                if (!c.is_destroyed && part.SequenceEqual(c.name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            start = end + 1;
        }
        return current;
    }

    // Takes effect at the end of the frame.
    public void destroy()
    {
        if (is_destroyed || m_destroy_queued) return;
        m_destroy_queued = true;
        m_runtime.queue_destroy(this);
    }

    public void destroy_immediate()
    {
        if (is_destroyed) return;
        if (m_active_in_hierarchy) set_hierarchy_active(false);
        mark_destroyed();
        m_parent?.mark_layout();
        if (m_parent != null) m_parent.m_children.Remove(this);
        else m_scene?.remove_root(this);
        m_parent = null;
        m_runtime.m_parent_changes++;
    }

    public override string ToString() => name;

    private void mark_destroyed()
    {
        is_destroyed = true;
        foreach (var b in m_behaviours) b.destroyed_with_object();
        foreach (var c in m_children) c.mark_destroyed();
        m_children.Clear();
    }

    private void assign_scene(scene? s)
    {
        m_scene = s;
        foreach (var c in m_children) c.assign_scene(s);
    }

    private void refresh_active(bool parent_active)
    {
        var now = parent_active && m_active_self;
        if (now != m_active_in_hierarchy) set_hierarchy_active(now);
    }

    private void set_hierarchy_active(bool value)
    {
        m_active_in_hierarchy = value;
        // Behaviour hooks run after the flag changes so they see the new state.
        for (var i = 0; i < m_behaviours.Count; i++)
        {
            if (value) m_behaviours[i].activate();
            else m_behaviours[i].deactivate();
        }
        for (var i = 0; i < m_children.Count; i++)
        {
            var c = m_children[i];
            if (c.m_active_self) c.set_hierarchy_active(value);
        }
    }
}
