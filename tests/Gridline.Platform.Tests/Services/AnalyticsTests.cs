/*
 * Checks the analytics log both as a file and as a list in memory. CustomEvent adds an event to
 * Recent and, when the log has a usable folder, appends it as one JSON line that
 * AnalyticsLog.ReadFile turns back into an event. The static Analytics facade passes events on to
 * whichever log Use has set.
 */
using System.Text.Json;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Services;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Platform.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_that_read_back()
    {
        using var folder = new TempFolder();
        var log = new AnalyticsLog(folder.Path);

        Assert.True(log.CustomEvent("Player Buy Car7"));
        // The values are the awkward ones: a quote and a newline that must be escaped to stay on
        // one line, a null, and NaN, which JSON has no number for and which comes back as the text
        // "NaN".
        Assert.True(log.CustomEvent("Track1 - 2 place", new Dictionary<string, object?>
        {
            ["place"] = 2,
            ["time"] = 83.5f,
            ["track"] = "Track \"1\"\n",
            ["won"] = false,
            ["none"] = null,
            ["bad"] = float.NaN,
        }));

        var lines = File.ReadAllLines(folder.File(AnalyticsLog.FileName));
        Assert.Equal(2, lines.Length);
        // Parsing line by line fails if an event was spread over two lines.
        foreach (var line in lines) JsonDocument.Parse(line).Dispose();
        var events = AnalyticsLog.ReadFile(folder.File(AnalyticsLog.FileName));
        Assert.Equal(["Player Buy Car7", "Track1 - 2 place"], events.Select(e => e.Name));
        Assert.Empty(events[0].Parameters);
        var p = events[1].Parameters;
        // Numbers read back as double whatever type was sent, so the int 2 is compared with 2.0.
        Assert.Equal(2.0, p["place"]);
        Assert.Equal(83.5, p["time"]);
        Assert.Equal("Track \"1\"\n", p["track"]);
        Assert.Equal(false, p["won"]);
        Assert.Null(p["none"]);
        Assert.Equal("NaN", p["bad"]);
        Assert.True((DateTime.UtcNow - events[1].TimeUtc).TotalMinutes < 5);
        Assert.Equal(events.Select(e => e.Name), log.Recent.Select(e => e.Name));
    }

    [Fact]
    public void An_unwritable_log_warns_once_and_keeps_the_events_in_memory()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "x");
        // The path runs through a plain file, so the folder cannot be created, whatever rights the
        // test runs with.
        var log = new AnalyticsLog(Path.Combine(folder.File("blocker"), "data"));
        using var capture = LogCapture.Start();

        Assert.False(log.CustomEvent("Get Double Reward"));
        Assert.False(log.CustomEvent("Get Double Reward"));
        // Both calls return false, but only the first may warn; otherwise a full session would
        // flood the log.
        Assert.Equal(1, capture.Count(LogLevel.Warning));
        Assert.Equal(2, log.Recent.Count);
    }

    [Fact]
    public void An_event_without_a_name_is_refused()
    {
        // With a null folder there is no file, and events are held only in Recent.
        var log = new AnalyticsLog(null);
        using var capture = LogCapture.Start();
        Assert.False(log.CustomEvent(""));
        Assert.True(capture.Contains(LogLevel.Warning, "Analytics: an event needs a name"));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void The_facade_sends_events_to_the_log_set_for_this_thread()
    {
        var log = new AnalyticsLog(null);
        using (Analytics.Use(log)) Analytics.CustomEvent("Player Select Car3");
        Assert.Equal("Player Select Car3", Assert.Single(log.Recent).Name);
    }
}
