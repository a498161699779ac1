using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Frontend;

/// <summary>
/// A showroom model's moving parts: its doors swing open on their front hinges and its lamps light up when the
/// showroom's doors and lights toggles say so, easing over a fraction of a second.
/// </summary>
public sealed class DisplayRig : Behaviour
{
    public const float OpenDegrees = 62f, SwingSeconds = 0.6f;

    public MainMenu? showcase;

    /// <summary>Door hinges at the doors' front edges, and the side of the car each is on (-1 left, +1 right): a door swings its back edge out to its side.</summary>
    public Transform[] doors = [];
    public float[] doorSides = [];

    /// <summary>Lamps shown while the lights are on.</summary>
    public SceneObject[] lamps = [];

    /// <summary>0 shut .. 1 open.</summary>
    public float Opening { get; private set; }

    protected override void OnFrame()
    {
        if (showcase == null) return;
        float target = showcase.DoorsMode != 0 ? 1f : 0f;
        float step = Time.DeltaTime / SwingSeconds;
        Opening = Opening < target ? MathF.Min(Opening + step, target) : MathF.Max(Opening - step, target);
        // Ease in and out, so the door starts and stops softly.
        float eased = Opening * Opening * (3f - 2f * Opening);
        for (int i = 0; i < doors.Length; i++)
        {
            float side = i < doorSides.Length ? doorSides[i] : 1f;
            doors[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * eased * OpenDegrees * MathF.PI / 180f);
        }
        bool on = showcase.LightsMode != 0;
        foreach (var lamp in lamps)
            if (lamp.ActiveSelf != on) lamp.SetActive(on);
    }
}
