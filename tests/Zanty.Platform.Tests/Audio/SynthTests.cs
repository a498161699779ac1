/*
 * Checks the generated sounds by measuring their samples: peak, RMS, length, silence and the step
 * across the loop point. Short clips come straight from Synth, by name or by kind, while the long
 * music tracks come through SoundBank, which keeps one shared clip per name. A loop counts as
 * seamless when the wrap from last to first sample is no larger than the steps already inside it,
 * with one percent to spare. Nothing is played, so no host or audio system is needed.
 */
using Zanty.Platform.Audio;

namespace Zanty.Platform.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The names come from Synth's own lists, so an effect added there is tested without a change
    /// here. Music loops have no name list, so theirs are built as "Music0", "Music1" and so on,
    /// which Make has to accept.
    /// </summary>
    public static TheoryData<string> AllClips()
    {
        var d = new TheoryData<string>();
        foreach (var n in Synth.EffectNames) d.Add(n);
        for (int i = 0; i < Synth.MusicLoopCount; i++) d.Add("Music" + i);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_a_clean_normalised_sound(string name)
    {
        var clip = Synth.Make(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // Music is normalised to a different peak from effects, and the name prefix decides which
        // one applies.
        var peak = name.StartsWith("Music") ? Synth.MusicPeak : Synth.EffectPeak;
        Assert.Equal(peak, clip.Peak(), 3);
        // Clearly audible, not a lone spike: RMS at least a tenth of the peak.
        Assert.True(clip.Rms() > peak * 0.1f, $"{name}: rms {clip.Rms()}");
        // Effects end in silence (no click when they stop).
        if (!Synth.LoopNames.Contains(name)) Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends at {clip.Samples[^1]}");
    }

    [Theory]
    [InlineData("Ring", 1.5f, 2.5f)]
    [InlineData("PassengerCall", 0.5f, 1.0f)]
    [InlineData("Door", 0.2f, 0.5f)]
    [InlineData("Coin", 0.2f, 0.6f)]
    [InlineData("Horn", 0.3f, 1.0f)]
    [InlineData("Click", 0.01f, 0.1f)]
    [InlineData("Success", 0.8f, 2.0f)]
    [InlineData("Fail", 0.8f, 2.0f)]
    public void Effect_lengths_suit_their_use(string name, float min, float max)
    {
        Assert.InRange(Synth.Make(name).Length, min, max);
    }

    [Fact]
    public void Loops_are_whole_bars_or_cycles_and_join_without_a_jump()
    {
        // The wrap from the last sample to the first is no bigger a step than the loop already has inside.
        static void JoinsCleanly(AudioClip c)
        {
            // The largest step between neighbouring samples is the yardstick: a bright sound may
            // have big steps and so may wrap with a big one, while a smooth sound may not.
            float maxStep = 0f;
            for (int i = 1; i < c.Frames; i++) maxStep = MathF.Max(maxStep, MathF.Abs(c.Samples[i] - c.Samples[i - 1]));
            Assert.True(MathF.Abs(c.Samples[0] - c.Samples[^1]) <= maxStep * 1.01f, $"{c.Name} jumps at the loop point");
        }
        for (int i = 0; i < Synth.MusicLoopCount; i++)
        {
            var m = Synth.MusicLoop(i);
            // Beats times seconds per beat times samples per second: the loop must be an exact
            // number of beats, or the rhythm would slip at each repeat.
            Assert.Equal(Synth.MusicBeats * Synth.MusicBeat * Synth.SampleRate, m.Frames);
            JoinsCleanly(m);
        }
        var engine = Synth.EngineLoop();
        Assert.Equal(Synth.SampleRate, engine.Frames);
        JoinsCleanly(engine);
    }

    [Fact]
    public void The_ring_has_two_bursts_and_a_quiet_gap()
    {
        var ring = Synth.RingTone();
        // Gives the loudest absolute sample between two times in seconds. The slice throws if it
        // runs past the clip, so the last call below also requires a ring of at least 2 s.
        float Level(float from, float to) => ring.Samples[(int)(from * Synth.SampleRate)..(int)(to * Synth.SampleRate)].Max(MathF.Abs);
        // The windows stay a little inside each burst and gap, so fades at the edges do not count.
        Assert.True(Level(0.05f, 0.35f) > 0.3f);
        Assert.True(Level(0.42f, 0.58f) < 0.001f);
        Assert.True(Level(0.65f, 0.95f) > 0.3f);
        Assert.True(Level(1.05f, 2.0f) < 0.001f);
    }

    [Fact]
    public void Music_loops_differ_and_the_synth_is_deterministic()
    {
        // Two separate calls are compared sample by sample, so any unseeded randomness in the
        // synth would fail here.
        Assert.Equal(Synth.MusicLoop(0).Samples, Synth.MusicLoop(0).Samples);
        Assert.NotEqual(Synth.MusicLoop(0).Samples, Synth.MusicLoop(1).Samples);
        // An unknown name throws instead of giving a silent clip.
        Assert.Throws<ArgumentException>(() => Synth.Make("Whistle"));
    }

    [Fact]
    public void Music_tracks_run_a_minute_or_more_loop_without_a_seam_and_render_once_on_demand()
    {
        var names = Enumerable.Range(0, Synth.MusicTrackCount).Select(i => "Track" + i).Append("MenuTrack").ToArray();
        // Get returns the clips unrendered or already rendered, depending on what else has used
        // the bank in this process, so the test does not check that state on them.
        var tracks = names.Select(SoundBank.Get).ToArray();
        Assert.All(tracks, t => Assert.True(t.Length >= 60f, $"{t.Name} lasts {t.Length} s"));
        // The bank hands out one clip per name for the whole process.
        Assert.Same(tracks[0], SoundBank.Get("Track0"));
        Assert.Same(tracks[0], SoundBank.Tracks()[0]);
        // Made directly by Synth and not shared, this clip is sure to be unread, so laziness can
        // be checked on it. Its frame count must still match the bank's Track1.
        var fresh = Synth.MusicTrack(1);
        Assert.False(fresh.IsRendered);
        Assert.Equal(tracks[1].Frames, fresh.Frames);
        foreach (var t in tracks)
        {
            // Compared to one decimal only, looser than the three decimals used for the short
            // clips.
            Assert.Equal(Synth.MusicPeak, t.Peak(), 1);
            float maxStep = 0f;
            var x = t.Samples;
            for (int i = 1; i < x.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(x[i] - x[i - 1]));
            Assert.True(MathF.Abs(x[0] - x[^1]) <= maxStep * 1.01f, $"{t.Name} jumps at the loop point");
            // A track is more than one loop repeated: its second half-minute differs from its first.
            int half = x.Length / 2;
            Assert.NotEqual(x[..half], x[half..]);
        }
        // The opening 1000 samples must already differ, so two tracks may not share the same
        // start.
        Assert.NotEqual(tracks[0].Samples[..1000], tracks[1].Samples[..1000]);
    }

    [Fact]
    public void The_squeal_loops_without_a_jump()
    {
        // The squeal is a loop made by name like an effect, exactly one second long, and is held
        // to the same wrap rule as the music and engine loops.
        var c = Synth.Make("Squeal");
        Assert.Equal(Synth.SampleRate, c.Frames);
        float maxStep = 0f;
        for (int i = 1; i < c.Frames; i++) maxStep = MathF.Max(maxStep, MathF.Abs(c.Samples[i] - c.Samples[i - 1]));
        Assert.True(MathF.Abs(c.Samples[0] - c.Samples[^1]) <= maxStep * 1.01f);
    }
}
