using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Look;

/// <summary>
/// The game's five skies, by index: 0 clear day, 1 overcast, 2 dusk, 3 rain, 4 snowy night; and the rain and
/// snow emitters that the wet and white ones switch on.
/// <para>The look folder: the skies, their light and weather, and the one behaviour that applies them.</para>
/// </summary>
public static class SkyLibrary
{
    public const int ClearDay = 0, Overcast = 1, Dusk = 2, Rain = 3, SnowNight = 4;

    public static IReadOnlyList<SkyPreset> Presets { get; } =
    [
        new("ClearDay", new Sky { Top = new(62, 124, 210), Horizon = new(186, 212, 238), Bottom = new(130, 136, 140), SunColour = new(255, 246, 220), SunSize = 2.2f },
            new Vector3(-0.45f, -0.75f, -0.5f), new Rgba(255, 246, 228), 0.52f, new Rgba(186, 212, 238), 0.0028f, null),
        new("Overcast", new Sky { Top = new(128, 136, 148), Horizon = new(176, 182, 188), Bottom = new(120, 122, 126), SunColour = new(210, 212, 215), SunSize = 0f },
            new Vector3(-0.2f, -0.95f, -0.25f), new Rgba(220, 222, 228), 0.66f, new Rgba(172, 178, 186), 0.0038f, null),
        new("Dusk", new Sky { Top = new(48, 50, 110), Horizon = new(246, 150, 90), Bottom = new(90, 70, 80), SunColour = new(255, 170, 90), SunSize = 3.2f },
            new Vector3(-0.85f, -0.28f, -0.45f), new Rgba(255, 176, 120), 0.5f, new Rgba(200, 130, 110), 0.0034f, null) { CityTint = new Rgba(235, 205, 190), Lamps = 0.75f },
        new("Rain", new Sky { Top = new(78, 86, 98), Horizon = new(128, 136, 146), Bottom = new(80, 84, 90), SunColour = new(160, 165, 170), SunSize = 0f },
            new Vector3(-0.2f, -0.95f, -0.2f), new Rgba(190, 196, 206), 0.64f, new Rgba(118, 126, 136), 0.006f, ParticlePreset.Rain) { CityTint = new Rgba(200, 205, 215), Lamps = 0.55f, Wet = 1f },
        new("SnowNight", new Sky { Top = new(14, 20, 44), Horizon = new(70, 86, 120), Bottom = new(40, 44, 56), SunColour = new(210, 225, 255), SunSize = 1.4f },
            new Vector3(0.3f, -0.8f, 0.4f), new Rgba(140, 158, 210), 0.42f, new Rgba(60, 72, 100), 0.0055f, ParticlePreset.Snow) { CityTint = new Rgba(150, 160, 195), Lamps = 1f, Snow = 1f },
    ];

    public static SkyPreset Get(int index) => Presets[Math.Clamp(index, 0, Presets.Count - 1)];

    /// <summary>A rain or snow emitter that follows the camera, built switched off; activate it with its weather.</summary>
    public static SceneObject Weather(Scene scene, ParticlePreset preset)
    {
        var o = scene.CreateObject(preset + "Weather");
        var e = o.AddComponent<ParticleEmitter>();
        e.Preset = preset;
        if (preset == ParticlePreset.Snow)
        {
            // Flakes are born through the whole column of air around the camera, not on a ceiling above it: a car
            // crosses the 40 m patch in a few seconds, long before a flake from the top would have come down to
            // the windscreen, so only flakes born low are ever seen near the road.
            e.Capacity = 5000;
            e.Size = 0.09f;
            e.AreaOffset = new Vector3(0, 3f, 0);
            e.Area = new Vector3(70f, 10f, 70f);
            e.StartVelocity = new Vector3(0.4f, -2.2f, 0);
            e.RatePerSecond = 1000f;
            e.Lifetime = 4.5f;
            e.FloorY = 0f;
        }
        o.SetActive(false);
        return o;
    }
}
