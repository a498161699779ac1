using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using static Raylib_cs.Raylib;
using PadAxis = Zanty.Platform.Input.PadAxis;
using PadButton = Zanty.Platform.Input.PadButton;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Samples keyboard, mouse and up to four gamepads into the runtime's <see cref="InputState"/> before each
/// frame. Turn <see cref="SampleDevices"/> off when a script drives the input (the window smoke run), so the
/// scripted state is not overwritten by the idle devices.
/// </summary>
public sealed class InputLayer : IDesktopLayer
{
    private static readonly (Key Key, KeyboardKey Device)[] KeyTable = BuildKeyTable();
    private static readonly Dictionary<int, Key> KeyOf = BuildKeyLookup();
    private static readonly (PadButton Button, GamepadButton Device)[] PadTable =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Guide, GamepadButton.Middle),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    // A trigger counts only once it has been seen resting at -1: some pads report 0 for a trigger they lack,
    // which would otherwise read as a half-pulled gas pedal.
    private readonly bool[,] triggerCalibrated = new bool[RawInput.PadSlots, 2];

    public bool SampleDevices { get; set; } = true;

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private QuickClicks? quickClicks;
    private bool quickClicksTried, pointerSeen;
    private readonly bool[] wasDown = new bool[3], pending = new bool[3];

    public void BeforeFrame(Runtime runtime, int windowWidth, int windowHeight)
    {
        var input = InputState.Install(runtime);
        if (!SampleDevices) return;
        var next = input.Next;
        foreach (var (key, device) in KeyTable) next[key] = IsKeyDown(device);
        // A key pressed and let go between two frames reads as up: the pressed queue still has it.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (KeyOf.TryGetValue(code, out var tapped) && !next[tapped]) input.Tap(tapped);
        next.PointerPosition = GetMousePosition();
        // The window learns where the pointer is when it first enters (or moves over) it.
        pointerSeen |= IsCursorOnScreen() || next.PointerPosition != Vector2.Zero;
        next.PointerKnown = pointerSeen;
        SamplePointerButtons(input, windowWidth, windowHeight);
        next.Wheel = GetMouseWheelMove();
        for (int i = 0; i < RawInput.PadSlots; i++) SamplePad(i, next.Pads[i]);
    }

    /// <summary>
    /// The mouse buttons as the window reads them, plus clicks whose press and release both fell between two frames
    /// (the window reads those as never pressed): the server's raw presses show them, and each becomes a one-frame
    /// tap. A raw press the window has not seen yet may only be late, so it waits one frame before it counts.
    /// </summary>
    private void SamplePointerButtons(InputState input, int windowWidth, int windowHeight)
    {
        if (!quickClicksTried)
        {
            quickClicksTried = true;
            quickClicks = QuickClicks.TryOpen();
        }
        Span<bool> pressed = stackalloc bool[3];
        quickClicks?.Drain(pressed);
        var at = input.Next.PointerPosition;
        bool ours = IsWindowFocused() && at.X >= 0 && at.Y >= 0 && at.X < windowWidth && at.Y < windowHeight;
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = IsMouseButtonDown(Buttons[b]);
            input.Next.Pointer[b] = down;
            if (pending[b] && !down && !wasDown[b])
            {
                input.TapPointer(b);
                pending[b] = false;
            }
            else pending[b] = pressed[b] && ours && !down && !wasDown[b];
            wasDown[b] = down;
        }
    }

    public void Shutdown()
    {
        quickClicks?.Dispose();
        quickClicks = null;
    }

    private void SamplePad(int slot, PadState pad)
    {
        if (!IsGamepadAvailable(slot))
        {
            if (pad.Connected) { triggerCalibrated[slot, 0] = triggerCalibrated[slot, 1] = false; }
            pad.Clear();
            return;
        }
        if (!pad.Connected) { pad.Connected = true; pad.Name = GetGamepadName_(slot); }
        foreach (var (b, device) in PadTable) pad[b] = IsGamepadButtonDown(slot, device);
        pad[PadAxis.LeftX] = GetGamepadAxisMovement(slot, GamepadAxis.LeftX);
        pad[PadAxis.LeftY] = -GetGamepadAxisMovement(slot, GamepadAxis.LeftY);
        pad[PadAxis.RightX] = GetGamepadAxisMovement(slot, GamepadAxis.RightX);
        pad[PadAxis.RightY] = -GetGamepadAxisMovement(slot, GamepadAxis.RightY);
        pad[PadAxis.LeftTrigger] = Trigger(slot, 0, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2);
        pad[PadAxis.RightTrigger] = Trigger(slot, 1, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2);
    }

    /// <summary>Plays the rumble the game asked for in this frame on every connected pad.</summary>
    public void AfterFrame(Runtime runtime)
    {
        if (runtime.GetService<InputState>()?.TakeRumble() is not { } rumble) return;
        for (int i = 0; i < RawInput.PadSlots; i++)
            if (IsGamepadAvailable(i)) SetGamepadVibration(i, rumble.Strength, rumble.Strength, rumble.Seconds);
    }

    private float Trigger(int slot, int which, GamepadAxis axis, GamepadButton digital)
    {
        float raw = GetGamepadAxisMovement(slot, axis);
        if (raw < -0.9f) triggerCalibrated[slot, which] = true;
        float v = triggerCalibrated[slot, which] ? Math.Clamp((raw + 1f) / 2f, 0f, 1f) : 0f;
        return IsGamepadButtonDown(slot, digital) ? MathF.Max(v, 1f) : v;
    }

    private static Dictionary<int, Key> BuildKeyLookup()
    {
        var d = new Dictionary<int, Key>();
        foreach (var (key, device) in KeyTable) d.TryAdd((int)device, key);
        return d;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            var name = k switch
            {
                >= Key.D0 and <= Key.D9 => new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" }[k - Key.D0],
                Key.Equals => "Equal",
                Key.KeypadEnter => "KpEnter",
                _ => k.ToString(),
            };
            if (Enum.TryParse<KeyboardKey>(name, out var dev)) list.Add((k, dev));
        }
        return list.ToArray();
    }

    /// <summary>Keys of ours with no device key (empty with Raylib-cs 7.0.2).</summary>
    internal static IEnumerable<Key> Unmapped() => Enum.GetValues<Key>().Where(k => k != Key.None && KeyTable.All(e => e.Key != k));
}
