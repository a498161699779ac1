using Zanty.Game.Level;
using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The opening cut scene's camera: it glides from <see cref="From"/> to <see cref="To"/> over <see cref="Length"/>
/// seconds of game time, always looking at <see cref="Focus"/>, easing in and out so the move starts and ends softly.
/// </summary>
public sealed class OpeningShot : Behaviour
{
    public Vector3 From, To, Focus;
    public float Length = 13f;
    private float began;

    protected override void OnEnable() => began = Time.Now;

    protected override void OnLateFrame()
    {
        float t = Length > 0 ? Math.Clamp((Time.Now - began) / Length, 0f, 1f) : 1f;
        float eased = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(From, To, eased);
        Transform.LookAt(Focus, Vector3.UnitY);
    }
}
