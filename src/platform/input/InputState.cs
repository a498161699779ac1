using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Input;

/// <summary>
/// The game's input for this frame. Whoever feeds input writes <see cref="Next"/> at any time (the desktop
/// layer from the devices before each frame, tests and the autopilot through <see cref="Hold(Key)"/> and the
/// other script methods); at the start of each frame that state becomes <see cref="Current"/> and the old
/// one <see cref="Previous"/>, so a press is seen by WasPressed in exactly one frame, whichever device made it.
/// Install once per runtime with <see cref="Install"/>; it is both a service and a runtime system.
/// <para>The input folder: named actions and axes over keyboard, mouse and pads.</para>
/// </summary>
public sealed class InputState : IRuntimeSystem
{
    private readonly Runtime? runtime;
    private readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    private long committedFrame = -1;

    public InputState(Runtime? runtime = null) => this.runtime = runtime;

    public InputMap Map { get; set; } = InputMap.Default();

    /// <summary>The state being written for the coming frame.</summary>
    public RawInput Next { get; } = new();
    public RawInput Current { get; } = new();
    public RawInput Previous { get; } = new();

    /// <summary>"Mouse X" and "Mouse Y" are the pointer's movement in pixels times this (per frame).</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Raised with the slot number when a gamepad appears or goes away.</summary>
    public event Action<int>? PadConnected;
    public event Action<int>? PadDisconnected;

    /// <summary>The input service of a runtime, installed on first use (call it outside a frame).</summary>
    public static InputState Install(Runtime runtime)
    {
        var s = runtime.GetService<InputState>();
        if (s != null) return s;
        s = new InputState(runtime);
        runtime.SetService(s);
        runtime.AddSystem(s);
        return s;
    }

    void IRuntimeSystem.OnFrameBegin() => Commit();

    /// <summary>Makes <see cref="Next"/> the current frame's state; runs once per runtime frame however often it is called.</summary>
    public void Commit()
    {
        if (runtime != null)
        {
            var frame = runtime.Time.FrameCount;
            if (frame == committedFrame) return;
            committedFrame = frame;
        }
        Previous.CopyFrom(Current);
        Current.CopyFrom(Next);
        foreach (var k in scripted) Current[k] = true;
        foreach (var k in scriptedTaps) Current[k] = true;
        scriptedTaps.Clear();
        Next.Wheel = 0;
        ReleaseTaps();
        for (int i = 0; i < RawInput.PadSlots; i++)
        {
            bool was = Previous.Pads[i].Connected, now = Current.Pads[i].Connected;
            if (now && !was) { runtime?.Log.Info($"gamepad {i} connected: {Current.Pads[i].Name}"); PadConnected?.Invoke(i); }
            if (was && !now) { runtime?.Log.Info($"gamepad {i} disconnected"); PadDisconnected?.Invoke(i); }
        }
        UpdateSmoothing(runtime?.Time.UnscaledDeltaTime ?? 1f / 60f);
    }

    // ---- actions ------------------------------------------------------------------------

    public bool IsHeld(string action) => Map.HeldBy(action, Current) != InputDevice.None;
    public bool WasPressed(string action) => IsHeld(action) && Map.HeldBy(action, Previous) == InputDevice.None;
    public bool WasReleased(string action) => !IsHeld(action) && Map.HeldBy(action, Previous) != InputDevice.None;

    /// <summary>The devices holding the action now.</summary>
    public InputDevice HeldBy(string action) => Map.HeldBy(action, Current);

    /// <summary>How far the action is pushed, 0..1 (a half-pulled trigger gives about 0.5).</summary>
    public float ActionValue(string action) => Map.Value(action, Current);

    // ---- axes ---------------------------------------------------------------------------

