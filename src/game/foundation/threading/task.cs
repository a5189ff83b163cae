namespace game.foundation.threading;

// One unit of work for tasks; may run on a thread of its own.
public abstract class task
{
    public abstract void execute();
}
