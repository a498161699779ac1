/*
 * Plays the gameplay scene frame by frame and checks its sound in two ways: by the state of the
 * audio sources (playing, pitch, volume, position) and by the loudness of the mix on the tape.
 * Most tests first go through the start button, the ringing phone and its answer, because the game
 * stands still until the call is over. Stretches of sound are marked by reading w.Now before and
 * after stepping, and those times are then given to the tape's Rms or Peak. The pitch formula is
 * checked alone, without a scene.
 */
using Zanty.Game.Behaviours;
using Zanty.Game.Vehicle;
using Zanty.Platform.Audio;
using Zanty.Platform.Input;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Sound;

/// <summary>The gameplay scene as it sounds: the engine, the phone, the pause and the mute button.</summary>
public sealed class GameplaySoundTests
{
    /// <summary>
    /// The rows lie on a straight line from 0.80 at 900 rpm to 2.00 at 6200, with the revs clamped
    /// to that range and up to 0.06 added for gas. For 2225 rpm: (2225 - 900) / 5300 = 0.25, and
    /// 0.80 + 0.25 x 1.20 = 1.10. For 3550 rpm at half gas: 1.40 + 0.5 x 0.06 = 1.43.
    /// </summary>
    [Theory]
    [InlineData(900f, 0f, 0.80f)]     // idle
    [InlineData(500f, 0f, 0.80f)]     // below idle reads as idle
    [InlineData(2225f, 0f, 1.10f)]
    [InlineData(3550f, 0f, 1.40f)]
    [InlineData(4875f, 0f, 1.70f)]
    [InlineData(6200f, 0f, 2.00f)]    // the limiter
    [InlineData(9000f, 0f, 2.00f)]    // over-revving does not run away
    [InlineData(900f, 1f, 0.86f)]     // full gas lifts the note a little
    [InlineData(3550f, 0.5f, 1.43f)]
    public void The_engine_pitch_rises_with_the_revs(float rpm, float gas, float pitch)
    {
        Assert.Equal(pitch, EngineSound.PitchFor(rpm, gas, new VehicleHandling()), 3);
    }

    [Fact]
    public void Holding_the_gas_raises_the_engine_note_and_its_loudness()
    {
        using var w = new SoundWorld();
        w.StartAndWaitForThePhone();
        w.Answer();
        var engine = w.Source("Engine");
        w.Seconds(1);
        Assert.True(engine.IsPlaying);
        float idlePitch = engine.Pitch, idleVolume = engine.Volume;
        float idleStart = w.Now;
        w.Seconds(1);
        float idleLevel = w.Tape.Rms(idleStart, w.Now);

        w.Input.Hold(Key.W);
        w.Seconds(3);
        // The loudness window opens only after three seconds on the gas, so the climb of the revs
        // is not averaged into it.
        float gasStart = w.Now;
        w.Seconds(1);
        Assert.True(engine.Pitch > idlePitch + 0.2f, $"pitch {idlePitch} at idle, {engine.Pitch} on the gas");
        Assert.True(engine.Volume > idleVolume + 0.15f, $"volume {idleVolume} at idle, {engine.Volume} on the gas");
        // The music plays over both stretches; the engine's share still shows in the mix.
        Assert.True(w.Tape.Rms(gasStart, w.Now) > idleLevel * 1.2f, $"mix {idleLevel} at idle, {w.Tape.Rms(gasStart, w.Now)} on the gas");
        w.Input.Release(Key.W);
    }

