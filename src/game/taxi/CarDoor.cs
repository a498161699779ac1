using System.Numerics;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Taxi;

/// <summary>
/// A car door on its hinge (this object, at the door's front edge): it swings out to <see cref="OpenAngle"/>
/// and back on game time, and shuts with its sound.
/// </summary>
public sealed class CarDoor : Behaviour
{
    public float OpenAngle = 65f;

    /// <summary>Degrees a second the door swings.</summary>
    public float SwingRate = 220f;

    public AudioSource? source;
    public AudioClip? shut;

    private float angle, target;
    private float closeIn = -1f;

    public bool IsOpen => target > 0f;
    public float Angle => angle;

    public void Open() { target = OpenAngle; closeIn = -1f; }

    /// <summary>Opens, and shuts again <paramref name="seconds"/> of game time later.</summary>
    public void OpenFor(float seconds) { target = OpenAngle; closeIn = seconds; }

    public void Close() { target = 0f; closeIn = -1f; }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (closeIn >= 0f && (closeIn -= dt) < 0f) Close();
        if (angle == target) return;
        float was = angle;
        angle = MathUtil.MoveTowards(angle, target, SwingRate * dt);
        // Outward is towards the car's right: about +Y, the back edge swings out.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        if (angle == 0f && was > 0f) source?.PlayOneShot(shut);
    }
}
