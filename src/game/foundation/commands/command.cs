namespace game.foundation.commands;

// A timed step for command_processor: ticked every frame until it reports finished.
public class command
{
    public virtual void tick(float dt)
    {
    }

    public virtual bool finished() => true;

    // A card command with no duration stands at its end at once instead of at 0 / 0.
    protected static float progress(float time, float duration) => duration > 0f ? math.saturate(time / duration) : 1f;
}
