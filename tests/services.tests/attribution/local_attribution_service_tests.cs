/*
 * Runs the local attribution service against a real file in a temporary folder and reads back what
 * it wrote. The order of the four calls matters, because the started flag on a line depends on
 * whether start came earlier: one event is tracked before it and one after. Fragments pin a few
 * neighbouring fields of each line, and the last two checks search the whole text for the tokens.
 */
using engine.logging;
using engine.timing;
using services.attribution;
using services.core;

namespace services.tests.attribution;

public sealed class local_attribution_service_tests
{
    private sealed class fixed_clock : clock_interface
    {
        public DateTime utc_now => new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    [Fact]
    public void every_call_is_a_labelled_line_saying_whether_it_had_started_and_no_token_is_written()
    {
        using var folder = new testing.temp_folder();
        var path = folder.file(local_attribution_service.file_name);
        // Leaving this block disposes the writer, so the file is complete and released before
        // ReadAllText opens it.
        using (var writer = local_attribution_service.create_writer(path, new engine_log(() => DateTime.UnixEpoch)))
        {
            var service = new local_attribution_service(writer, new fixed_clock());
            service.track_event("city_2_unlocked", "tok222");
            service.start(new attribution_start("apptoken1234", attribution_environment.sandbox, "info"));
            service.add_session_parameter("ab_name", "none");
            service.track_event("ad_watched_for_boost", null);
            writer.flush();
        }
        var text = File.ReadAllText(path);
        var lines = text.TrimEnd('\n').Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.Contains("\"label\":\"city_2_unlocked\",\"has_token\":\"yes\",\"started\":false", lines[0]);
        Assert.Contains("\"call\":\"start\",\"environment\":\"sandbox\"", lines[1]);
        Assert.Contains("\"key\":\"ab_name\",\"value\":\"none\",\"started\":true", lines[2]);
        Assert.Contains("\"has_token\":\"no\",\"started\":true", lines[3]);
        Assert.DoesNotContain("tok222", text);
        Assert.DoesNotContain("apptoken1234", text);
    }
}
