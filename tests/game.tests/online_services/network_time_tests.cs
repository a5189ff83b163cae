/*
 * Tests how network_time finds the current UTC time: it asks a backend function, then an HTTP
 * endpoint, repeats both for a limited number of tries and falls back on the device clock.
 * network_time_fixture puts a scripted HTTP handler and a fixed UDP answer behind the fake
 * services, and backend_answers supplies the backend's function. sync() runs one synchronisation
 * to its end, and queued() then reads the failure events, whose order tells which sources were
 * tried. get_utc_from_server, which reads the time protocol, is tested by direct calls. The last
 * class checks the notice shown when the developer switches the network.
 */
using System.Net;
using game.model;
using game.online_services;
using services.backend;
using services.core;
using services.time;

namespace game.tests.online_services;

// Answers every POST with the next body of its list (the last one again when they run out).
public sealed class scripted_time_handler(params string[] bodies) : HttpMessageHandler
{
    public readonly List<(HttpMethod method, string url, string content)> m_requests = new();

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellation_token)
    {
        // The content is read now, while the request is certainly alive; the caller may dispose of
        // it after the send.
        m_requests.Add((request.Method, request.RequestUri!.ToString(), request.Content!.ReadAsStringAsync(cancellation_token).Result));
        // The request is already in the list, so the first one takes index 0; with two bodies a
        // third takes Math.Min(2, 1) = 1, the last again. At least one body is needed, or the
        // index would be -1.
        var body = bodies[Math.Min(m_requests.Count - 1, bodies.Length - 1)];
        // The body "500" is a marker for a failing server and is not sent as content.
        if (body == "500") return new HttpResponseMessage(HttpStatusCode.InternalServerError);
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) };
    }

    /// <summary>
    /// HttpClient calls Send or SendAsync depending on the method its user chose; covering both
    /// keeps either path on the script.
    /// </summary>
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation_token) =>
        Task.FromResult(Send(request, cancellation_token));
}

public sealed class scripted_transport(byte[] answer) : udp_transport_interface
{
    /// <summary>
    /// Host, port, request and timeout are ignored, so what a test reads depends only on the packet
    /// it gave.
    /// </summary>
    public byte[] exchange(string host, int port, byte[] request, int receive_timeout_ms) => answer;
}

