using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Vehicle;

namespace Zanty.Game.Scenes.World;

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
        while ((Route[Next] - pos) * flat is var gap && gap.Length() < 9f)
        {
            Next = (Next + 1) % Route.Count;
            Passed++;
        }
        var to = Vector3.Normalize((Route[Next] - pos) * flat);
        var fwd = Transform.Forward * flat;
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        // Positive steer turns right (+X); the sign of the cross product's Y says which side the target is on.
        float side = -Vector3.Cross(fwd, to).Y;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(fwd, to), -1f, 1f));
        Controller.Steer = Math.Clamp(MathF.Sign(side) * angle * 1.6f, -1f, 1f);
        float target = angle > 0.5f ? CruiseKmh * 0.55f : CruiseKmh;
        Controller.Gas = Controller.SpeedKmh < target ? 1f : 0f;
        Controller.Brake = Controller.SpeedKmh > target + 8f ? 0.6f : 0f;
    }
}
