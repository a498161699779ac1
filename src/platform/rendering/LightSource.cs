using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// A lamp that lights what is near it: a point light, or with <see cref="SpotAngle"/> set a cone along the
/// object's forward axis (headlights). Lamps shine only as far as the scene's <see cref="SceneLighting.LampLevel"/>
/// lets them (none by day, full at night). The desktop draws the few dozen nearest the camera each frame;
/// <see cref="Priority"/> lamps (the player's headlights) are always among them.
/// </summary>
public sealed class LightSource : Behaviour
{
    public Rgba Colour = new(255, 240, 210);
    public float Intensity = 1f;

    /// <summary>Metres at which the light has faded to nothing.</summary>
    public float Range = 10f;

    /// <summary>Half-angle of the cone in degrees; 0 makes a point light.</summary>
    public float SpotAngle;

    /// <summary>Half-angle inside which the cone is at full strength.</summary>
    public float InnerAngle;

    public bool Priority;

    public bool IsSpot => SpotAngle > 0f;
    public Vector3 Position => Transform.Position;
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => SceneLights.Of(RuntimeOrThrow).Add(this);

    protected internal override void OnDisable() => Runtime?.GetService<SceneLights>()?.Remove(this);
}
