/*
 * Runs commands side by side: push_command wraps each one in a holder with its optional callbacks,
 * and tick works on a snapshot in two passes. The first pass announces and ticks, the second
 * removes the finished commands and reports them, so the whole snapshot has been ticked before a
 * finish callback runs.
 */
namespace game.foundation.commands;

// Advances a set of commands together, in the order they were pushed. Single-threaded.
public sealed class command_processor
{
    public delegate void on_command_callback();

    private sealed class command_holder
    {
        internal readonly command m_command;
        internal on_command_callback? m_on_command_started_callback;
        internal readonly on_command_callback? m_on_command_finished_callback;

        internal command_holder(command command, on_command_callback? on_started, on_command_callback? on_finished)
        {
            m_command = command;
            m_on_command_started_callback = on_started;
            m_on_command_finished_callback = on_finished;
        }
    }

    private readonly List<command_holder> m_commands = new();

    public int count => m_commands.Count;

    public void push_command(command command, on_command_callback? on_command_started_callback = null, on_command_callback? on_command_finished_callback = null)
    {
        ArgumentNullException.ThrowIfNull(command);
        m_commands.Add(new command_holder(command, on_command_started_callback, on_command_finished_callback));
    }

    public void tick(float dt)
    {
        if (m_commands.Count == 0)
        {
            return;
        }
        // A copy, so callbacks may push commands while the pass runs; those get their first tick next time.
        var pass = m_commands.ToArray();
        foreach (var holder in pass)
        {
            var started = holder.m_on_command_started_callback;
            if (started != null)
            {
                // Cleared before the call, so the callback cannot run twice, even if it ticks the
                // processor again.
                holder.m_on_command_started_callback = null;
                started();
            }
            holder.m_command.tick(dt);
        }
        foreach (var holder in pass)
        {
            // Remove succeeds once per holder, so if a callback ran a nested tick that already
            // took this command out, its finish callback is not repeated here.
            if (holder.m_command.finished() && m_commands.Remove(holder))
            {
                holder.m_on_command_finished_callback?.Invoke();
            }
        }
    }
}
