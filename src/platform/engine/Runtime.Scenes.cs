using System.Numerics;

namespace Zanty.Platform.Engine;

// Scene loading: the pending switch at the end of a frame, unloading, objects kept across loads, and the look-ups over the live scene.
public sealed partial class Runtime
{
    // ---- scenes ---------------------------------------------------------------------------

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) { Log.Error($"scene '{name}' is not registered"); return; }
        pendingLoad = (index, null);
    }

    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex)) { Log.Error($"no scene with build index {buildIndex}"); return; }
        pendingLoad = (buildIndex, null);
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) { Log.Error($"scene '{name}' is not registered"); return null; }
        return LoadSceneAsync(index);
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex)) { Log.Error($"no scene with build index {buildIndex}"); return null; }
        var op = new SceneLoadOperation(buildIndex) { Progress = 0.5f };
        pendingLoad = (buildIndex, op);
        return op;
    }

    /// <summary>Builds and starts a scene at once (hosts and tests use this for the first scene).</summary>
    public Scene StartScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene '{name}' is not registered");
        SwitchScene(index);
        return ActiveScene!;
    }

    /// <summary>Starts an empty scene built by the caller (tests and tools).</summary>
    public Scene StartEmptyScene(string name = "Test", Action<Scene>? build = null)
    {
        var old = ActiveScene;
        if (old != null) UnloadScene(old);
        var scene = new Scene(this, name, -1);
        ActiveScene = scene;
        build?.Invoke(scene);
        scene.Start();
        AdoptKept(scene);
        SceneStarted(scene);
        return scene;
    }

    private void SwitchScene(int index)
    {
        var old = ActiveScene;
        if (old != null) UnloadScene(old);
        var scene = new Scene(this, Scenes.NameOf(index), index);
        ActiveScene = scene;
        ShownFailure = null;
        try
        {
            Scenes.BuilderOf(index)(scene);
        }
        catch (Exception e)
        {
            if (Failures.Rethrow) throw;
            Log.Error($"building scene '{scene.Name}' failed: {e}");
            ShowFailure(SceneFailure.FromBuild(scene.Name, e));
            return;
        }
        scene.Start();
        AdoptKept(scene);
        SceneStarted(scene);
    }

    private void SceneStarted(Scene scene)
    {
        for (int si = 0; si < systems.Count; si++) systems[si].OnSceneStarted(scene);
    }

    // Kept objects join the new scene once it runs, so they stay active throughout and their routines go on.
    private void AdoptKept(Scene scene)
    {
        foreach (var k in kept.ToArray()) if (!k.IsDestroyed) scene.Adopt(k);
    }

    private void UnloadScene(Scene old)
    {
        foreach (var root in old.Roots.ToArray())
        {
            if (root.KeptAcrossLoads) { old.RemoveRoot(root); continue; }
            root.IsDestroyed = true;
            runStateVersion++;
            Teardown(root);
        }
        old.Stop();
        old.IsUnloaded = true;
        // Kept objects leave the old scene; the next scene adopts them.
        foreach (var k in kept) k.SetSceneRecursive(null);
        Calls.DropUnloaded();
        Compact();
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root.KeptAcrossLoads) return;
        root.KeptAcrossLoads = true;
        kept.Add(root);
    }

    /// <summary>Every object of the active scene (and those kept across loads), active or not.</summary>
    public IEnumerable<SceneObject> AllObjects() => ActiveScene?.AllObjects() ?? Enumerable.Empty<SceneObject>();

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => ActiveScene?.Index.First(tag);

    public List<SceneObject> FindAllWithTag(string tag) => ActiveScene?.Index.All(tag) ?? new List<SceneObject>();

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in AllObjects()) if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also returns inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in AllObjects()) if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in AllObjects())
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<T>() is { } c) return c;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
            if ((includeInactive || o.ActiveInHierarchy) && !o.IsDestroyed) o.GetComponents(list);
        return list;
    }

}