    /// <summary>"Horizontal", "Vertical" (smoothed keys or stick, -1..1), "Mouse X", "Mouse Y" (pointer movement); 0 for unknown names.</summary>
    public float GetAxis(string name)
    {
        if (name == "Mouse X") return (Current.PointerPosition.X - Previous.PointerPosition.X) * MouseSensitivity;
        // Screen Y grows downwards; moving the mouse up gives a positive "Mouse Y".
        if (name == "Mouse Y") return (Previous.PointerPosition.Y - Current.PointerPosition.Y) * MouseSensitivity;
        var def = Map.AxisOf(name);
        if (def == null) return 0f;
        var analog = Analog(def, Current);
        var keys = smoothed.GetValueOrDefault(name);
        return MathF.Abs(keys) > MathF.Abs(analog) ? keys : analog;
    }

    /// <summary>The axis without smoothing: -1, 0 or 1 from keys, or the stick value.</summary>
    public float GetAxisRaw(string name)
    {
        if (name is "Mouse X" or "Mouse Y") return GetAxis(name);
        var def = Map.AxisOf(name);
        if (def == null) return 0f;
        var analog = Analog(def, Current);
        var keys = DigitalTarget(def, Current);
        return MathF.Abs(keys) > MathF.Abs(analog) ? keys : analog;
    }

    private void UpdateSmoothing(float dt)
    {
        foreach (var def in Map.Axes)
        {
            var target = DigitalTarget(def, Current);
            var v = smoothed.GetValueOrDefault(def.Name);
            if (target != 0f && MathF.Sign(target) != MathF.Sign(v) && v != 0f) v = 0f;
            var step = def.Sensitivity * dt;
            v = v < target ? MathF.Min(v + step, target) : MathF.Max(v - step, target);
            smoothed[def.Name] = v;
        }
    }

    private float DigitalTarget(AxisDefinition def, RawInput s) => Digital(def.Positive, s) - Digital(def.Negative, s);

    private float Digital(string action, RawInput s)
    {
        // Index loops throughout: these run every frame, and an enumerator over the interface would allocate.
        var list = Map.BindingsOf(action);
        for (int i = 0; i < list.Count; i++) if (!list[i].IsAxis && list[i].IsDown(s)) return 1f;
        return 0f;
    }

    private float Analog(AxisDefinition def, RawInput s)
    {
        float pos = 0f, neg = 0f;
        var plus = Map.BindingsOf(def.Positive);
        for (int i = 0; i < plus.Count; i++) if (plus[i].IsAxis) pos = MathF.Max(pos, plus[i].Value(s));
        var minus = Map.BindingsOf(def.Negative);
        for (int i = 0; i < minus.Count; i++) if (minus[i].IsAxis) neg = MathF.Max(neg, minus[i].Value(s));
        float v = pos - neg;
        if (def.Stick is { } axis)
            foreach (var p in s.Pads)
                if (p.Connected && MathF.Abs(p[axis]) > MathF.Abs(v)) v = p[axis];
        return MathF.Abs(v) < def.DeadZone ? 0f : Math.Clamp(v, -1f, 1f);
    }

    // ---- raw devices --------------------------------------------------------------------

    public bool GetKey(Key k) => Current[k];
    public bool GetKeyDown(Key k) => Current[k] && !Previous[k];
    public bool GetKeyUp(Key k) => !Current[k] && Previous[k];

    public Vector2 PointerPosition => Current.PointerPosition;
    public float Wheel => Current.Wheel;
    public bool GetPointerButton(int b) => b is >= 0 and < RawInput.PointerButtons && Current.Pointer[b];
    public bool GetPointerButtonDown(int b) => GetPointerButton(b) && !Previous.Pointer[b];
    public bool GetPointerButtonUp(int b) => b is >= 0 and < RawInput.PointerButtons && !Current.Pointer[b] && Previous.Pointer[b];

    public PadState Pad(int slot) => Current.Pads[slot];
    public bool AnyPadConnected => Current.Pads.Any(p => p.Connected);

    /// <summary>The rumble asked for this frame and not yet played by the host's pads; null when none.</summary>
    public (float Strength, float Seconds)? PendingRumble { get; private set; }

