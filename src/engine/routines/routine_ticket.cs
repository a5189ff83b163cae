namespace engine.routines;

// What a detached start hands back: enough to tell whether that start still runs and to stop it,
// and nothing once its handle has been reused.
public readonly struct routine_ticket
{
    private readonly routine? m_routine;
    private readonly int m_generation;

    internal routine_ticket(routine r, int generation)
    {
        m_routine = r;
        m_generation = generation;
    }

    public bool is_done => m_routine == null || m_routine.m_generation != m_generation || m_routine.is_done;

    public void stop()
    {
        if (!is_done) m_routine!.stop();
    }
}
