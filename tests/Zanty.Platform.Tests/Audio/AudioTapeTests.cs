/*
 * Mixes sources onto a tape without sound hardware and checks the recorded samples. The
 * constructor installs an audio system on a headless host, attaches the tape and builds a looping
 * music source and a looping ring that ignores the game's pause. Each test starts what it needs,
 * steps the host by whole frames and then reads levels or single samples back by time. Sixty steps
 * make one second, so windows given in seconds follow from the steps taken before them. The lazy
 * clip test alone needs neither host nor tape.
 */
using Zanty.Platform.Audio;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Audio;

/// <summary>The software mix of what the sources play, and the game's pause holding them.</summary>
public class AudioTapeTests
{
    /// <summary>
    /// A thousand samples a second puts one sample on each millisecond, so tape index 200 is the
    /// moment 0.2 s.
    /// </summary>
    private const int Rate = 1000;
    private readonly HeadlessHost host = new();
    private readonly AudioSystem audio;
    private readonly AudioTape tape = new(Rate);
    private AudioSource music = null!, ring = null!;

    // A ramp 0..0.999 over one second: the recorded value tells where in the clip the source was.
    private static readonly AudioClip Ramp = new("ramp", Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray(), Rate);
    private static readonly AudioClip Flat = new("flat", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no tape or mixer setting carries over.
    /// The two sources are assigned inside the scene callback, which has to run before a test
    /// touches them.
    /// </summary>
    public AudioTapeTests()
    {
        audio = AudioSystem.Install(host.Runtime);
        audio.Tape = tape;
        host.Runtime.StartEmptyScene("a", s =>
        {
            music = s.CreateObject("Music").AddComponent<AudioSource>();
            music.Group = AudioGroup.Music;
            music.Clip = Ramp;
            music.Loop = true;
            ring = s.CreateObject("Ring").AddComponent<AudioSource>();
            ring.Clip = Flat;
            ring.Loop = true;
            ring.PausesWithGame = false;
        });
    }

    /// <summary>
    /// The ring has no group set and follows the effects volume: 0.5 * 0.2 gives 0.1 in the third
    /// row, while a music volume of 0 in the fourth leaves it at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 1f, 1f, false, 0.25f)]
    [InlineData(1f, 1f, 0.2f, false, 0.1f)]
    [InlineData(1f, 0f, 1f, false, 0.5f)]
    [InlineData(1f, 1f, 1f, true, 0f)]
    public void The_tape_hears_a_source_through_the_mixer(float master, float musicVolume, float effects, bool muted, float level)
    {
        var mixer = audio.Mixer;
        mixer.Master = master;
        mixer.Music = musicVolume;
        mixer.Effects = effects;
        mixer.Muted = muted;
        ring.Play();
        host.Step(30);
        Assert.InRange(tape.Seconds, 0.49f, 0.51f);
        // The RMS of a constant signal is the constant itself, so the measured level can be
        // compared directly with clip value times volumes. The window keeps clear of both ends of
        // the half-second tape.
        Assert.Equal(level, tape.Rms(0.05f, 0.45f), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void The_tape_plays_the_clip_at_the_source_pitch(float pitch)
    {
        music.Pitch = pitch;
        music.Play();
        host.Step(15);   // a quarter second
        // The ramp's value is the clip time: a quarter second in at pitch p the clip stands at p/4 (wrapped).
        float expected = pitch * 0.25f % 1f;
        // The newest sample shows where the clip stands now: about 0.25, 0.5 and 0.125 for the
        // three pitches. One decimal of precision absorbs the sample or so between it and the
        // exact time.
        Assert.Equal(expected, tape[tape.Count - 1], 1);
    }

    [Fact]
    public void The_game_pause_holds_music_where_it_is_and_the_ring_plays_on()
    {
        music.Play();
        ring.Play();
        host.Step(30);
        float at = music.Time;
        host.Time.TimeScale = 0f;
        // Frames still pass and the tape still records at time scale 0. The tape then holds 0.5 s
        // of play, 1 s of pause (0.5 to 1.5) and, after the last steps, 0.25 s of play, which
        // fixes the windows measured below.
        host.Step(60);
        Assert.Equal(at, music.Time, 3);
        // A held source still counts as playing; being held is a separate state, asked of the
        // audio system.
        Assert.True(music.IsPlaying);
        Assert.True(audio.IsHeld(music));
        Assert.False(audio.IsHeld(ring));
        // While held only the ring is heard: a flat 0.5.
        Assert.Equal(0.5f, tape.Rms(0.6f, 1.4f), 3);
        host.Time.TimeScale = 1f;
        host.Step(15);
        Assert.Equal(at + 0.25f, music.Time, 2);
        // The ring alone would measure 0.5, so anything above 0.55 needs the music added to it.
        Assert.True(tape.Rms(1.6f, 1.75f) > 0.55f, "the music is heard again over the ring");
    }

    [Fact]
    public void A_one_shot_is_mixed_once_for_its_length()
    {
        // A hundred samples at this rate last 0.1 s. The source loops and has its own clip, yet
        // neither may show up: Play is not called, and the one-shot must be over by 0.12 s.
        var click = new AudioClip("click", Enumerable.Repeat(0.4f, Rate / 10).ToArray(), Rate);
        ring.PlayOneShot(click);
        host.Step(30);
        Assert.Equal(0.4f, tape.Peak(0f, 0.09f), 3);
        Assert.Equal(0f, tape.Peak(0.12f, 0.5f));
    }

    [Fact]
    public void A_lazy_clip_knows_its_length_at_once_and_renders_on_first_read()
    {
        int renders = 0;
        // The frame count is declared up front, so the length (500 / 1000 = 0.5 s) needs no
        // rendering. The counter shows that the second read reuses the first result.
        var clip = new AudioClip("lazy", 500, Rate, () => { renders++; return new float[500]; });
        Assert.Equal(0.5f, clip.Length);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders);
        Assert.Equal(500, clip.Samples.Length);
        _ = clip.Samples;
        Assert.Equal(1, renders);
        // A renderer must return as many samples as were declared; 10 instead of 500 throws on the
        // first read, not at construction.
        var wrong = new AudioClip("wrong", 500, Rate, () => new float[10]);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
    }

    [Fact]
    public void The_tape_writes_a_wav_file_sox_can_read()
    {
        ring.Play();
        host.Step(60);
        var path = Path.Combine(Path.GetTempPath(), "zanty-tape-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            tape.SaveWav(path);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A 44-byte header is followed by two bytes for each 16-bit mono sample; the sample
            // rate sits at byte 24 of the header.
            Assert.Equal(44 + tape.Count * 2, bytes.Length);
            Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
            // Sample 200 lies well inside the flat tone. 0.5 * 32767 is 16383.5, which Math.Round
            // takes to the even 16384, so the writer has to round and not truncate.
            Assert.Equal((short)Math.Round(0.5f * 32767f), BitConverter.ToInt16(bytes, 44 + 200 * 2));
        }
        finally { File.Delete(path); }
    }
}
