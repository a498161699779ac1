using Raylib_cs;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using static Raylib_cs.Raylib;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Plays the runtime's audio sources through the sound device, following each source's own state after
/// every frame: a new Play restarts the voice, Stop or a disabled source silences it, volume, pitch and the
/// mixer apply every frame. Looping sources (engine, music) stream from the clip so the loop is seamless;
/// others and one-shots are sounds. With no audio device the game runs silent after one console line.
/// Audio needs no window, so this layer is safe to run without one.
/// </summary>
public sealed class AudioLayer : IDesktopLayer
{
    private const int StreamChunk = 2048;
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, long> lastOneShot = new(ReferenceEqualityComparer.Instance);
    private readonly List<Shot> shots = new();
    private readonly HashSet<AudioSource> seen = new(ReferenceEqualityComparer.Instance);
    private readonly float[] chunk = new float[StreamChunk * 2];
    private bool started;

    /// <summary>True when a device opened; false before the first frame and when running silent.</summary>
    public bool DeviceReady { get; private set; }

    public void BeforeFrame(Runtime runtime, int windowWidth, int windowHeight)
    {
        AudioSystem.Install(runtime);
        if (started) return;
        started = true;
        if (!DeviceLikely())
        {
            runtime.Log.Info("audio: no sound device found; the game runs silent");
            return;
        }
        SetAudioStreamBufferSizeDefault(StreamChunk);
        InitAudioDevice();
        DeviceReady = IsAudioDeviceReady();
        if (!DeviceReady) runtime.Log.Info("audio: the sound device could not be opened; the game runs silent");
    }

