namespace Zanty.Platform.Engine;

/// <summary>
/// The engine's view of a collider: what trigger and collision handlers receive.
/// The physics package supplies the shapes; the engine only needs to know whether it is a trigger.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; OnTriggerChanged(); }
    }

    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; OnEnabledChanged(); }
    }

    protected virtual void OnEnabledChanged() { }

    protected virtual void OnTriggerChanged() { }
}
