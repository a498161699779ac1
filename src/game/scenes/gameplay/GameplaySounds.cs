using Zanty.Game.Behaviours;
using Zanty.Game.Level;
using Zanty.Game.Taxi;
using Zanty.Game.Vehicle;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene's sounds, all from the shared sound bank: the car's engine, tyres and horn and the
/// hand-over sounds on every vehicle template; the phone's ring while its answer button shows; the stings on the
/// result panels; the buttons' blips and clicks; the level tracks; and the pause panel's mute button.
/// </summary>
public static class GameplaySounds
{
    /// <summary>Gives a vehicle template its engine, tyre, horn and hand-over sounds.</summary>
    public static void AddToVehicle(SceneObject car)
    {
        var sounds = car.CreateChild("Sounds");
        var engine = Source(sounds.CreateChild("Engine"), "EngineLoop", loop: true);
        engine.Volume = 0.3f;
        var tyres = Source(sounds.CreateChild("Tyres"), "Squeal", loop: true);
        var horn = Source(sounds.CreateChild("Horn"), "Horn", loop: false);
        horn.Volume = 0.7f;
        var es = car.GetComponent<EngineSound>() ?? car.AddComponent<EngineSound>();
        es.car = car.GetComponent<VehicleController>();
        es.engine = engine;
        es.tyres = tyres;
        es.horn = horn;
        es.hornClip = horn.Clip;

        var ts = car.GetComponent<TaxiSounds>() ?? car.AddComponent<TaxiSounds>();
        ts.source = Source(sounds.CreateChild("HandOver"), null, loop: false);
        // Effects are made to one peak; set under full so a chime, the door and the music together stay clean.
        ts.source.Volume = 0.6f;
        ts.door = SoundBank.Get("Door");
        ts.coin = SoundBank.Get("Coin");
        ts.pickUp = SoundBank.Get("PickUp");
        ts.dropOff = SoundBank.Get("DropOff");
        ts.passengerDoor = car.FindDescendant("PassengerDoor");
    }

    /// <summary>The ring, stings, button sounds, the level tracks and the mute button, on the built HUD.</summary>
    public static void AddToHud(SceneObject canvas, Zanty_GameManager m, Zanty_GamePannels pannels)
    {
        // The phone rings from the moment its answer button shows until it is pressed (which hides it); the game
        // stands still meanwhile, so the ring does not pause with it.
        if (m.Phonebtn != null) Loud(Source(m.Phonebtn, "Ring", loop: true, playOnEnable: true)).Volume = 0.7f;
        if (pannels.Complete_Pannel != null) Loud(Source(pannels.Complete_Pannel, "Success", loop: false, playOnEnable: true)).Volume = 0.6f;
        if (pannels.Fail_Pannel != null) Loud(Source(pannels.Fail_Pannel, "Fail", loop: false, playOnEnable: true)).Volume = 0.6f;

        var ui = canvas.GetComponent<ButtonSounds>() ?? canvas.AddComponent<ButtonSounds>();
        ui.source = Loud(Source(canvas.CreateChild("ButtonSounds"), null, loop: false));
        ui.source.Volume = 0.5f;
        ui.hover = SoundBank.Get("Hover");
        ui.click = SoundBank.Get("Click");

        if (m._mainSource != null)
        {
            m._soundsList = SoundBank.Tracks();
            m._mainSource.Clip = m._soundsList[0];
            // Render the tracks on workers now, so neither the first play nor M stalls a frame.
            foreach (var t in m._soundsList) t.Prepare();
        }

        var settings = canvas.GetComponent<SoundSettings>() ?? canvas.AddComponent<SoundSettings>();
        if (pannels.Pause_Pannel?.FindDescendant("Box") is { } box)
        {
            var mute = Button(box, "MuteButton", new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, 272), new System.Numerics.Vector2(260, 56),
                "SOUND: ON", new Rgba(70, 80, 96), settings.SceneObject, nameof(SoundSettings.ToggleMute), labelSize: 24);
            settings.label = mute.SceneObject.FindDescendant("Label")?.GetComponent<UiText>();
        }
    }

    internal static AudioSource Source(SceneObject o, string? clip, bool loop, bool playOnEnable = false)
    {
        var s = o.AddComponent<AudioSource>();
        if (clip != null) s.Clip = SoundBank.Get(clip);
        s.Loop = loop;
        s.PlayOnEnable = playOnEnable;
        return s;
    }

    internal static AudioSource Loud(AudioSource s)
    {
        s.PausesWithGame = false;
        return s;
    }
}
