using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Taxi;

/// <summary>
/// The look of the hand-over fade: each time its panel is shown the black image darkens from clear over
/// <see cref="FadeTime"/> seconds, so the passenger's walk is half seen through it rather than cut away.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public UiImage? Image;

    /// <summary>Seconds from clear to <see cref="MaxAlpha"/>.</summary>
    public float FadeTime = 0.35f;

    /// <summary>Darkest the fade gets (0..255).</summary>
    public byte MaxAlpha = 170;

    private float shown;

    protected override void OnEnable()
    {
        shown = 0f;
        Paint();
    }

    protected override void OnFrame()
    {
        // Real time, so the fade looks the same whatever the game's time scale.
        shown += Time.UnscaledDeltaTime;
        Paint();
    }

    private void Paint()
    {
        if (Image == null) return;
        float t = FadeTime <= 0f ? 1f : MathUtil.Clamp01(shown / FadeTime);
        var c = Image.Color;
        Image.Color = new Rgba(c.R, c.G, c.B, (byte)(MaxAlpha * t));
    }
}
