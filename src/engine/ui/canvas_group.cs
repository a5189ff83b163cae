namespace engine.ui;

// Fades and locks a whole subtree: alphas multiply down the tree, and a group that stops blocking
// ray casts or stops being interactable does so for everything below it.
public sealed class canvas_group : behaviour
{
    private float m_alpha = 1f;

    public float alpha
    {
        get => m_alpha;
        set => m_alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool blocks_raycasts { get; set; } = true;
    public bool interactable { get; set; } = true;

    // The product of the alphas of every enabled group at or above the object.
    public static float alpha_of(scene_object o)
    {
        var a = 1f;
        for (var p = o; p != null; p = p.parent)
        {
            var g = p.get_behaviour<canvas_group>();
            if (g != null && g.enabled) a *= g.m_alpha;
        }
        return a;
    }

    public static bool blocks_raycasts_at(scene_object o)
    {
        for (var p = o; p != null; p = p.parent)
        {
            var g = p.get_behaviour<canvas_group>();
            if (g != null && g.enabled && !g.blocks_raycasts) return false;
        }
        return true;
    }

    public static bool interactable_at(scene_object o)
    {
        for (var p = o; p != null; p = p.parent)
        {
            var g = p.get_behaviour<canvas_group>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }
}
