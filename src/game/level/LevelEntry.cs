namespace Zanty.Game.Level;

/// <summary>One level as the designer wrote it: its jobs in order and the seconds allowed for all of them.</summary>
public sealed record LevelEntry(string Name, float Timer, IReadOnlyList<JobEntry> Jobs);
