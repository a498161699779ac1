using Zanty.Platform.Engine;

namespace Zanty.Platform.Audio;

/// <summary>
/// Keeps the list of audio sources and runs their clocks at the start of every frame. Install once per
/// runtime with <see cref="Install"/>, outside a frame; it also installs the <see cref="AudioMixer"/> service.
/// <para>The audio folder: clips, sources, the mixer and the synthesiser.</para>
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<AudioSource> sources = new();

    public AudioSystem(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>True while the game stands still (time scale 0): sources that pause with the game hold their place.</summary>
    public bool GamePaused { get; private set; }

    /// <summary>When set, every frame's sound is mixed into it before the clocks move on (tests, recordings).</summary>
    public AudioTape? Tape { get; set; }

    /// <summary>True when <paramref name="s"/> is held by the game's pause right now.</summary>
    public bool IsHeld(AudioSource s) => GamePaused && s.PausesWithGame;
    public AudioMixer Mixer => runtime.GetService<AudioMixer>() ?? Set(new AudioMixer());

    public static AudioSystem Install(Runtime runtime)
    {
        var s = runtime.GetSystem<AudioSystem>();
        if (s != null) return s;
        s = new AudioSystem(runtime);
        if (runtime.GetService<AudioMixer>() == null) runtime.SetService(new AudioMixer());
        runtime.SetService(s);
        runtime.AddSystem(s);
        return s;
    }

    private AudioMixer Set(AudioMixer m) { runtime.SetService(m); return m; }

    void IRuntimeSystem.OnComponentAdded(Component c)
    {
        if (c is AudioSource s && !sources.Contains(s)) sources.Add(s);
    }

    void IRuntimeSystem.OnComponentRemoved(Component c)
    {
        if (c is AudioSource s) sources.Remove(s);
    }

    void IRuntimeSystem.OnFrameBegin()
    {
        var dt = runtime.Time.UnscaledDeltaTime;
        GamePaused = runtime.Time.TimeScale <= 0f;
        Tape?.Record(this, Mixer, dt);
        foreach (var s in sources) s.Advance(dt, GamePaused);
    }
}
