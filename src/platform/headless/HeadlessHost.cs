using Zanty.Platform.Engine;

namespace Zanty.Platform.Headless;

/// <summary>
/// Runs the game's scenes with a manual clock and no window: tests, the autopilot and the benchmarks step it
/// frame by frame. Nothing here sleeps; every wait is a bounded number of frames.
/// <para>The headless folder: the host of tests, tools and benchmarks.</para>
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultFrame = 1.0 / 60.0;

    public HeadlessHost(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions { RandomSeed = 1 };
        options.Log ??= new Log { ToConsole = false };
        Runtime = new Runtime(options);
    }

    public Runtime Runtime { get; }
    public Log Log => Runtime.Log;
    public GameTime Time => Runtime.Time;
    public IReadOnlyList<string> Lines => Runtime.Log.Lines;

    /// <summary>Re-throw failures of game code instead of logging them.</summary>
    public bool Rethrow { get => Runtime.Failures.Rethrow; set => Runtime.Failures.Rethrow = value; }

    public void Step(int frames = 1, double frameTime = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds, double frameTime = DefaultFrame)
    {
        var frames = (int)Math.Ceiling(seconds / frameTime - 1e-9);
        Step(Math.Max(frames, 0), frameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, double frameTime = DefaultFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(frameTime);
        }
        return condition();
    }

    public SceneObject? Find(string name) => Runtime.FindIncludingInactive(name);

    public SceneObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    /// <summary>Calls an operation by name on the first component of the named object that has it.</summary>
    public void Call(string objectName, string operation, object? argument = null)
    {
        var o = Get(objectName);
        var ev = new SceneEvent();
        if (argument == null) ev.Add(o, operation); else ev.Add(o, operation, argument);
        ev.Fire();
    }
}
