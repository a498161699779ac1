using System.Numerics;

namespace Zanty.Platform.Tests.Driving;

/// <summary>
/// The default taxi's handling, measured by test drives on a flat road against the figures it is built for: 0 to
/// 50 km/h in about 4 s, about 120 km/h flat out, a 90° intersection turn at 30 km/h without a spin, a stop from 50 km/h
/// in under 3 s, reversing out of a dead end, coasting that slows like engine braking, and steering at speed that a
/// keyboard can hold a lane with.
/// </summary>
public class HandlingTests
{
    private static readonly Lazy<Dictionary<string, float>> Measured = new(Measure);

    [Theory]
    [InlineData("0 to 50 km/h, s", 3f, 5f)]
    [InlineData("top speed, km/h", 110f, 130f)]
    [InlineData("stop from 50 km/h, s", 0.5f, 3f)]
    [InlineData("stop from 50 km/h, m", 5f, 25f)]
    [InlineData("heading 2 s after a full-lock 90° turn at 30 km/h, deg", 80f, 100f)]
    [InlineData("largest slip angle in that turn, deg", 0f, 15f)]
    [InlineData("yaw rate 2 s after the turn, rad/s", 0f, 0.05f)]
    [InlineData("forward speed after the turn, km/h", 25f, 35f)]
    [InlineData("speed after 4 s of brake from rest, km/h (reverse)", -25.5f, -10f)]
    [InlineData("distance reversed in those 4 s, m", 5f, 30f)]
    [InlineData("speed after 3 s of gas from reversing, km/h", 10f, 60f)]
    [InlineData("sideways drift over 1 km flat out, m", 0f, 0.5f)]
    [InlineData("speed 4 s after letting go at 50 km/h under the released-pedal drag, km/h", 30f, 42f)]
    [InlineData("peak sideways acceleration holding full lock at 80 km/h, m/s²", 6f, 8.6f)]
    public void The_taxi_meets_its_handling_figures(string figure, float min, float max)
    {
        Assert.InRange(Measured.Value[figure], min, max);
    }

    private static Dictionary<string, float> Measure()
    {
        var m = new Dictionary<string, float>();

        var d = new TestDrive();
        d.Set(gas: 1);
        m["0 to 50 km/h, s"] = d.StepUntil(() => d.Controller.SpeedKmh >= 50, 15);
        var p0 = d.Car.Transform.Position;
        d.Set(brake: 1);
        m["stop from 50 km/h, s"] = d.StepUntil(() => d.Controller.SpeedKmh < 0.5f, 15);
        m["stop from 50 km/h, m"] = Vector3.Distance(p0, d.Car.Transform.Position);
        d.Set(gas: 1);
        var start = d.Car.Transform.Position;
        float top = 0;
        d.Drive(40, () => top = MathF.Max(top, d.Controller.SpeedKmh));
        m["top speed, km/h"] = top;
        var travelled = d.Car.Transform.Position - start;
        m["sideways drift over 1 km flat out, m"] = MathF.Abs(travelled.X) / (MathF.Abs(travelled.Z) / 1000f);

        var t = new TestDrive();
        t.StepUntil(() => t.Controller.SpeedKmh >= 30, 10, () => t.Set(gas: 1));
        float h0 = t.Heading, slip = 0;
        t.StepUntil(() => t.Heading - h0 >= 85, 10, () =>
        {
            t.HoldSpeed(30);
            t.Controller.Steer = 1;
            var v = t.Body.Velocity;
            float side = Vector3.Dot(v, t.Car.Transform.Right), ahead = Vector3.Dot(v, t.Car.Transform.Forward);
            slip = MathF.Max(slip, MathF.Abs(MathF.Atan2(side, ahead)) * 180 / MathF.PI);
        });
        t.Drive(2, () => { t.HoldSpeed(30); t.Controller.Steer = 0; });
        m["heading 2 s after a full-lock 90° turn at 30 km/h, deg"] = t.Heading - h0;
        m["largest slip angle in that turn, deg"] = slip;
        m["yaw rate 2 s after the turn, rad/s"] = MathF.Abs(t.Body.AngularVelocity.Y);
        m["forward speed after the turn, km/h"] = t.Controller.ForwardSpeed * 3.6f;

        var c = new TestDrive();
        c.StepUntil(() => c.Controller.SpeedKmh >= 50, 15, () => c.Set(gas: 1));
        c.Set();
        c.Body.Drag = 0.5f;
        c.Drive(4);
        m["speed 4 s after letting go at 50 km/h under the released-pedal drag, km/h"] = c.Controller.SpeedKmh;

        // A held key at speed turns the car on a circle it can hold rather than to the edge of its grip.
        var f = new TestDrive();
        f.StepUntil(() => f.Controller.SpeedKmh >= 80, 20, () => f.Set(gas: 1));
        float lateral = 0;
        f.Drive(3, () =>
        {
            f.HoldSpeed(80);
            f.Controller.Steer = 1;
            lateral = MathF.Max(lateral, MathF.Abs(f.Body.AngularVelocity.Y) * f.Body.Velocity.Length());
        });
        m["peak sideways acceleration holding full lock at 80 km/h, m/s²"] = lateral;

        var r = new TestDrive();
        var r0 = r.Car.Transform.Position;
        r.Drive(4, () => r.Set(brake: 1));
        m["speed after 4 s of brake from rest, km/h (reverse)"] = r.Controller.ForwardSpeed * 3.6f;
        m["distance reversed in those 4 s, m"] = Vector3.Dot(r.Car.Transform.Position - r0, -r.Car.Transform.Forward);
        r.Drive(3, () => r.Set(gas: 1));
        m["speed after 3 s of gas from reversing, km/h"] = r.Controller.ForwardSpeed * 3.6f;
        return m;
    }
}