    public void AfterFrame(Runtime runtime)
    {
        if (!DeviceReady) return;
        var system = runtime.GetSystem<AudioSystem>();
        if (system == null) return;
        var mixer = system.Mixer;
        seen.Clear();
        foreach (var src in system.Sources)
        {
            seen.Add(src);
            bool held = system.IsHeld(src);
            SyncVoice(src, mixer, held);
            PlayNewOneShots(src, mixer);
        }
        foreach (var gone in voices.Keys.Where(s => !seen.Contains(s)).ToArray()) { voices[gone].Dispose(); voices.Remove(gone); }
        foreach (var gone in lastOneShot.Keys.Where(s => !seen.Contains(s)).ToArray()) lastOneShot.Remove(gone);
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var shot = shots[i];
            // A one-shot of a source the pause holds waits where it is and goes on after the pause.
            bool hold = system.IsHeld(shot.Source);
            if (hold != shot.Paused)
            {
                if (hold) PauseSound(shot.Sound); else ResumeSound(shot.Sound);
                shot.Paused = hold;
            }
            if (!shot.Paused && !IsSoundPlaying(shot.Sound)) { UnloadSoundAlias(shot.Sound); shots.RemoveAt(i); }
        }
        // A horn still ringing when a full-screen ad mutes the game goes quiet with everything else.
        if (mixer.Muted)
            foreach (var shot in shots) SetSoundVolume(shot.Sound, 0f);
    }

    private void SyncVoice(AudioSource src, AudioMixer mixer, bool held)
    {
        voices.TryGetValue(src, out var v);
        var clip = src.Clip;
        bool wanted = src.IsPlaying && src.IsActiveAndEnabled && clip != null && clip.Frames > 0;
        if (v != null && (!wanted || v.PlayId != src.PlayId || v.Clip != clip))
        {
            v.Dispose();
            voices.Remove(src);
            v = null;
        }
        if (!wanted) return;
        // A long clip still rendering on a worker joins when it is ready, at the place its source's clock has reached.
        if (!clip!.IsRendered) { clip.Prepare(); return; }
        if (v == null)
        {
            v = src.Loop ? new StreamVoice(clip!, src.Time) : new SoundVoice(LoadSoundAlias(SoundOf(clip!)));
            v.PlayId = src.PlayId;
            v.Clip = clip!;
            voices[src] = v;
            v.Start();
        }
        v.Hold(held);
        if (held) return;
        v.Apply(src.Mute ? 0f : mixer.Gain(src.Group, src.Volume), src.Pitch);
        if (v is StreamVoice sv) sv.Feed(chunk);
    }

    private void PlayNewOneShots(AudioSource src, AudioMixer mixer)
    {
        long last = lastOneShot.GetValueOrDefault(src);
        foreach (var shot in src.OneShots)
        {
            if (shot.Id <= last || shot.Clip.Frames == 0) continue;
            last = Math.Max(last, shot.Id);
            var alias = LoadSoundAlias(SoundOf(shot.Clip));
            SetSoundVolume(alias, src.Mute ? 0f : mixer.Gain(src.Group, src.Volume * shot.VolumeScale));
            SetSoundPitch(alias, shot.Pitch);
            PlaySound(alias);
            shots.Add(new Shot(alias, src));
        }
        lastOneShot[src] = last;
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* p = clip.Samples)
        {
            // The sound copies the samples (converted to the device format), so the managed array may move afterwards.
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = p };
            s = LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    /// <summary>
    /// On Linux, opening audio with no card and no sound server makes ALSA print dozens of lines; skip the
    /// attempt when there is clearly nothing to open (an ALSA configuration given by the user still counts).
    /// </summary>
    private static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") != null || Environment.GetEnvironmentVariable("PULSE_SERVER") != null) return true;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (home != null && File.Exists(Path.Combine(home, ".asoundrc"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtimeDir != null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    public void Shutdown()
    {
        foreach (var v in voices.Values) v.Dispose();
        voices.Clear();
        foreach (var s in shots) UnloadSoundAlias(s.Sound);
        shots.Clear();
        foreach (var s in sounds.Values) UnloadSound(s);
        sounds.Clear();
        if (DeviceReady) CloseAudioDevice();
        DeviceReady = false;
    }

    private sealed class Shot(Sound sound, AudioSource source)
    {
        public Sound Sound { get; } = sound;
        public AudioSource Source { get; } = source;
        public bool Paused;
    }

    private abstract class Voice : IDisposable
    {
        public long PlayId;
        public AudioClip Clip = null!;
        private bool held;
        public abstract void Start();

        /// <summary>Pauses or resumes the voice where it stands, when the game's pause changes.</summary>
        public void Hold(bool on)
        {
            if (on == held) return;
            held = on;
            if (on) Pause(); else Resume();
        }

        protected abstract void Pause();
        protected abstract void Resume();
        public abstract void Apply(float gain, float pitch);
        public abstract void Dispose();
    }

    private sealed class SoundVoice(Sound sound) : Voice
    {
        public override void Start() => PlaySound(sound);
        protected override void Pause() => PauseSound(sound);
        protected override void Resume() => ResumeSound(sound);
        public override void Apply(float gain, float pitch) { SetSoundVolume(sound, gain); SetSoundPitch(sound, pitch); }
        public override void Dispose() { StopSound(sound); UnloadSoundAlias(sound); }
    }

    /// <summary>A looping voice fed from the main thread, a chunk whenever the stream has used one up.</summary>
    private sealed class StreamVoice : Voice
    {
        private readonly AudioStream stream;
        private readonly AudioClip clip;
        private int cursor;

        public StreamVoice(AudioClip clip, float startSeconds)
        {
            this.clip = clip;
            stream = LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            cursor = Math.Clamp((int)(startSeconds * clip.SampleRate), 0, Math.Max(0, clip.Frames - 1));
        }

        public override void Start() => PlayAudioStream(stream);
        protected override void Pause() => PauseAudioStream(stream);
        protected override void Resume() => ResumeAudioStream(stream);
        public override void Apply(float gain, float pitch) { SetAudioStreamVolume(stream, gain); SetAudioStreamPitch(stream, pitch); }

        public unsafe void Feed(float[] buffer)
        {
            int ch = clip.Channels, frames = clip.Frames;
            for (int guard = 0; guard < 2 && IsAudioStreamProcessed(stream); guard++)
            {
                for (int f = 0; f < StreamChunk; f++)
                {
                    for (int c = 0; c < ch; c++) buffer[f * ch + c] = clip.Samples[cursor * ch + c];
                    if (++cursor >= frames) cursor = 0;
                }
                fixed (float* p = buffer) UpdateAudioStream(stream, p, StreamChunk);
            }
        }

        public override void Dispose() { StopAudioStream(stream); UnloadAudioStream(stream); }
    }
}
