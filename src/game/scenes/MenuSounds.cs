using Zanty.Game.Behaviours;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Scenes;

/// <summary>The menu's buttons' sounds, the stored sound settings, and its music rendered ahead of its first play.</summary>
public static class MenuSounds
{
    public static void Add(SceneObject canvas, IEnumerable<AudioClip> music)
    {
        var ui = canvas.GetComponent<ButtonSounds>() ?? canvas.AddComponent<ButtonSounds>();
        ui.source = GameplaySounds.Loud(GameplaySounds.Source(canvas.CreateChild("ButtonSounds"), null, loop: false));
        ui.source.Volume = 0.5f;
        ui.hover = SoundBank.Get("Hover");
        ui.click = SoundBank.Get("Click");
        if (canvas.GetComponent<SoundSettings>() == null) canvas.AddComponent<SoundSettings>();
        // Render the tracks on workers now, so neither the first play nor the music button stalls a frame.
        foreach (var clip in music) clip.Prepare();
    }
}
