namespace Zanty.Platform.Analytics;

/// <summary>Where the analytics service puts its events. <see cref="Write"/> is called on the main thread and must not block.</summary>
public interface IAnalyticsSink
{
    /// <summary>Takes one event: its time (UTC ticks) and its name.</summary>
    void Write(long utcTicks, string name);

    /// <summary>The first failure the sink met and has not reported yet, or null; the service reports it once.</summary>
    string? TakeFailure();
}
