/*
 * Checks the force HandleTyreGrip1 puts on a car, first alone and then on the taxi. The force
 * tests use Rig: they set a velocity or airTime, run single frames and compare LastForce with a
 * worked value. The taxi tests read Figures, which measures the same prefab with and without the
 * aid, once for them all.
 */
using Zanty.Tests.Worlds;
using System.Numerics;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Tools;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Services;

/// <summary>The tyre grip aid's forces, and the player's taxi with it still driving to its handling figures.</summary>
public sealed class GripAidTests
{
    /// <summary>
    /// A box car of mass 1200, either just above a ground slab with gravity on, or 50 up with
    /// gravity off so that nothing but the tested force disturbs its velocity.
    /// </summary>
    private sealed class Rig
    {
        public Rig(float step, bool wheels, bool ground = false)
        {
            Host = GameHost.Create();
            // The fixed step equals the frame length used in Frame, so one frame is meant to be
            // one physics step and the forces can be worked out from a single step.
            Host.Time.FixedStep = step;
            Step = step;
            World = Host.Runtime.Service<PhysicsWorld>();
            var scene = Host.Runtime.StartEmptyScene("grip");
            if (ground) scene.CreateObject("Ground", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            Car = scene.CreateObject("Car", new Vector3(0, ground ? 0.8f : 50f, 0));
            // Turned by 0.7 radians so that the car's axes differ from the world's; a force
            // computed along world X or Z would not pass.
            Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            Car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.4f);
            Body = Car.AddComponent<Rigidbody>();
            Body.Mass = 1200f;
            Body.UseGravity = ground;
            if (wheels)
            {
                var controller = Car.AddComponent<VehicleController>();
                controller.WheelFL = Car.CreateChild("FL", new Vector3(-0.8f, -0.3f, -1.3f)).Transform;
                controller.WheelFR = Car.CreateChild("FR", new Vector3(0.8f, -0.3f, -1.3f)).Transform;
                controller.WheelRL = Car.CreateChild("RL", new Vector3(-0.8f, -0.3f, 1.3f)).Transform;
                controller.WheelRR = Car.CreateChild("RR", new Vector3(0.8f, -0.3f, 1.3f)).Transform;
            }
            Grip = Car.AddComponent<HandleTyreGrip1>();
            // One frame passes before a test sets its values, so the components are already
            // running when it does.
            Host.Step(1, step);
        }

        public HeadlessHost Host { get; }
        public float Step { get; }
        public PhysicsWorld World { get; }
        public SceneObject Car { get; }
        public Rigidbody Body { get; }
        public HandleTyreGrip1 Grip { get; }

        public void Frame() => Host.Step(1, Step);
    }

    [Fact]
    public void A_standing_car_gets_no_grip_and_no_downforce()
    {
        var r = new Rig(0.0334f, wheels: true, ground: true);
        // Sixty frames of 0.0334 s give the car about 2 s to drop and settle on its wheels before
        // it is judged.
        for (int i = 0; i < 60; i++) r.Frame();
        Assert.Equal(4, r.Grip.tiresOnGround);
        // Not exactly zero, since a resting car still jitters a little; 60 is small beside the
        // 5600 of a real slide.
        Assert.True(r.Grip.LastForce.Length() < 60f, $"{r.Grip.LastForce}");
    }

    [Fact]
    public void A_2_unit_per_second_slide_with_a_0_02_s_step_is_pushed_back_with_5600()
    {
        var r = new Rig(0.02f, wheels: true);
        var right = r.Car.Transform.Right;
        // Purely sideways, so forward speed and with it the downforce are zero and only the grip
        // is left to measure.
        r.Body.Velocity = right * 2f;
        r.Frame();
        Assert.Equal(2f, r.Grip.xVel, 2);
        Assert.Equal(0f, r.Grip.zVel, 3);
        Assert.Equal(-5600f, Vector3.Dot(r.Grip.LastForce, right), 0);
        // The cross product is what remains off the right axis, so the force has no noticeable
        // part up, down or along the car.
        Assert.True(Vector3.Cross(r.Grip.LastForce, right).Length() < 1f);
    }

