/*
 * Tests AudioSource playback, one-shots and mixer gain on a headless host, where stepping frames
 * of 1/60 s moves the sound along. The constructor installs the audio system and then builds a
 * scene with one source, which holds a clip of exactly one second, so 60 frames play it once at
 * normal pitch. Tests read the play position and state from the source and listen to nothing.
 */
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Audio;

public class AudioSourceTests
{
    private readonly HeadlessHost host = new();
    private readonly AudioSystem audio;
    private AudioSource source = null!;
    // One second of a quiet tone.
    private static readonly AudioClip Second = new("second", Enumerable.Repeat(0.1f, 1000).ToArray(), 1000);

    public AudioSourceTests()
    {
        audio = AudioSystem.Install(host.Runtime);
        host.Runtime.StartEmptyScene("a", s =>
        {
            source = s.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Second;
        });
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void A_clip_plays_for_its_length_over_the_pitch_in_real_time(float pitch, int frames)
    {
        host.Time.TimeScale = 0f;   // the time scale does not hold a source that plays through the pause
        source.PausesWithGame = false;
        source.Pitch = pitch;
        source.Play();
        // The end is checked within a small window, not on an exact frame: at pitch 2 the source
        // must still play after 28 frames and have stopped by frame 32.
        host.Step(frames - 2);
        Assert.True(source.IsPlaying);
        Assert.True(host.StepUntil(() => !source.IsPlaying, 4));
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_on()
    {
        source.Loop = true;
        source.Play();
        host.Step(90);
        Assert.True(source.IsPlaying);
        // 90 frames are 1.5 s, and the position wraps at the clip's length of 1 s.
        Assert.Equal(0.5f, source.Time, 2);
    }

    [Fact]
    public void Disabling_stops_and_play_on_enable_restarts()
    {
        source.PlayOnEnable = true;
        source.Play();
        host.Step(10);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Each start gets a new PlayId. The id is taken while the source is inactive, so a
        // different one later proves a fresh start.
        var id = source.PlayId;
        source.Play();
        Assert.False(source.IsPlaying);   // an inactive source does not start
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.NotEqual(id, source.PlayId);
        // Playback begins again at zero and does not go on from the ten frames played before.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void One_shots_overlap_the_source_and_end_with_their_clip()
    {
        source.PlayOneShot(Second);
        source.PlayOneShot(Second, 0.5f);
        Assert.Equal(2, source.OneShots.Count);
        Assert.True(source.OneShots[1].Id > source.OneShots[0].Id);
        // One-shots are kept apart from the source's own playback, so they do not make it count as
        // playing.
        Assert.False(source.IsPlaying);
        // The clip needs 60 frames; the other five are slack.
        Assert.True(host.StepUntil(() => source.OneShots.Count == 0, 65));
        Assert.Contains(source, audio.Sources);
    }

    [Theory]
    [InlineData(AudioGroup.Music, 1f, 0.5f, 0.2f, false, 0.8f, 0.4f)]
    [InlineData(AudioGroup.Effects, 1f, 0.5f, 0.2f, false, 0.5f, 0.1f)]
    [InlineData(AudioGroup.Effects, 0.5f, 1f, 1f, false, 1f, 0.5f)]
    [InlineData(AudioGroup.Music, 1f, 1f, 1f, true, 1f, 0f)]
    public void The_mixer_scales_by_master_and_group(AudioGroup group, float master, float music, float effects, bool muted, float volume, float gain)
    {
        var mixer = new AudioMixer { Master = master, Music = music, Effects = effects, Muted = muted };
        // The gain is volume times master times group, or 0 when muted. For the first row that is
        // 0.8 x 1 x 0.5 = 0.4, and for the second 0.5 x 1 x 0.2 = 0.1, where the music level plays
        // no part.
        Assert.Equal(gain, mixer.Gain(group, volume), 4);
    }

    [Fact]
    public void Playing_with_no_clip_is_a_console_line_not_a_failure()
    {
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        // The line names the scene object, so the source that lacks a clip can be found from the
        // console.
        Assert.Contains("audio: 'Speaker' has no clip to play", host.Lines);
    }
}
