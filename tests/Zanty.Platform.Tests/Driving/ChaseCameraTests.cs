using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Driving;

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
}