    [Fact]
    public void The_downforce_presses_along_the_cars_down_axis_in_proportion_to_forward_speed()
    {
        var r = new Rig(0.02f, wheels: true);
        r.Body.Velocity = r.Car.Transform.Forward * -3f;
        r.Frame();
        Assert.Equal(-3f, r.Grip.zVel, 2);
        // 55000 x 3 x 0.02 = 3300, negative along Up, so it presses down. The step is a factor, so
        // another step length gives another force.
        Assert.Equal(-55000f * 3f * 0.02f, Vector3.Dot(r.Grip.LastForce, r.Car.Transform.Up), 0);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    public void With_no_wheel_counted_the_grip_acts_for_0_3_s_and_at_exactly_0_3_s_nothing_acts(float airTime, bool grips)
    {
        var r = new Rig(0.02f, wheels: false);
        r.Body.Velocity = r.Car.Transform.Right * 2f;
        // Set just before the one frame that is judged. At 0.3 that frame applies nothing, neither
        // grip nor the extra gravity, so the value is compared before the frame's own time is
        // added to it.
        r.Grip.airTime = airTime;
        r.Frame();
        Assert.Equal(0, r.Grip.tiresOnGround);
        if (grips) Assert.Equal(-5600f, Vector3.Dot(r.Grip.LastForce, r.Car.Transform.Right), 0);
        else Assert.Equal(Vector3.Zero, r.Grip.LastForce);
    }

    [Fact]
    public void Past_0_3_s_without_a_wheel_the_car_gets_double_gravity_instead()
    {
        var r = new Rig(0.02f, wheels: false);
        r.Body.Velocity = r.Car.Transform.Right * 2f;
        r.Grip.airTime = 0.3f;
        r.Frame();
        // Two frames are needed: the first starts at exactly 0.3, applies nothing and takes
        // airTime past the limit; the second applies the extra gravity.
        r.Frame();
        Assert.True(r.Grip.airTime > 0.3f);
        // The body's own gravity is off, so this is wholly the aid's force. The car is still
        // sliding sideways, and any grip mixed in would break the 0.01 tolerance.
        var want = r.World.Gravity * 1200f * 2f;
        Assert.True(Vector3.Distance(want, r.Grip.LastForce) < 0.01f, $"{r.Grip.LastForce}");
    }

    /// <summary>
    /// Static and lazy, because xUnit makes a new instance for each case while the two drives need
    /// to run only once. If a drive throws, Lazy keeps the exception, and the tests that read the
    /// figures fail with it.
    /// </summary>
    private static readonly Lazy<(Dictionary<string, float> Bare, Dictionary<string, float> Aided)> Figures = new(() =>
    {
        var taxi = VehiclePrefabs.Taxi();
        WorldServices.AddGripAid(taxi);
        // The prefab carries the aid in both drives; the flag alone decides whether it acts, so
        // the cars are otherwise the same.
        return (HandlingDrive.Measure(taxi, gripAid: false), HandlingDrive.Measure(taxi, gripAid: true));
    });

    /// <summary>The taxi's figures with the grip aid on, against the same bounds the bare vehicle is built to.</summary>
    [Theory]
    [InlineData(HandlingDrive.ZeroToFifty, 3f, 5f)]
    [InlineData(HandlingDrive.StopTime, 0.5f, 3f)]
    [InlineData(HandlingDrive.StopDistance, 5f, 25f)]
    [InlineData(HandlingDrive.TurnHeading, 80f, 100f)]
    [InlineData(HandlingDrive.TurnSlip, 0f, 15f)]
    [InlineData(HandlingDrive.TurnYaw, 0f, 0.05f)]
    [InlineData(HandlingDrive.TurnSpeed, 25f, 35f)]
    public void The_taxi_with_its_grip_aid_keeps_its_handling_figures(string figure, float min, float max)
    {
        Assert.InRange(Figures.Value.Aided[figure], min, max);
    }

    /// <summary>The downforce loads the tyres, not the engine: the top speed stays within a few per cent of the bare car's.</summary>
    [Fact]
    public void The_grip_aid_costs_the_taxi_little_top_speed()
    {
        float bare = Figures.Value.Bare[HandlingDrive.TopSpeed], aided = Figures.Value.Aided[HandlingDrive.TopSpeed];
        // Guards the comparison below: two cars that hardly move would also be within a few per
        // cent of each other. A bare speed of 100 would allow 95 to 102 with the aid.
        Assert.True(bare > 60f, $"bare top speed {bare}");
        Assert.InRange(aided, bare * 0.95f, bare * 1.02f);
    }

    [Fact]
    public void The_grip_aid_holds_the_taxi_tighter_in_a_full_lock_turn()
    {
        // Compares the two drives directly, since the bounds above only limit the slip and would
        // not show whether the aid reduces it.
        Assert.True(Figures.Value.Aided[HandlingDrive.TurnSlip] < Figures.Value.Bare[HandlingDrive.TurnSlip],
            $"slip with the aid {Figures.Value.Aided[HandlingDrive.TurnSlip]}, without {Figures.Value.Bare[HandlingDrive.TurnSlip]}");
    }
}
