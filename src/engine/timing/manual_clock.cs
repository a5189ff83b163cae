namespace engine.timing;

// A wall clock that tests set by hand.
public sealed class manual_clock : clock_interface
{
    public manual_clock(DateTime start_utc) => utc_now = DateTime.SpecifyKind(start_utc, DateTimeKind.Utc);

    public DateTime utc_now { get; set; }

    public void advance(TimeSpan span) => utc_now += span;
}
