/*
 * Holds a routine until its predicate, polled at each resume, returns false.
 */
namespace engine.routines;

public sealed class wait_while : wait_object
{
    private readonly Func<bool> m_predicate;

    public wait_while(Func<bool> predicate) => m_predicate = predicate;

    public override bool keep_waiting => m_predicate();
}
