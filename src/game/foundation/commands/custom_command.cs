/*
 * Adapts a pair of delegates to the command contract, so a small step can be pushed into
 * command_processor without a subclass of its own.
 */
namespace game.foundation.commands;

// A command made of two callbacks; without a finished callback it lasts one tick.
public sealed class custom_command : command
{
    public delegate void on_command_tick(float dt);
    public delegate bool on_command_finished();

    private readonly on_command_tick? m_on_command_tick_callback;
    private readonly on_command_finished? m_on_command_finished;

    public custom_command(on_command_tick? on_command_tick_callback, on_command_finished? on_command_finished)
    {
        m_on_command_tick_callback = on_command_tick_callback;
        m_on_command_finished = on_command_finished;
    }

    public override void tick(float dt) => m_on_command_tick_callback?.Invoke(dt);

    /// <summary>
    /// The predicate is asked anew at each query and no result is kept, so it should stay cheap.
    /// </summary>
    public override bool finished() => m_on_command_finished == null || m_on_command_finished();
}