    /// <summary>Asks every connected pad to rumble (0..1, for a time); without a pad it does nothing and returns false.</summary>
    public bool Rumble(float strength, float seconds)
    {
        if (!AnyPadConnected || !(seconds > 0f)) return false;
        PendingRumble = (Math.Clamp(strength, 0f, 1f), seconds);
        return true;
    }

    /// <summary>The host takes the pending rumble to play it on the pads.</summary>
    public (float Strength, float Seconds)? TakeRumble()
    {
        var r = PendingRumble;
        PendingRumble = null;
        return r;
    }

    // ---- presses shorter than a frame ---------------------------------------------------

    private readonly List<Key> tappedKeys = new();
    private readonly List<int> tappedPointer = new();

    /// <summary>
    /// A key pressed and let go again since the last frame: it reads as held for exactly the coming frame, so the
    /// press is seen once (and the release in the frame after), however short it was.
    /// </summary>
    public InputState Tap(Key k)
    {
        if (k == Key.None) return this;
        Next[k] = true;
        tappedKeys.Add(k);
        return this;
    }

    /// <summary>A pointer button pressed and let go again since the last frame, at the pointer's place: one click.</summary>
    public InputState TapPointer(int button = 0)
    {
        if (button is < 0 or >= RawInput.PointerButtons) return this;
        Next.Pointer[button] = true;
        tappedPointer.Add(button);
        return this;
    }

    private void ReleaseTaps()
    {
        foreach (var k in tappedKeys) Next[k] = false;
        foreach (var b in tappedPointer) Next.Pointer[b] = false;
        tappedKeys.Clear();
        tappedPointer.Clear();
    }

    // ---- script (tests, autopilot) -------------------------------------------------------

    private readonly HashSet<Key> scripted = new(), scriptedTaps = new();

    /// <summary>
    /// A key a program holds down, beside whatever the devices report: the window's sampling rewrites
    /// <see cref="Next"/> every frame, so a driver in a window run presses its keys here. It stays down until let go.
    /// </summary>
    public InputState Script(Key k, bool down)
    {
        if (down) scripted.Add(k);
        else scripted.Remove(k);
        return this;
    }

    /// <summary>A key a program presses for the coming frame only, beside the devices.</summary>
    public InputState ScriptTap(Key k)
    {
        scriptedTaps.Add(k);
        return this;
    }

    /// <summary>Takes back a key press that is still waiting for the coming frame (a device's or a tap), so it never reaches the game.</summary>
    public InputState Forget(Key k)
    {
        Next[k] = false;
        tappedKeys.Remove(k);
        return this;
    }

    public InputState Hold(Key k) { Next[k] = true; return this; }
    public InputState Release(Key k) { Next[k] = false; return this; }
    public InputState Hold(PadButton b, int pad = 0) { ConnectPad(pad); Next.Pads[pad][b] = true; return this; }
    public InputState Release(PadButton b, int pad = 0) { Next.Pads[pad][b] = false; return this; }
    public InputState SetPadAxis(PadAxis a, float value, int pad = 0) { ConnectPad(pad); Next.Pads[pad][a] = value; return this; }
    public InputState MovePointer(Vector2 position) { Next.PointerPosition = position; return this; }
    public InputState HoldPointer(int button = 0) { Next.Pointer[button] = true; return this; }
    public InputState ReleasePointer(int button = 0) { Next.Pointer[button] = false; return this; }

    public InputState ConnectPad(int pad = 0, string name = "Scripted pad")
    {
        if (!Next.Pads[pad].Connected) { Next.Pads[pad].Connected = true; Next.Pads[pad].Name = name; }
        return this;
    }

    public InputState DisconnectPad(int pad = 0) { Next.Pads[pad].Clear(); return this; }

    /// <summary>Releases every key, button and stick of the coming frame.</summary>
    public InputState ReleaseAll() { Next.ReleaseAll(); return this; }
}
