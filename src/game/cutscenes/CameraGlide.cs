using System.Numerics;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// A cut scene camera that glides from where it stands to <see cref="To"/> over <see cref="Length"/> seconds
/// of game time, easing in and out and always looking at <see cref="Focus"/>. It moves when it is shown, or,
/// with <see cref="Animator"/> and <see cref="Parameter"/> set, once that animator value turns true (the
/// closing move of a scene).
/// </summary>
public sealed class CameraGlide : Behaviour
{
    public Vector3 To, Focus;

    /// <summary>When set, the camera keeps this in view instead of <see cref="Focus"/> (a vehicle driving off).</summary>
    public Transform? Follow;

    /// <summary>The share of <see cref="Follow"/>'s travel the camera travels with it (a tracking shot), 0 to 1.</summary>
    public float Track;
    public float Length = 6f;
    public Animator? Animator;
    public string? Parameter;

    private Vector3 from, followFrom;
    private float elapsed = -1f;

    protected override void OnEnable()
    {
        elapsed = -1f;
        Transform.LookAt(Focus, Vector3.UnitY);
    }

    protected override void OnLateFrame()
    {
        if (elapsed < 0f)
        {
            if (Animator != null && Parameter != null && !Animator.GetBool(Parameter)) return;
            from = Transform.Position;
            followFrom = Follow?.Position ?? Vector3.Zero;
            elapsed = 0f;
        }
        elapsed += Time.DeltaTime;
        float t = Length > 0f ? Math.Clamp(elapsed / Length, 0f, 1f) : 1f;
        float eased = t * t * (3f - 2f * t);
        var tracked = Follow != null && Track > 0f ? (Follow.Position - followFrom) * Math.Clamp(Track, 0f, 1f) : Vector3.Zero;
        Transform.Position = Vector3.Lerp(from, To, eased) + tracked;
        Transform.LookAt(Follow?.Position ?? Focus, Vector3.UnitY);
    }
}
