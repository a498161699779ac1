using System.Numerics;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Driving;
using Zanty.Platform.Physics;

namespace Zanty.Game.Vehicle;

/// <summary>
/// On the player's car: the stunt runs and the lifts. A "start_stunt" zone hands the vehicle camera from the
/// chase camera to the stunt camera, which eases towards the run's camera point and keeps the car in view, and
/// slows the game to 0.3; "End_stunt" gives the chase camera and normal speed back. The lift zones move the car
/// straight up (the last one also a little along x).
/// <para>A stunt also ends, with the chase camera and normal speed back, when the car is taken out of its run by
/// a pause, a reset or the end of the level, so nothing is left in slow motion behind a panel or after a reset.
/// A car's several colliders each meet a zone; a zone reacts once per drive through it, when the first of them
/// comes in.</para>
/// </summary>
public sealed class player_Car : Behaviour
{
    public const float StuntTimeScale = 0.3f;
    public const float Lift = 20f, HighLift = 180f, OverLift = 60f, OverShift = 5f;

    /// <summary>How far from the run (from its start zone to its end zone) the car may be and still be in the stunt.</summary>
    public const float RunMargin = 30f;

    /// <summary>Metres per second against the run above which a car entering its start zone starts no stunt.</summary>
    public const float WrongWaySpeed = 0.5f;

    public bool checker;
    public SceneObject? stunt_point_One;

    /// <summary>The camera points of all the city's stunt runs; a run uses the one nearest its start zone.</summary>
    public SceneObject[] stuntPoints = [];

    private readonly Dictionary<Collider, int> inside = new();
    private Vector3 runFrom, runTo;

    protected override void OnEnable() => checker = false;

    protected override void OnStart() => checker = false;

    protected override void OnDisable() => inside.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        inside.TryGetValue(other, out int n);
        inside[other] = n + 1;
        if (n > 0) return;
        switch (other.SceneObject.Tag)
        {
            case "start_stunt": StartStunt(other.SceneObject); break;
            case "End_stunt": EndStunt(); break;
            case "CarThoraAgy": Transform.Position += new Vector3(0f, Lift, 0f); break;
            case "CarThoraAgyNew": Transform.Position += new Vector3(0f, HighLift, 0f); break;
            case "CarThorwOperAgy":
                Transform.Position += new Vector3(0f, OverLift, 0f);
                Transform.Position += new Vector3(OverShift, 0f, 0f);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!inside.TryGetValue(other, out int n)) return;
        if (n <= 1) inside.Remove(other);
        else inside[other] = n - 1;
    }

    private void StartStunt(SceneObject zone)
    {
        // A car coming through the start zone the wrong way, down the run from its end (or backing into it), is
        // leaving the run, not starting one: no slow motion and no stunt camera for it.
        var runEnd = NearestEnd(zone.Transform.Position);
        var along = (runEnd - zone.Transform.Position) with { Y = 0f };
        if (along.LengthSquared() > 1e-6f && GetComponent<Rigidbody>() is { } body
            && Vector3.Dot(body.Velocity with { Y = 0f }, Vector3.Normalize(along)) < -WrongWaySpeed) return;
        var camera = VehicleCamera();
        if (camera?.GetComponent<ChaseCamera>() is { } chase) chase.Enabled = false;
        if (camera?.GetComponent<SmoothFollow1>() is { } follow) follow.Enabled = true;
        checker = true;
        Time.TimeScale = StuntTimeScale;
        runFrom = zone.Transform.Position;
        runTo = runEnd;
        if (stuntPoints.Length > 0)
            stunt_point_One = stuntPoints.Where(p => p != null).MinBy(p => Vector3.DistanceSquared(p.Transform.Position, runFrom)) ?? stunt_point_One;
    }

    private void EndStunt()
    {
        var camera = VehicleCamera();
        if (camera?.GetComponent<ChaseCamera>() is { } chase) chase.Enabled = true;
        if (camera?.GetComponent<SmoothFollow1>() is { } follow) follow.Enabled = false;
        checker = false;
        Time.TimeScale = 1f;
    }

    protected override void OnFrame()
    {
        if (!checker) return;
        if (LeftTheRun(out bool restoreSpeed))
        {
            var speed = Time.TimeScale;
            EndStunt();
            // A pause keeps the game standing until its panel lets go; only a slowed game is set back to speed.
            if (!restoreSpeed) Time.TimeScale = speed;
            return;
        }
        var cam = VehicleCamera();
        if (cam == null || stunt_point_One == null) return;
        float t = Math.Clamp(Time.DeltaTime * 3f, 0f, 1f);
        var p = cam.Transform.Position;
        cam.Transform.Position = p + (stunt_point_One.Transform.Position - p) * t;
        cam.Transform.LookAt(Transform.Position);
    }

    /// <summary>
    /// Whether the car is out of its stunt: the game paused or frozen (it stays as it is), the level over, or the
    /// car put somewhere far off the run by a reset (normal speed comes back).
    /// </summary>
    private bool LeftTheRun(out bool restoreSpeed)
    {
        restoreSpeed = true;
        if (Time.TimeScale <= 0f)
        {
            restoreSpeed = false;
            return true;
        }
        if (Zanty_GamePannels.instance is { } panels && panels.Outcome != LevelOutcome.None) return true;
        return DistanceToRun(Transform.Position) > RunMargin;
    }

    private float DistanceToRun(Vector3 p)
    {
        var a = runFrom with { Y = 0f };
        var b = runTo with { Y = 0f };
        var q = p with { Y = 0f };
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float s = len2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(q - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(q, a + ab * s);
    }

    private Vector3 NearestEnd(Vector3 from)
    {
        var ends = RuntimeOrThrow.FindAllWithTag("End_stunt");
        if (ends.Count == 0) return from;
        return ends.MinBy(e => Vector3.DistanceSquared(e.Transform.Position, from))!.Transform.Position;
    }

    private SceneObject? VehicleCamera() => Zanty_GameManager.instance?.VehicleCamera;
}
