using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>Makes a highlight breathe: its graphic's opacity swings between <see cref="Low"/> and full, about once a second.</summary>
public sealed class GlowPulse : Behaviour
{
    public UiGraphic? graphic;
    public Rgba colour = new(255, 214, 64);
    public float Low = 0.35f;

    protected override void OnFrame()
    {
        if (graphic == null) return;
        float t = 0.5f + 0.5f * MathF.Sin((float)Time.RealNowPrecise * 4f);
        graphic.Color = colour.WithAlpha((byte)(255 * (Low + (1f - Low) * t)));
    }
}
