using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Behaviours;

/// <summary>
/// The player's sound settings, kept in the preferences: master, music and effects volumes (0..100, 100 when
/// never set) and the mute switch. A scene's copy puts them on the mixer when the scene starts; the mute button
/// of the pause panel (and, later, the settings screen) calls <see cref="ToggleMute"/>.
/// A mute of the mixer that a full-screen ad made is left alone at the start, so the ad stays silent.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    public const string MutedKey = "SoundMuted", MasterKey = "MasterVolume", MusicKey = "MusicVolume", EffectsKey = "EffectsVolume";

    /// <summary>The mute button's label, when there is one: "SOUND: ON" or "SOUND: OFF".</summary>
    public UiText? label;

    public static bool IsMuted(Prefs prefs) => prefs.GetInt(MutedKey) != 0;

    /// <summary>Puts the stored volumes (and a stored mute) on <paramref name="mixer"/>.</summary>
    public static void Apply(Prefs prefs, AudioMixer mixer)
    {
        mixer.Master = Volume(prefs, MasterKey);
        mixer.Music = Volume(prefs, MusicKey);
        mixer.Effects = Volume(prefs, EffectsKey);
        if (IsMuted(prefs)) mixer.Muted = true;
    }

    private static float Volume(Prefs prefs, string key) => Math.Clamp(prefs.GetInt(key, 100), 0, 100) / 100f;

    protected override void OnStart()
    {
        var runtime = RuntimeOrThrow;
        Apply(runtime.Prefs, Mixer(runtime));
        ShowLabel();
    }

    /// <summary>Sound off, or on again; kept for the next run.</summary>
    public void ToggleMute()
    {
        var runtime = RuntimeOrThrow;
        bool muted = !IsMuted(runtime.Prefs);
        runtime.Prefs.SetInt(MutedKey, muted ? 1 : 0);
        Mixer(runtime).Muted = muted;
        ShowLabel();
    }

    private void ShowLabel()
    {
        if (label != null) label.Text = IsMuted(RuntimeOrThrow.Prefs) ? "SOUND: OFF" : "SOUND: ON";
    }

    private static AudioMixer Mixer(Runtime runtime)
    {
        var m = runtime.GetService<AudioMixer>();
        if (m == null) runtime.SetService(m = new AudioMixer());
        return m;
    }
}
