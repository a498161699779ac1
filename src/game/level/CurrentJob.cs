using Zanty.Platform.Engine;

namespace Zanty.Game.Level;

/// <summary>
/// The job being played, whatever the mode: in level mode one job of the level's arrays (the level's one clock),
/// in free mode one free-mode entry (its own clock). The manager resolves it from the mode and its counters, so the
/// manager, the taxi and the walkers read the job's places and texts here instead of each asking the mode again.
/// </summary>
internal readonly struct CurrentJob
{
    private readonly LevelHandler? level;
    private readonly int index;
    private readonly FreeModeLevelHandler? free;

    public CurrentJob(LevelHandler level, int index)
    {
        this.level = level;
        this.index = index;
        free = null;
    }

    public CurrentJob(FreeModeLevelHandler free)
    {
        level = null;
        index = 0;
        this.free = free;
    }

    /// <summary>True in level mode, where the jobs of one level share its clock and the last one completes it.</summary>
    public bool InLevel => level != null;

    public SceneObject VehicleSpawn => level != null ? level.vehicleSpawnPoints[index] : free!.VehicleSpawnPoint!;
    public SceneObject PassengerSpawn => level != null ? level.PassangersSpawnPoint[index] : free!.PassangerSpawnPoint!;
    public SceneObject Passenger => level != null ? level.Passangers[index] : free!.Passanger!;
    public SceneObject Pick => level != null ? level.PickPoint[index] : free!.PickPoint!;
    public SceneObject Drop => level != null ? level.DropPoint[index] : free!.DropPoint!;
    public string PickText => level != null ? level.LevelDescription[index] : free!.PickDescription;
    public string DropText => level != null ? level.DropDescription[index] : free!.DropDescription;

    /// <summary>Seconds left on the job's clock: the level's timer, or the free-mode entry's own time.</summary>
    public float Clock
    {
        get => level != null ? level.Timer : free!.Time;
        set
        {
            if (level != null) level.Timer = value;
            else free!.Time = value;
        }
    }
}
