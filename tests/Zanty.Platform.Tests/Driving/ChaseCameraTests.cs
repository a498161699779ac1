using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Driving;
using Zanty.Platform.Physics;
using Zanty.Platform.Tests.Physics;

namespace Zanty.Platform.Tests.Driving;

public class ChaseCameraTests
{
    /// <summary>A target drives a quarter circle at 12 m/s, filmed at several frame rates; the camera ends in one place.</summary>
    private static (Vector3 Camera, Vector3 Target, Vector3 TargetForward, Vector3 Look) Film(double fps)
    {
        var host = new HeadlessHost { Rethrow = true };
        SceneObject? car = null, cam = null;
        host.Runtime.StartEmptyScene("cam", s =>
        {
            car = s.CreateObject("Car");
            cam = s.CreateObject("Camera", new Vector3(0, 2, 6));
            cam.AddComponent<ChaseCamera>().Target = car.Transform;
        });
        const float speed = 12f, radius = 20f;
        int frames = (int)Math.Round(4 * fps);
        for (int i = 1; i <= frames; i++)
        {
            double t = i / fps;
            float angle = (float)Math.Min(t * speed / radius, Math.PI / 2); // then straight on
            float extra = (float)Math.Max(0, t * speed - radius * Math.PI / 2);
            var pos = new Vector3(radius - radius * MathF.Cos(angle), 0, -radius * MathF.Sin(angle)) + new Vector3(extra, 0, 0);
            car!.Transform.Position = pos;
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            host.Step(1, 1 / fps);
        }
        return (cam!.Transform.Position, car!.Transform.Position, car.Transform.Forward, cam.Transform.Forward);
    }

