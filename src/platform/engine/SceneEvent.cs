namespace Zanty.Platform.Engine;

/// <summary>One call of a scene event: an operation of the target object, by name, with an optional argument.</summary>
public sealed class SceneCall
{
    public SceneObject? Target;
    public string Operation = "";
    public object? Argument;
    public bool HasArgument;

    public SceneCall() { }

    public SceneCall(SceneObject? target, string operation)
    {
        Target = target;
        Operation = operation;
    }

    public SceneCall(SceneObject? target, string operation, object? argument) : this(target, operation)
    {
        Argument = argument;
        HasArgument = true;
    }
}

/// <summary>
/// A list of calls set in the scene data and fired in order (buttons, animation events, event relays).
/// Each call goes to the first component of the target that has an operation of that name taking the
/// given number of arguments; "SetActive" with a bool goes to the object itself. An unknown operation is
/// a console error; a failing call ends only that call.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<SceneCall> calls = new();
    private readonly List<Action> listeners = new();

    public IReadOnlyList<SceneCall> Calls => calls;
    public int Count => calls.Count + listeners.Count;

    public SceneEvent Add(SceneObject? target, string operation) { calls.Add(new SceneCall(target, operation)); return this; }
    public SceneEvent Add(SceneObject? target, string operation, object? argument) { calls.Add(new SceneCall(target, operation, argument)); return this; }

    /// <summary>A listener added by code (not scene data); called after the scene calls.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Fire()
    {
        // Copies, as a call may change the lists; pooled, so firing allocates nothing of its own.
        using (var fired = new Snapshot<SceneCall>(calls))
            for (int i = 0; i < fired.Count; i++) FireOne(fired[i]);
        using var heard = new Snapshot<Action>(listeners);
        for (int i = 0; i < heard.Count; i++)
        {
            try { heard[i](); }
            catch (Exception e) { Report(null, "listener", e); }
        }
    }

    private static void FireOne(SceneCall call)
    {
        var target = call.Target;
        if (target == null || target.IsDestroyed)
        {
            Runtime.Current?.Log.Error($"scene event: the target of '{call.Operation}' is missing");
            return;
        }
        if (call.Operation == "SetActive" && call.Argument is bool on)
        {
            target.SetActive(on);
            return;
        }
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (OperationBinder.Find(c.GetType(), call.Operation, call.HasArgument ? 1 : 0) == null) continue;
            try
            {
                OperationBinder.TryCall(c, call.Operation, call.Argument, call.HasArgument);
            }
            catch (Exception e)
            {
                Report(c, call.Operation, e);
            }
            return;
        }
        target.Runtime?.Log.Error($"scene event: '{target.Name}' has no operation '{call.Operation}'");
    }

    private static void Report(Component? where, string op, Exception e)
    {
        var rt = where?.Runtime ?? Runtime.Current;
        if (rt == null) throw e;
        if (where != null) rt.Failures.Report(where, "scene event " + op, e);
        else
        {
            if (rt.Failures.Rethrow) throw e;
            rt.Log.Error($"scene event listener failed: {e.Message}");
        }
    }

    /// <summary>A copy whose targets inside a copied template point at the copy's objects.</summary>
    internal SceneEvent CloneRemapped(Func<object, object> remap)
    {
        var copy = new SceneEvent();
        foreach (var c in calls)
            copy.calls.Add(new SceneCall
            {
                Target = c.Target == null ? null : (SceneObject)remap(c.Target),
                Operation = c.Operation,
                Argument = c.Argument is SceneObject or Component ? remap(c.Argument) : c.Argument,
                HasArgument = c.HasArgument,
            });
        return copy;
    }
}