    [Fact]
    public void The_phone_rings_from_the_moment_it_shows_until_it_is_answered()
    {
        using var w = new SoundWorld();
        float before = w.Now;
        // Start is pressed directly here, not through StartAndWaitForThePhone, because the frames
        // before the phone shows have to be watched too.
        w.Manager.StartButton1!.OnClick.Fire();
        var ring = w.Source("Phonebtn");
        bool early = false;
        Assert.True(w.Until(() =>
        {
            // Runs each time the condition is checked. The |= keeps a single early ring on record,
            // even if the source has stopped again by the time the phone shows.
            early |= ring.IsPlaying && !w.Manager.Phonebtn!.ActiveSelf;
            return w.Manager.Phonebtn!.ActiveSelf;
        }, 10));
        float rang = w.Now;
        Assert.False(early, "no ring before the phone shows");
        Assert.True(ring.IsPlaying && !w.Audio.IsHeld(ring));
        w.Seconds(3);
        // The game stands still while it rings, and the ring does not stand still with it.
        Assert.Equal(0f, w.Host.Time.TimeScale);
        Assert.True(ring.IsPlaying);
        Assert.True(w.Tape.Peak(rang, w.Now) > 0.3f, "the ring is heard");
        Assert.True(w.Tape.Rms(rang, w.Now) > 2f * w.Tape.Rms(before, rang), "the ring stands out over the idling engine");

        w.Manager.Phonebtn!.GetComponent<UiButton>()!.OnClick.Fire();
        Assert.False(ring.IsPlaying);
        float answered = w.Now;
        // The call plays out with the game still standing: nothing else sounds, so the ring's end is plain to hear.
        w.Seconds(1);
        Assert.Equal(0f, w.Host.Time.TimeScale);
        // The first 0.05 s after the click, one and a half frames, is left out so that sound
        // already mixed does not count; after that the tape must be exactly silent.
        Assert.Equal(0f, w.Tape.Peak(answered + 0.05f, w.Now));
    }

    [Fact]
    public void The_music_and_the_engine_hold_still_while_the_game_is_paused()
    {
        using var w = new SoundWorld();
        w.StartAndWaitForThePhone();
        w.Answer();
        w.Seconds(1);
        var music = w.Music;
        var engine = w.Source("Engine");
        Assert.True(music.IsPlaying, "the music starts after the call");
        float playing = w.Tape.Rms(w.Now - 0.5f, w.Now);
        Assert.True(playing > 0.01f);

        w.Panels.GamePause();
        // Three frames pass before the positions are noted, so the pause has taken hold and the
        // later comparison can ask for exact equality.
        w.Seconds(0.1);
        float musicAt = music.Time, engineAt = engine.Time, pausedAt = w.Now;
        w.Seconds(2);
        Assert.Equal(musicAt, music.Time);
        Assert.Equal(engineAt, engine.Time);
        Assert.True(w.Tape.Rms(pausedAt, w.Now) < playing * 0.05f, "silence while paused");

        w.Panels.Resume();
        w.Seconds(1);
        // One second after resuming, the music must be about one second past the held position.
        // Had it started again from zero, the difference would be near 1 - musicAt instead.
        Assert.InRange(music.Time - musicAt, 0.9f, 1.1f);
        Assert.True(w.Tape.Rms(w.Now - 0.5f, w.Now) > playing * 0.5f, "the sound comes back where it was");
    }

    [Fact]
    public void The_pause_panels_mute_button_silences_the_game_and_is_kept()
    {
        using var w = new SoundWorld();
        w.StartAndWaitForThePhone();
        w.Answer();
        w.Seconds(1);
        w.Panels.GamePause();
        var mute = w.Host.Get("MuteButton").GetComponent<UiButton>()!;
        var label = w.Host.Get("MuteButton").FindDescendant("Label")!.GetComponent<UiText>()!;
        Assert.Equal("SOUND: ON", label.Text);
        mute.OnClick.Fire();
        Assert.Equal("SOUND: OFF", label.Text);
        Assert.True(w.Audio.Mixer.Muted);
        Assert.Equal(1, w.Host.Runtime.Prefs.GetInt(SoundSettings.MutedKey));
        w.Panels.Resume();
        float muted = w.Now;
        w.Seconds(1);
        Assert.Equal(0f, w.Tape.Peak(muted + 0.05f, w.Now));

        // A new scene keeps the player's choice.
        w.Panels.GameRestart();
        w.Seconds(0.5);
        Assert.True(w.Audio.Mixer.Muted);
        // Unmutes the mixer directly, not through the button. The click below must still end
        // unmuted with 0 stored, so its result cannot come from simply flipping the flag as it
        // stands here.
        w.Audio.Mixer.Muted = false;
        w.Seconds(0.2);
        Assert.True(w.Audio.Mixer.Muted == false);

        w.Panels.GamePause();
        // The button is looked up afresh because the restart has replaced the scene that the
        // earlier one belonged to.
        w.Host.Get("MuteButton").GetComponent<UiButton>()!.OnClick.Fire();
        Assert.False(w.Audio.Mixer.Muted);
        Assert.Equal(0, w.Host.Runtime.Prefs.GetInt(SoundSettings.MutedKey));
    }
}
