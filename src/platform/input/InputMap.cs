namespace Zanty.Platform.Input;

/// <summary>
/// The one table of actions and the controls that drive them. Every control of an action counts: the gas
/// pedal is held while W, Up or the right trigger is held. <see cref="Default"/> is the game's table.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, List<Binding>> actions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisDefinition> axes = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Actions => actions.Keys;
    public Dictionary<string, AxisDefinition>.ValueCollection Axes => axes.Values;

    /// <summary>Adds controls to an action (creating it).</summary>
    public InputMap Bind(string action, params Binding[] controls)
    {
        if (!actions.TryGetValue(action, out var list)) actions[action] = list = new List<Binding>();
        list.AddRange(controls);
        return this;
    }

    /// <summary>Removes every control of an action (for rebinding).</summary>
    public void Clear(string action) => actions.Remove(action);

    public IReadOnlyList<Binding> BindingsOf(string action) =>
        actions.TryGetValue(action, out var list) ? list : Array.Empty<Binding>();

    public bool HasAction(string action) => actions.ContainsKey(action);

    public InputMap DefineAxis(AxisDefinition axis) { axes[axis.Name] = axis; return this; }

    public AxisDefinition? AxisOf(string name) => axes.GetValueOrDefault(name);

    /// <summary>The devices whose controls hold the action in this state (None when released).</summary>
    public InputDevice HeldBy(string action, RawInput state)
    {
        var by = InputDevice.None;
        if (!actions.TryGetValue(action, out var list)) return by;
        foreach (var b in list) if (b.IsDown(state)) by |= b.Device;
        return by;
    }

    /// <summary>How far the action is pushed, 0..1: the largest value among its controls.</summary>
    public float Value(string action, RawInput state)
    {
        float v = 0f;
        if (actions.TryGetValue(action, out var list))
            foreach (var b in list) v = Math.Max(v, b.Value(state));
        return v;
    }

    /// <summary>The game's controls: keyboard (WASD and arrows) and a standard gamepad.</summary>
    public static InputMap Default()
    {
        var m = new InputMap();
        m.Bind("Gas", Key.W, Key.Up, Binding.Of(PadAxis.RightTrigger, 1f, 0.2f));
        m.Bind("Brake", Key.S, Key.Down, Binding.Of(PadAxis.LeftTrigger, 1f, 0.2f));
        m.Bind("Left", Key.A, Key.Left, PadButton.DPadLeft, Binding.Of(PadAxis.LeftX, -1f));
        m.Bind("Right", Key.D, Key.Right, PadButton.DPadRight, Binding.Of(PadAxis.LeftX, 1f));
        m.Bind("Up", Key.W, Key.Up, PadButton.DPadUp, Binding.Of(PadAxis.LeftY, 1f));
        m.Bind("Down", Key.S, Key.Down, PadButton.DPadDown, Binding.Of(PadAxis.LeftY, -1f));
        m.Bind("Pause", Key.Escape, PadButton.Start);
        m.Bind("Submit", Key.Enter, Key.KeypadEnter, PadButton.A);
        m.Bind("Cancel", Key.Backspace, PadButton.B);
        m.Bind("Horn", Key.H, PadButton.LeftStick);
        m.Bind("Lights", Key.L, PadButton.X);
        m.Bind("Reset", Key.R, PadButton.Back);
        m.Bind("Recover", Key.Backspace, PadButton.Y);
        m.Bind("Camera", Key.C, PadButton.RightBumper);
        m.Bind("Music", Key.M);
        m.Bind("Help", Key.F1, PadButton.LeftBumper);
        m.DefineAxis(new AxisDefinition("Horizontal", "Left", "Right", PadAxis.LeftX));
        m.DefineAxis(new AxisDefinition("Vertical", "Brake", "Gas", PadAxis.LeftY));
        return m;
    }
}
