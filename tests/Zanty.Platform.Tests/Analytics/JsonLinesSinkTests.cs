/*
 * Follows analytics events from the service or a direct Write, through the sink's bounded ring, to
 * a file with one JSON object per line. Most tests turn the background writer off and call
 * WriteQueued themselves, so the moment of writing is fixed and the file can be read straight
 * after. The others cover what happens at the edges: rotation, a full ring, a folder that cannot
 * be written, a second game on the same folder, and writes after Dispose.
 */
using System.Text.Json;
using Zanty.Platform.Analytics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Analytics;

public sealed class JsonLinesSinkTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so tests that run side by side never share or delete each
    /// other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zt-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never got as far as creating the folder leaves nothing to delete, and that
        // must not count as a failure.
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// The 250 milliseconds are there to show that the written time keeps its fraction, as .250Z.
    /// </summary>
    private static readonly long Noon = new DateTime(2026, 12, 30, 12, 0, 1, 250, DateTimeKind.Utc).Ticks;

    [Theory]
    [InlineData("Main_MenuPlay")]
    [InlineData("level_started_Level 1")]
    [InlineData("a \"quoted\" \\ name\twith\ncontrol \u0001 chars and ünïcode")]
    public void Each_event_is_one_json_line_with_its_time_and_name(string name)
    {
        var sink = new JsonLinesSink(folder, background: false);
        sink.Write(Noon, name);
        sink.Write(Noon + TimeSpan.TicksPerSecond, "second");
        sink.WriteQueued();

        var lines = File.ReadAllLines(sink.FilePath);
        // The third name contains a line break. Written unescaped it would split its record, and
        // there would be three lines here, not two.
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-30T12:00:01.250Z", doc.RootElement.GetProperty("time").GetString());
        Assert.Equal(name, doc.RootElement.GetProperty("name").GetString());
        Assert.Equal("second", JsonDocument.Parse(lines[1]).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_limit_keeping_one_older_file()
    {
        // Each line is 54 bytes; a limit of 200 rotates before the fifth line.
        var sink = new JsonLinesSink(folder, maxBytes: 200, background: false);
        // Two digits keep the names the same length, which the 54 bytes per line depend on.
        for (int i = 0; i < 12; i++) sink.Write(Noon, "event_" + i.ToString("00"));
        sink.WriteQueued();

        var current = File.ReadAllLines(sink.FilePath);
        var older = File.ReadAllLines(Path.Combine(folder, JsonLinesSink.RotatedName));
        // Three lines make 162 bytes, so a fourth still goes in and brings the file to 216. The
        // fifth finds it over 200 and rotates first. Twelve events therefore rotate twice, and the
        // second rotation replaces the file that held event_00 to event_03.
        Assert.Equal(["event_08", "event_09", "event_10", "event_11"], current.Select(NameOf));
        Assert.Equal(["event_04", "event_05", "event_06", "event_07"], older.Select(NameOf));
        // The limit is checked before a line is added, so a file may pass it by up to one line.
        Assert.True(new FileInfo(sink.FilePath).Length <= 200 + 54);
    }

    [Fact]
    public void A_full_ring_drops_new_events_instead_of_blocking_the_caller()
    {
        var sink = new JsonLinesSink(folder, capacity: 3, background: false);
        // The ring holds three, so e0 to e2 stay and the newest, e3 and e4, are lost and counted
        // in Dropped.
        for (int i = 0; i < 5; i++) sink.Write(Noon, "e" + i);
        Assert.Equal(3, sink.Pending);
        Assert.Equal(2, sink.Dropped);
        sink.WriteQueued();
        Assert.Equal(["e0", "e1", "e2"], File.ReadAllLines(sink.FilePath).Select(NameOf));
    }

    /// <summary>The data folder is a file, so nothing can be written below it: one console line, then silence.</summary>
    [Fact]
    public void An_unwritable_folder_is_reported_once_and_later_events_are_dropped_quietly()
    {
        Directory.CreateDirectory(folder);
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var host = new HeadlessHost { Rethrow = true };
        var sink = new JsonLinesSink(Path.Combine(blocked, "analytics"), background: false);
        var service = AnalyticsService.Install(host.Runtime, sink);
        host.Runtime.StartEmptyScene();

        service.LogEvent("first");
        sink.WriteQueued();
        // The failure appears only when the queue is written, not when the sink is built or the
        // event is logged.
        Assert.True(sink.Failed);
        for (int i = 0; i < 3; i++)
        {
            service.LogEvent("later");
            sink.WriteQueued();
            host.Step();
        }

        var reports = host.Lines.Where(l => l.StartsWith("Analytics: ", StringComparison.Ordinal)).ToList();
        Assert.Single(reports);
        Assert.Contains("could not be written", reports[0]);
        // The event whose write failed counts as dropped too: that one and the three later ones.
        Assert.Equal(4, sink.Dropped);
    }

    // A second copy of the game on the same data folder writes no events beside the first one's.
    [Fact]
    public void A_game_on_a_folder_another_copy_holds_keeps_no_events_file()
    {
        var options = () => new RuntimeOptions { DataFolder = folder, TakeDataFolder = true };
        var first = new HeadlessHost(options());
        var second = new HeadlessHost(options());
        // Given no sink, Install chooses one itself. The first host took the folder and gets a
        // file sink; the second gets null, so the order in which the hosts are built matters.
        var kept = AnalyticsService.Install(first.Runtime).Sink;
        Assert.IsType<JsonLinesSink>(kept);
        Assert.Null(AnalyticsService.Install(second.Runtime).Sink);
        ((JsonLinesSink)kept).Dispose();
        second.Runtime.Shutdown();
        first.Runtime.Shutdown();
    }

    [Fact]
    public void The_background_writer_writes_what_was_queued_and_dispose_finishes_it()
    {
        var sink = new JsonLinesSink(folder);
        for (int i = 0; i < 50; i++) sink.Write(Noon, "e" + i);
        // Dispose returns only after the queue is on disk, so the file can be read on the next
        // line without waiting.
        sink.Dispose();
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "e" + i), File.ReadAllLines(sink.FilePath).Select(NameOf));
        // A write after Dispose is counted as dropped and does not throw.
        sink.Write(Noon, "after");
        Assert.Equal(1, sink.Dropped);
    }

    [Fact]
    public void The_service_drops_events_while_collection_is_off()
    {
        var sink = new JsonLinesSink(folder, background: false);
        var service = new AnalyticsService(sink);
        service.SetAnalyticsCollectionEnabled(false);
        service.LogEvent("hidden");
        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("shown");
        sink.WriteQueued();
        Assert.Equal(["shown"], File.ReadAllLines(sink.FilePath).Select(NameOf));
        // The hidden event is stopped in the service: it never reaches the sink and is not counted
        // as logged.
        Assert.Equal(1, service.Logged);
    }

    /// <summary>
    /// Throws on a line that is not complete JSON or has no name, so a torn line fails the test
    /// that reads it.
    /// </summary>
    private static string NameOf(string line) => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!;
}
