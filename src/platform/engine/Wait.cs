namespace Zanty.Platform.Engine;

/// <summary>
/// What a timed routine yields to wait. Yielding null waits one frame. A wait never ends in the frame it
/// began, so a 0 s wait resumes in a later frame.
/// </summary>
public abstract class Wait
{
    internal long BeganFrame;

    public static Wait Seconds(float seconds) => new ScaledWait(seconds);
    public static Wait RealSeconds(float seconds) => new RealWait(seconds);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);
    public static Wait For(IAsyncOperation operation) => new ConditionWait(() => operation.IsDone);

    internal abstract void Begin(GameTime time);
    internal abstract bool IsOver(GameTime time);

    private sealed class ScaledWait(float seconds) : Wait
    {
        private double due;
        internal override void Begin(GameTime time) => due = time.NowPrecise + seconds;
        internal override bool IsOver(GameTime time) => time.NowPrecise >= due - 1e-9;
    }

    private sealed class RealWait(float seconds) : Wait
    {
        private double due;
        internal override void Begin(GameTime time) => due = time.RealNowPrecise + seconds;
        internal override bool IsOver(GameTime time) => time.RealNowPrecise >= due - 1e-9;
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override void Begin(GameTime time) { }
        internal override bool IsOver(GameTime time) => condition();
    }
}

/// <summary>Something that finishes later, such as an asynchronous scene load.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}
