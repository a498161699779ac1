using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A car gliding at 6 m/s (no gravity, no drag) carries a 2 m trigger box on a child; a static 4 m zone stands at x = 12.
    /// The boxes overlap while the car's centre is within 3 m of 12, i.e. for x in (9, 15): after step k the car is at
    /// 6 × 0.0334 × k, so enter comes at step 45 and exit at step 75, with a stay in each of the 29 steps between.
    /// </summary>
    [Fact]
    public void A_trigger_carried_on_a_moving_car_enters_stays_and_exits_a_static_zone_on_both_sides()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(12, 0, 0), new Vector3(4, 4, 4), trigger: true);
        var car = f.Box("Car", Vector3.Zero, new Vector3(1, 1, 1));
        var rb = f.Body(car, 1200, gravity: false);
        var sensor = car.CreateChild("Sensor");
        sensor.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        sensor.GetComponent<BoxCollider>()!.IsTrigger = true;
        var atZone = f.Record(zone);
        var atSensor = f.Record(sensor);
        var atCar = f.Record(car);
        rb.Velocity = new Vector3(6, 0, 0);

        f.Step(90);

        // Each collider pair has its own events; the car's object hears those of its child sensor as well.
        foreach (var (r, other) in new[] { (atZone, "Sensor"), (atSensor, "Zone") })
        {
            Assert.Equal(1, r.Count("enter", other));
            Assert.Equal(45, r.FirstFrame("enter", other));
            Assert.Equal(1, r.Count("exit", other));
            Assert.Equal(75, r.FirstFrame("exit", other));
        }
        Assert.Equal(29, atZone.Count("stay", "Sensor"));
        Assert.Equal(29, atSensor.Count("stay", "Zone"));
        // The solid 1 m chassis box overlaps for x in (9.5, 14.5): steps 48 to 72. It passes through, as triggers push nothing.
        Assert.Equal(48, atZone.FirstFrame("enter", "Car"));
        Assert.Equal(73, atZone.FirstFrame("exit", "Car"));
        Assert.Equal(new long[] { 45, 48, 73, 75 }, atCar.Events.Where(e => e.Event is "enter" or "exit").Select(e => e.Frame));
        Assert.Equal(29 + 24, atCar.Count("stay", "Zone"));
        Assert.Equal(6f, rb.Velocity.X, 3);
    }

    private abstract class CountsVisits : Behaviour
    {
        public int Enters, Stays, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    private sealed class GateCounter : CountsVisits { }

    [Fact]
    public void Trigger_handlers_a_behaviour_takes_from_its_base_class_hear_every_event()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(12, 0, 0), new Vector3(4, 4, 4), trigger: true);
        var counter = zone.AddComponent<GateCounter>();
        var car = f.Box("Car", Vector3.Zero, new Vector3(2, 2, 2));
        f.Body(car, 1200, gravity: false).Velocity = new Vector3(6, 0, 0);
        f.Step(90);
        Assert.Equal((1, 29, 1), (counter.Enters, counter.Stays, counter.Exits));
    }

    /// <summary>A walker at 1.5 m/s crosses a 2 m zone at x = 3; its 0.3 m capsule overlaps for x in (1.7, 4.3): steps 34 to 85.</summary>
    [Fact]
    public void A_static_zone_sees_a_walker_cross_it()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Box("Zone", new Vector3(3, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var walker = f.Scene.CreateObject("Walker", Vector3.Zero);
        walker.AddComponent<CharacterController>();
        walker.AddComponent<Walk>().Delta = new Vector3(1.5f * PhysicsFixture.Dt, 0, 0);
        var atZone = f.Record(zone);
        var atWalker = f.Record(walker);

        f.Step(100);

        foreach (var (r, other) in new[] { (atZone, "Walker"), (atWalker, "Zone") })
        {
            Assert.Equal(1, r.Count("enter", other));
            Assert.Equal(34, r.FirstFrame("enter", other));
            Assert.Equal(1, r.Count("exit", other));
            Assert.Equal(86, r.FirstFrame("exit", other));
            Assert.Equal(86 - 34 - 1, r.Count("stay", other));
        }
        Assert.DoesNotContain(atWalker.Events, e => e.Other != "Zone"); // a walker is no trigger: the ground it walks on is silent
        Assert.True(walker.GetComponent<CharacterController>()!.IsGrounded);
        Assert.Equal(0f, walker.Transform.Position.Y, 2);
    }

    /// <summary>
    /// A 2 m trigger box on a car gliding at 15 m/s (0.501 m a step) passes posts standing beside its path, 1 m wide,
    /// put where the overlap begins and ends half-way between two steps: one there from the start far down the road,
    /// one built when the car is already close, one destroyed while the car is in it, and a walker standing by the road.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_fast_car_reports_each_thing_along_its_way_built_early_or_late()
    {
        var f = new PhysicsFixture();
        const float perStep = 15f * PhysicsFixture.Dt;
        // The sensor's half width (1) and the post's (0.5) or the walker's radius (0.3): where the overlap starts and ends.
        float At(int step, float reach) => reach + perStep * (step + 0.5f);
        var car = f.Box("Car", Vector3.Zero, new Vector3(1, 1, 1));
        var rb = f.Body(car, 1200, gravity: false);
        var sensor = car.CreateChild("Sensor");
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var atSensor = f.Record(sensor);
        SceneObject Post(string name, float x) => f.Box(name, new Vector3(x, 0, 1.4f), new Vector3(1, 4, 1));
        Post("Early", At(20, 1.5f));
        Post("Far", At(80, 1.5f));
        var walker = f.Scene.CreateObject("Walker", new Vector3(At(35, 1.3f), -0.9f, 0.85f));
        walker.AddComponent<CharacterController>();
        rb.Velocity = new Vector3(15, 0, 0);

        f.Step(70);
        Post("Late", At(90, 1.5f));
        var doomed = Post("Doomed", At(110, 1.5f));
        f.Step(44);
        f.Host.Runtime.Destroy(doomed);
        f.Step(10);

        var expected = new (string Post, long Enter, long Exit)[]
        {
            ("Early", 21, 27), ("Walker", 36, 41), ("Far", 81, 87), ("Late", 91, 97), ("Doomed", 111, 115),
        };
        foreach (var (post, enter, exit) in expected)
        {
            Assert.Equal(new[] { ("enter", enter), ("exit", exit) },
                atSensor.Events.Where(e => e.Other == post && e.Event != "stay").Select(e => (e.Event, e.Frame)));
            Assert.Equal(exit - enter - 1, atSensor.Count("stay", post));
        }
        Assert.Equal(15f, rb.Velocity.X, 3);
    }

    public static TheoryData<string> Endings => new() { "deactivate car", "destroy car", "disable car collider", "deactivate zone", "destroy zone", "disable walker collider" };

    /// <summary>A car parked (asleep) in a zone and a walker standing in it get a stay every step until one side goes away; then the other side hears one exit and nothing more.</summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void Going_away_ends_the_overlap_with_one_exit_on_the_side_that_stays(string ending)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var car = f.Box("Car", new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.8f, 4));
        f.Body(car, 1200);
        var walker = f.Scene.CreateObject("Walker", new Vector3(2, 0, 0));
        var cc = walker.AddComponent<CharacterController>();
        var atZone = f.Record(zone);
        var atCar = f.Record(car);
        var atWalker = f.Record(walker);

        f.Step(90); // the car falls asleep on the ground, and a sleeping body stays inside
        Assert.True(car.GetComponent<Rigidbody>()!.IsSleeping);
        foreach (var (r, other) in new[] { (atZone, "Car"), (atZone, "Walker"), (atCar, "Zone"), (atWalker, "Zone") })
        {
            Assert.Equal(1, r.Count("enter", other));
            Assert.Equal(89, r.Count("stay", other));
        }

        var rt = f.Host.Runtime;
        switch (ending)
        {
            case "deactivate car": car.SetActive(false); break;
            case "destroy car": rt.Destroy(car); break;
            case "disable car collider": car.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate zone": zone.SetActive(false); break;
            case "destroy zone": rt.Destroy(zone); break;
            case "disable walker collider": cc.Enabled = false; break;
        }
        f.Step(10);

        if (ending.EndsWith("zone"))
        {
            foreach (var r in new[] { atCar, atWalker })
            {
                Assert.Equal(1, r.Count("exit", "Zone"));
                Assert.Equal(89, r.Count("stay", "Zone"));
            }
        }
        else
        {
            var (gone, stays) = ending.Contains("walker") ? ("Walker", "Car") : ("Car", "Walker");
            Assert.Equal(1, atZone.Count("exit", gone));
            Assert.Equal(89, atZone.Count("stay", gone));
            Assert.Equal(0, atZone.Count("exit", stays));
            Assert.Equal(99, atZone.Count("stay", stays));
        }
    }

    public static TheoryData<string> Moves => new() { "zone moved", "zone's parent moved", "solid box made a trigger and moved" };

    /// <summary>
    /// A static box 20 m from a car asleep on the ground is put over the car by game code after many steps: the car
    /// gets its enter at the next step, and its exit once the box is taken away again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_static_trigger_moved_by_game_code_reports_at_its_new_place(string move)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Box("Car", new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.8f, 4));
        f.Body(car, 1200);
        var marker = f.Scene.CreateObject("Marker", new Vector3(20, 0, 0));
        var zone = f.Box("Zone", new Vector3(20, 1, 0), new Vector3(6, 2, 6), trigger: move != "solid box made a trigger and moved");
        zone.Transform.SetParent(marker.Transform, keepWorldPose: true);
        var atCar = f.Record(car);
        f.Step(90);
        Assert.True(car.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.DoesNotContain(atCar.Events, e => e.Other == "Zone");

        if (move.StartsWith("solid")) zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var mover = move == "zone's parent moved" ? marker : zone;
        mover.Transform.Position -= new Vector3(20, 0, 0);
        f.Step(5);
        mover.Transform.Position += new Vector3(20, 0, 0);
        f.Step(5);

        Assert.Equal(new long[] { 91, 96 }, atCar.Events.Where(e => e.Event is "enter" or "exit" && e.Other == "Zone").Select(e => e.Frame));
        Assert.Equal(4, atCar.Count("stay", "Zone"));
        Assert.True(car.GetComponent<Rigidbody>()!.IsSleeping, "a trigger pushes nothing");
    }

    private sealed class Walk : Behaviour
    {
        public Vector3 Delta;
        protected internal override void OnPhysicsStep() => GetComponent<CharacterController>()!.Move(Delta);
    }
}
