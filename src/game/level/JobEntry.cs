namespace Zanty.Game.Level;

/// <summary>
/// One passenger job as the designer wrote it: place names of the city and a passenger template index.
/// <see cref="Time"/> is used by free-mode jobs only (a level has one timer for all its jobs).
/// </summary>
public sealed record JobEntry(string Name, int Passenger, string Spawn, string Pick, string Drop, string PickText, string DropText, float Time)
{
    /// <summary>A station place the taxi visits after the drop, before the level's next job; empty for none.</summary>
    public string Service { get; init; } = "";

    /// <summary>What the description panel says to send the taxi there.</summary>
    public string ServiceText { get; init; } = "";
}
