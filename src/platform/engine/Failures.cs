namespace Zanty.Platform.Engine;

/// <summary>
/// Isolation of calls into game code. An exception ends that handler, routine or call and the frame goes on;
/// the behaviour stays enabled. The first failure of each kind (object, behaviour, handler) is logged with the
/// exception; repeats are only counted. Tests can make the runtime re-throw instead.
/// </summary>
public sealed class Failures
{
    private readonly Log log;
    private readonly Dictionary<(string, string, string), int> counts = new();

    internal Failures(Log log) => this.log = log;

    public bool Rethrow { get; set; }
    public int Total { get; private set; }

    public int CountFor(string objectName, string behaviour, string handler) =>
        counts.TryGetValue((objectName, behaviour, handler), out var n) ? n : 0;

    public void Report(Component where, string handler, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        Total++;
        var key = (where.IsAttached ? where.Name : "?", where.GetType().Name, handler);
        counts.TryGetValue(key, out var n);
        counts[key] = n + 1;
        if (Rethrow) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        if (n == 0)
            log.Error($"{e.GetType().Name} in {key.Item2}.{handler} on '{key.Item1}': {e.Message}\n{e.StackTrace}");
    }

    internal void Run(Behaviour b, string handler, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Report(b, handler, e); }
    }

    internal void Run<TArg>(Behaviour b, string handler, Action<Behaviour, TArg> call, TArg arg)
    {
        try { call(b, arg); }
        catch (Exception e) { Report(b, handler, e); }
    }
}
