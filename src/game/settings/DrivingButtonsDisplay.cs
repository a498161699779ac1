using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.UI;

namespace Zanty.Game.Settings;

/// <summary>
/// Shows or hides the on-screen driving buttons as the player chose: always, never, or automatically — hidden
/// while the keyboard or a pad drives, shown again when the mouse moves or clicks. Hidden buttons keep working
/// from their keys (the pedals sit on them), only their look and their pointer area go. The corner map among
/// them stays.
/// </summary>
public sealed class DrivingButtonsDisplay : Behaviour
{
    private bool pointerUsed = true;
    private bool? shown;
    // Set when the buttons come on: a key already held then (W pressed just after START) counts as keyboard use.
    private bool justOn;
    private readonly List<UiGraphic> graphics = new();

    public bool Shown => shown ?? true;

    protected override void OnEnable() => justOn = true;

    protected override void OnFrame()
    {
        var runtime = RuntimeOrThrow;
        if (runtime.GetService<InputState>() is { } input) Watch(input);
        int mode = PlayerSettings.DrivingButtons.Read(runtime.Prefs);
        bool show = mode == PlayerSettings.ButtonsAlways || (mode == PlayerSettings.ButtonsAuto && pointerUsed);
        if (show == shown) return;
        shown = show;
        graphics.Clear();
        graphics.AddRange(SceneObject.GetComponentsInChildren<UiGraphic>(includeInactive: true));
        foreach (var g in graphics)
            if (!IsReadout(g)) g.Enabled = show;
    }

    // The corner map rides with the driving buttons (it goes when they are put away for a story scene) but it
    // is a readout, not a button: the keyboard driver needs it most.
    private bool IsReadout(UiGraphic g)
    {
        for (var t = g.SceneObject.Transform; t != null && t != SceneObject.Transform; t = t.Parent)
            if (t.SceneObject.GetComponent<Hud.MiniMap>() != null) return true;
        return false;
    }

    private void Watch(InputState input)
    {
        var now = input.Current;
        var was = input.Previous;
        if (now.PointerPosition != was.PointerPosition) pointerUsed = true;
        for (int b = 0; b < RawInput.PointerButtons; b++) if (now.Pointer[b] && !was.Pointer[b]) pointerUsed = true;
        bool anyHeld = justOn;
        justOn = false;
        for (int k = 1; k < now.Keys.Length; k++) if (now.Keys[k] && (anyHeld || !was.Keys[k])) { pointerUsed = false; return; }
        foreach (var pad in now.Pads)
        {
            if (!pad.Connected) continue;
            foreach (var held in pad.Buttons) if (held) { pointerUsed = false; return; }
            // Sticks either way; triggers rest at 0 (or -1 on some pads), so only a pull counts.
            for (int a = 0; a < PadState.AxisCount; a++)
            {
                float v = pad.Axes[a];
                if (a < (int)PadAxis.LeftTrigger ? MathF.Abs(v) > 0.5f : v > 0.5f) { pointerUsed = false; return; }
            }
        }
    }
}
