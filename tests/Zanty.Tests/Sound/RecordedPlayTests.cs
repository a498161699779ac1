using Zanty.Game.Level;
using Zanty.Game.Taxi;
using Zanty.Game.Tools;
using Zanty.Platform.Audio;
using Zanty.Platform.Navigation;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Sound;

/// <summary>
/// Level 0 played by the autopilot with the game's sound on tape, the music turned down so the effects can be
/// told apart: the ring while the phone shows, the engine louder on the gas than off it, the door as the
/// passenger gets in and out, and the coin when she has paid.
/// </summary>
public sealed class RecordedPlayTests
{
    [Fact]
    public void A_level_played_through_sounds_the_ring_the_engine_the_door_and_the_coin()
    {
        using var w = new SoundWorld();
        w.Audio.Mixer.Music = 0f;
        var m = w.Manager;
        var pilot = m.Player!.AddComponent<Autopilot>();
        pilot.PressButtons = true;
        pilot.AnswerAfter = 2.5f;
        pilot.Roads = w.Host.Runtime.GetService<NavMesh>();
        var car = m.Player.GetComponent<VehicleController>()!;
        var handOver = m.Player.FindDescendant("HandOver")!.GetComponent<AudioSource>()!;
        var sounds = m.Player.GetComponent<TaxiSounds>()!;
        var engine = m.Player.FindDescendant("Engine")!.GetComponent<AudioSource>()!;
        var doorOpen = m.Player.FindDescendant("DoorSounds")!.GetComponent<AudioSource>()!;
        var doorShut = m.Player.FindDescendant("DoorShut")!.GetComponent<AudioSource>()!;
        bool opening = false, shutting = false;

        var rings = new List<float>();
        var doors = new List<float>();
        var shuts = new List<float>();
        var coins = new List<float>();
        var gasOn = new List<float>();
        var gasOff = new List<float>();
        long lastShot = 0;
        Assert.True(w.Until(() =>
        {
            float now = w.Now;
            if (m.Phonebtn!.ActiveSelf) rings.Add(now);
            foreach (var shot in handOver.OneShots)
            {
                if (shot.Id <= lastShot) continue;
                lastShot = shot.Id;
                if (shot.Clip == sounds.coin) coins.Add(now);
            }
            // The passenger door sounds from its own sources, each opening and each shutting once.
            bool o = doorOpen.IsActiveAndEnabled && doorOpen.IsPlaying, c = doorShut.IsActiveAndEnabled && doorShut.IsPlaying;
            if (o && !opening) doors.Add(now);
            if (c && !shutting) shuts.Add(now);
            (opening, shutting) = (o, c);
            // Engine frames: driving along with nothing but the (silenced) music and the engine sounding.
            bool engineAlone = w.Host.Time.TimeScale > 0f && car.ForwardSpeed > 2f
                && w.Audio.Sources.All(s => s == engine || s == w.Music || !s.IsActiveAndEnabled || (!s.IsPlaying && s.OneShots.Count == 0));
            if (engineAlone)
                (car.Gear > 0 && car.Gas > 0.6f ? gasOn : car.Gear > 0 && car.Gas < 0.05f ? gasOff : null)?.Add(now);
            return w.Panels.Outcome != LevelOutcome.None;
        }, 400));
        Assert.Equal(LevelOutcome.Succeeded, w.Panels.Outcome);
        // A minute on tape: the level, then the success panel and its sting.
        float done = w.Now;
        w.Seconds(Math.Max(3.0, 61.0 - done));
        Assert.True(w.Tape.Peak(done, done + 1.5f) > 0.3f, "the success sting");

        // The ring: clearly louder than the driving before it (the engine holds still while the phone rings).
        Assert.NotEmpty(rings);
        float ring = w.Tape.Peak(rings[0], rings[^1]), before = w.Tape.Peak(0.5f, rings[0] - 0.1f);
        Assert.True(ring > 1.5f * before, $"ring {ring:0.000} against {before:0.000} of driving before it");

        // The engine: louder with the gas held than with it let go.
        float on = Level(w.Tape, gasOn), off = Level(w.Tape, gasOff);
        Assert.True(on > 1.5f * off, $"engine {on:0.000} on the gas, {off:0.000} off it");

        // The door opens and shuts for her getting in and again for her getting out, then the coin; each opening and
        // the coin stand out of what came just before.
        Assert.Equal(2, doors.Count);
        Assert.Equal(2, shuts.Count);
        Assert.Single(coins);
        Assert.True(doors[0] < shuts[0] && shuts[0] < doors[1] && doors[1] <= coins[0], $"doors {string.Join(", ", doors)}, shuts {string.Join(", ", shuts)}, coin {coins[0]}");
        foreach (var t in doors.Append(coins[0]))
            Assert.True(w.Tape.Peak(t, t + 0.3f) > 1.5f * w.Tape.Peak(t - 0.4f, t - 0.05f), $"the sound at {t:0.0} s stands out");
    }

    /// <summary>The RMS over the frames (given by their start times) of one kind.</summary>
    private static float Level(AudioTape tape, List<float> frames)
    {
        Assert.True(frames.Count > 30, $"only {frames.Count} frames");
        double sum = 0;
        foreach (var t in frames) sum += Math.Pow(tape.Rms(t, t + (float)SoundWorld.Frame), 2);
        return (float)Math.Sqrt(sum / frames.Count);
    }
}
