namespace Zanty.Platform.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder of the preference store and other player files; null keeps the store in memory.</summary>
    public string? DataFolder { get; set; }
    /// <summary>Take the data folder for this game alone; a second game on it then opens the store read-only.</summary>
    public bool TakeDataFolder { get; set; }
    public Log? Log { get; set; }
    public Prefs? Prefs { get; set; }
    public SceneRegistry? Scenes { get; set; }
    public bool Rethrow { get; set; }
    public int RandomSeed { get; set; } = Environment.TickCount;
}
