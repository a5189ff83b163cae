using System.Numerics;
using engine.input;
using engine.resources;
using engine.ui.atlas;
using engine.ui.text;

namespace engine.ui;

// The retained UI of one runtime: lays out and draws every canvas into the frame's overlay after
// late_update, and routes the first pointer to the elements under it before update. Holds the
// sprite atlas (the empty one until the game sets its own) and the fonts texts are measured in.
public sealed class ui_system : ui_system_interface
{
    // The desktop's one pointer is the mouse, which the UI knows as pointer -1.
    public const int mouse_pointer_id = -1;

    private readonly sprite_lookup m_sprites = new();
    private readonly ui_tree_walk m_walk;
    private readonly pointer_dispatcher m_pointer;
    private readonly List<scene_object> m_hits = new();

    public ui_system(runtime owner, font_library fonts)
    {
        runtime = owner;
        this.fonts = fonts;
        m_walk = new ui_tree_walk(owner, new ui_painter(owner.overlay, fonts, m_sprites));
        m_pointer = new pointer_dispatcher(this);
    }

    // Makes a UI system with the shipped fonts (from the runtime's content, or the repository's)
    // and sets it as the runtime's UI.
    public static ui_system install(runtime owner, font_library? fonts = null)
    {
        fonts ??= font_library.shipped(owner.resources?.content_root ?? content_locator.find());
        var system = new ui_system(owner, fonts);
        owner.ui = system;
        return system;
    }

    public static ui_system? of(runtime owner) => owner.ui as ui_system;

    public static sprite_atlas atlas_of(runtime owner) => of(owner)?.atlas ?? sprite_atlas.empty;

    public runtime runtime { get; }
    public font_library fonts { get; }

    public sprite_atlas atlas
    {
        get => m_sprites.atlas;
        set => m_sprites.atlas = value ?? sprite_atlas.empty;
    }

    public sprite_lookup sprites => m_sprites;

    // The atlas is made on a worker (it never touches the runtime); the first look at it waits.
    public void make_atlas_behind(Func<sprite_atlas> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        m_sprites.atlas_from(Task.Run(make));
    }

    // Screen pixels the pointer may move from its press before the press becomes a drag.
    public float drag_threshold { get; set; } = 10f;

    // The object holding the current press, if any.
    public scene_object? pressed => m_pointer.pressed;
    public bool is_dragging => m_pointer.is_dragging;

    // Runs at the start of the layout pass, before anything is placed or drawn (layout groups rebuild here).
    public event Action? on_before_layout;

    public void layout()
    {
        runtime.begin_layout_pass();
        on_before_layout?.Invoke();
        m_walk.draw();
    }

    public void dispatch_pointer(input_state input)
    {
        if (!input.try_get_first_touch(out var t)) return;
        dispatch(mouse_pointer_id, t.phase, t.position);
    }

    // One pointer happening; ids above 0 (second and later fingers) are ignored.
    public void dispatch(int pointer_id, touch_phase phase, Vector2 position) => m_pointer.dispatch(pointer_id, phase, position);

    public int raycast_count(Vector2 screen_position)
    {
        raycast_all(screen_position, m_hits);
        return m_hits.Count;
    }

    public void raycast_all(Vector2 screen_position, List<scene_object> hits)
    {
        hits.Clear();
        m_walk.raycast(screen_position, hits);
        hits.Reverse();
    }
}
