using Zanty.Platform.Engine;
using Zanty.Platform.Input;

namespace Zanty.Game.Settings;

/// <summary>
/// The player's controls: every action of the input map has one main keyboard key and one main pad control the
/// player can change (the action's first control of that device; its other controls stay). Choices are kept under
/// "Settings.Key.&lt;action&gt;" (the key's number) and "Settings.Pad.&lt;action&gt;" (<see cref="PadCode"/>).
/// <para>Rules of a change: Esc cancels it; the window's keys (F11, F12) are refused; a control that is the main
/// control of another action of the same group is swapped with it (the other action takes the old one); a control
/// that drives another action of the group in any other way is refused. Play and menu actions are separate groups,
/// as W drives the car and also moves up a menu.</para>
/// </summary>
public static class Bindings
{
    public const string KeyPrefix = "Settings.Key.", PadPrefix = "Settings.Pad.";

    /// <summary>The actions the player can change, with their group and the name the settings screen shows.</summary>
    public static readonly (string Action, string Group, string Name)[] Actions =
    [
        ("Gas", "play", "GAS"), ("Brake", "play", "BRAKE / REVERSE"), ("Left", "play", "STEER LEFT"), ("Right", "play", "STEER RIGHT"),
        ("Pause", "play", "PAUSE"), ("Reset", "play", "RESET"), ("Recover", "play", "RECOVER"), ("Horn", "play", "HORN"),
        ("Lights", "play", "LIGHTS"), ("Camera", "play", "CAMERA"), ("Music", "play", "MUSIC"), ("Help", "play", "HELP"),
        ("Up", "menu", "MENU UP"), ("Down", "menu", "MENU DOWN"), ("Submit", "menu", "MENU CHOOSE"), ("Cancel", "menu", "MENU BACK"),
    ];

    private static readonly Key[] Reserved = [Key.F11, Key.F12];

    /// <summary>The game's map with the player's stored controls put in, and the steering setting on the axis.</summary>
    public static InputMap Build(Prefs prefs)
    {
        var map = InputMap.Default();
        foreach (var (action, _, _) in Actions)
        {
            if (StoredKey(prefs, action) is { } key) Replace(map, action, InputDevice.Keyboard, Binding.Of(key));
            if (StoredPad(prefs, action) is { } pad) Replace(map, action, InputDevice.Gamepad, pad);
        }
        float steer = PlayerSettings.Steering.Read(prefs) / 100f;
        if (map.AxisOf("Horizontal") is { } h) map.DefineAxis(h with { Sensitivity = h.Sensitivity * steer });
        return map;
    }

    /// <summary>Puts the stored controls on the running game's input.</summary>
    public static void Apply(Runtime runtime)
    {
        if (runtime.GetService<InputState>() is { } input) input.Map = Build(runtime.Prefs);
    }

    /// <summary>The action's main control of <paramref name="device"/> in <paramref name="map"/>, if it has one.</summary>
    public static Binding? Main(InputMap map, string action, InputDevice device)
    {
        foreach (var b in map.BindingsOf(action)) if (b.Device == device) return b;
        return null;
    }

    /// <summary>
    /// Makes <paramref name="control"/> the main control of <paramref name="action"/> (the keyboard or the pad, by the
    /// control's device) and stores it. Returns the line the screen shows: what changed, or why nothing did.
    /// </summary>
    public static string Rebind(Prefs prefs, string action, Binding control)
    {
        var (_, group, name) = Find(action);
        if (control.Device == InputDevice.Keyboard && Array.IndexOf(Reserved, control.Key) >= 0)
            return $"{KeyName(control.Key)} is the window's key; choose another.";
        var map = Build(prefs);
        var old = Main(map, action, control.Device);
        if (old == control) return $"{name} stays on {ControlName(control)}.";
        foreach (var (other, otherGroup, otherName) in Actions)
        {
            if (other == action || otherGroup != group) continue;
            var list = map.BindingsOf(other);
            if (!list.Contains(control)) continue;
            if (Main(map, other, control.Device) != control)
                return $"{ControlName(control)} also drives {otherName}; choose another.";
            if (old is not { } given) return $"{ControlName(control)} drives {otherName}; choose another.";
            Store(prefs, other, given);
            Store(prefs, action, control);
            return $"{name} is now {ControlName(control)}; {otherName} took {ControlName(given)}.";
        }
        Store(prefs, action, control);
        return $"{name} is now {ControlName(control)}.";
    }

