using Zanty.Platform.Analytics;

namespace Zanty.Tests.Analytics;

/// <summary>Keeps the events' names in memory; set <see cref="Failure"/> to make every write throw it.</summary>
internal sealed class RecordingSink : IAnalyticsSink
{
    public readonly List<string> Names = new();
    public Exception? Failure;

    public void Write(long utcTicks, string name)
    {
        if (Failure != null) throw Failure;
        Names.Add(name);
    }

    public string? TakeFailure() => null;

    public string Take()
    {
        var s = string.Join(",", Names);
        Names.Clear();
        return s;
    }
}
