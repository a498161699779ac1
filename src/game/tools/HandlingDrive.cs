using Zanty.Platform.Ads;
using System.Numerics;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Game.Tools;

/// <summary>
/// Test drives of a car template on a flat, empty ground, one physics step per frame: the figures a car's
/// handling is tuned to (0 to 50 km/h, top speed, the stop from 50 km/h, a full-lock turn at 30 km/h). With
/// <c>gripAid</c> false the car's tyre grip aid is taken off first, so the two can be compared.
/// </summary>
public static class HandlingDrive
{
    public const float Step = 0.0334f;

    public const string ZeroToFifty = "0 to 50 km/h, s", TopSpeed = "top speed, km/h", StopTime = "stop from 50 km/h, s",
        StopDistance = "stop from 50 km/h, m", TurnHeading = "heading 2 s after a full-lock 90 deg turn at 30 km/h, deg",
        TurnSlip = "largest slip angle in that turn, deg", TurnYaw = "yaw rate 2 s after the turn, rad/s", TurnSpeed = "forward speed after the turn, km/h";

    public static Dictionary<string, float> Measure(SceneObject template, bool gripAid)
    {
        var m = new Dictionary<string, float>();
        {
            var d = new Drive(template, gripAid);
            m[ZeroToFifty] = d.Until(() => d.Car.SpeedKmh >= 50, 15, () => d.Set(gas: 1));
            var p0 = d.Position;
            m[StopTime] = d.Until(() => d.Car.SpeedKmh < 0.5f, 15, () => d.Set(brake: 1));
            m[StopDistance] = Vector3.Distance(p0, d.Position);
            float top = 0;
            d.Until(() => false, 40, () => { d.Set(gas: 1); top = MathF.Max(top, d.Car.SpeedKmh); });
            m[TopSpeed] = top;
        }
        {
            var t = new Drive(template, gripAid);
            t.Until(() => t.Car.SpeedKmh >= 30, 10, () => t.Set(gas: 1));
            float h0 = t.Heading, slip = 0;
            t.Until(() => t.Heading - h0 >= 85, 10, () =>
            {
                t.Hold(30);
                t.Car.Steer = 1;
                var v = t.Body.Velocity;
                var tr = t.Body.SceneObject.Transform;
                slip = MathF.Max(slip, MathF.Abs(MathF.Atan2(Vector3.Dot(v, tr.Right), Vector3.Dot(v, tr.Forward))) * 180 / MathF.PI);
            });
            t.Until(() => false, 2, () => { t.Hold(30); t.Car.Steer = 0; });
            m[TurnHeading] = t.Heading - h0;
            m[TurnSlip] = slip;
            m[TurnYaw] = MathF.Abs(t.Body.AngularVelocity.Y);
            m[TurnSpeed] = t.Car.ForwardSpeed * 3.6f;
        }
        return m;
    }

    private sealed class Drive
    {
        private readonly HeadlessHost host;

        public Drive(SceneObject template, bool gripAid)
        {
            host = new HeadlessHost { Rethrow = true };
            host.Time.FixedStep = Step;
            // The game's set-up; the ad network's replies wait for a scheduler nobody runs, so no worker thread runs.
            GameRuntime.Install(host.Runtime, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler() });
            var scene = host.Runtime.StartEmptyScene("handling");
            var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
            var car = host.Runtime.Spawn(template, new Vector3(0, 0.8f, 0), Quaternion.Identity);
            if (!gripAid && car.GetComponent<HandleTyreGrip1>() is { } grip) grip.Enabled = false;
            // Only the car's driving parts: the game's other car behaviours need a gameplay scene around them.
            foreach (var b in car.GetComponentsInChildren<Behaviour>())
                if (b is not VehicleController and not HandleTyreGrip1) b.Enabled = false;
            Car = car.GetComponent<VehicleController>()!;
            Body = car.GetComponent<Rigidbody>()!;
            Run(30); // settle on the springs
        }

        public VehicleController Car { get; }
        public Rigidbody Body { get; }
        public Vector3 Position => Body.SceneObject.Transform.Position;

        public float Heading
        {
            get
            {
                var f = Body.SceneObject.Transform.Forward;
                return -MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
            }
        }

        public void Set(float gas = 0, float brake = 0, float steer = 0)
        {
            Car.Gas = gas;
            Car.Brake = brake;
            Car.Steer = steer;
        }

        public void Hold(float kmh)
        {
            float err = kmh - Car.SpeedKmh;
            Car.Gas = Math.Clamp(err * 0.3f, 0, 1);
            Car.Brake = Math.Clamp(-err * 0.3f, 0, 1) * (Car.ForwardSpeed > 1 ? 1 : 0);
        }

        public void Run(int steps) => host.Step(steps, Step);

        /// <summary>Steps until <paramref name="done"/> holds; the seconds it took, or +inf if not within the bound.</summary>
        public float Until(Func<bool> done, float maxSeconds, Action eachStep)
        {
            int max = (int)(maxSeconds / Step);
            for (int i = 0; i < max; i++)
            {
                if (done()) return i * Step;
                eachStep();
                host.Step(1, Step);
            }
            return done() ? max * Step : float.PositiveInfinity;
        }

    }
}
