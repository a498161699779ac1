using Zanty.Platform.Engine;

namespace Zanty.Platform.Driving;

/// <summary>
/// An on-screen pedal. While <see cref="pressing"/> is set its <see cref="Value"/> rises at <see cref="RiseRate"/> per
/// second of frame time, otherwise it falls at <see cref="FallRate"/>; it stays within 0..1. The UI calls
/// <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/> (or <see cref="OnPress"/>); the vehicle controller reads
/// <see cref="Value"/> as its gas or brake. Disabling the pedal (its controls hidden) lets go of it at once.
/// Game code may extend it: the press calls and the frame handler are virtual, and a subclass that overrides the frame
/// handler calls the base one for the input handling.
/// </summary>
public class PedalController : Behaviour
{
    /// <summary>True while the pedal is held down.</summary>
    public bool pressing;

    public float RiseRate = 3f;
    public float FallRate = 4f;

    /// <summary>The pedal's input, 0 (released) to 1 (floored).</summary>
    public float Value { get; protected set; }

    public virtual void OnPointerDown() => pressing = true;
    public virtual void OnPointerUp() => pressing = false;
    public virtual void OnPress(bool isPressed) => pressing = isPressed;

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        Value = Math.Clamp(pressing ? Value + RiseRate * dt : Value - FallRate * dt, 0f, 1f);
    }

    protected internal override void OnDisable()
    {
        pressing = false;
        Value = 0;
    }
}
