using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Behaviours;

/// <summary>
/// The player's sound settings, kept in the preferences: master, music and effects volumes (0..100, 100 when
/// never set) and the mute switch. A scene's copy puts them on the mixer when the scene starts; the mute button
/// of the pause panel calls <see cref="ToggleMute()"/>, the menu's settings the static one.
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

    /// <summary>Keeps the mixer's three volumes for the next scene and the next run.</summary>
    public static void Store(Prefs prefs, AudioMixer mixer)
    {
        prefs.SetInt(MasterKey, (int)MathF.Round(mixer.Master * 100f));
        prefs.SetInt(MusicKey, (int)MathF.Round(mixer.Music * 100f));
        prefs.SetInt(EffectsKey, (int)MathF.Round(mixer.Effects * 100f));
    }

    /// <summary>Sound off, or on again, on the mixer of <paramref name="runtime"/>; kept for the next run.</summary>
    public static bool ToggleMute(Runtime runtime)
    {
        bool muted = !IsMuted(runtime.Prefs);
        runtime.Prefs.SetInt(MutedKey, muted ? 1 : 0);
        Mixer(runtime).Muted = muted;
        return muted;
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
        ToggleMute(RuntimeOrThrow);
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
