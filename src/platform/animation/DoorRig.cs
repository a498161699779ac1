using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Animation;

/// <summary>
/// Swings a door (or a boot lid, or a bar) open while a bool parameter of its animator is true and shut when
/// it is false, turning <see cref="OpenAngle"/> degrees about <see cref="Axis"/> (in the door's parent space)
/// from the rotation it had on start, over <see cref="OpenTime"/> seconds with an eased start and stop.
/// </summary>
public sealed class DoorRig : Behaviour
{
    public Animator? Animator;

    /// <summary>The moving part; this object when empty.</summary>
    public Transform? Door;

    public string Parameter = "Open";
    public float OpenAngle = 70f;
    public Vector3 Axis = Vector3.UnitY;
    public float OpenTime = 0.5f;

    /// <summary>
    /// When set, the door follows an animator state instead of the bool: it opens when the animator enters this
    /// state and shuts again <see cref="OpenFor"/> seconds later (a door opened once by an animation event).
    /// </summary>
    public string? OpenState;
    public float OpenFor = 1.5f;

    private Quaternion closed;
    private bool captured;

    /// <summary>0 shut, 1 fully open, in between while swinging (before easing).</summary>
    public float Openness { get; private set; }

    protected internal override void OnStart()
    {
        Animator ??= GetComponent<Animator>() ?? GetComponentInParent<Animator>();
        Door ??= Transform;
        if (!captured) { closed = Door.LocalRotation; captured = true; }
    }

    protected internal override void OnLateFrame()
    {
        var anim = Animator;
        if (anim == null || !anim.IsActiveAndEnabled || Door == null) return;
        float target = OpenState != null
            ? (anim.CurrentState == OpenState && anim.StateTime < OpenFor ? 1f : 0f)
            : anim.GetBool(Parameter) ? 1f : 0f;
        Openness = OpenTime <= 0f ? target : MathUtil.MoveTowards(Openness, target, Time.DeltaTime * anim.Speed / OpenTime);
        float eased = Openness * Openness * (3f - 2f * Openness);
        var axis = Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitY;
        Door.LocalRotation = Quaternion.CreateFromAxisAngle(axis, OpenAngle * eased * MathUtil.Deg2Rad) * closed;
    }
}
