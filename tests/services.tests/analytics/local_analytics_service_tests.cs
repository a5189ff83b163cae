/*
 * Writes events through the local analytics service to a file in a temporary folder and reads them
 * back as one JSON object per line. The clock and the session name are fixed, so whole values can
 * be compared. The writer belongs to the test, which disposes it before reading the file.
 */
using System.Text.Json;
using engine.logging;
using engine.timing;
using services.analytics;
using services.core;

namespace services.tests.analytics;

public sealed class local_analytics_service_tests
{
    /// <summary>
    /// The 890 ms show that the stamp keeps its milliseconds.
    /// </summary>
    private sealed class fixed_clock : clock_interface
    {
        public DateTime utc_now => new(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);
    }

    [Fact]
    public void events_are_lines_with_stamp_session_name_and_parameters_and_with_collection_off_they_are_dropped_and_counted()
    {
        using var folder = new testing.temp_folder();
        var log = new engine_log(() => DateTime.UnixEpoch, new memory_sink());
        var path = folder.file(local_analytics_service.file_name);
        using (var writer = local_analytics_service.create_writer(path, log, "run1"))
        {
            var service = new local_analytics_service(writer, new fixed_clock());
            service.log_event("game_loaded");
            service.log_event("ad_impression",
            [
                new("ad_platform", "local"), new("ad_source", "house"), new("ad_unit_name", "rewarded"),
                new("ad_format", "REWARDED"), new("currency", "USD"), new("value", 0.0125),
            ]);
            service.collection_enabled = false;
            service.log_event("dropped");
            writer.flush();
            // Two events went out before collection was switched off, and one came after it.
            Assert.Equal((2, 1), (service.sent_events, service.dropped_events));
        }

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["game_loaded", "ad_impression"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.All(lines, l => Assert.Equal(("2026-03-04T05:06:07.890Z", "run1"), (l.GetProperty("utc").GetString(), l.GetProperty("session").GetString())));
        // An event without parameters has no such property at all, not an empty object.
        Assert.False(lines[0].TryGetProperty("parameters", out _));
        var p = lines[1].GetProperty("parameters");
        Assert.Equal(6, p.EnumerateObject().Count());
        // GetDouble throws on a JSON string, so this also shows that the value was written as a
        // number.
        Assert.Equal((0.0125, "USD"), (p.GetProperty("value").GetDouble(), p.GetProperty("currency").GetString()));
    }
}
