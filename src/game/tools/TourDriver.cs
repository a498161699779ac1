using Zanty.Game.Scenes.World;
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Driving;

namespace Zanty.Game.Tools;

/// <summary>
/// Drives the tour's car from the input actions, or, with <see cref="Autopilot"/> set, round a loop of road
/// points by itself: it steers at the point ahead, eases off for sharp turns and keeps to a town pace.
/// </summary>
public sealed class TourDriver : Behaviour
{
    public VehicleController? Controller;
    public bool Autopilot;
    public List<Vector3> Route = new();
    public float CruiseKmh = 38f;

    /// <summary>Index of the route point the autopilot is heading for.</summary>
    public int Next { get; private set; }

    /// <summary>Route points passed so far; a full lap is <see cref="Route"/>'s count.</summary>
    public int Passed { get; private set; }

    protected override void OnStart()
    {
        if (Route.Count == 0) return;
        // Join the route at the nearest point that lies ahead of the car.
        float best = float.MaxValue;
        for (int i = 0; i < Route.Count; i++)
        {
            var to = Route[i] - Transform.Position;
            float d = to.Length();
            if (Vector3.Dot(to, Transform.Forward) > 0 && d < best) { best = d; Next = i; }
        }
    }

    protected override void OnFrame()
    {
        if (Controller == null) return;
        if (Autopilot && Route.Count > 0) { Steer(); return; }
        var input = Runtime!.GetService<InputState>();
        if (input == null) return;
        Controller.Gas = input.ActionValue("Gas");
        Controller.Brake = input.ActionValue("Brake");
        Controller.Steer = input.GetAxis("Horizontal");
        Controller.Handbrake = input.IsHeld("Cancel") ? 1f : 0f;
    }

    private void Steer()
    {
        if (Controller == null) return;
        var pos = Transform.Position;
        var flat = new Vector3(1, 0, 1);
        // Pass a point only when close to it: switching early cuts the corner into the kerb and the lamp posts.
        while (((Route[Next] - pos) * flat).Length() < 4.5f)
        {
            Next = (Next + 1) % Route.Count;
            Passed++;
        }
        var gap = (Route[Next] - pos) * flat;
        var to = Vector3.Normalize(gap);
        var fwd = Transform.Forward * flat;
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        // Positive steer turns right (+X); the sign of the cross product's Y says which side the target is on.
        float side = -Vector3.Cross(fwd, to).Y;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(fwd, to), -1f, 1f));
        Controller.Steer = Math.Clamp(MathF.Sign(side) * angle * 1.8f, -1f, 1f);
        // Slow for the turn at the next point while it is near, and while still swinging round.
        var after = (Route[(Next + 1) % Route.Count] - Route[Next]) * flat;
        float bend = after.LengthSquared() > 1e-4f ? MathF.Acos(Math.Clamp(Vector3.Dot(to, Vector3.Normalize(after)), -1f, 1f)) : 0f;
        float target = CruiseKmh;
        if (bend > 0.4f && gap.Length() < 22f) target = CruiseKmh * 0.45f;
        if (angle > 0.35f) target = MathF.Min(target, CruiseKmh * 0.45f);
        Controller.Gas = Controller.SpeedKmh < target ? 1f : 0f;
        Controller.Brake = Controller.SpeedKmh > target + 5f ? 0.7f : 0f;
    }
}
