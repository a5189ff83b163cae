/*
 * Plays the executable's test scene in a window and checks its log, with a small HTTP server
 * inside the test process as the time service. serve_time starts that server and returns its
 * address, which has to go into the environment before the game is launched. A background task
 * answers and counts the requests until Dispose closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace window.tests;

// The scene checks in the window: the trigger button pressed through the mouse, the controller swap
// after 3 s, and the time asked of a service on the loopback address named by the setting.
public sealed class test_scene_tests : IDisposable
{
    private readonly executable m_game = new();
    private readonly HttpListener m_listener = new();
    /// <summary>
    /// Raised on the server's task and read by the test after the game has exited.
    /// </summary>
    private int m_requests;

    public void Dispose()
    {
        // Closing makes the waiting GetContextAsync throw, which is how the server's loop ends.
        m_listener.Close();
        m_game.Dispose();
    }

    private string serve_time(string body)
    {
        // Port 0 lets the system pick a free port. The probe is stopped again before the listener,
        // which needs a definite number in its prefix, takes the port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var url = "http://127.0.0.1:" + port + "/time/";
        m_listener.Prefixes.Add(url);
        m_listener.Start();
        _ = Task.Run(async () =>
        {
            while (m_listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await m_listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // Counted before the answer is sent, so a game that has its answer is already in
                // the count.
                Interlocked.Increment(ref m_requests);
                var bytes = Encoding.UTF8.GetBytes(body);
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        });
        return url;
    }

    [window_fact]
    public void the_button_shows_the_model_the_log_names_the_hooks_and_the_service_is_asked_once()
    {
        m_game.environment["BISTRO_BLOCK_TEST_TIME_URL"] = serve_time("""{"datetime":"2026-12-27T10:00:00.25+00:00"}""");

        // The wait of 3.5 s has to stay longer than the 3 s until the controller swap, or the run
        // would quit before it.
        var (code, shot, stderr) = m_game.play_and_screenshot("""
            until_ui show_hide 20
            tap_ui show_hide
            wait 3.5
            quit
            """, "checks", "--test-scene");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("network time: ", stderr);
        Assert.Contains("clips: 2", stderr);
        Assert.DoesNotContain("animator null!", stderr);
        Assert.DoesNotContain("time service", stderr);
        Assert.Equal(1, m_requests);
        Assert.True(File.Exists(shot));
    }

    [window_fact]
    public void without_the_setting_no_time_is_asked()
    {
        var (code, _, stderr) = m_game.play_and_screenshot("until_ui show_hide 20\nquit\n", "no_service", "--test-scene");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("time service", stderr);
    }
}
