namespace Zanty.Game.Level;

/// <summary>
/// One level as the designer wrote it: its jobs in order and the seconds allowed for all of them; the phone-call
/// cut scene that opens it (<see cref="Call"/>, none to begin at once) and the place of a road cut scene on its
/// route (<see cref="RoadScene"/>).
/// </summary>
public sealed record LevelEntry(string Name, float Timer, IReadOnlyList<JobEntry> Jobs, string? Call = null, string? RoadScene = null);
