namespace game.foundation.commands;

// A timed step for command_processor: ticked every frame until it reports finished.
public class command
{
    public virtual void tick(float dt)
    {
    }

    public virtual bool finished() => true;
}
