/*
 * Checks two kinds of street actor in the small world of TriggerRig: walkers that TrafficHandler
 * halts, and cars moved by AiVehicle. Walker and Car build the actors and run a frame before
 * returning them; the tests then teleport the rig's "Player" car with r.Put, which also steps
 * physics so that triggers notice it. Forward is -Z in local space, which explains the signs of
 * volumes and rotations. The rig publishes static manager and panel instances, so Dispose has to
 * clear them after a test.
 */
using System.Numerics;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Waypoints;

namespace Zanty.Tests.Services;

/// <summary>Traffic that halts for the taxi, and the car that drives itself.</summary>
public sealed class TrafficAndDriveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so no case inherits another's
    /// actors or car position.
    /// </summary>
    private readonly TriggerRig r = new();

    public void Dispose() => r.ClearStatics();

    /// <summary>A walker on a straight path along +x with a halting volume ahead of it and, optionally, a second one round it.</summary>
    private (SceneObject Actor, WaypointMover Mover, Animator Animator, TrafficHandler Handler) Walker(bool secondVolume = false)
    {
        var actor = r.Scene.CreateObject("Walker", new Vector3(0, 0, -60));
        var body = actor.AddComponent<Rigidbody>();
        // The walker is kinematic, so WaypointMover alone moves it and physics cannot push it off
        // its path.
        body.IsKinematic = true;
        var mover = actor.AddComponent<WaypointMover>();
        mover.Points.Add(new Vector3(100, 0, -60));
        mover.Speed = 1.5f;
        mover.MoveOnStart = true;
        var animator = actor.AddComponent<Animator>();
        var volume = actor.CreateChild("StopVolume").AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2, 2, 3);
        // With a length of 3 and its centre at z = -1.5, the box reaches from the walker's origin
        // to 3 m ahead of it and not behind.
        volume.Center = new Vector3(0, 1, -1.5f);
        if (secondVolume)
        {
            var shell = actor.CreateChild("Shell").AddComponent<BoxCollider>();
            shell.IsTrigger = true;
            // This box reaches only 0.5 m from the origin in x and z, so the taxi can leave it
            // while still touching the longer volume ahead.
            shell.Size = new Vector3(1, 2, 1);
            shell.Center = new Vector3(0, 1, 0);
        }
        var handler = actor.AddComponent<TrafficHandler>();
        r.Step();
        return (actor, mover, animator, handler);
    }

    [Fact]
    public void A_walker_halts_while_the_taxi_is_in_its_volume_and_walks_on_when_it_leaves()
    {
        var (actor, mover, animator, _) = Walker();
        r.Step(30);
        var ahead = actor.Transform.Position + actor.Transform.Forward * 1.5f + new Vector3(0, 0.6f, 0);
        r.Put(ahead);
        // Put has already run the step in which the taxi enters the volume, so the walker must
        // stay at exactly this position for the next 60 frames.
        var halted = actor.Transform.Position;
        r.Step(60);
        Assert.Equal(halted, actor.Transform.Position);
        Assert.True(animator.GetBool("stop"));
        Assert.True(mover.IsPaused);

        r.Put(new Vector3(0, 0.6f, 200));
        r.Step(30);
        Assert.False(animator.GetBool("stop"));
        // Thirty frames last about 1 s, enough for some 1.5 m at the walker's speed; asking for 1
        // m leaves room for the frame in which it restarts.
        Assert.True(actor.Transform.Position.X > halted.X + 1f);
        // The halt must only pause the path: the walker still heads for its first waypoint.
        Assert.Equal(0, mover.TargetIndex);
    }

    [Fact]
    public void With_two_volumes_the_actor_goes_on_only_when_the_taxi_has_left_both()
    {
        var (actor, mover, _, handler) = Walker(secondVolume: true);
        r.Put(actor.Transform.Position + new Vector3(0, 0.6f, 0));
        Assert.True(handler.IsHalted);
        // Out of the body's shell, still in the volume ahead.
        r.Put(actor.Transform.Position + actor.Transform.Forward * 2.4f + new Vector3(0, 0.6f, 0));
        // The walker faces +x and the taxi is 1.8 m wide across that line, so it covers 1.5 to 3.3
        // m ahead: clear of the shell, which ends at 0.5 m, but inside the volume, which ends at 3
        // m.
        r.Step(20);
        Assert.True(handler.IsHalted);
        Assert.True(mover.IsPaused);
    }

    [Fact]
    public void A_walker_waiting_at_the_kerb_stays_there_when_the_taxi_leaves_its_volume_but_not_the_crossing()
    {
        var (actor, mover, _, handler) = Walker();
        var street = new StreetUsers();
        // The crossing covers x from 1 to 9 and z from -64 to -56. The walker, near x = 0, stands
        // just outside it, and its path leads straight across.
        street.Crossings.Add([new(1, 0, -64), new(9, 0, -64), new(9, 0, -56), new(1, 0, -56)]);
        var crossing = actor.AddComponent<CrossingWalker>();
        crossing.mover = mover;
        crossing.street = street;
        r.Put(actor.Transform.Position + actor.Transform.Forward * 1.5f + new Vector3(0, 0.6f, 0));
        r.Step(2);
        Assert.True(handler.IsHalted && crossing.Waiting);

        // Clear of the walker's volume, still on the crossing.
        r.Put(new Vector3(7, 0.6f, -60));
        // At x = 7 the taxi spans 6.1 to 7.9, beyond the reach of the 3 m volume but still on the
        // crossing. TrafficHandler lets go while CrossingWalker goes on waiting, so the mover must
        // stay paused until both agree.
        r.Step(20);
        Assert.False(handler.IsHalted);
        Assert.True(crossing.Waiting);
        Assert.True(mover.IsPaused);
        var stood = actor.Transform.Position;

        r.Put(new Vector3(0, 0.6f, 200));
        r.Step(30);
        Assert.False(crossing.Waiting);
        Assert.True(actor.Transform.Position.X > stood.X + 1f);
    }

    [Fact]
    public void Something_that_is_not_the_taxi_halts_nobody()
    {
        var (actor, mover, _, handler) = Walker();
        // The tag has to change before Put, because the halt is decided when the car enters the
        // volume.
        r.Car.Tag = "Traffic";
        r.Put(actor.Transform.Position + actor.Transform.Forward * 1.5f + new Vector3(0, 0.6f, 0));
        Assert.False(handler.IsHalted);
        Assert.True(mover.IsMoving);
    }

    /// <summary>
    /// The car starts at z = 50 facing -Z, with a single axle whose spin can be read back through
    /// vectorAx.
    /// </summary>
    private AiVehicle Car(float speedMax = 10f)
    {
        var o = r.Scene.CreateObject("AiCar", new Vector3(0, 0, 50));
        var drive = o.AddComponent<AiVehicle>();
        drive.speedMax = speedMax;
        var axle = o.CreateChild("Axle");
        drive.ax = [axle.Transform];
        drive.axRotationMultiplier = 90f;
        r.Step();
        return drive;
    }

    [Fact]
    public void Adding_a_speed_ratio_of_one_half_twice_gives_the_full_top_speed()
    {
        var drive = Car(speedMax: 12f);
        drive.AddSpeedRatio(0.5f);
        drive.AddSpeedRatio(0.5f);
        // Ratios add up and the target is the ratio times speedMax: 0.5 gives 6, and a second 0.5
        // gives 12. Halves are exact in floating point, so plain equality holds.
        Assert.Equal(1f, drive.speedRatio);
        Assert.Equal(12f, drive.speedTarget);
    }

    [Fact]
    public void Collided_jumps_the_car_2_or_3_units_forward_and_never_4()
    {
        var drive = Car();
        var seen = new HashSet<float>();
        // No frame runs inside the loop, so the whole movement comes from Collided. Many calls let
        // both jump lengths turn up, and rounding to three decimals keeps float noise from
        // counting as extra lengths.
        for (int i = 0; i < 200; i++)
        {
            var before = drive.Transform.Position;
            drive.Collided();
            var moved = drive.Transform.Position - before;
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), drive.Transform.Forward) > 0.9999f);
            seen.Add(MathF.Round(moved.Length(), 3));
        }
        Assert.Equal(new[] { 2f, 3f }, seen.Order());
    }

    [Fact]
    public void The_drive_step_eases_the_speed_to_its_target_and_travels_along_the_cars_forward_axis()
    {
        var drive = Car();
        // A quarter turn makes the car face -X, so travel along a fixed world axis would fail the
        // direction check below.
        drive.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        drive.AddSpeedRatio(1f);
        var start = drive.Transform.Position;
        r.Step();
        // From rest, one frame of easing at a rate of 4 per second can add at most 10 × 4 ×
        // 0.0334, about 1.34; a jump straight to the target fails.
        Assert.InRange(drive.speedCurrent, 0.01f, 10f * 4f * TriggerRig.Dt + 1e-3f);
        r.Host.Advance(3, TriggerRig.Dt);
        Assert.InRange(drive.speedCurrent, 9.9f, 10f);
        var travelled = drive.Transform.Position - start;
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), drive.Transform.Forward) > 0.9999f);
        // The axle turns with the forward travel of each frame.
        Assert.Equal(90f * drive.vectorSpeed.Z, drive.vectorAx.X, 4);
        Assert.NotEqual(Quaternion.Identity, drive.ax[0].LocalRotation);

        // Adding -1 brings the ratio back to 0, so the car eases to a stop.
        drive.AddSpeedRatio(-1f);
        r.Host.Advance(6, TriggerRig.Dt);
        Assert.InRange(drive.speedCurrent, 0f, 0.01f);
        var stopped = drive.Transform.Position;
        r.Step(10);
        // Exact equality: easing only approaches zero, but a car at rest must not creep.
        Assert.Equal(stopped, drive.Transform.Position);
    }

    [Theory]
    [InlineData("the taxi round the corner")]
    [InlineData("a red light at the corner")]
    public void A_car_on_its_own_drive_stops_short_of_what_waits_round_its_corner(string what)
    {
        // A car going east along z = 50 turns left (north) at x = 40: its halting volume points east until it turns.
        var drive = Car(speedMax: 8f);
        // A turn of minus 90 degrees points the car from -Z to +X, east towards the corner.
        drive.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        drive.speedLerp = 1.5f;
        drive.AddSpeedRatio(1f);
        // Starting at top speed means the car must brake in time rather than never get going.
        drive.speedCurrent = 8f;
        var route = drive.SceneObject.AddComponent<AiRoute>();
        route.Points.AddRange([new Vector3(40, 0, 50), new Vector3(40, 0, -100)]);
        var street = new StreetUsers();
        var lookout = drive.SceneObject.AddComponent<AiCarLookout>();
        (lookout.drive, lookout.route, lookout.street) = (drive, route, street);
        // The obstacle is 12 m beyond the corner on the northward leg, out of line with the car's
        // first heading.
        var waiting = new Vector3(40, 0, 38);
        if (what.Contains("taxi")) r.Put(waiting);
        else
        {
            // The taxi is sent far away so that only the red light can stop the car.
            r.Put(new Vector3(-200, 0, -200));
            street.Signals.Add(new StreetSignal(new Vector3(34, 0, 40), new Vector3(46, 0, 44)) { AlongX = SignalLight.Red, AlongZ = SignalLight.Red });
        }
        // These frames last about 12 s; the corner is 5 s away at 8 m/s, so a car that failed to
        // stop would be well past it.
        r.Step(30 * 12);
        var at = drive.Transform.Position;
        Assert.True(drive.speedCurrent < 0.05f, $"{what}: still going at {drive.speedCurrent:0.0} m/s, at {at}");
        Assert.True(at.Z > 44f, $"{what}: it came to {at}, into the way");
        // This bounds the stop from the other side: a car that never left (0, 0, 50) would be
        // about 42 m from the obstacle and fail.
        Assert.True(Vector3.Distance(at, waiting) < 30f, $"{what}: it stopped far short, at {at}");
    }
}
