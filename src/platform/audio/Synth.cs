namespace Zanty.Platform.Audio;

/// <summary>
/// Makes the game's sounds in code, as mono clips at <see cref="SampleRate"/>. Every clip is normalised to a
/// known peak (effects <see cref="EffectPeak"/>, music <see cref="MusicPeak"/>) so the mixer volumes mean the same for all.
/// The loops (engine, music) are whole cycles or whole bars long, so they repeat without a click.
/// Output is deterministic: the noise comes from a fixed-seed generator.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;
    public const float EffectPeak = 0.8f;
    public const float MusicPeak = 0.6f;
    public const int MusicLoopCount = 3;

    /// <summary>Music tempo: 120 beats a minute, 4 bars of 4 beats = 8 s a loop.</summary>
    public const float MusicBeat = 0.5f;
    public const int MusicBeats = 16;

    public static readonly string[] EffectNames =
        ["Ring", "PassengerCall", "Door", "Coin", "Horn", "EngineLoop", "Click", "Success", "Fail", "Impact", "Scrape", "Squeal", "Hover", "PickUp", "DropOff", "Chatter"];

    /// <summary>The effects that loop while they sound (they end mid-wave, joined to their own start).</summary>
    public static readonly string[] LoopNames = ["EngineLoop", "Squeal"];

    /// <summary>Level tracks (<see cref="MusicTrack"/>), besides the menu's own.</summary>
    public const int MusicTrackCount = 4;

    /// <summary>Bars of a music track: 32 bars of 2 s, a little over a minute.</summary>
    public const int TrackBars = 32;

    /// <summary>
    /// A clip by name: one of <see cref="EffectNames"/>, "Music0".."Music2" (the short loops), "Track0".."Track3"
    /// (the level tracks) or "MenuTrack".
    /// </summary>
    public static AudioClip Make(string name) => name switch
    {
        "Squeal" => Squeal(),
        "Hover" => Hover(),
        "PickUp" => Chime("PickUp", rising: true),
        "DropOff" => Chime("DropOff", rising: false),
        "MenuTrack" => MusicTrack(MusicTrackCount),
        _ when name.StartsWith("Track", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out var t) && t is >= 0 and < MusicTrackCount => MusicTrack(t),
        "Ring" => RingTone(),
        "PassengerCall" => PassengerCall(),
        "Chatter" => Chatter(),
        "Door" => Door(),
        "Coin" => Coin(),
        "Horn" => Horn(),
        "EngineLoop" => EngineLoop(),
        "Click" => Click(),
        "Success" => SuccessJingle(),
        "Fail" => FailSting(),
        "Impact" => Impact(),
        "Scrape" => Scrape(),
        _ when name.StartsWith("Music", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out var i) => MusicLoop(i),
        _ => throw new ArgumentException($"no synthesised clip named '{name}'"),
    };

    /// <summary>A phone ring: two 0.4 s bursts of a 440 + 480 Hz warble 0.2 s apart, then 1 s of quiet (2 s, loops).</summary>
    public static AudioClip RingTone()
    {
        var b = Buffer(2.0f);
        foreach (var start in new[] { 0f, 0.6f })
            Render(b, start, 0.4f, (t, _) =>
            {
                var warble = 0.6f + 0.4f * MathF.Sign(MathF.Sin(Tau * 20f * t));
                return warble * (Sine(440f, t) + Sine(480f, t)) * Env(t, 0.4f, 0.005f, 0.02f);
            });
        return Finish("Ring", b, EffectPeak);
    }

    /// <summary>A passenger hailing the taxi: a rising "hey", then a two-part "taxi" with a hiss for the x.</summary>
    public static AudioClip PassengerCall()
    {
        var b = Buffer(0.8f);
        var rng = new Noise(7);
        Voice(b, 0.00f, 0.24f, 240f, 330f, vowel: 600f, vowel2: 2300f);   // "hey"
        Voice(b, 0.32f, 0.12f, 320f, 310f, vowel: 800f, vowel2: 1200f);   // "ta"
        Render(b, 0.44f, 0.06f, (t, _) => rng.Next() * 0.35f * Env(t, 0.06f, 0.01f, 0.02f)); // "x"
        Voice(b, 0.50f, 0.26f, 350f, 260f, vowel: 300f, vowel2: 2600f);   // "i"
        return Finish("PassengerCall", b, EffectPeak);
    }

    /// <summary>
    /// Someone talking on the phone, words not made out: eight short syllables of changing pitch and vowel with
    /// little gaps, 1.8 s, silent at both ends so it loops under a line as long as it types.
    /// </summary>
    public static AudioClip Chatter()
    {
        var b = Buffer(1.8f);
        var rng = new Noise(11);
        float at = 0.03f;
        for (int i = 0; i < 8; i++)
        {
            float length = 0.09f + 0.06f * (0.5f + 0.5f * rng.Next());
            float f0 = 190f + 40f * rng.Next(), f1 = f0 + 50f * rng.Next();
            float vowel = 550f + 250f * rng.Next(), vowel2 = 1700f + 600f * rng.Next();
            Voice(b, at, length, f0, f1, vowel, vowel2);
            at += length + (i == 3 ? 0.22f : 0.05f);
        }
        return Finish("Chatter", b, EffectPeak);
    }

    /// <summary>A car door shutting: a low thud with a short rattle.</summary>
    public static AudioClip Door()
    {
        var b = Buffer(0.35f);
        var rng = new Noise(3);
        float lp = 0f;
        Render(b, 0f, 0.35f, (t, _) =>
        {
            lp += 0.15f * (rng.Next() - lp);
            var thud = Sine(70f * (1f - 0.5f * t), t) * MathF.Exp(-t * 18f);
            return thud + lp * 1.5f * MathF.Exp(-t * 30f);
        });
        return Finish("Door", b, EffectPeak);
    }

    /// <summary>A coin: two quick bright notes (B5 then E6).</summary>
    public static AudioClip Coin()
    {
        var b = Buffer(0.45f);
        Render(b, 0f, 0.08f, (t, _) => Square(988f, t, 5) * Env(t, 0.08f, 0.002f, 0.01f));
        Render(b, 0.08f, 0.37f, (t, _) => Square(1319f, t, 5) * MathF.Exp(-t * 9f) * Env(t, 0.37f, 0.002f, 0.05f));
        return Finish("Coin", b, EffectPeak);
    }

    /// <summary>A car horn: two detuned reedy tones, softly clipped.</summary>
    public static AudioClip Horn()
    {
        var b = Buffer(0.6f);
        Render(b, 0f, 0.6f, (t, _) => MathF.Tanh(2.5f * (Saw(415f, t, 8) + Saw(520f, t, 8))) * Env(t, 0.6f, 0.02f, 0.06f));
        return Finish("Horn", b, EffectPeak);
    }

    /// <summary>One second of engine idle: a 40 Hz firing pulse and its harmonics, all whole cycles, so it loops seamlessly.</summary>
    public static AudioClip EngineLoop()
    {
        var b = Buffer(1.0f);
        Render(b, 0f, 1.0f, (t, _) =>
        {
            float firing = 0.5f + 0.5f * MathF.Sin(Tau * 40f * t);
            float body = Sine(40f, t) + 0.6f * Sine(80f, t) + 0.35f * Sine(120f, t) + 0.2f * Sine(200f, t);
            return body * (0.5f + 0.5f * firing * firing) + 0.1f * Sine(7f, t) * Sine(160f, t);
        });
        return Finish("EngineLoop", b, EffectPeak);
    }

    /// <summary>A UI click: a 40 ms tick.</summary>
    public static AudioClip Click()
    {
        var b = Buffer(0.04f);
        Render(b, 0f, 0.04f, (t, _) => (Sine(2000f, t) + 0.5f * Sine(3100f, t)) * MathF.Exp(-t * 120f) * Env(t, 0.04f, 0.001f, 0.005f));
        return Finish("Click", b, EffectPeak);
    }

    /// <summary>Level complete: a rising C major arpeggio and a held top note.</summary>
    public static AudioClip SuccessJingle()
    {
        var b = Buffer(1.2f);
        float[] notes = [Note(72), Note(76), Note(79)];
        for (int i = 0; i < notes.Length; i++)
        {
            var f = notes[i];
            Render(b, i * 0.15f, 0.15f, (t, _) => Square(f, t, 6) * Env(t, 0.15f, 0.005f, 0.03f));
        }
        Render(b, 0.45f, 0.75f, (t, _) => (Square(Note(84), t, 6) + 0.5f * Square(Note(79), t, 4)) * Env(t, 0.75f, 0.01f, 0.4f));
        return Finish("Success", b, EffectPeak);
    }

    /// <summary>Level failed: three falling notes and a long sagging one.</summary>
    public static AudioClip FailSting()
    {
        var b = Buffer(1.3f);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            var f = Note(notes[i]);
            Render(b, i * 0.26f, 0.25f, (t, _) => Saw(f, t, 6) * Env(t, 0.25f, 0.01f, 0.05f));
        }
        Render(b, 0.78f, 0.52f, (t, _) => Saw(Note(64) * (1f - 0.04f * t) * (1f + 0.01f * MathF.Sin(Tau * 6f * t)), t, 6) * Env(t, 0.52f, 0.01f, 0.25f));
        return Finish("Fail", b, EffectPeak);
    }

    /// <summary>Tyres losing grip: a squeaky tone that wavers, over a hiss; one second of whole cycles, so it loops.</summary>
    public static AudioClip Squeal()
    {
        const int edge = 200;
        var b = new float[SampleRate + edge];
        var rng = new Noise(5);
        float lp = 0f, prev = 0f;
        Render(b, 0f, (float)b.Length / SampleRate, (t, _) =>
        {
            // 4 Hz wobble of a 900 Hz tone: both whole numbers of cycles in the second.
            float tone = MathF.Sin(Tau * 900f * t + 18f * MathF.Sin(Tau * 4f * t)) + 0.4f * Sine(1800f, t);
            var n = rng.Next();
            lp += 0.35f * (n - lp);
            float hiss = lp - prev;
            prev = lp;
            return 0.6f * tone + 1.2f * hiss;
        });
        // The hiss is noise: cross-fade the start with what follows the end, so the join has no click.
        for (int i = 0; i < edge; i++)
        {
            float w = i / (float)edge;
            b[i] = b[i] * w + b[SampleRate + i] * (1f - w);
        }
        Array.Resize(ref b, SampleRate);
        return Finish("Squeal", b, EffectPeak);
    }

    /// <summary>A UI hover: a soft, short blip under the click's pitch.</summary>
    public static AudioClip Hover()
    {
        var b = Buffer(0.05f);
        Render(b, 0f, 0.05f, (t, _) => Sine(1200f, t) * MathF.Exp(-t * 70f) * Env(t, 0.05f, 0.002f, 0.01f));
        return Finish("Hover", b, EffectPeak);
    }

    /// <summary>The pick-up (rising) or drop-off (falling) chime: two bell notes a fifth apart.</summary>
    private static AudioClip Chime(string name, bool rising)
    {
        var b = Buffer(0.8f);
        float first = Note(rising ? 76 : 83), second = Note(rising ? 83 : 76);
        Render(b, 0f, 0.5f, (t, _) => (Sine(first, t) + 0.3f * Sine(first * 2.01f, t)) * MathF.Exp(-t * 6f) * Env(t, 0.5f, 0.003f, 0.05f));
        Render(b, 0.16f, 0.64f, (t, _) => (Sine(second, t) + 0.3f * Sine(second * 2.01f, t)) * MathF.Exp(-t * 5f) * Env(t, 0.64f, 0.003f, 0.1f));
        return Finish(name, b, EffectPeak);
    }

    // Chord roots per bar (MIDI) and the tunes' scale steps per half beat (-1 = rest), per song: the three short
    // loops' songs, a fourth level song and the menu's.
    private static readonly int[][] SongRoots = [[48, 53, 55, 48], [45, 41, 43, 40], [50, 55, 57, 55], [43, 48, 50, 43], [53, 50, 46, 48]];
    private static readonly int[][] SongBridgeRoots = [[53, 55, 57, 55], [41, 43, 45, 40], [55, 57, 50, 57], [48, 50, 52, 50], [46, 48, 50, 48]];
    private static readonly int[][] SongTunes =
    [
        [0, -1, 2, 4, 4, -1, 2, 0, 5, -1, 4, 2, 4, -1, -1, -1, 0, -1, 2, 4, 7, -1, 4, 2, 4, 2, 1, 2, 0, -1, -1, -1],
        [4, 4, -1, 2, 0, -1, 2, -1, 0, 0, -1, 5, 4, -1, -1, -1, 4, 4, -1, 2, 0, -1, 2, 4, 2, -1, 1, -1, 0, -1, -1, -1],
        [0, 2, 4, 7, 4, 2, 0, -1, 1, 3, 5, 8, 5, 3, 1, -1, 0, 2, 4, 7, 9, 7, 4, 2, 4, -1, 2, -1, 0, -1, -1, -1],
        [4, -1, 4, 5, 7, -1, 5, 4, 2, -1, 2, 4, 5, -1, -1, -1, 4, -1, 4, 5, 7, -1, 9, 7, 5, 4, 2, 1, 0, -1, -1, -1],
        [0, -1, -1, 4, 2, -1, -1, -1, 5, -1, 4, -1, 2, -1, -1, -1, 0, -1, -1, 4, 7, -1, -1, -1, 5, -1, 4, -1, 2, -1, -1, -1],
    ];

    /// <summary>The order of a track's 4-bar parts: theme, theme lifted, bridge, breakdown (8 parts, 32 bars).</summary>
    private static readonly int[] TrackForm = [0, 1, 2, 1, 0, 3, 2, 0];

    /// <summary>
    /// A level track (0..<see cref="MusicTrackCount"/>-1) or, at <see cref="MusicTrackCount"/>, the menu's:
    /// <see cref="TrackBars"/> bars in eight 4-bar parts. Every note ends inside its part, so the end joins the
    /// start without a seam. Rendering is lazy: the clip knows its length at once and makes its samples on first
    /// use, each distinct part once.
    /// </summary>
    public static AudioClip MusicTrack(int index)
    {
        if (index < 0 || index > MusicTrackCount) throw new ArgumentOutOfRangeException(nameof(index));
        int partFrames = (int)MathF.Round(MusicBeat * MusicBeats * SampleRate);
        int frames = partFrames * TrackForm.Length;
        var name = index == MusicTrackCount ? "MenuTrack" : "Track" + index;
        return new AudioClip(name, frames, SampleRate, () =>
        {
            var b = new float[frames];
            var parts = new Dictionary<int, float[]>();
            for (int i = 0; i < TrackForm.Length; i++)
            {
                int form = TrackForm[i];
                if (!parts.TryGetValue(form, out var part))
                {
                    part = new float[partFrames];
                    RenderSong(part, index, form);
                    parts[form] = part;
                }
                Array.Copy(part, 0, b, i * partFrames, partFrames);
            }
            Normalise(b, MusicPeak);
            return b;
        });
    }

    /// <summary>
    /// A car hitting something: a low body thump under a burst of crunching noise and a short metallic ring.
    /// Played louder and lower for harder hits.
    /// </summary>
    public static AudioClip Impact()
    {
        var b = Buffer(0.7f);
        var rng = new Noise(19);
        float lp = 0f;
        Render(b, 0f, 0.7f, (t, _) =>
        {
            lp += 0.35f * (rng.Next() - lp);
            float thump = Sine(55f * (1f - 0.4f * t), t) * MathF.Exp(-t * 9f);
            float crunch = lp * 1.8f * MathF.Exp(-t * 14f) * (0.6f + 0.4f * MathF.Sign(MathF.Sin(Tau * 31f * t)));
            float ring = 0.25f * (Sine(612f, t) + 0.7f * Sine(1437f, t)) * MathF.Exp(-t * 11f);
            return (thump + crunch + ring) * Env(t, 0.7f, 0.002f, 0.1f);
        });
        return Finish("Impact", b, EffectPeak);
    }

    /// <summary>Metal dragging along a wall: a gritty, wavering hiss (0.45 s).</summary>
    public static AudioClip Scrape()
    {
        var b = Buffer(0.45f);
        var rng = new Noise(23);
        float lp = 0f, prev = 0f;
        Render(b, 0f, 0.45f, (t, _) =>
        {
            float n = rng.Next();
            lp += 0.5f * (n - lp);
            float hiss = lp - prev * 0.7f;
            prev = lp;
            return hiss * (0.6f + 0.4f * MathF.Sin(Tau * 23f * t)) * Env(t, 0.45f, 0.02f, 0.15f);
        });
        return Finish("Scrape", b, EffectPeak);
    }

    /// <summary>One of <see cref="MusicLoopCount"/> 8-second loops: bass, chords, a tune and a hi-hat.</summary>
    public static AudioClip MusicLoop(int index)
    {
        if (index < 0 || index >= MusicLoopCount) throw new ArgumentOutOfRangeException(nameof(index));
        var b = Buffer(MusicBeat * MusicBeats);
        RenderSong(b, index, 0);
        return Finish("Music" + index, b, MusicPeak);
    }

    /// <summary>
    /// Four bars of song <paramref name="song"/> into <paramref name="b"/>: part 0 the theme, 1 the theme a third
    /// higher with a busier hi-hat, 2 the bridge over other chords with the tune turned round, 3 a breakdown of
    /// bass and chords alone.
    /// </summary>
    private static void RenderSong(float[] b, int song, int part)
    {
        int index = song;
        int[] scale = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19];
        int tonic = index switch { 1 => 69, 2 => 74, 3 => 67, 4 => 65, _ => 72 };
        if (index == 1) scale = [0, 2, 3, 5, 7, 8, 10, 12, 14, 15, 17, 19];
        var beat = MusicBeat;
        var rng = new Noise((uint)(11 + index + 31 * part));
        var roots = part == 2 ? SongBridgeRoots[index] : SongRoots[index];
        for (int bar = 0; bar < 4; bar++)
        {
            int root = roots[bar];
            bool minor = index == 1 ? bar != 3 : (bar == 2 && index == 2) || (part == 2 && bar == 1);
            float barStart = bar * 4 * beat;
            for (int q = 0; q < 4; q++)
            {
                var bassNote = Note(root - 12 + (q % 2 == 1 ? 7 : 0));
                Render(b, barStart + q * beat, beat * 0.9f, (t, _) => 0.8f * Sine(bassNote, t) * Env(t, beat * 0.9f, 0.005f, 0.08f));
            }
            float[] chord = [Note(root), Note(root + (minor ? 3 : 4)), Note(root + 7)];
            float chordLevel = part == 3 ? 0.18f : 0.12f;
            Render(b, barStart, 4 * beat * 0.97f, (t, _) =>
            {
                float s = 0f;
                foreach (var f in chord) s += Saw(f, t, 4);
                return chordLevel * s * Env(t, 4 * beat * 0.97f, 0.05f, 0.3f);
            });
        }
        float half = beat / 2f;
        if (part != 3)
        {
            var tune = SongTunes[index];
            int lift = part == 1 ? 2 : 0;
            for (int i = 0; i < tune.Length; i++)
            {
                int step = part == 2 ? tune[(tune.Length - 4 - i + tune.Length) % tune.Length] : tune[i];
                // The bridge's last bar keeps the theme's ending, so it leads back home.
                if (part == 2 && i >= tune.Length - 4) step = tune[i];
                if (step < 0) continue;
                var f = Note(tonic + scale[Math.Min(step + lift, scale.Length - 1)]);
                Render(b, i * half, half * 0.9f, (t, _) => 0.45f * Square(f, t, 5) * Env(t, half * 0.9f, 0.005f, 0.06f));
            }
        }
        int hats = part == 1 ? MusicBeats * 4 : MusicBeats * 2;
        float hatGap = beat * MusicBeats / hats;
        for (int i = 0; i < hats; i++)
            Render(b, i * hatGap, 0.05f, (t, _) => 0.12f * rng.Next() * MathF.Exp(-t * 90f));
    }

    // ---- building blocks ------------------------------------------------------------------

    private const float Tau = MathF.PI * 2f;

    private static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
    private static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float Sine(float f, float t) => MathF.Sin(Tau * f * t);

    /// <summary>Band-limited square from odd harmonics under the Nyquist limit.</summary>
    private static float Square(float f, float t, int harmonics)
    {
        float s = 0f;
        for (int k = 1, n = 0; n < harmonics && k * f < SampleRate / 2f; k += 2, n++) s += MathF.Sin(Tau * k * f * t) / k;
        return s;
    }

    private static float Saw(float f, float t, int harmonics)
    {
        float s = 0f;
        for (int k = 1; k <= harmonics && k * f < SampleRate / 2f; k++) s += MathF.Sin(Tau * k * f * t) / k;
        return s * 0.6f;
    }

    /// <summary>Linear attack and release inside a note of <paramref name="length"/> seconds.</summary>
    private static float Env(float t, float length, float attack, float release)
    {
        if (t < 0 || t >= length) return 0f;
        float a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float r = release > 0 ? Math.Min(1f, (length - t) / release) : 1f;
        return a * r;
    }

    /// <summary>A sung syllable: harmonics of a gliding pitch weighted by two formant peaks.</summary>
    private static void Voice(float[] b, float start, float length, float f0, float f1, float vowel, float vowel2)
    {
        double phase = 0;
        Render(b, start, length, (t, dt) =>
        {
            float f = f0 + (f1 - f0) * (t / length);
            phase += f * dt;
            float s = 0f;
            for (int k = 1; k * f < SampleRate / 2f && k <= 20; k++)
            {
                float h = k * f;
                float w = MathF.Exp(-Sq((h - vowel) / 250f)) + 0.5f * MathF.Exp(-Sq((h - vowel2) / 400f));
                s += w * MathF.Sin(Tau * k * (float)(phase % 1.0));
            }
            return s * Env(t, length, 0.02f, 0.06f);
        });
    }

    private static float Sq(float x) => x * x;

    /// <summary>Adds <paramref name="gen"/>(time since the note start, sample period) into the buffer.</summary>
    private static void Render(float[] b, float start, float length, Func<float, float, float> gen)
    {
        int from = (int)MathF.Round(start * SampleRate);
        int to = Math.Min(b.Length, (int)MathF.Round((start + length) * SampleRate));
        float dt = 1f / SampleRate;
        for (int i = from; i < to; i++) b[i] += gen((i - from) * dt, dt);
    }

    private static AudioClip Finish(string name, float[] b, float peak)
    {
        Normalise(b, peak);
        return new AudioClip(name, b, SampleRate);
    }

    private static void Normalise(float[] b, float peak)
    {
        float p = 0f;
        foreach (var s in b) p = MathF.Max(p, MathF.Abs(s));
        if (p > 0) for (int i = 0; i < b.Length; i++) b[i] *= peak / p;
    }

    /// <summary>A small fixed-seed noise source (xorshift), -1..1.</summary>
    private sealed class Noise(uint start)
    {
        private uint state = start * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
