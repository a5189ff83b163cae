/*
 * Runs the test_assetbundles behaviour against an HttpListener that serves in the background for
 * the length of a test. The constructor opens the listener and starts serve, which answers with
 * the m_status and m_body it finds when a request arrives, so a test sets both before it calls
 * started. By the time started returns the query is under way; answered waits for it and then
 * steps a frame, because the behaviour takes the result in a frame and not when the network
 * delivers it. The button and particle tests use the same behaviour without an address.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using engine;
using engine.animation;
using engine.rendering;
using game.tools.test_behaviours;
using game.ui;

namespace game.tests.tools.test_behaviours;

// The scene check's time query against a server on the loopback address, its trigger button and the
// particles that follow the object's ground point.
public sealed class test_assetbundles_tests : testing.runtime_fixture, IDisposable
{
    private readonly HttpListener m_listener = new();
    private readonly string m_url;
    /// <summary>
    /// Raised on the serving task and read by the tests once the reply has arrived.
    /// </summary>
    private int m_requests;
    private int m_status = 200;
    private string m_body = "";

    public test_assetbundles_tests()
    {
        // A listener prefix needs a definite port, so a socket bound to port 0 lets the system
        // pick a free one. It must be stopped before the HttpListener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // HttpListener accepts only prefixes that end in a slash.
        m_url = "http://127.0.0.1:" + port + "/time/";
        m_listener.Prefixes.Add(m_url);
        m_listener.Start();
        // The task is not awaited: it runs until Dispose closes the listener.
        _ = serve();
    }

    private async Task serve()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw, so these exceptions are the
            // normal end of the loop. Anything else stays in the task.
            try { context = await m_listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Counted before the reply is written, so a client that has its answer can rely on the
            // count.
            Interlocked.Increment(ref m_requests);
            // The status has to be set before the body, because the first write sends the headers.
            context.Response.StatusCode = m_status;
            var bytes = Encoding.UTF8.GetBytes(m_body);
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    void IDisposable.Dispose()
    {
        // Closing first ends serve before the runtime is torn down. The Dispose() below is the
        // inherited one, as this explicit implementation cannot be called by its simple name.
        m_listener.Close();
        Dispose();
    }

    private test_assetbundles started(string url)
    {
        var check = new scene_object(m_rt, "check").add_behaviour(new test_assetbundles { m_time_service_url = url });
        step();
        return check;
    }

    private void answered(test_assetbundles check)
    {
        // Waits in real time, as frames advance only through step. The limit turns a silent server
        // into a failure with a message and not a hang.
        Assert.True(check.time_query!.Wait(TimeSpan.FromSeconds(30)), "the loopback server did not answer");
        step();
    }

    /// <summary>
    /// The columns are status, body, the UTC time expected and a text expected in the log. The 500
    /// row carries a valid time to show that the status is looked at before the body.
    /// </summary>
    public static TheoryData<int, string, string?, string?> replies => new()
    {
        { 200, """{"datetime":"2026-12-27T10:00:00.25+00:00"}""", "2026-12-27T10:00:00.2500000Z", null },
        { 200, """{"datetime":"2026-12-27T23:59:59","utc_offset":"+00:00"}""", "2026-12-27T23:59:59.0000000Z", null },
        { 500, """{"datetime":"2026-12-27T10:00:00+00:00"}""", null, null },
        { 404, "", null, null },
        { 200, "<html>busy</html>", null, "time service reply:" },
        { 200, """{"unixtime":1798365600}""", null, "no \"datetime\" field" },
        { 200, """{"datetime":"yesterday"}""", null, "time service reply:" },
    };

    [Theory]
    [MemberData(nameof(replies))]
    public void one_get_reads_the_utc_time_an_http_error_sets_nothing_and_a_bad_reply_logs_why(int status, string body, string? time, string? logged)
    {
        m_status = status;
        m_body = body;
        var check = started(m_url);

        // The reply is taken at the start of a frame, whose update then adds its delta once.
        answered(check);
        var after_reply = (check.m_time, check.m_time.Kind, check.ready);
        step();

        Assert.Equal(1, m_requests);
        if (time == null)
        {
            Assert.Equal((default(DateTime), DateTimeKind.Unspecified, false), after_reply);
        }
        else
        {
            var expected = DateTime.Parse(time, null, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.Equal((expected.AddSeconds(dt), DateTimeKind.Utc, false), after_reply);
            // The second step must leave the clock where the first one put it: one delta past the
            // reply, not two.
            Assert.Equal(expected.AddSeconds(dt), check.m_time);
        }
        // For HTTP errors no text is expected, so an [error] line fails those rows: they have to
        // pass quietly.
        Assert.Equal(logged != null, m_sink.lines.Any(l => l.Contains("[error]", StringComparison.OrdinalIgnoreCase) || (logged != null && l.Contains(logged))));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/time")]
    public void without_an_http_address_no_request_is_made(string url)
    {
        var check = started(url);
        step(3);

        // The query is not even created, so answered cannot be used here; it would wait on null.
        Assert.Null(check.time_query);
        Assert.Equal(0, m_requests);
    }

    [Fact]
    public void the_button_shows_then_hides_by_trigger_and_says_so_when_there_is_no_animator()
    {
        var button_object = new scene_object(m_rt, "button");
        var button = button_object.add_behaviour<invisible_button>();
        var check = new scene_object(m_rt, "check").add_behaviour(new test_assetbundles { m_start_rotation = button });
        var animator = check.game_object.add_behaviour<animator>();
        animator.controller = new animator_controller("appear", [new animation_clip("show", 0.3f), new animation_clip("hide", 0.3f)], ["base"]);
        // The step lets the behaviour start and connect to the button; a click before it would
        // have no one listening.
        step();

        button.m_click_event.invoke(ui_button.click_type.normal);
        // consume_trigger clears what it reads, so the second click is judged on its own triggers
        // alone.
        var first = (animator.consume_trigger("show"), animator.consume_trigger("hide"), check.m_appeared);
        button.m_click_event.invoke(ui_button.click_type.normal);
        var second = (animator.consume_trigger("show"), animator.consume_trigger("hide"), check.m_appeared);
        var bare = new scene_object(m_rt, "bare").add_behaviour(new test_assetbundles { m_start_rotation = button });
        step();
        // Called directly because this object has no animator: it has to log that and leave
        // m_appeared false, not count itself as shown.
        bare.flip();

        Assert.Equal((true, false, true), first);
        Assert.Equal((false, true, false), second);
        Assert.Contains(m_sink.lines, l => l.Contains("clips: 2"));
        Assert.Contains(m_sink.lines, l => l.Contains("animator null!"));
        Assert.False(bare.m_appeared);
    }

    [Fact]
    public void the_particles_stand_on_the_ground_under_the_object_seen_from_the_main_camera()
    {
        m_rt.screen_width = 540;
        m_rt.screen_height = 960;
        var cam_object = new scene_object(m_rt, "camera");
        cam_object.add_behaviour<camera>();
        cam_object.position = new Vector3(0f, -10f, -10f);
        cam_object.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var particles = new scene_object(m_rt, "particles").add_behaviour<particle_system>();
        var check = new scene_object(m_rt, "check").add_behaviour(new test_assetbundles { m_particles = particles });
        check.game_object.position = new Vector3(2f, 3f, -1f);

        step();

        var p = particles.game_object.position;
        Assert.Equal(0f, p.Z, 3);
        // Along the camera's forward (0, -0.707, 0.707) from the object on to z = 0.
        Assert.Equal(2f, p.X, 3);
        // From z = -1 to 0 is one unit, and y falls as fast as z rises, so 3 becomes 2. The line
        // runs parallel to the view: one drawn from the camera's position through the object would
        // meet the ground at about (2.22, 4.44).
        Assert.Equal(2f, p.Y, 3);
        Assert.True(particles.is_playing);
    }
}
