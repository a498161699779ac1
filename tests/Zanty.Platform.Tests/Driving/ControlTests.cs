/*
 * Drives simulated cars through VehicleController and checks how pedals, steering and the control
 * switch act on them. Most tests use TestDrive, whose Drive and StepUntil advance the physics
 * while a callback sets the inputs; the wheel test builds its own car in the same scene. Inputs
 * take effect only when the simulation steps, so each test sets them, steps, and then reads speed,
 * gear or wheel pose.
 */
using System.Numerics;
using Zanty.Platform.Headless;
using Zanty.Platform.Driving;

namespace Zanty.Platform.Tests.Driving;

public class ControlTests
{
    [Fact]
    public void With_control_off_the_car_is_held_every_frame_with_gas_and_brake_at_zero_and_the_handbrake_full()
    {
        var d = new TestDrive();
        d.Drive(3, () => d.Set(gas: 1));
        // The car must really be moving first, or coming to rest below would prove nothing.
        Assert.True(d.Controller.SpeedKmh > 30);

        d.Controller.CanControl = false;
        for (int i = 0; i < 200; i++) // locked rear wheels alone bring it to rest in under 7 s
        {
            d.Set(gas: 1, brake: 0.5f, handbrake: 0); // game code keeps pushing; the controller overrides it each frame
            d.F.Step();
            // Read after the step, because Set has just written other values: the controller has
            // to overwrite them within that same step.
            Assert.Equal((0f, 0f, 1f), (d.Controller.Gas, d.Controller.Brake, d.Controller.Handbrake));
        }
        Assert.True(d.Controller.SpeedKmh < 1, $"still at {d.Controller.SpeedKmh} km/h");

        // Giving control back must release the handbrake too, or the car could not pass 15 km/h in
        // two seconds.
        d.Controller.CanControl = true;
        d.Drive(2, () => d.Set(gas: 1));
        Assert.True(d.Controller.SpeedKmh > 15);
    }

    [Fact]
    public void Gas_and_brake_pedals_feed_the_controller()
    {
        var d = new TestDrive();
        var gas = d.Car.AddComponent<PedalController>();
        var brake = d.Car.AddComponent<PedalController>();
        d.Controller.gasPedal = gas;
        d.Controller.brakePedal = brake;
        gas.OnPointerDown();
        // No callback is passed, so the gas can only come from the pedal component.
        d.Drive(3);
        Assert.Equal(1f, d.Controller.Gas);
        Assert.True(d.Controller.SpeedKmh > 30);
        gas.OnPointerUp();
        // OnPress(true) is a second way to press a pedal, equal in effect to OnPointerDown used
        // above.
        brake.OnPress(true);
        d.Drive(0.5f);
        Assert.Equal((0f, 1f), (d.Controller.Gas, d.Controller.Brake));
        d.Drive(3);
        Assert.True(d.Controller.ForwardSpeed < 0.5f);
    }

    [Fact]
    public void A_brake_held_through_the_stop_keeps_the_car_standing_and_a_fresh_press_reverses()
    {
        var d = new TestDrive();
        d.Drive(3, () => d.Set(gas: 1));
        // Brakes to a near standstill. The same brake stays down in the next drive, so the
        // controller sees one unbroken press.
        d.StepUntil(() => d.Controller.SpeedKmh < 0.5f, 10, () => d.Set(brake: 1));
        var stoppedAt = d.Car.Transform.Position;
        d.Drive(4, () => d.Set(brake: 1));
        Assert.Equal(1, d.Controller.Gear);
        Assert.True(Vector3.Distance(stoppedAt, d.Car.Transform.Position) < 0.3f, "the held brake rolled the car away");

        // Letting go for 0.2 s is what makes the next brake a fresh press; without it the gear
        // would stay at 1.
        d.Drive(0.2f, () => d.Set());
        d.Drive(3, () => d.Set(brake: 1));
        Assert.Equal(-1, d.Controller.Gear);
        Assert.True(d.Controller.ForwardSpeed < -2f, $"reversing at {d.Controller.ForwardSpeed} m/s");
    }

    [Fact]
    public void Wheels_ride_on_their_springs_turn_with_the_steering_and_spin_with_the_road()
    {
        var d = new TestDrive(); // built without wheels; add them the way a template would, then start fresh
        // Placed 10 m to the side so that it does not touch the car TestDrive already put in the
        // scene.
        var car = d.F.Scene.CreateObject("Cab", new Vector3(10, 0.6f, 0));
        var chassis = car.AddComponent<Zanty.Platform.Physics.BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.8f, 4.4f);
        chassis.Center = new Vector3(0, 0.25f, 0);
        car.AddComponent<Zanty.Platform.Physics.Rigidbody>();
        // The car faces -Z, so the front wheels have negative z and the right-hand ones positive
        // x.
        var wheels = new[] { car.CreateChild("FL", new Vector3(-0.8f, -0.3f, -1.3f)), car.CreateChild("FR", new Vector3(0.8f, -0.3f, -1.3f)),
                             car.CreateChild("RL", new Vector3(-0.8f, -0.3f, 1.3f)), car.CreateChild("RR", new Vector3(0.8f, -0.3f, 1.3f)) };
        var vc = car.AddComponent<VehicleController>();
        (vc.WheelFL, vc.WheelFR, vc.WheelRL, vc.WheelRR) = (wheels[0].Transform, wheels[1].Transform, wheels[2].Transform, wheels[3].Transform);
        d.F.Step(30);

        // At rest each wheel hangs at the spring's static compression (m g / 4 k = 0.113 m) below a full drop.
        var h = vc.Handling;
        // Each spring carries a quarter of the weight and shortens by m g / 4k; what is left of
        // its rest length is how far the wheel hangs below the mount.
        float expectedDrop = h.SuspensionRest - h.Mass * 9.81f / 4 / h.SpringStiffness;
        foreach (var w in wheels)
            Assert.Equal(h.MountHeight - expectedDrop, w.Transform.LocalPosition.Y, 2);

        vc.Gas = 0.5f;
        vc.Steer = 1;
        d.F.Step(20);
        // Heading of a part relative to the car, in radians: 0 when both face the same way,
        // negative when the part points further right. That is why a positive SteerAngle is
        // negated, and turned from degrees, below.
        float Yaw(Zanty.Platform.Engine.Transform t) => MathF.Atan2(-t.Forward.X, -t.Forward.Z) - MathF.Atan2(-car.Transform.Forward.X, -car.Transform.Forward.Z);
        var spinBefore = wheels[2].Transform.LocalRotation;
        d.F.Step();
        Assert.Equal(-vc.SteerAngle * MathF.PI / 180, Yaw(wheels[0].Transform), 2);
        Assert.Equal(-vc.SteerAngle * MathF.PI / 180, Yaw(wheels[1].Transform), 2);
        Assert.True(vc.SteerAngle > 20);
        Assert.Equal(0f, Yaw(wheels[2].Transform), 2);
        // Rear wheels do not steer, so a rotation that changes within one step comes from rolling.
        Assert.NotEqual(spinBefore, wheels[2].Transform.LocalRotation);
        Assert.InRange(vc.EnginePitch, h.MinPitch, h.MaxPitch);
    }
}
