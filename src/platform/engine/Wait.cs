using System.Collections.Concurrent;

namespace Zanty.Platform.Engine;

/// <summary>
/// What a timed routine yields to wait. Yielding null waits one frame. A wait never ends in the frame it
/// began, so a 0 s wait resumes in a later frame.
/// <para>A wait holds no clock of its own: each routine that yields it keeps its own due time, so one wait may be
/// kept and yielded again, or by several routines at once. The timed waits of a given length are shared.</para>
/// </summary>
public abstract class Wait
{
    // Timed waits by length, so the usual constant lengths cost nothing after their first use; bounded, so
    // lengths that vary (random pauses) do not pile up: past the bound a wait is made afresh.
    private const int SharedLengths = 256;
    private static readonly ConcurrentDictionary<int, Wait> scaled = new();
    private static readonly ConcurrentDictionary<int, Wait> real = new();

    public static Wait Seconds(float seconds) => Shared(scaled, seconds, false);
    public static Wait RealSeconds(float seconds) => Shared(real, seconds, true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);
    public static Wait For(IAsyncOperation operation) => new ConditionWait(() => operation.IsDone);

    private static Wait Shared(ConcurrentDictionary<int, Wait> cache, float seconds, bool realTime)
    {
        int key = BitConverter.SingleToInt32Bits(seconds);
        if (cache.TryGetValue(key, out var w)) return w;
        w = realTime ? new RealWait(seconds) : new ScaledWait(seconds);
        if (cache.Count < SharedLengths) w = cache.GetOrAdd(key, w);
        return w;
    }

    /// <summary>Called as a routine starts waiting on this; returns what <see cref="IsOver"/> gets back (the due time).</summary>
    internal abstract double Begin(GameTime time);
    internal abstract bool IsOver(GameTime time, double due);

    private sealed class ScaledWait(float seconds) : Wait
    {
        internal override double Begin(GameTime time) => time.NowPrecise + seconds;
        internal override bool IsOver(GameTime time, double due) => time.NowPrecise >= due - 1e-9;
    }

    private sealed class RealWait(float seconds) : Wait
    {
        internal override double Begin(GameTime time) => time.RealNowPrecise + seconds;
        internal override bool IsOver(GameTime time, double due) => time.RealNowPrecise >= due - 1e-9;
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override double Begin(GameTime time) => 0;
        internal override bool IsOver(GameTime time, double due) => condition();
    }
}

/// <summary>Something that finishes later, such as an asynchronous scene load.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}
