namespace Zanty.Platform.Input;

/// <summary>
/// One control that drives an action: a key, a pad button, a pointer button, or a pad axis pushed past
/// <see cref="Threshold"/> in the direction of <see cref="Sign"/> (a trigger or one side of a stick).
/// </summary>
public readonly record struct Binding(InputDevice Device, Key Key = Key.None, PadButton Button = default, PadAxis Axis = default,
    float Sign = 0f, float Threshold = 0.5f, int PointerButton = 0)
{
    public static Binding Of(Key key) => new(InputDevice.Keyboard, Key: key);
    public static Binding Of(PadButton button) => new(InputDevice.Gamepad, Button: button);
    public static Binding Of(PadAxis axis, float sign = 1f, float threshold = 0.5f) => new(InputDevice.Gamepad, Axis: axis, Sign: sign, Threshold: threshold);
    public static Binding OfPointer(int button) => new(InputDevice.Pointer, PointerButton: button);

    public static implicit operator Binding(Key key) => Of(key);
    public static implicit operator Binding(PadButton button) => Of(button);

    internal bool IsAxis => Device == InputDevice.Gamepad && Sign != 0f;

    /// <summary>How far this control is pushed, 0..1 (keys and buttons are 0 or 1).</summary>
    internal float Value(RawInput s)
    {
        switch (Device)
        {
            case InputDevice.Keyboard: return s[Key] ? 1f : 0f;
            case InputDevice.Pointer: return PointerButton is >= 0 and < RawInput.PointerButtons && s.Pointer[PointerButton] ? 1f : 0f;
            default:
                float best = 0f;
                foreach (var p in s.Pads)
                {
                    if (!p.Connected) continue;
                    float v = IsAxis ? Math.Clamp(p[Axis] * Sign, 0f, 1f) : (p[Button] ? 1f : 0f);
                    if (v > best) best = v;
                }
                return best;
        }
    }

    internal bool IsDown(RawInput s) => IsAxis ? Value(s) >= Threshold : Value(s) > 0f;
}
