namespace Zanty.Platform.Engine;

/// <summary>
/// Isolation of calls into game code. An exception ends that handler, routine or call and the frame goes on;
/// the behaviour stays enabled. The first failure of each kind (object, behaviour, handler) is logged with the
/// exception; repeats are counted and reported every <see cref="ReportEvery"/> failures ("... failed 1,000 more
/// times"), and what was not yet reported is summed up once more at shutdown. Tests can make the runtime re-throw.
/// </summary>
public sealed class Failures
{
    private readonly Log log;
    private readonly Dictionary<(string, string, string), int> counts = new();
    private readonly Dictionary<(string, string, string), int> reportedAt = new();

    /// <summary>A handler that keeps failing is reported again after this many more failures.</summary>
    public const int ReportEvery = 1000;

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
        {
            log.Error($"{e.GetType().Name} in {key.Item2}.{handler} on '{key.Item1}': {e.Message}\n{e.StackTrace}");
            reportedAt[key] = 1;
        }
        else if (n + 1 - reportedAt[key] >= ReportEvery)
        {
            log.Info($"{Describe(key)} failed {N(ReportEvery)} more times ({N(n + 1)} in all); last: {e.GetType().Name}: {e.Message}");
            reportedAt[key] = n + 1;
        }
    }

    /// <summary>At shutdown: one line for each handler that failed again since it was last reported.</summary>
    public void ReportTotals()
    {
        foreach (var (key, n) in counts)
        {
            int unreported = n - (reportedAt.TryGetValue(key, out var r) ? r : 0);
            if (unreported > 0) log.Info($"{Describe(key)} failed {N(unreported)} more times ({N(n)} in all) before shutdown");
            reportedAt[key] = n;
        }
    }

    private static string N(int n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    private static string Describe((string Obj, string Behaviour, string Handler) key) =>
        $"{key.Behaviour}.{key.Handler} on '{key.Obj}'";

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
