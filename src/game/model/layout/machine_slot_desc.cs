namespace game.model.layout;

// One worktop of a machine.
public sealed class machine_slot_desc
{
    public math.int2 position;
    // From the worktop to where its cook stands; the cook faces its negation.
    public math.int2 worker_dir;
    // Position in the machine's worktop list.
    public int index;
}
