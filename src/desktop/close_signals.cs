using System.Runtime.InteropServices;
using engine.logging;
using engine.platform;

namespace desktop;

// SIGTERM, SIGINT and SIGHUP ask the run to end as closing the window does; the process is not killed
// by them, so the host's loop ends, the going-away stamps and the exit save are written and the run exits 0.
public sealed class close_signals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_registrations = new();

    public static close_signals route_to(platform_interface platform, log_interface log)
    {
        var routed = new close_signals();
        if (platform is not recorded_platform recorded) return routed;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                routed.m_registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    log.write(log_level.info, "signal " + context.Signal + ": closing");
                    recorded.quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // a system without that signal has nothing to route
            }
        }
        return routed;
    }

    public void Dispose()
    {
        foreach (var registration in m_registrations) registration.Dispose();
        m_registrations.Clear();
    }
}
