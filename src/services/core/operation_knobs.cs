namespace services.core;

// What services.json says about one operation of one service: how long it takes on the game's clock and
// which of its next calls fail (one error text each) or are cancelled.
public sealed class operation_knobs
{
    public long latency_ms;
    public readonly Queue<string> fail_next = new();
    public int cancel_next;
}
