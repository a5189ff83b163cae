namespace engine.ui;

// The enabled canvases of one runtime, kept by the canvases themselves so the UI system can find
// them without searching the scene every frame.
internal sealed class canvas_registry
{
    private static readonly object s_key = new();

    public readonly List<canvas> canvases = new();

    public static canvas_registry of(runtime rt) => rt.singleton(s_key, static () => new canvas_registry());

    public void add(canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    public void remove(canvas c) => canvases.Remove(c);
}
