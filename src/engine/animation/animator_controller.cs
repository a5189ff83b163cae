/*
 * Names a set of clips and layers, copied at construction so later changes to the caller's
 * collections do not reach it. A layer's position is its weight index in animator.
 */
namespace engine.animation;

// The clips and layer names an animator plays.
public sealed class animator_controller
{
    public animator_controller(string name, IEnumerable<animation_clip> clips, IEnumerable<string> layers)
    {
        this.name = name;
        this.clips = clips.ToArray();
        this.layers = layers.ToArray();
    }

    public string name { get; }
    public IReadOnlyList<animation_clip> clips { get; }
    public IReadOnlyList<string> layers { get; }
}