    [Fact]
    public void The_camera_follows_behind_and_above_looking_ahead_the_same_way_at_any_frame_rate()
    {
        var at60 = Film(60);
        foreach (var fps in new[] { 24.0, 144.0 })
            Assert.True(Vector3.Distance(at60.Camera, Film(fps).Camera) < 0.1f, $"{fps} fps differs");

        var (camera, target, forward, look) = at60;
        var back = target - camera;
        Assert.InRange(Vector3.Dot(back, forward), 5f, 8f); // behind, a little further while catching up
        Assert.InRange(camera.Y - target.Y, 2f, 2.4f);
        Assert.True(Vector3.Dot(look, forward) > 0.9f);
        // It looks past the car, at a point ahead of it.
        var toAhead = Vector3.Normalize(target + forward * 4 - camera);
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(look.X, 0, look.Z)), Vector3.Normalize(new Vector3(toAhead.X, 0, toAhead.Z))) > 0.999f);
    }

    /// <summary>
    /// A car stands facing -Z with the camera 6 m behind it; a box of the given height stands 4 m behind the car.
    /// A wall between them pulls the camera in front of the wall, and up a little; a low post under the line of sight
    /// leaves it be.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(0.8f, false)]
    public void A_wall_between_the_camera_and_the_car_pulls_the_camera_in_front_of_it(float wallHeight, bool blocks)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Scene.CreateObject("Car", new Vector3(0, 0.6f, 0));
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.4f);
        f.Body(car, 1200f).IsKinematic = true;
        f.Box("Wall", new Vector3(0, wallHeight / 2, 4f), new Vector3(20, wallHeight, 0.4f));
        var cam = f.Scene.CreateObject("Camera");
        var chase = cam.AddComponent<ChaseCamera>();
        chase.Target = car.Transform;
        chase.Distance = 6f;
        chase.Height = 2.2f;
        f.Step(20);

        var at = cam.Transform.Position;
        Assert.Equal(blocks, chase.Blocked);
        if (blocks)
        {
            // In front of the wall's near face, with the sphere's room to spare, and never inside it.
            Assert.InRange(at.Z, 1f, 3.8f - chase.Radius + 0.06f);
            Assert.True(Vector3.Distance(at, car.Transform.Position) >= chase.MinDistance - 1e-3f);
            // Pulled in, it rises above the line from the car to its usual place, to look down over the roof.
            float onTheLine = car.Transform.Position.Y + chase.LookHeight + at.Z * (chase.Height - chase.LookHeight) / chase.Distance;
            Assert.InRange(at.Y - onTheLine, 0.3f, chase.MaxLift);
        }
        else Assert.InRange(at.Z, 5.9f, 6.1f);
    }

    /// <summary>
    /// A car (a 1.8 x 1.2 x 4.4 collider, facing -Z, its cabin's roof 1.6 m up) in a tight spot, filmed for two seconds: its back against a wall with a
    /// tree's canopy low over it, or its right side against a wall while it swings 60 degrees to the left (the
    /// camera, easing round, heads for the wall's far side). In no frame is the camera inside the car, the wall or
    /// the canopy.
    /// </summary>
    [Theory]
    [InlineData("back to a wall under a canopy")]
    [InlineData("side to a wall, turning away")]
    public void In_a_tight_spot_the_camera_never_sits_inside_the_car_or_what_hems_it_in(string spot)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Scene.CreateObject("Car", new Vector3(0, 0.6f, 0));
        var carSize = new Vector3(1.8f, 1.2f, 4.4f);
        car.AddComponent<BoxCollider>().Size = carSize;
        f.Body(car, 1200f).IsKinematic = true;
        var solids = new List<(Vector3 Centre, Vector3 Size)>();
        void Solid(string name, Vector3 centre, Vector3 size) { f.Box(name, centre, size); solids.Add((centre, size)); }
        bool side = spot.StartsWith("side");
        if (side) Solid("Wall", new Vector3(0.9f + 0.2f, 3f, 0), new Vector3(0.4f, 6f, 30f));
        else
        {
            Solid("Wall", new Vector3(0, 3f, 2.2f + 0.2f), new Vector3(30f, 6f, 0.4f));
            Solid("Canopy", new Vector3(0, 2.1f + 1.5f, 0), new Vector3(12f, 3f, 12f));
        }
        var cam = f.Scene.CreateObject("Camera");
        var chase = cam.AddComponent<ChaseCamera>();
        chase.Target = car.Transform;
        chase.Distance = 8.5f;
        chase.Height = 3.4f;
        chase.LookHeight = 1.1f;
        var body = new Zanty.Platform.Rendering.Bounds(-carSize * 0.5f, new Vector3(0.9f, 1.0f, 2.2f));
        chase.KeepOut = body;

        static float Outside(Vector3 p, Vector3 centre, Vector3 size)
        {
            var d = Vector3.Abs(p - centre) - size * 0.5f;
            return d.X > 0 || d.Y > 0 || d.Z > 0 ? Vector3.Max(d, Vector3.Zero).Length() : MathF.Max(d.X, MathF.Max(d.Y, d.Z));
        }
        for (int i = 0; i < 60; i++)
        {
            if (side && i == 5) car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3);
            f.Step();
            var at = cam.Transform.Position;
            var inCar = Vector3.Transform(at, Matrix4x4.Invert(car.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity);
            Assert.True(Outside(inCar, (body.Min + body.Max) * 0.5f, body.Max - body.Min) > 0.2f, $"frame {i}: the camera at {at} is in the car");
            foreach (var (centre, size) in solids)
                Assert.True(Outside(at, centre, size) > 0.2f, $"frame {i}: the camera at {at} is in the box at {centre}");
        }
    }

    [Fact]
    public void A_shake_trembles_the_camera_and_dies_away()
    {
        var host = new HeadlessHost { Rethrow = true };
        SceneObject? car = null, cam = null;
        host.Runtime.StartEmptyScene("cam", s =>
        {
            car = s.CreateObject("Car");
            cam = s.CreateObject("Camera");
            cam.AddComponent<ChaseCamera>().Target = car.Transform;
        });
        host.Step(10, 1 / 60.0);
        var still = cam!.Transform.Position;
        var chase = cam.GetComponent<ChaseCamera>()!;
        chase.Shake(0.3f, 0.4f);
        float moved = 0;
        for (int i = 0; i < 12; i++)
        {
            host.Step(1, 1 / 60.0);
            moved = MathF.Max(moved, Vector3.Distance(cam.Transform.Position, still));
        }
        Assert.InRange(moved, 0.05f, 0.3f * 1.8f);
        host.Step(30, 1 / 60.0);
        Assert.Equal(0f, chase.ShakeStrength);
        Assert.True(Vector3.Distance(cam.Transform.Position, still) < 1e-3f);
    }
}
