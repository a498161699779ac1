using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;

namespace Zanty.Game.Behaviours;

/// <summary>A mouse-look camera: the mouse's sideways movement turns it about the world's up axis, its vertical movement tilts it about its own X axis.</summary>
#pragma warning disable CS8981 // the scene data names this component in lower case
public sealed class camerarotation : Behaviour
{
    public const float Sensitivity = 200f;

    protected override void OnFrame()
    {
        if (RuntimeOrThrow.GetService<InputState>() is not { } input) return;
        float dt = Time.DeltaTime;
        float yaw = dt * Sensitivity * input.GetAxis("Mouse X");
        float pitch = dt * -Sensitivity * input.GetAxis("Mouse Y");
        var t = Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad) * t.Rotation;
        t.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad);
    }
}
