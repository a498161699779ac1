using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>
/// Circles its object about the world's up axis around the point where <see cref="target"/> stood before the
/// first frame (a menu's slow background view). The centre is taken once, so the view keeps its circle even
/// when the target moves later.
/// </summary>
#pragma warning disable CS8981 // the scene data names this component in lower case
public sealed class camorbit : Behaviour
{
    /// <summary>Degrees per second at a speed factor of 1.</summary>
    public const float DegreesPerSecond = 20f;

    public SceneObject? target;
    public float speedMod = 0.9f;

    private Vector3 point;

    /// <summary>The centre taken before the first frame.</summary>
    public Vector3 Centre => point;

    protected override void OnStart()
    {
        point = target!.Transform.Position;
        Transform.LookAt(point);
    }

    protected override void OnFrame() => Transform.RotateAround(point, Vector3.UnitY, Time.DeltaTime * DegreesPerSecond * speedMod);
}
