using Zanty.Game.Behaviours;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Scenes;

/// <summary>The menu's own music track, its buttons' sounds and the stored sound settings.</summary>
public static class MenuSounds
{
    /// <summary>The main menu's music and button sounds.</summary>
    public static void Add(Scene scene, SceneObject canvas)
    {
        var music = GameplaySounds.Source(scene.CreateObject("MenuMusic"), "MenuTrack", loop: true, playOnEnable: true);
        music.Group = AudioGroup.Music;
        music.Volume = 0.5f;
        music.Clip!.Prepare();
        var ui = canvas.GetComponent<ButtonSounds>() ?? canvas.AddComponent<ButtonSounds>();
        ui.source = GameplaySounds.Loud(GameplaySounds.Source(canvas.CreateChild("ButtonSounds"), null, loop: false));
        ui.source.Volume = 0.5f;
        ui.hover = SoundBank.Get("Hover");
        ui.click = SoundBank.Get("Click");
        if (canvas.GetComponent<SoundSettings>() == null) canvas.AddComponent<SoundSettings>();
    }
}
