using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Tests.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Platform.Tests.Driving;

/// <summary>A taxi with the default handling on a flat road, stepped one physics step per frame.</summary>
public sealed class TestDrive
{
    public TestDrive(VehicleHandling? handling = null)
    {
        F = new PhysicsFixture();
        F.Ground(4000);
        Car = F.Scene.CreateObject("Taxi", new Vector3(0, 0.6f, 0));
        var chassis = Car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.8f, 4.4f);
        chassis.Center = new Vector3(0, 0.25f, 0);
        Body = Car.AddComponent<Rigidbody>();
        Controller = Car.AddComponent<VehicleController>();
        if (handling != null) Controller.Handling = handling;
        F.Step(30); // settle on the springs
    }

    public PhysicsFixture F { get; }
    public SceneObject Car { get; }
    public Rigidbody Body { get; }
    public VehicleController Controller { get; }
    public float Seconds => F.Steps * PhysicsFixture.Dt;

    /// <summary>Heading in degrees, turning right positive.</summary>
    public float Heading
    {
        get
        {
            var f = Car.Transform.Forward;
            return -MathF.Atan2(-f.X, -f.Z) * MathUtil.Rad2Deg;
        }
    }

    public void Set(float gas = 0, float brake = 0, float steer = 0, float handbrake = 0)
    {
        Controller.Gas = gas;
        Controller.Brake = brake;
        Controller.Steer = steer;
        Controller.Handbrake = handbrake;
    }

    /// <summary>Steps until the condition holds; returns the seconds it took, or +∞ if it did not within the bound.</summary>
    public float StepUntil(Func<bool> done, float maxSeconds, Action? eachStep = null)
    {
        int max = (int)(maxSeconds / PhysicsFixture.Dt);
        for (int i = 0; i < max; i++)
        {
            if (done()) return i * PhysicsFixture.Dt;
            eachStep?.Invoke();
            F.Step();
        }
        return done() ? max * PhysicsFixture.Dt : float.PositiveInfinity;
    }

    public void Drive(float seconds, Action? eachStep = null) => StepUntil(() => false, seconds, eachStep);

    /// <summary>Holds a speed with a simple throttle servo.</summary>
    public void HoldSpeed(float kmh)
    {
        float err = kmh - Controller.SpeedKmh;
        Controller.Gas = Math.Clamp(err * 0.3f, 0, 1);
        Controller.Brake = Math.Clamp(-err * 0.3f, 0, 1) * (Controller.ForwardSpeed > 1 ? 1 : 0);
    }
}