/// <summary>
/// A null url leaves both the endpoint and the time protocol's host unset, while a url sets both.
/// Without a time_answer the transport returns an empty packet.
/// </summary>
public abstract class network_time_fixture(string knobs, scripted_time_handler http, string? url, byte[]? time_answer = null)
    : online_fixture(knobs, environment: url == null ? null : new Dictionary<string, string>
    {
        [service_secrets.time_endpoint_variable] = url,
        [service_secrets.time_host_variable] = "time.example",
    }, http: http, udp: new scripted_transport(time_answer ?? []))
{
    // Midnight UTC of the day in milliseconds since the Unix epoch, the unit of the sources'
    // answers; 2 January 1970 gives 86,400,000.
    public static long ms(int year, int month, int day) => (long)(new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;

    // A test that does not call this leaves "get_time" without a function, and each backend try
    // then fails.
    protected void backend_answers(Func<object?> answer) => ((fake_backend_service)m_set.backend).m_functions["get_time"] = answer;

    // Reading takes the events out of the queue, so a second call returns only what was added
    // since.
    protected List<string> queued()
    {
        var names = new List<string>();
        while (analytics.try_dequeue(out var n)) names.Add(n);
        return names;
    }

    // The flag is set after sync_time has ended with all its tries, so the returned clock, which
    // is the shared instance, holds the final result.
    protected network_time sync(bool allow_backend = true)
    {
        var clock = network_time.instance;
        var done = false;
        coroutines.instance.execute(run_and_flag());
        until(() => done, 6000, "the synchronisation ends");
        return clock;

        System.Collections.IEnumerator run_and_flag()
        {
            yield return clock.sync_time(allow_backend);
            done = true;
        }
    }
}

public sealed class network_time_without_sources_tests() : network_time_fixture("{}", new scripted_time_handler("500"), null)
{
    [Fact]
    public void with_the_defaults_both_sources_are_tried_three_times_then_the_device_clock_answers()
    {
        var t = sync();
        // Three rounds of two sources give six failures; the fallback's number, 4, is the first
        // try past the allowed three.
        Assert.Equal(["cf_time_failed_1", "time_endpoint_time_failed_1", "cf_time_failed_2", "time_endpoint_time_failed_2",
            "cf_time_failed_3", "time_endpoint_time_failed_3", "using_local_time_4"], queued());
        Assert.Equal((true, false, m_rt.utc_clock.utc_now), (t.m_used_local_time, t.m_fetched, t.m_time));
        Assert.Equal(3, m_sink.entries.Count(e => e.text == "Cloud Function: function == null"));
    }

    [Fact]
    public void with_no_tries_allowed_the_device_clock_answers_at_once()
    {
        developer_constants.instance.num_time_fetches = 0;
        var t = sync();
        // With no rounds allowed there are no failure events, and the first number past zero tries
        // is 1.
        Assert.Equal(["using_local_time_1"], queued());
        Assert.True(t.m_used_local_time);
    }

    [Fact]
    public void the_time_protocol_host_is_a_setting_and_none_set_fails_the_try()
    {
        // The fixture's null url left the host unset, and the call throws to its caller instead of
        // answering with some other time.
        Assert.Throws<InvalidOperationException>(() => network_time.get_utc_from_server());
        Assert.False(m_set.time_endpoint.has_address);
    }
}

public sealed class network_time_endpoint_tests : network_time_fixture
{
    private readonly scripted_time_handler m_handler;

    /// <summary>
    /// The first body lies outside the accepted years and forces a second round; the second is
    /// valid, and its space and line break show that surrounding white space is accepted.
    /// </summary>
    public network_time_endpoint_tests() : this(new scripted_time_handler(ms(2100, 1, 1).ToString(), " " + ms(2026, 5, 6) + "\n"))
    {
    }

    /// <summary>
    /// The handler must exist before the base constructor runs and is needed afterwards for its
    /// requests, so it is made by the public constructor and passed through this one.
    /// </summary>
    private network_time_endpoint_tests(scripted_time_handler handler) : base("{}", handler, "https://time.example/now", time_packet(47)) => m_handler = handler;

    // 2026-01-02 03:04:05.5 UTC in the transmit timestamp's place, when the packet is long enough to hold it
    private static byte[] time_packet(int length)
    {
        var p = new byte[length];
        byte[] stamp = [0xED, 0x01, 0xB4, 0x25, 0x80, 0x00, 0x00, 0x00];
        // The second bound stops at the packet's end: 47 bytes have room for places 40 to 46, so
        // the stamp's last byte is left out instead of running past the array.
        for (var i = 0; i < stamp.Length && 40 + i < length; i++) p[40 + i] = stamp[i];
        return p;
    }

    public static TheoryData<long, string[]> backend_times => new()
    {
        // rejected, so the endpoint follows; its first answer is rejected too, its second taken
        { ms(1999, 12, 31), ["cf_time_failed_1", "time_endpoint_time_failed_1", "cf_time_failed_2"] },
        { ms(2100, 1, 1), ["cf_time_failed_1", "time_endpoint_time_failed_1", "cf_time_failed_2"] },
    };

    [Theory]
    [MemberData(nameof(backend_times))]
    public void a_server_time_outside_2000_to_2100_is_rejected_and_the_next_source_is_tried(long backend_ms, string[] events)
    {
        backend_answers(() => backend_ms);
        var t = sync();
        // Round one rejects the backend's time and the endpoint's first body; round two rejects
        // the backend again and takes the endpoint's second body. That makes three failures, two
        // backend complaints and two requests.
        Assert.Equal(events, queued());
        Assert.Equal((true, false, new DateTime(2026, 5, 6, 0, 0, 0, DateTimeKind.Utc)), (t.m_fetched, t.m_used_local_time, t.m_time));
        Assert.Equal(2, m_sink.entries.Count(e => e.text == "Cloud Function BAD TIME FORMAT"));
        Assert.Contains(m_sink.entries, e => e.text.StartsWith("time_endpoint bad time format: 2100-01-01", StringComparison.Ordinal));
        Assert.All(m_handler.m_requests, r => Assert.Equal((HttpMethod.Post, "https://time.example/now", ""), r));
        Assert.Equal(2, m_handler.m_requests.Count);
    }

    [Fact]
    public void a_valid_backend_time_ends_the_synchronisation_at_the_first_try()
    {
        backend_answers(() => ms(2026, 7, 8));
        var t = sync();
        Assert.Empty(queued());
        Assert.Equal((true, new DateTime(2026, 7, 8, 0, 0, 0, DateTimeKind.Utc)), (t.m_fetched, t.m_time));
        // The backend is asked first, so its valid answer leaves the endpoint without a request.
        Assert.Empty(m_handler.m_requests);
    }

    [Fact]
    public void a_time_protocol_answer_too_short_to_hold_a_time_reaches_the_caller_as_an_error()
    {
        // The 47-byte packet is one byte too short for a stamp that ends at byte 48.
        var e = Assert.Throws<InvalidDataException>(() => network_time.get_utc_from_server());
        Assert.Contains("47 bytes", e.Message);
    }

    /// <summary>
    /// At 05:30 on 1 February the count is 32 * 24 + 5 = 773 hours. Periods of 24 hours give 32 and
    /// periods of 5 give 154, the rest being dropped. Days count from 1, so the year's first hour
    /// is already number 24.
    /// </summary>
    [Theory]
    [InlineData(1, 32 * 24 + 5)]
    [InlineData(24, 32)]
    [InlineData(5, (32 * 24 + 5) / 5)]
    public void the_period_of_hours_counts_whole_periods_since_the_years_start(int hours, int period)
    {
        // 1 February is the 32nd day of the year
        network_time.instance.m_time = new DateTime(2026, 2, 1, 5, 30, 0, DateTimeKind.Utc);
        Assert.Equal(period, network_time.instance.get_period_of_hours(hours));
        Assert.Throws<ArgumentOutOfRangeException>(() => network_time.instance.get_period_of_hours(0));
    }
}

public sealed class network_time_late_backend_tests() : network_time_fixture("""{"operations": {"backend.get_time": {"latency_ms": 5000}}}""", new scripted_time_handler("500"), null)
{
    [Fact]
    public void a_backend_answer_after_the_three_second_wait_still_sets_the_time()
    {
        backend_answers(() => ms(2026, 9, 9));
        var t = network_time.instance;
        var ended = false;
        coroutines.instance.execute(wait());
        var gave_up_at = until(() => ended, 400, "the backend try gives up");
        // until returns the number of frames run, and 180 frames are the three seconds of the
        // wait.
        Assert.InRange(gave_up_at, 180, 181);
        Assert.False(t.m_fetched);
        // Giving up does not cancel the call: the answer is due five seconds after the request,
        // near frame 300, and these 200 further frames reach past it.
        until(() => t.m_fetched, 200, "the late answer arrives");
        Assert.Equal(new DateTime(2026, 9, 9, 0, 0, 0, DateTimeKind.Utc), t.m_time);

        System.Collections.IEnumerator wait()
        {
            yield return t.sync_time_using_cloud_functions();
            ended = true;
        }
    }
}

public sealed class network_time_protocol_tests() : network_time_fixture("{}", new scripted_time_handler("500"), "https://time.example/now", packet_48())
{
    private static byte[] packet_48()
    {
        var p = new byte[48];
        p[0] = 0x1C;
        byte[] stamp = [0xED, 0x01, 0xB4, 0x25, 0x80, 0x00, 0x00, 0x00];
        // The stamp fills places 40 to 47, exactly to the packet's end; CopyTo would throw on a
        // shorter array.
        stamp.CopyTo(p, 40);
        return p;
    }

    [Fact]
    public void the_time_protocol_answer_is_read_through_the_injected_transport_and_the_switch_is_the_reachability()
    {
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, 500, DateTimeKind.Utc), network_time.get_utc_from_server());
        Assert.True(internet_connection.valid());
        m_set.network.enabled = false;
        Assert.False(internet_connection.valid());
    }
}

public sealed class network_switch_notice_tests : online_fixture
{
    /// <summary>
    /// Returns the first text drawn in the overlay, or an empty string when there is none. The
    /// tests step a frame after a change so that the overlay has been drawn anew.
    /// </summary>
    private string overlay_text()
    {
        var o = m_rt.overlay;
        for (var i = 0; i < o.count; i++)
            if (o[i].kind == engine.rendering.draw_command_kind.text) return o.text_of(o[i]).ToString();
        return "";
    }

    [Fact]
    public void the_developer_key_flips_the_network_and_says_so_for_two_seconds()
    {
        var notice = network_switch_notice.instance;
        // flip returns the new state, so the first call on a network that is on gives false.
        Assert.False(notice.flip());
        step();
        Assert.Equal((false, network_switch_notice.off_text), (internet_connection.valid(), overlay_text()));
        Assert.True(notice.flip());
        step();
        Assert.Equal((true, network_switch_notice.on_text), (internet_connection.valid(), overlay_text()));
        // 130 frames are a little over two seconds, just past the notice's time.
        step(130);
        Assert.Equal("", overlay_text());
    }
}
