using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// The light of the running scene, a runtime service: one directional light, an ambient level, distance fog
/// and the sky. Scene builders and the level's weather set it; the desktop reads it every frame.
/// <para>The rendering folder: the headless model of the 3D view (meshes, materials, sky, light, cameras, particles)
/// that the desktop draws.</para>
/// </summary>
public sealed class SceneLighting
{
    private Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, -0.45f));

    /// <summary>The direction the light travels (from the sun towards the ground), kept normalised.</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() < 1e-12f ? -Vector3.UnitY : Vector3.Normalize(value);
    }

    public Rgba LightColour { get; set; } = new(255, 248, 235);

    /// <summary>The share of light a face turned away from the sun still gets, 0 to 1.</summary>
    public float Ambient { get; set; } = 0.45f;

    public Rgba FogColour { get; set; } = new(185, 210, 235);

    /// <summary>Exponential-squared fog: at distance d the fog share is 1 - exp(-(density d)²). 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.0035f;

    public Sky Sky { get; set; } = new();

    /// <summary>How far the lamps are on, 0 (day) to 1 (night): street lamps, headlights, lit windows, glowing lamps.</summary>
    public float LampLevel { get; set; }

    /// <summary>How wet the streets are, 0 to 1: a wet road is darker and mirrors the sky and the lamps.</summary>
    public float Wetness { get; set; }

    /// <summary>How much snow lies on roofs, pavements and verges (not on the road), 0 to 1.</summary>
    public float SnowCover { get; set; }

    /// <summary>The fog share at a distance, as the shader computes it.</summary>
    public float FogAt(float distance)
    {
        var x = FogDensity * distance;
        return 1f - MathF.Exp(-x * x);
    }

    /// <summary>The runtime's lighting, created with the defaults on first use.</summary>
    public static SceneLighting Of(Runtime runtime)
    {
        var l = runtime.GetService<SceneLighting>();
        if (l == null) runtime.SetService(l = new SceneLighting());
        return l;
    }
}
