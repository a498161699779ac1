using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Look;

/// <summary>A sky with the light that goes with it; <see cref="Weather"/> says which falling particles belong to it.</summary>
public sealed record SkyPreset(string Name, Sky Sky, Vector3 SunDirection, Rgba SunColour, float Ambient, Rgba FogColour, float FogDensity, ParticlePreset? Weather)
{
    /// <summary>A colour the city's surfaces are multiplied by under this sky (night darkens, dusk warms); null leaves them as built.</summary>
    public Rgba? CityTint { get; init; }

    /// <summary>How far the lamps are on under this sky (0 by day, 1 at night): street lamps, headlights, windows.</summary>
    public float Lamps { get; init; }

    /// <summary>Wet streets (rain) and lying snow, 0 to 1.</summary>
    public float Wet { get; init; }
    public float Snow { get; init; }

    /// <summary>Puts this sky and its light on the scene's lighting.</summary>
    public void Apply(SceneLighting light)
    {
        light.Sky = Sky;
        light.LightDirection = SunDirection;
        light.LightColour = SunColour;
        light.Ambient = Ambient;
        light.FogColour = FogColour;
        light.FogDensity = FogDensity;
        light.LampLevel = Lamps;
        light.Wetness = Wet;
        light.SnowCover = Snow;
    }
}
