using System.Globalization;
using System.Text;
using Zanty.Game.Level;

namespace Zanty.Tests.Worlds;

/// <summary>One job of a small catalogue: the passenger template, where they wait, the pick-up and drop-off places.</summary>
internal sealed record TestJob(string Spawn, string Pick, string Drop, string PickText = "Pick up", string DropText = "Drop off", int Passenger = 0, float? Time = null);

/// <summary>A small level catalogue written as levels.json is, so a test world reads it through the game's loader.</summary>
internal static class TestCatalogue
{
    /// <summary>
    /// <paramref name="calls"/> gives each level its opening phone call in turn (null for none);
    /// <paramref name="roadScene"/> is level 1's road-scene place.
    /// </summary>
    public static LevelCatalogue Of(IEnumerable<(string Name, float Timer, IReadOnlyList<TestJob> Jobs)> levels, IEnumerable<TestJob> freeMode, IEnumerable<string>? freeNames = null,
        IEnumerable<string?>? calls = null, string? roadScene = null)
    {
        var s = new StringBuilder("{ \"levels\": [");
        bool first = true;
        var call = (calls ?? []).ToArray();
        int index = 0;
        foreach (var (name, timer, jobs) in levels)
        {
            s.Append(first ? "" : ",").Append(CultureInfo.InvariantCulture, $"{{ \"name\": {Quote(name)}, \"timer\": {timer.ToString("R", CultureInfo.InvariantCulture)}, ");
            if (index < call.Length && call[index] is { } c) s.Append(CultureInfo.InvariantCulture, $"\"call\": {Quote(c)}, ");
            if (index == LevelCatalogue.RoadSceneLevel && roadScene != null) s.Append(CultureInfo.InvariantCulture, $"\"roadScene\": {Quote(roadScene)}, ");
            s.Append("\"jobs\": [");
            index++;
            s.AppendJoin(",", jobs.Select(j => Job(j, null))).Append("] }");
            first = false;
        }
        var names = freeNames?.ToArray() ?? [];
        s.Append("], \"freeMode\": [").AppendJoin(",", freeMode.Select((j, i) => Job(j, i < names.Length ? names[i] : null))).Append("] }");
        return LevelCatalogue.Parse(s.ToString(), "test catalogue");
    }

    private static string Job(TestJob j, string? name)
    {
        var s = new StringBuilder("{ ");
        if (name != null) s.Append(CultureInfo.InvariantCulture, $"\"name\": {Quote(name)}, ");
        s.Append(CultureInfo.InvariantCulture, $"\"passenger\": {j.Passenger}, \"spawn\": {Quote(j.Spawn)}, \"pick\": {Quote(j.Pick)}, \"drop\": {Quote(j.Drop)}, ");
        s.Append(CultureInfo.InvariantCulture, $"\"pickText\": {Quote(j.PickText)}, \"dropText\": {Quote(j.DropText)}");
        if (j.Time is { } t) s.Append(CultureInfo.InvariantCulture, $", \"time\": {t.ToString("R", CultureInfo.InvariantCulture)}");
        return s.Append(" }").ToString();
    }

    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
