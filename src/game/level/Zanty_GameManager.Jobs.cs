using System.Globalization;
using Zanty.Game.Guidance;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Game.Level;

// The passenger job cycle: play begins, each job goes waiting -> riding -> delivered, and the next one is placed.
public sealed partial class Zanty_GameManager
{
    /// <summary>Puts the taxi and the current job's passenger in the city and places the pick-up.</summary>
    public void GamePlay()
    {
        Time.TimeScale = 1f;
        if (ModeCount is 0 or 1)
        {
            var job = Job;
            PlaceVehicle(job.VehicleSpawn);
            // Placed before it is switched on, so the passenger's agent starts out on its own spot.
            CopyPose(job.PassengerSpawn, job.Passenger);
            Invoke(job.InLevel ? nameof(pickPoint) : nameof(pickPoint2), 0f);
            Player = RuntimeOrThrow.FindWithTag("Player");
            PointerArrow().target = job.Pick.Transform;
            Descriptiontext!.Text = job.PickText;
            if (CallJobText != null) CallJobText.Text = job.PickText;
            job.Passenger.SetActive(true);
            // Until START the clock stands at the time the job gives, rather than an empty box.
            if (!TimeCount) ShowTime(job.Clock);
        }
        SkipButton!.SetActive(false);
        StartRoutine(LevelDescription());
        DragValue!.SetActive(true);
    }

    /// <summary>Spawns the chosen vehicle the first time; play begun again moves that same vehicle back instead.</summary>
    private void PlaceVehicle(SceneObject spawnPoint)
    {
        if (spawnedVehicle is { IsDestroyed: false })
        {
            MoveVehicle(spawnedVehicle, spawnPoint);
            return;
        }
        var t = spawnPoint.Transform;
        spawnedVehicle = RuntimeOrThrow.Spawn(Vehicles[VehiclesCount], t.Position, t.Rotation);
    }

    /// <summary>The pick-up zone of the current level job, placed when play begins.</summary>
    private void pickPoint() => PlaceStartZone(Job.Pick);

    /// <summary>The pick-up zone of the current free-mode job, placed when play begins.</summary>
    private void pickPoint2() => PlaceStartZone(Job.Pick);

    private void PlaceStartZone(SceneObject at)
    {
        // Play can begin twice in one scene (a cut scene's hand-back after an immediate start); the job's zone is
        // placed again, so the first one goes, along with its place on the route guide.
        if (startZone is { IsDestroyed: false } old)
        {
            ZORP_PathFinding.instance?.RemoveDestination(old.Transform);
            RuntimeOrThrow.Destroy(old);
        }
        startZone = SpawnAt(PickCollider!, at);
    }

    /// <summary>The passenger has sat in: the drop-off zone is placed and the arrow turns to it.</summary>
    public void DropPassanger()
    {
        var job = Job;
        PointerArrow().target = job.Drop.Transform;
        SpawnAt(DropCollider!, job.Drop);
        Descriptiontext!.Text = job.DropText;
        if (job.InLevel && LevelCount == 0 && DropIsBehind(job.Drop.Transform))
        {
            Uturnimage!.SetActive(true);
            Invoke(nameof(u_turn), 3f);
        }
        // A free-mode job's own clock shows its exact time left for a frame; the whole-number form follows at the
        // countdown's next frame.
        if (!job.InLevel) Zanty_GamePannels.instance!.Timer!.Text = job.Clock.ToString(CultureInfo.InvariantCulture);
        StartRoutine(LevelDescription());
    }

    /// <summary>
    /// The first level's U-turn hint is for a drop-off behind the taxi as it picks up; one ahead of it needs none,
    /// and "U-TURN!" there would send a new player the wrong way.
    /// </summary>
    private bool DropIsBehind(Transform drop)
    {
        if (RuntimeOrThrow.FindWithTag("Player") is not { } taxi) return true;
        var to = drop.Position - taxi.Transform.Position;
        var forward = taxi.Transform.Forward;
        return to.X * forward.X + to.Z * forward.Z < 0f;
    }

    /// <summary>Places the job the counters name for pick-up; it never moves a counter itself.</summary>
    public void NextPassanger()
    {
        var job = Job;
        CopyPose(job.PassengerSpawn, job.Passenger);
        job.Passenger.SetActive(true);
        Descriptiontext!.Text = job.PickText;
        PointerArrow().target = job.Pick.Transform;
        SpawnAt(PickCollider!, job.Pick);
        job.Pick.SetActive(true);
        StartRoutine(LevelDescription());
    }

    /// <summary>
    /// The drop-off sequence's last word once the passenger is out: in level mode the next job, or the level
    /// complete after the last passenger; in free mode the next entry, round and round.
    /// </summary>
    public void PassangerDelivered()
    {
        if (ModeCount == 0)
        {
            PassangerCount++;
            if (PassangerCount == _levelHandler[LevelCount].Passangers.Length) Zanty_GamePannels.instance!.Completed();
            else if (!AwaitService()) NextPassanger();
        }
        else
        {
            FreeModeFares++;
            FreeModeCount++;
            if (FreeModeCount >= _freeModeLevelHandlers.Length) FreeModeCount = 0;
            NextPassanger();
        }
    }

    /// <summary>Fares delivered in this free-mode run (the entry counter goes round; this one only grows).</summary>
    public int FreeModeFares { get; private set; }

    /// <summary>Hides the U-turn hint.</summary>
    public void u_turn() => Uturnimage!.SetActive(false);

    /// <summary>Puts the taxi back on the current job's vehicle spawn point, standing still.</summary>
    public void ResetPosition()
    {
        var taxi = RuntimeOrThrow.FindWithTag("Player")!;
        MoveVehicle(taxi, Job.VehicleSpawn);
    }

    /// <summary>Tells the cut scene's driver to wait for the passenger's call.</summary>
    public void CallPick() => Cutscenes.Drivercontroller.instance!.waitforcall();

    /// <summary>
    /// Moves a vehicle with its body held kinematic, so it arrives standing still and the physics world takes the
    /// new pose as a teleport rather than a very fast drive.
    /// </summary>
    private static void MoveVehicle(SceneObject vehicle, SceneObject spawnPoint)
    {
        var t = spawnPoint.Transform;
        var body = vehicle.GetComponent<Rigidbody>();
        if (body == null)
        {
            vehicle.Transform.SetPositionAndRotation(t.Position, t.Rotation);
            return;
        }
        body.IsKinematic = true;
        body.Position = t.Position;
        body.Rotation = t.Rotation;
        body.IsKinematic = false;
    }

    private SceneObject SpawnAt(SceneObject template, SceneObject at) =>
        RuntimeOrThrow.Spawn(template, at.Transform.Position, at.Transform.Rotation);

    private static void CopyPose(SceneObject from, SceneObject to) =>
        to.Transform.SetPositionAndRotation(from.Transform.Position, from.Transform.Rotation);
}
