using System.Numerics;

namespace Zanty.Platform.Engine;

/// <summary>A loaded scene: its root objects, built by the scene's builder and then started.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Index = new SceneIndex(this);
    }

    internal SceneIndex Index { get; }

    public string Name { get; }
    public int BuildIndex { get; }
    public Runtime Runtime { get; }

    /// <summary>False while the builder assembles it; objects get their creation events when it starts.</summary>
    public bool IsRunning { get; private set; }
    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name, Vector3? position = null)
    {
        var o = new SceneObject(name);
        Adopt(o);
        if (position.HasValue) o.Transform.Position = position.Value;
        return o;
    }

    /// <summary>Takes a detached object tree (a fresh copy or a kept object) into this scene as a root.</summary>
    internal void Adopt(SceneObject o)
    {
        o.SetSceneRecursive(this);
        if (o.Parent == null && !roots.Contains(o)) roots.Add(o);
        Runtime.RegisterTree(o);
        o.RefreshActive();
    }

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void Start()
    {
        IsRunning = true;
        foreach (var r in roots.ToArray()) r.RefreshActive();
    }

    internal void Stop() => IsRunning = false;

    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new List<Transform>(roots.Count + 16);
        for (int i = roots.Count - 1; i >= 0; i--) stack.Add(roots[i].Transform);
        foreach (var o in SceneObject.PreOrder(stack)) yield return o;
    }
}
