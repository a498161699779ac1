/*
 * Puts a car into tagged trigger zones and checks what player_Car does to the time scale, the two
 * cameras and the car's own position. The constructor builds the car, the stunt camera and its
 * point on a TriggerRig; a test then lays zones and moves the car with Put, whose effects are
 * asserted straight afterwards. A stunt is read from three things together: car.checker, the chase
 * camera being off and SmoothFollow1 being on. The later tests cover how a stunt ends, and which
 * driving direction may begin one.
 */
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Tests.Services;

/// <summary>The player's car in the stunt zones and the lift zones.</summary>
public sealed class CarTriggerTests : IDisposable
{
    private readonly TriggerRig r = new();
    /// <summary>
    /// checker on this component is the flag the tests read as "a stunt is running".
    /// </summary>
    private readonly player_Car car;
    private readonly SmoothFollow1 follow;
    private readonly SceneObject point;

    public CarTriggerTests()
    {
        // Starts disabled, so finding it enabled later can only come from the stunt and not from
        // the setup.
        follow = r.Camera.AddComponent<SmoothFollow1>();
        follow.Enabled = false;
        point = r.Scene.CreateObject("StuntPoint", new Vector3(30, 12, 0));
        car = r.Car.AddComponent<player_Car>();
        car.stunt_point_One = point;
        // Runs a frame with the car and its camera point in place before a test adds zones.
        r.Step();
    }

    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards. A case may end in slow
    /// motion or paused, so the time scale goes back to 1 before the statics are cleared.
    /// </summary>
    public void Dispose()
    {
        r.Time.TimeScale = 1f;
        r.ClearStatics();
    }

    /// <summary>
    /// The Untagged row is the control: the car enters a zone and nothing may change. The lift rows
    /// leave the cameras and the speed alone and only move the car, e.g. CarThorwOperAgy by 60 up
    /// and 5 along X.
    /// </summary>
    [Theory]
    [InlineData("start_stunt", 0.3f, false, true, true, 0f, 0f)]
    [InlineData("End_stunt", 1f, true, false, false, 0f, 0f)]
    [InlineData("CarThoraAgy", 1f, true, false, false, 20f, 0f)]
    [InlineData("CarThoraAgyNew", 1f, true, false, false, 180f, 0f)]
    [InlineData("CarThorwOperAgy", 1f, true, false, false, 60f, 5f)]
    [InlineData("Untagged", 1f, true, false, false, 0f, 0f)]
    public void Each_zone_tag_has_its_reaction(string tag, float timeScale, bool chase, bool stuntCamera, bool checker, float up, float across)
    {
        var at = new Vector3(0, 0.6f, 0);
        r.Zone(tag, at);
        r.Put(at);
        Assert.Equal(timeScale, r.Time.TimeScale);
        Assert.Equal((chase, stuntCamera, checker), (r.Chase.Enabled, follow.Enabled, car.checker));
        // Measured from where the car was put, so the 0.6 starting height drops out and the rows
        // hold pure offsets.
        var moved = r.Car.Transform.Position - at;
        Assert.Equal(up, moved.Y, 3);
        Assert.Equal(across, moved.X, 3);
    }

