using Zanty.Platform.Engine;

namespace Zanty.Game.Level;

/// <summary>
/// One level of level mode. Every array is indexed by the job number; <see cref="Passangers"/> decides how many
/// jobs the level has. <see cref="Timer"/> is counted down in place while the level runs.
/// </summary>
public sealed class LevelHandler
{
    /// <summary>A label for designers; nothing reads it.</summary>
    public string Name = "";
    public SceneObject[] vehicleSpawnPoints = [];
    public SceneObject[] PassangersSpawnPoint = [];
    public SceneObject[] Passangers = [];
    public SceneObject[] PickPoint = [];
    public SceneObject[] DropPoint = [];

    /// <summary>Seconds left for the whole level.</summary>
    public float Timer;
    public string[] LevelDescription = [];
    public string[] DropDescription = [];

    /// <summary>Per job: the station the taxi must visit after this job's drop before the next job is placed, or null.</summary>
    public SceneObject?[] ServiceStops = [];

    /// <summary>Per job: the text that sends the taxi to its station.</summary>
    public string[] ServiceDescription = [];
}
