using System.Numerics;

namespace Zanty.Platform.Engine;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a transform and its components.
/// An object built with no scene is a template (prefab): it never runs and is only copied.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Scene? scene;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public const string Untagged = "Untagged";

    private string tag = Untagged;

    /// <summary>A label the game finds objects by ("Player", "PickPoint"); the scene's tag table follows changes.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag) return;
            scene?.Index.Remove(this, tag);
            tag = value;
            scene?.Index.Add(this);
        }
    }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene => scene;
    public Runtime? Runtime => scene?.Runtime;
    public bool IsTemplate => scene == null;
    public bool IsDestroyed { get; internal set; }
    public bool KeptAcrossLoads { get; internal set; }
    internal bool TornDown { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and the object is in a running scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException($"{c.GetType().Name} is already attached");
        c.Attach(this);
        components.Add(c);
        Runtime?.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l; }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsTemplate && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Index loops: look-ups run every frame and an enumerator over the read-only list would allocate.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsTemplate && !activeInHierarchy) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Wheel_FL").</summary>
    public SceneObject? FindChild(string path)
    {
        var t = Transform;
        foreach (var part in path.Split('/'))
        {
            var next = t.Find(part);
            if (next == null) return null;
            t = next;
        }
        return t.SceneObject;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name == name) return child;
            var deeper = child.FindDescendant(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Creates a child object under this one (in the same scene, or as part of the same template).</summary>
    public SceneObject CreateChild(string name, Vector3? localPosition = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Transform, keepWorldPose: false);
        if (localPosition.HasValue) o.Transform.LocalPosition = localPosition.Value;
        return o;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        // Made on each enumeration, so the sequence can be walked again.
        foreach (var o in PreOrder(new List<Transform> { Transform })) yield return o;
    }

    /// <summary>
    /// The trees on <paramref name="stack"/> (the next to visit last) depth first, parents before children, with one
    /// stack for the whole walk rather than an iterator per level. A node's children are read after it has been seen.
    /// </summary>
    internal static IEnumerable<SceneObject> PreOrder(List<Transform> stack)
    {
        while (stack.Count > 0)
        {
            var t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            yield return t.SceneObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Add(t.GetChild(i));
        }
    }

    internal void SetSceneRecursive(Scene? s)
    {
        if (scene != s)
        {
            scene?.Index.Remove(this, tag);
            scene = s;
            s?.Index.Add(this);
        }
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(s);
    }

    internal int RootIndex() => scene?.RootIndexOf(this) ?? 0;

    internal void OnParentChanged()
    {
        var parentScene = Parent?.scene;
        if (Parent != null && parentScene != scene)
        {
            // Re-parenting into another scene (or into a template) moves the whole subtree with it.
            scene?.RemoveRoot(this);
            SetSceneRecursive(parentScene);
        }
        else if (Parent == null) scene?.AddRoot(this);
        else scene?.RemoveRoot(this);
        RefreshActive();
        Runtime?.OnObjectReparented(this);
    }

    /// <summary>Recomputes the effective active state of this subtree and raises enable and disable events where it changed.</summary>
    internal void RefreshActive()
    {
        var runtime = Runtime;
        bool now = activeSelf && !IsDestroyed && scene != null && scene.IsRunning && (Parent == null || Parent.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            // Children may still differ (for example after a re-parent), so keep walking.
            using (var same = new Snapshot<Transform>(Transform.Children))
                for (int i = 0; i < same.Count; i++) same[i].SceneObject.RefreshActive();
            return;
        }
        activeInHierarchy = now;
        if (now) runtime?.OnObjectActivated(this);
        using (var children = new Snapshot<Transform>(Transform.Children))
            for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
        if (!now) runtime?.OnObjectDeactivated(this);
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal void AddCopiedComponent(Component c) => components.Add(c);

    public override string ToString() => Name;
}
