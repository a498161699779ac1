using BenchmarkDotNet.Attributes;
using Zanty.Game.Analytics;
using Zanty.Platform.Analytics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Bench;

/// <summary>
/// What logging an analytics event costs the main thread: a panel button's event (the player's switch, the
/// service and the file sink's queue) and the service alone, with the real background writer appending to a
/// scratch folder. The goal is under 2 µs a call and no allocation at all, so nothing outlives the frame. When
/// the writer falls behind, the queue drops events instead of waiting, which costs the caller less, not more.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnalyticsBench
{
    private string folder = "";
    private JsonLinesSink sink = null!;
    private AnalyticsService service = null!;
    private firebase_script buttons = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zt-analytics-bench-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost();
        sink = new JsonLinesSink(folder, capacity: 1 << 16, maxBytes: 8L << 20);
        service = AnalyticsService.Install(host.Runtime, sink);
        host.Runtime.StartEmptyScene("Analytics", s => buttons = s.CreateObject("Analytics").AddComponent<firebase_script>());
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sink.Dispose();
        Console.WriteLine($"// written to {sink.FilePath}; dropped while the writer was behind: {sink.Dropped}");
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void ServiceLogEvent() => service.LogEvent("Main_MenuPlay");

    [Benchmark]
    public void PanelButtonEvent() => buttons.Pause_Resume();
}
