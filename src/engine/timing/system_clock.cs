/*
 * Reads the machine's UTC time afresh at each access.
 */
namespace engine.timing;

public sealed class system_clock : clock_interface
{
    public DateTime utc_now => DateTime.UtcNow;
}
