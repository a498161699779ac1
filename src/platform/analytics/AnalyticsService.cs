using Zanty.Platform.Engine;

namespace Zanty.Platform.Analytics;

/// <summary>
/// The analytics service, in the shape of a phone analytics SDK: named events, a collection switch. On the
/// desktop its sink is a local file of JSON lines in the data folder (<see cref="JsonLinesSink"/>); nothing is
/// sent anywhere. Logging never throws and never waits for the disk: a failing sink is reported on the console
/// once, at the start of a frame, and is silent after that.
/// Call it on the main thread.
/// </summary>
public sealed class AnalyticsService : IRuntimeSystem
{
    public const string FolderName = "analytics";

    private readonly Log? log;

    public AnalyticsService(IAnalyticsSink? sink, Log? log = null)
    {
        Sink = sink;
        this.log = log;
    }

    public IAnalyticsSink? Sink { get; }

    /// <summary>False: events are dropped at once, nothing reaches the sink.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>Set by a caller that has written its one console line about a failing service.</summary>
    public bool CallerFailureReported { get; set; }

    /// <summary>Events handed to the sink since the start.</summary>
    public long Logged { get; private set; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>
    /// Logs an event by name. It costs the caller a clock read and a queue slot, no allocation. The file sink
    /// never throws; a sink that does passes its exception to the caller, whose guard decides.
    /// </summary>
    public void LogEvent(string name)
    {
        if (!CollectionEnabled || Sink == null || name == null) return;
        Sink.Write(DateTime.UtcNow.Ticks, name);
        Logged++;
    }

    void IRuntimeSystem.OnFrameBegin()
    {
        if (Sink?.TakeFailure() is { } failure) ReportOnce(failure);
    }

    private bool reported;

    private void ReportOnce(string what)
    {
        if (reported) return;
        reported = true;
        log?.Info("Analytics: " + what + "; no further events are kept this run");
    }

    /// <summary>
    /// The runtime's service; the first ask installs one writing to the data folder (or keeping nothing without one,
    /// or when another copy of the game holds the folder: one game writes a data folder at a time).
    /// </summary>
    public static AnalyticsService For(Runtime runtime) => runtime.GetService<AnalyticsService>() ?? Install(runtime);

    public static AnalyticsService Install(Runtime runtime, IAnalyticsSink? sink = null)
    {
        sink ??= runtime.DataFolderPath is { } folder && !runtime.Prefs.IsReadOnly ? new JsonLinesSink(Path.Combine(folder, FolderName)) : null;
        var service = new AnalyticsService(sink, runtime.Log);
        runtime.AddSystem(service);
        runtime.SetService(service);
        return service;
    }
}
