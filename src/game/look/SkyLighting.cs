using Zanty.Game.Scenes.World;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Look;

/// <summary>
/// The level's sky comes with its light: when the manager puts one of the library's skies up, the sun, ambient
/// light, fog and the city's tint of that preset follow.
/// </summary>
public sealed class SkyLighting : Behaviour
{
    public IReadOnlyList<StaticBatch> Batches = Array.Empty<StaticBatch>();
    private Sky? applied;
    private Material? untinted;

    protected override void OnLateFrame()
    {
        var light = SceneLighting.Of(RuntimeOrThrow);
        if (ReferenceEquals(light.Sky, applied)) return;
        applied = light.Sky;
        SkyPreset? preset = null;
        foreach (var p in SkyLibrary.Presets) if (ReferenceEquals(p.Sky, applied)) preset = p;
        if (preset == null) return;
        preset.Apply(light);
        foreach (var b in Batches)
        {
            untinted ??= b.Material;
            b.Material = preset.CityTint is { } tint ? new Material(tint) { Name = "city " + preset.Name } : untinted;
        }
    }
}
