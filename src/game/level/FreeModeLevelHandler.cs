using Zanty.Platform.Engine;

namespace Zanty.Game.Level;

/// <summary>One job of free mode. <see cref="Time"/> is this job's own clock, counted down in place.</summary>
public sealed class FreeModeLevelHandler
{
    /// <summary>A label for designers; nothing reads it.</summary>
    public string Name = "";
    public SceneObject? VehicleSpawnPoint;
    public SceneObject? PassangerSpawnPoint;
    public SceneObject? PickPoint;
    public SceneObject? DropPoint;
    public SceneObject? Passanger;
    public string PickDescription = "";
    public string DropDescription = "";

    /// <summary>Seconds left for this job; an entry met again after the cycle wraps goes on from what it had left.</summary>
    public float Time;
}