    [Fact]
    public void A_lift_entered_twice_lifts_twice_but_the_cars_several_colliders_lift_it_once_each_time()
    {
        // A further trigger collider on a child makes the car meet the zone with more than one
        // shape. If the lift ran per collider, the height would be at least 0.6 + 2 x 20 = 40.6
        // and not 20.6.
        var extra = r.Car.CreateChild("Trigger").AddComponent<BoxCollider>();
        extra.IsTrigger = true;
        extra.Size = new Vector3(2.2f, 1.4f, 4.8f);
        r.Step();
        var at = new Vector3(0, 0.6f, 0);
        r.Zone("CarThoraAgy", at);
        r.Put(at);
        Assert.Equal(20.6f, r.Car.Transform.Position.Y, 3);
        r.Step(); // up there the car has left the zone
        r.Put(at);
        Assert.Equal(20.6f, r.Car.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_stunt_camera_eases_to_the_point_at_three_times_the_frame_time_and_looks_at_the_car()
    {
        r.Zone("start_stunt", new Vector3(0, 0.6f, 0), new Vector3(6, 4, 60));
        r.Put(new Vector3(0, 0.6f, 0));
        // Taken after Put, so the comparison below covers the easing of exactly one frame.
        var before = r.Camera.Transform.Position;
        r.Step();
        // The camera covers this share of the remaining distance in a frame. The slowed time
        // counts: with a stunt scale of 0.3 the share is 0.3 x 3 = 0.9 of Dt, so easing on
        // unscaled time would overshoot the expected position.
        float t = TriggerRig.Dt * player_Car.StuntTimeScale * 3f;
        var want = before + (point.Transform.Position - before) * t;
        Assert.True(Vector3.Distance(want, r.Camera.Transform.Position) < 1e-3f, $"{r.Camera.Transform.Position} vs {want}");
        var look = Vector3.Normalize(r.Car.Transform.Position - r.Camera.Transform.Position);
        // A dot product of 0.999 allows about 2.5 degrees between the view direction and the line
        // to the car.
        Assert.True(Vector3.Dot(look, r.Camera.Transform.Forward) > 0.999f);
        Assert.Same(r.Car.Transform, follow.target);
    }

    [Fact]
    public void A_run_uses_the_camera_point_nearest_its_start()
    {
        var far = r.Scene.CreateObject("FarPoint", new Vector3(900, 12, 0));
        // The far point, 900 along X, is listed first, so taking the first entry would fail. The
        // other lies 30 along X from a run that starts at 0.
        car.stuntPoints = [far, point];
        r.Zone("start_stunt", new Vector3(0, 0.6f, 0));
        r.Put(new Vector3(0, 0.6f, 0));
        Assert.Same(point, car.stunt_point_One);
    }

    [Fact]
    public void Reaching_the_end_without_a_start_only_restores_the_chase_camera_and_normal_speed()
    {
        // Sets up by hand what a stunt leaves behind, camera off and time slowed, while checker
        // was never set. The end zone must restore both without relying on a start.
        r.Chase.Enabled = false;
        r.Time.TimeScale = 0.5f;
        r.Zone("End_stunt", new Vector3(0, 0.6f, 0));
        r.Put(new Vector3(0, 0.6f, 0));
        Assert.True(r.Chase.Enabled);
        Assert.Equal(1f, r.Time.TimeScale);
        Assert.False(car.checker);
    }

    /// <summary>
    /// The ways a stunt is broken off in the theory below. Pause differs from the others in its
    /// expected time scale: ending the stunt must leave the 0 alone, or the game would run on
    /// behind the pause.
    /// </summary>
    public enum Leave { Pause, Reset, LevelWon, LevelLost }

    /// <summary>A stunt the car is taken out of ends: no slow motion and no stunt camera after it.</summary>
    [Theory]
    [InlineData(Leave.Pause, 0f)]
    [InlineData(Leave.Reset, 1f)]
    [InlineData(Leave.LevelWon, 1f)]
    [InlineData(Leave.LevelLost, 1f)]
    public void A_stunt_left_by_a_pause_a_reset_or_the_end_of_the_level_gives_the_chase_camera_back(Leave how, float timeScale)
    {
        r.Zone("start_stunt", new Vector3(0, 0.6f, 0));
        r.Zone("End_stunt", new Vector3(0, 0.6f, 80));
        r.Put(new Vector3(0, 0.6f, 0));
        // Confirms that the stunt did begin; without it the checks after the switch would hold for
        // a car that never started one.
        Assert.True(car.checker);
        switch (how)
        {
            case Leave.Pause: r.Time.TimeScale = 0f; r.Step(); break;
            // This spot is far to the side of the run between z 0 and z 80, so the move alone has
            // to end the stunt, without the end zone.
            case Leave.Reset: r.Put(new Vector3(300, 0.6f, -200)); break;
            // Setting the outcome does not move the car, so a frame is stepped for it to notice.
            // The same goes for the pause and the lost level.
            case Leave.LevelWon: Outcome(LevelOutcome.Succeeded); r.Step(); break;
            case Leave.LevelLost: r.Panels.GameFail(LevelFailReason.Time); r.Step(); break;
        }
        Assert.False(car.checker);
        Assert.True(r.Chase.Enabled);
        Assert.False(follow.Enabled);
        Assert.Equal(timeScale, r.Time.TimeScale);
        // After a pause, play resumes at normal speed with the chase camera still in charge.
        r.Time.TimeScale = 1f;
        // Except after the reset, the car still stands in the start zone here. Five frames show
        // that staying inside it does not begin the stunt again.
        r.Step(5);
        Assert.True(r.Chase.Enabled);
        Assert.Equal(1f, r.Time.TimeScale);
    }

    [Fact]
    public void Inside_its_run_the_stunt_goes_on()
    {
        r.Zone("start_stunt", new Vector3(0, 0.6f, 0));
        r.Zone("End_stunt", new Vector3(0, 0.6f, 80));
        r.Put(new Vector3(0, 0.6f, 0));
        // Halfway down the run, 2 to the side and 2.4 above the start height: a car in mid-jump,
        // off the straight line, still counts as on its run.
        r.Put(new Vector3(2, 3f, 40));
        Assert.True(car.checker);
        Assert.Equal(0.3f, r.Time.TimeScale);
        r.Put(new Vector3(0, 0.6f, 80));
        Assert.False(car.checker);
        Assert.Equal(1f, r.Time.TimeScale);
    }

    // The run goes from its start zone (z 0) to its end zone (z 80); a car driving the street the other way comes
    // through the start zone last, on its way out.
    [Theory]
    [InlineData(10f, true)]
    [InlineData(-10f, false)]
    public void Only_a_car_heading_down_the_run_starts_the_stunt_in_its_start_zone(float speedAlongRun, bool stunt)
    {
        r.Zone("start_stunt", new Vector3(0, 0.6f, 0));
        r.Zone("End_stunt", new Vector3(0, 0.6f, 80));
        // Driven frame by frame (the kinematic body follows its transform by velocity) from 6 m before the zone
        // on its way into the middle of it.
        var at = new Vector3(0, 0.6f, -MathF.Sign(speedAlongRun) * 6f);
        r.Put(at);
        // Stops within 0.2 of the zone's middle. A frame moves the car by 10 x Dt, so Dt must not
        // exceed 0.04 s, or the car could leap over the 0.4 wide window and the loop would not
        // end.
        while (MathF.Abs(at.Z) > 0.2f)
        {
            at.Z += speedAlongRun * TriggerRig.Dt;
            r.Car.Transform.Position = at;
            r.Step();
        }
        Assert.Equal(stunt, car.checker);
        Assert.Equal(stunt ? player_Car.StuntTimeScale : 1f, r.Time.TimeScale);
        // The chase camera must be on exactly when no stunt runs, so both rows check it against
        // the same flag.
        Assert.Equal(!stunt, r.Chase.Enabled);
    }

    private void Outcome(LevelOutcome outcome)
    {
        // Winning a level needs the whole job cycle; the stunt only reads the panels' outcome.
        typeof(Zanty_GamePannels).GetProperty(nameof(Zanty_GamePannels.Outcome))!.SetValue(r.Panels, outcome);
    }
}
