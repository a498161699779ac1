using Zanty.Game.Quality;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Settings;

/// <summary>
/// Puts the player's settings on the running game. Runtime-wide settings (volumes, pacing, controls, text size)
/// are applied here at the start and after each change; the rest (speed unit, route trail, zone shapes, camera,
/// on-screen buttons, pause in the background) are read by their behaviours every frame, so a change shows at once.
/// Pacing and the window mode are applied only once the player chose them, so a tool run's switches hold until then.
/// </summary>
public static class SettingsApplier
{
    public static void ApplyAll(Runtime runtime)
    {
        foreach (var s in PlayerSettings.All)
            if (s != PlayerSettings.FullScreen && s != PlayerSettings.RenderScale) Apply(runtime, s);
        Bindings.Apply(runtime);
    }

    /// <summary>Applies one setting after it changed (or at the start).</summary>
    public static void Apply(Runtime runtime, Setting s)
    {
        var prefs = runtime.Prefs;
        if (s == PlayerSettings.MasterVolume || s == PlayerSettings.MusicVolume || s == PlayerSettings.EffectsVolume)
        {
            if (runtime.GetService<AudioMixer>() is not { } m) return;
            m.Master = PlayerSettings.MasterVolume.Read(prefs) / 100f;
            m.Music = PlayerSettings.MusicVolume.Read(prefs) / 100f;
            m.Effects = PlayerSettings.EffectsVolume.Read(prefs) / 100f;
        }
        else if (s == PlayerSettings.FullScreen) runtime.App.RequestFullScreen(s.IsOn(prefs));
        else if (s == PlayerSettings.VSync) { if (prefs.HasKey(s.Key)) runtime.App.VSync = s.IsOn(prefs); }
        else if (s == PlayerSettings.FrameCap) { if (prefs.HasKey(s.Key)) runtime.App.FrameCap = s.Read(prefs); }
        else if (s == PlayerSettings.RenderScale)
        {
            foreach (var q in runtime.FindComponents<QualitySettingsAdjuster>()) q.ApplyRenderScale();
        }
        else if (s == PlayerSettings.Steering) Bindings.Apply(runtime);
        else if (s == PlayerSettings.TextSize)
        {
            if (runtime.GetService<UiSystem>() is { } ui) ui.TextScale = s.Read(prefs) / 100f;
        }
    }
}
