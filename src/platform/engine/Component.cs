namespace Zanty.Platform.Engine;

/// <summary>
/// Anything attached to a scene object. Plain components carry data the hosts and packages read
/// (renderers, colliders, audio sources); <see cref="Behaviour"/> adds the engine's events.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsAttached => sceneObject != null;

    /// <summary>The runtime of the live scene this component is in, if any.</summary>
    public Runtime? Runtime => sceneObject?.Runtime;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called after the component is copied from a template, before references are remapped.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Called when the owning object's effective active state changes (plain components only need this).</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called once when the component is removed for good.</summary>
    protected internal virtual void OnRemoved() { }

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
