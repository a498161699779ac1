using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;

namespace Zanty.Game.Behaviours;

/// <summary>A keyboard-and-mouse mover: the "Horizontal" and "Vertical" axes move it in its parent's plane, the mouse turns it about Y.</summary>
public sealed class PlayerMovement : Behaviour
{
    public float speed = 10f;
    public float rotationSpeed = 10f;

    private Vector3 newPos;

    /// <summary>The last input direction.</summary>
    public Vector3 LastDirection => newPos;

    protected override void OnStart() => newPos = Vector3.Zero;

    protected override void OnFrame()
    {
        if (RuntimeOrThrow.GetService<InputState>() is not { } input) return;
        float dt = Time.DeltaTime;
        float h = input.GetAxis("Horizontal");
        float v = input.GetAxis("Vertical");
        newPos = new Vector3(h, 0f, v);
        var t = Transform;
        t.LocalPosition += new Vector3(h * dt * speed, 0f, v * dt * speed);
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y + input.GetAxis("Mouse X") * dt * rotationSpeed, e.Z);
    }
}
