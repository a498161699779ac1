using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Settings;

/// <summary>
/// The settings' part of every frame: the sound goes quiet while the window is in the background (when the player
/// wants that). Installed by the runtime set-up, which also applies the stored settings once.
/// </summary>
public sealed class SettingsSystem : IRuntimeSystem
{
    private readonly Runtime runtime;

    private SettingsSystem(Runtime runtime) => this.runtime = runtime;

    public static SettingsSystem Install(Runtime runtime)
    {
        var s = runtime.GetSystem<SettingsSystem>();
        if (s != null) return s;
        s = new SettingsSystem(runtime);
        runtime.AddSystem(s);
        PlayerSettings.Check(runtime.Prefs, runtime.Log);
        Bindings.Check(runtime.Prefs, runtime.Log);
        SettingsApplier.ApplyAll(runtime);
        return s;
    }

    void IRuntimeSystem.OnFrameBegin()
    {
        if (runtime.GetService<AudioMixer>() is { } m)
            m.FocusMuted = !runtime.App.HasFocus && PlayerSettings.MuteOnFocusLoss.IsOn(runtime.Prefs);
    }
}
