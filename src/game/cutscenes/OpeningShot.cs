using Zanty.Game.Level;
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The opening cut scene's camera: it glides from <see cref="From"/> to <see cref="To"/> over <see cref="Length"/>
/// seconds of game time, always looking at <see cref="Focus"/>, easing in and out so the move starts and ends softly.
/// With a physics world, the glide keeps <see cref="Clearance"/> metres above every roof it passes over (within
/// <see cref="Margin"/> of its line): the path is measured once the city's bodies are in the world, and the camera
/// only ever comes down as the path allows, never through a building.
/// </summary>
public sealed class OpeningShot : Behaviour
{
    public Vector3 From, To, Focus;
    public float Length = 13f;
    public float Clearance = 5f, Margin = 3f;
    private const int Samples = 32;
    private readonly float[] lift = new float[Samples + 1];
    private bool measured;
    private float began;

    protected override void OnEnable()
    {
        began = Time.Now;
        measured = false;
    }

    protected override void OnLateFrame()
    {
        if (!measured) Measure();
        float t = Length > 0 ? Math.Clamp((Time.Now - began) / Length, 0f, 1f) : 1f;
        float eased = t * t * (3f - 2f * t);
        Transform.Position = At(eased);
        Transform.LookAt(Focus, Vector3.UnitY);
    }

    /// <summary>The camera's place at a share <paramref name="s"/> (0..1) of the path.</summary>
    public Vector3 At(float s)
    {
        var p = Vector3.Lerp(From, To, s);
        float x = Math.Clamp(s, 0, 1) * Samples;
        int i = Math.Min((int)x, Samples - 1);
        float h = lift[i] + (lift[i + 1] - lift[i]) * (x - i);
        return p with { Y = MathF.Max(p.Y, h) };
    }

    /// <summary>
    /// Finds the highest roof under each stretch of the glide and keeps the camera above it; the lifts only fall
    /// towards the end, so the camera clears a roof before it starts its descent past it.
    /// </summary>
    private void Measure()
    {
        var world = Runtime?.GetService<PhysicsWorld>();
        if (world == null || world.BodyCount == 0)
        {
            Array.Fill(lift, -1e6f);
            measured = world == null;
            return;
        }
        const float top = 400f;
        bool any = false;
        for (int i = 0; i <= Samples; i++)
        {
            var p = Vector3.Lerp(From, To, i / (float)Samples);
            lift[i] = -1e6f;
            if (world.SphereCast(new Vector3(p.X, top, p.Z), Margin, -Vector3.UnitY, top + 50f, out var hit))
            {
                any = true;
                float roof = top - hit.Distance - Margin;
                lift[i] = roof + Clearance;
            }
        }
        if (!any) return; // the city's bodies are not in the world yet: try again next frame
        // Never lower towards the start than later on: coming down past a roof means being above it first.
        for (int i = Samples - 1; i >= 0; i--) lift[i] = MathF.Max(lift[i], lift[i + 1]);
        measured = true;
    }
}
