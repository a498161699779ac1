using System.Globalization;
using Zanty.Game.Behaviours;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// The menu's settings: the music and effects volumes in steps of a tenth, sound on or off, and full screen or a
/// window. The readouts show the mixer's values each time the panel opens and after every change; the volumes and
/// the mute are kept in the preferences (<see cref="SoundSettings"/>) for the next scene and the next run.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const float Step = 0.1f;

    public UiText? musicText, effectsText, screenText, soundText;

    protected override void OnEnable() => Show();

    public void MusicUp() => Change(m => m.Music += Step);
    public void MusicDown() => Change(m => m.Music -= Step);
    public void EffectsUp() => Change(m => m.Effects += Step);
    public void EffectsDown() => Change(m => m.Effects -= Step);

    public void ToggleMute()
    {
        SoundSettings.ToggleMute(RuntimeOrThrow);
        Show();
    }

    public void ToggleFullScreen()
    {
        var app = RuntimeOrThrow.App;
        bool full = !(app.FullScreenRequest ?? app.FullScreen);
        app.RequestFullScreen(full);
        Show(full);
    }

    private void Change(Action<AudioMixer> change)
    {
        if (Mixer is not { } m) return;
        change(m);
        // Tenths stay tenths: 0.1 added ten times lands on 1, not 0.99999.
        m.Music = MathF.Round(m.Music * 10f) / 10f;
        m.Effects = MathF.Round(m.Effects * 10f) / 10f;
        SoundSettings.Store(RuntimeOrThrow.Prefs, m);
        Show();
    }

    private AudioMixer? Mixer => Runtime?.GetService<AudioMixer>();

    private void Show(bool? full = null)
    {
        if (Runtime == null) return;
        if (Mixer is { } m)
        {
            if (musicText != null) musicText.Text = Percent(m.Music);
            if (effectsText != null) effectsText.Text = Percent(m.Effects);
        }
        if (soundText != null) soundText.Text = SoundSettings.IsMuted(RuntimeOrThrow.Prefs) ? "OFF" : "ON";
        var app = RuntimeOrThrow.App;
        if (screenText != null) screenText.Text = full ?? app.FullScreenRequest ?? app.FullScreen ? "FULL SCREEN" : "WINDOW";
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}
