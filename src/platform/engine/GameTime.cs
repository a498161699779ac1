namespace Zanty.Platform.Engine;

/// <summary>
/// The runtime's clock. The host passes in each frame's real duration; "now" is sampled once per frame.
/// Scaled frame time is the real frame time, capped at a third of a second, times <see cref="TimeScale"/>.
/// Inside physics handlers <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private float frameDelta;
    private float unscaledDelta;

    /// <summary>A single frame never counts for more than this many real seconds.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>Length of a physics step in seconds (0.0334 in this game).</summary>
    public float FixedStep { get; set; } = 0.0334f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 10;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame, or the fixed step inside physics handlers.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep * 1f : frameDelta;
    public float UnscaledDeltaTime => unscaledDelta;
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Now => (float)NowPrecise;
    public double NowPrecise { get; private set; }

    /// <summary>Real seconds since the runtime started, unaffected by the time scale.</summary>
    public float RealNow => (float)RealNowPrecise;
    public double RealNowPrecise { get; private set; }

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        RealNowPrecise += realDelta;
        unscaledDelta = (float)Math.Min(realDelta, MaxFrameTime);
        frameDelta = unscaledDelta * timeScale;
        NowPrecise += frameDelta;
    }
}
