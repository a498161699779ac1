using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Hud;

/// <summary>
/// The level's clock in its last <see cref="WarnSeconds"/>: the time turns red and pulses (twice a second, in real
/// time, so it beats on while the game is paused); above that, or once the clock is out, it is plain again.
/// </summary>
public sealed class ClockWarning : Behaviour
{
    public UiText? text;
    public float WarnSeconds = 15f;
    public Rgba Normal = Rgba.White, Warning = new(255, 70, 60);
    /// <summary>Font size at rest, and how much larger the pulse makes it at its peak.</summary>
    public float Size = 40f, PulseGrowth = 0.18f;

    private float beat;

    /// <summary>True while the clock shows its warning.</summary>
    public bool Warns { get; private set; }

    protected override void OnStart()
    {
        if (text != null) Size = text.FontSize;
    }

    protected override void OnFrame()
    {
        if (text == null) return;
        float? left = TimeLeft();
        bool warn = left is > 0f && left <= WarnSeconds;
        Warns = warn;
        if (!warn)
        {
            beat = 0;
            text.Color = Normal;
            text.FontSize = Size;
            return;
        }
        beat += Time.UnscaledDeltaTime;
        float pulse = 0.5f - 0.5f * MathF.Cos(beat * MathF.PI * 4f);
        text.Color = Warning;
        text.FontSize = Size * (1f + PulseGrowth * pulse);
    }

    private static float? TimeLeft()
    {
        var m = Zanty_GameManager.instance;
        if (m == null) return null;
        if (m.ModeCount == 0)
            return m.LevelCount >= 0 && m.LevelCount < m._levelHandler.Length ? m._levelHandler[m.LevelCount].Timer : null;
        return m.FreeModeCount >= 0 && m.FreeModeCount < m._freeModeLevelHandlers.Length ? m._freeModeLevelHandlers[m.FreeModeCount].Time : null;
    }
}
