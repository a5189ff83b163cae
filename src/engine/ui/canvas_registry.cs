namespace engine.ui;

// The enabled canvases of one runtime, kept by the canvases themselves so the UI system can find
// them without searching the scene every frame.
internal sealed class canvas_registry
{
    private static readonly object s_key = new();

    public readonly List<canvas> canvases = new();

    // Counts every change of the set and of a member's sorting, so the walk sorts only after one.
    public long version;

    public static canvas_registry of(runtime rt) => rt.singleton(s_key, static () => new canvas_registry());

    public void add(canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        version++;
    }

    public void remove(canvas c)
    {
        if (canvases.Remove(c)) version++;
    }
}