    /// <summary>Forgets every stored control.</summary>
    public static void RestoreDefaults(Prefs prefs)
    {
        foreach (var (action, _, _) in Actions)
        {
            prefs.DeleteKey(KeyPrefix + action);
            prefs.DeleteKey(PadPrefix + action);
        }
    }

    /// <summary>Drops stored controls that name no control, with one console line each.</summary>
    public static void Check(Prefs prefs, Log log)
    {
        foreach (var (action, _, _) in Actions)
        {
            foreach (var key in new[] { KeyPrefix + action, PadPrefix + action })
            {
                if (!prefs.HasKey(key)) continue;
                bool good = key.StartsWith(KeyPrefix, StringComparison.Ordinal) ? StoredKey(prefs, action) != null : StoredPad(prefs, action) != null;
                if (good) continue;
                log.Info($"settings: stored {key}={prefs.GetInt(key)} names no control; using the default");
                prefs.DeleteKey(key);
            }
        }
    }

    /// <summary>A pad control as a number: a button is 100 + its number, a stick or trigger direction 200 + 2 x axis (+1 for the positive side).</summary>
    public static int PadCode(Binding b) => b.Sign == 0f ? 100 + (int)b.Button : 200 + 2 * (int)b.Axis + (b.Sign > 0 ? 1 : 0);

    public static Binding? FromPadCode(int code)
    {
        if (code >= 100 && code < 100 + PadState.ButtonCount) return Binding.Of((PadButton)(code - 100));
        if (code >= 200 && code < 200 + 2 * PadState.AxisCount)
        {
            var axis = (PadAxis)((code - 200) / 2);
            bool trigger = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
            return Binding.Of(axis, (code & 1) == 1 ? 1f : -1f, trigger ? 0.2f : 0.5f);
        }
        return null;
    }

    public static string ControlName(Binding b) => b.Device switch
    {
        InputDevice.Keyboard => KeyName(b.Key),
        InputDevice.Gamepad when b.Sign == 0f => b.Button switch
        {
            PadButton.LeftBumper => "LB", PadButton.RightBumper => "RB", PadButton.LeftStick => "L-STICK", PadButton.RightStick => "R-STICK",
            PadButton.DPadUp => "D-PAD UP", PadButton.DPadDown => "D-PAD DOWN", PadButton.DPadLeft => "D-PAD LEFT", PadButton.DPadRight => "D-PAD RIGHT",
            var other => "PAD " + other.ToString().ToUpperInvariant(),
        },
        InputDevice.Gamepad => b.Axis switch
        {
            PadAxis.LeftTrigger => "PAD LT",
            PadAxis.RightTrigger => "PAD RT",
            _ => "PAD " + b.Axis.ToString().ToUpperInvariant() + (b.Sign > 0 ? "+" : "-"),
        },
        _ => "—",
    };

    public static string KeyName(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (k - Key.D0))).ToString(),
        Key.Escape => "ESC", Key.Backspace => "BKSP", Key.KeypadEnter => "PAD ENTER",
        _ => k.ToString().ToUpperInvariant(),
    };

    private static (string Action, string Group, string Name) Find(string action)
    {
        foreach (var a in Actions) if (a.Action == action) return a;
        throw new ArgumentException($"'{action}' is not an action the player can change", nameof(action));
    }

    private static void Store(Prefs prefs, string action, Binding b)
    {
        if (b.Device == InputDevice.Keyboard) prefs.SetInt(KeyPrefix + action, (int)b.Key);
        else prefs.SetInt(PadPrefix + action, PadCode(b));
    }

    private static Key? StoredKey(Prefs prefs, string action)
    {
        if (!prefs.HasKey(KeyPrefix + action)) return null;
        int v = prefs.GetInt(KeyPrefix + action);
        return v > 0 && Enum.IsDefined(typeof(Key), v) && Array.IndexOf(Reserved, (Key)v) < 0 ? (Key)v : null;
    }

    private static Binding? StoredPad(Prefs prefs, string action) =>
        prefs.HasKey(PadPrefix + action) ? FromPadCode(prefs.GetInt(PadPrefix + action)) : null;

    private static void Replace(InputMap map, string action, InputDevice device, Binding control)
    {
        var list = map.BindingsOf(action).ToList();
        int at = list.FindIndex(b => b.Device == device);
        if (at >= 0) list[at] = control;
        else list.Add(control);
        map.Clear(action);
        map.Bind(action, list.ToArray());
    }
}
