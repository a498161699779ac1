/*
 * Times what follows when a taxi stands in a pick-up or drop-off zone: the bar fills by physics
 * steps, the screen fades, the taxi is placed and held, the passenger gets in or out, and the next
 * zone or the end of the level follows. The tests build a TaxiWorld, use Until to find the moment
 * the bar is full, then Watch to record when named conditions come true, and compare those with
 * offsets from that moment through AssertAt. Mode 0 plays a level's jobs to an end, while mode 1
 * is free mode, whose list goes round. The last tests cover the fuel point, which reacts to touch
 * alone.
 */
using System.Numerics;
using Zanty.Game.Taxi;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Tests.Taxi;

public sealed class ParkingTests
{
    /// <summary>
    /// Seconds of game time in one physics step, used to work out the expected fill. It has to
    /// agree with the step the runtime uses, or the step count and the bar's growth below no longer
    /// match.
    /// </summary>
    private const float Step = 0.0334f;

    // A frame of slack per chained wait (up to four): each resumes in the first frame at or after its moment.
    private const double Slack = 5 * TaxiWorld.Frame + 1e-6;

    /// <summary>
    /// With the sensor, two colliders of the same taxi touch the zone. The expected count is the
    /// same in both rows, so a bar that grew once per collider would fill in about half the steps
    /// and fail.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bar_fills_in_sixty_physics_steps_however_many_taxi_colliders_touch_the_zone(bool withSensor)
    {
        var w = new TaxiWorld(0, [TaxiWorld.InZone(0)], setup: world =>
        {
            if (!withSensor) return;
            // A trigger box round the taxi reports the zone as well as the chassis does.
            var sensor = world.Manager.Vehicles[0].CreateChild("Sensor").AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            sensor.Size = new Vector3(2.4f, 1.6f, 5f);
        });
        w.Until(() => w.Bar.Enabled, 1);
        // The frame that showed the bar may already have filled part of it, so its steps are
        // counted too.
        int steps = w.Runtime.LastFrameSteps;
        while (!w.Fade.ActiveSelf)
        {
            w.Host.Step(1, TaxiWorld.Frame);
            steps += w.Runtime.LastFrameSteps;
            Assert.True(steps <= 200, "the bar never filled");
        }
        // Rounded up because the bar can only reach full at the end of a whole step.
        Assert.Equal((int)MathF.Ceiling(1f / (Step * Taxi_Handler.ParkingRate)), steps);
        Assert.False(w.Bar.Enabled);
        Assert.Equal(0f, w.Bar.FillAmount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_bar_grows_with_game_time_and_stands_still_while_the_game_does(float timeScale)
    {
        var w = new TaxiWorld(0, [TaxiWorld.InZone(0)]);
        w.Until(() => w.Bar.Enabled, 1);
        w.Host.Step(20, TaxiWorld.Frame);
        Assert.True(w.Body.IsKinematic);
        float before = w.Bar.FillAmount;
        w.Host.Time.TimeScale = timeScale;
        int steps = 0;
        for (int f = 0; f < 100; f++)
        {
            w.Host.Step(1, TaxiWorld.Frame);
            steps += w.Runtime.LastFrameSteps;
        }
        Assert.Equal(timeScale == 0f, steps == 0);
        // Growth is reckoned from the steps that really ran, not from frames, so one formula
        // serves the three time scales: fewer steps at 0.5, and none at 0, where the bar must keep
        // its value.
        Assert.Equal(before + steps * Step * Taxi_Handler.ParkingRate, w.Bar.FillAmount, 4);
        Assert.True(w.Bar.Enabled);
    }

    [Fact]
    public void Leaving_anything_empties_and_hides_the_bar()
    {
        var w = new TaxiWorld(0, [TaxiWorld.InZone(0)]);
        // Waits until the bar is visibly part full, so that the zero checked afterwards comes from
        // leaving and not from a bar that never grew.
        w.Until(() => w.Bar.FillAmount > 0.3f, 2);
        w.Teleport(new Vector3(40, w.Body.Position.Y, 40));
        w.Until(() => !w.Bar.Enabled, 0.2);
        Assert.Equal(0f, w.Bar.FillAmount);
        Assert.False(w.Fade.ActiveSelf);
    }

    /// <summary>
    /// Both times are seconds after the bar is full. Free mode frees the taxi 3.5 s later than a
    /// level does, and in both modes the drop-off zone follows two seconds after that.
    /// </summary>
    [Theory]
    [InlineData(0, 3.5, 5.5)]
    [InlineData(1, 7.0, 9.0)]
    public void A_full_pick_up_bar_runs_the_hand_over_on_time(int mode, double freed, double dropPlaced)
    {
        var w = new TaxiWorld(mode, [TaxiWorld.InZone(0)]);
        var zone = w.Zone("PickPoint")!;
        // Noted now because the zone is switched off when the bar is full and destroyed 1.5 s
        // later, while the taxi's place is compared with it after that.
        var zonePose = (zone.Transform.Position, zone.Transform.Rotation);
        double full = w.Until(() => w.Fade.ActiveSelf, 3);
        Assert.True(w.Body.IsKinematic);
        Assert.False(zone.ActiveSelf);
        Assert.True(w.Manager.VehicleControls!.GetComponent<Platform.Animation.Animator>()!.GetBool("Reverse"));
        var startXZ = Flat(w.Taxi.Transform.Position);
        // The taxi must not yet stand exactly on the zone when the fade begins; otherwise "placed"
        // would hold from the start and prove nothing.
        Assert.NotEqual(Flat(zonePose.Position), startXZ);

        // Gives the moment at which each named condition came true, or null for one that did not
        // within the time. The half second on top leaves room for the last event to come a few
        // frames late.
        var seen = w.Watch(dropPlaced + 0.5,
            ("placed", () => Vector2.Distance(Flat(w.Taxi.Transform.Position), Flat(zonePose.Position)) < 1e-3f),
            ("released", () => w.Walker(0).PickBool),
            ("zoneGone", () => zone.IsDestroyed),
            ("fadeOff", () => !w.Fade.ActiveSelf),
            ("seated", () => w.Passengers[0].Transform.Parent == w.Seat),
            ("freed", () => !w.Body.IsKinematic),
            ("drop", () => w.Zone("DropPoint") != null));

        AssertAt(full + 0.5, seen["placed"]);
        AssertAt(full + 0.5, seen["released"]);
        AssertAt(full + 1.5, seen["zoneGone"]);
        AssertAt(full + 2.0, seen["fadeOff"]);
        AssertAt(full + freed, seen["seated"]);
        AssertAt(full + freed, seen["freed"]);
        AssertAt(full + dropPlaced, seen["drop"]);
        // A quaternion and its negative are the same rotation, hence the absolute value: 1 means
        // the taxi faces as the zone does.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(w.Taxi.Transform.Rotation, zonePose.Rotation)), 4);
        // The passenger walked to the door and sat down before it was seated.
        Assert.True(w.Anim(0).GetBool("SitCar"));
        Assert.False(w.Walker(0).canvas!.ActiveSelf);
    }

    [Fact]
    public void The_last_delivery_completes_the_level_six_seconds_after_the_bar_and_hides_the_passenger_ten_later()
    {
        var w = new TaxiWorld(0, [TaxiWorld.InZone(0)]);
        var drop = w.ToDropOff();
        var dropPose = (drop.Transform.Position, drop.Transform.Rotation);
        // At a drop-off the zone is destroyed as soon as the bar is full, so its end marks the
        // moment that the fade marks at a pick-up.
        double full = w.Until(() => drop.IsDestroyed, 3);
        Assert.True(w.Fade.ActiveSelf);
        Assert.True(w.Body.IsKinematic);
        Assert.True(Vector2.Distance(Flat(w.Taxi.Transform.Position), Flat(dropPose.Position)) < 1e-3f);

        var seen = w.Watch(17,
            ("fadeOff", () => !w.Fade.ActiveSelf),
            ("out", () => w.Passengers[0].Transform.Parent == null),
            ("freed", () => !w.Body.IsKinematic),
            ("completed", () => w.Pannels.CompletedCalls > 0),
            ("hidden", () => !w.Passengers[0].ActiveSelf));

        AssertAt(full + 1.5, seen["fadeOff"]);
        AssertAt(full + 2.5, seen["out"]);
        AssertAt(full + 6.0, seen["freed"]);
        AssertAt(full + 6.0, seen["completed"]);
        AssertAt(full + 16.0, seen["hidden"]);
        // Checked after the whole 17 s watch, so a second completion in the eleven seconds after
        // the first would show.
        Assert.Equal(1, w.Pannels.CompletedCalls);
        Assert.False(w.Anim(0).GetBool("SitCar"));
        Assert.False(w.Walker(0).Enabled);
        Assert.False(w.Passengers[0].GetComponent<Platform.Navigation.NavAgent>()!.Enabled);
    }

    [Fact]
    public void A_delivery_before_the_last_places_the_next_job()
    {
        var w = new TaxiWorld(0, [TaxiWorld.InZone(0), TaxiWorld.InZone(40)]);
        var drop = w.ToDropOff();
        double full = w.Until(() => drop.IsDestroyed, 3);
        var seen = w.Watch(7, ("next", () => w.Zone("PickPoint") != null));
        AssertAt(full + 6.0, seen["next"]);
        Assert.Equal(1, w.Manager.PassangerCount);
        Assert.Equal(0, w.Pannels.CompletedCalls);
        Assert.True(w.Passengers[1].ActiveSelf);
        Assert.Equal(new Vector3(40, 0, 0), w.Zone("PickPoint")!.Transform.Position);
    }

    /// <summary>
    /// The first row wraps from the last of three entries to entry 0. In the second the only entry
    /// follows itself, so the passenger before is also the next one and must stay visible.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(1, 0, 0)]
    public void Free_mode_moves_round_its_list_and_hides_the_passenger_before(int entries, int start, int next)
    {
        var jobs = Enumerable.Range(0, entries).Select(i => TaxiWorld.InZone(i * 40)).ToArray();
        var w = new TaxiWorld(1, jobs, freeStart: start);
        var drop = w.ToDropOff();
        double full = w.Until(() => drop.IsDestroyed, 3);
        var seen = w.Watch(16,
            ("freed", () => !w.Body.IsKinematic),
            ("out", () => w.Passengers[start].Transform.Parent == null),
            ("moved", () => w.Manager.FreeModeCount == next && w.Zone("PickPoint") != null),
            ("hidden", () => !w.Passengers[start].ActiveSelf));

        AssertAt(full + 1.0, seen["freed"]);
        AssertAt(full + 2.0, seen["out"]);
        AssertAt(full + 12.0, seen["moved"]);
        Assert.True(w.Passengers[next].ActiveSelf);
        // The next job is placed at 12 s, so hiding the passenger at 15 s in a list of one would
        // take away the person now waiting.
        if (next != start) AssertAt(full + 15.0, seen["hidden"]);
        else Assert.Null(seen["hidden"]);
        // In free mode the walker keeps watching after the drop-off.
        Assert.True(w.Walker(start).Enabled);
    }

    [Fact]
    public void Free_mode_seats_the_passenger_it_released_when_the_list_comes_round_again()
    {
        // Two entries are the fewest that bring the list back to entry 0 after a different walker
        // has started.
        var w = new TaxiWorld(1, [TaxiWorld.InZone(0), TaxiWorld.InZone(40)]);
        for (int job = 0; job < 2; job++)
        {
            var drop = w.ToDropOff();
            w.Until(() => drop.IsDestroyed, 3);
            w.ToPickUp();
        }
        // Entry 0 again: its walker started long ago, entry 1's started last.
        Assert.Equal(0, w.Manager.FreeModeCount);
        // The static instance names the walker that started last, here entry 1's, though the job
        // is entry 0's. Seating whoever instance names would put the wrong passenger in the car,
        // which the last two checks would catch.
        Assert.Same(w.Walker(1), PassangerController.instance);
        w.Until(() => w.Zone("DropPoint") != null, 12);
        Assert.Equal(w.Seat, w.Passengers[0].Transform.Parent);
        Assert.NotEqual(w.Seat, w.Passengers[1].Transform.Parent);
    }

    // A taxi world with a fuel point, tagged "Fuel", at 60, 60.
    private static TaxiWorld WithFuelPoint() => new(0, [TaxiWorld.InZone(0)], setup: world =>
    {
        // Far from the job's zone at the origin, so the taxi touches the fuel point only when a
        // test teleports it there.
        var fuel = world.Runtime.ActiveScene!.CreateObject("FuelPoint", new Vector3(60, 0, 60));
        fuel.Tag = "Fuel";
        var box = fuel.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 3, 4);
    });

    [Fact]
    public void A_fuel_point_touched_before_any_pedal_exists_shows_its_notice_and_throws_nothing()
    {
        var w = WithFuelPoint();
        w.Host.Step(1, TaxiWorld.Frame);
        // A car placed on a fuel point at the very start meets it before the pedals have made their gauge known.
        PedalFuelController.inst = null;
        w.Teleport(new Vector3(60, 0.6f, 60));
        w.Until(() => w.Manager.feulpanel!.ActiveSelf, 0.5);
        Assert.DoesNotContain(w.Host.Lines, l => l.StartsWith("engine error:"));
    }

    [Fact]
    public void A_fuel_point_fills_the_tank_at_once_and_shows_the_notice_for_three_seconds()
    {
        var w = WithFuelPoint();
        // The tank starts part full, so a reading of 1 afterwards can only come from the fuel
        // point.
        Assert.Equal(0.4f, w.Gauge.FillAmount);
        w.Manager.lowfuel!.SetActive(true);
        w.Host.Step(1, TaxiWorld.Frame);
        w.Teleport(new Vector3(60, 0.6f, 60));
        double entered = w.Until(() => w.Manager.feulpanel!.ActiveSelf, 0.5);
        Assert.Equal(1f, w.Gauge.FillAmount);
        Assert.False(w.Manager.lowfuel.ActiveSelf);
        var seen = w.Watch(3.5, ("off", () => !w.Manager.feulpanel!.ActiveSelf));
        AssertAt(entered + 3.0, seen["off"]);
    }

    /// <summary>
    /// Drops the height, so that places are compared on the ground plane only; the taxi's body
    /// rides above the zone's origin.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Fails if the event did not happen. Otherwise it may come late by up to Slack, five frames,
    /// but not early beyond a rounding error: waits end on frames, so they overrun and do not fall
    /// short.
    /// </summary>
    private static void AssertAt(double expected, double? actual)
    {
        Assert.NotNull(actual);
        Assert.InRange(actual!.Value, expected - 1e-6, expected + Slack);
    }
}
