using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.UI;

/// <summary>
/// A pressable element. Pressing fires <see cref="OnPointerDown"/>, letting go <see cref="OnPointerUp"/>, and
/// letting go over the same button <see cref="OnClick"/> as well (in that order); held controls such as
/// pedals listen to down and up. A button with an <see cref="Action"/> is also pressed by that input
/// action (keyboard or pad), and shows the pressed look whichever device pressed it. A non-interactable
/// button shows the disabled look, still blocks the pointer, and fires nothing.
/// The pointer hits the button through the graphics on its object and its children.
/// </summary>
public sealed class UiButton : Behaviour
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>Input action that presses this button while it is shown ("Submit", "Gas"), or null.</summary>
    public string? Action { get; set; }

    /// <summary>
    /// The action presses this button whenever it is held while the button can be pressed, not only at a fresh
    /// press: a pedal or steering button that comes on while its key is already down drives at once. A press the
    /// button lost by being hidden still waits for the key to be let go and pressed again. Off for buttons that do
    /// something once (a held Enter must not click the next panel's button).
    /// </summary>
    public bool PressedWhileHeld { get; set; }

    /// <summary>Its action's press was taken away by hiding the button; it takes no held press until let go.</summary>
    internal bool LostHeldPress;

    /// <summary>The graphic tinted by the look; by default the first graphic on the button's object.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public Rgba NormalColor { get; set; } = Rgba.White;
    public Rgba HoverColor { get; set; } = new(235, 235, 235);
    public Rgba PressedColor { get; set; } = new(190, 190, 190);
    public Rgba DisabledColor { get; set; } = new(200, 200, 200, 128);

    public SceneEvent OnClick { get; } = new();
    public SceneEvent OnPointerDown { get; } = new();
    public SceneEvent OnPointerUp { get; } = new();

    public bool IsHovered { get; internal set; }
    public bool IsPressed => PressedBy != InputDevice.None;

    /// <summary>The device holding the button down, or None.</summary>
    public InputDevice PressedBy { get; internal set; }

    /// <summary>Can be pressed now: interactable, enabled and on an active object.</summary>
    public bool Usable => interactable && IsActiveAndEnabled && !SceneObject.IsDestroyed;

    public ButtonLook Look => !interactable ? ButtonLook.Disabled : IsPressed ? ButtonLook.Pressed : IsHovered ? ButtonLook.Hover : ButtonLook.Normal;

    public Rgba LookColor => Look switch
    {
        ButtonLook.Disabled => DisabledColor,
        ButtonLook.Pressed => PressedColor,
        ButtonLook.Hover => HoverColor,
        _ => NormalColor,
    };

    /// <summary>The press came from the bound action, not the pointer.</summary>
    internal bool HeldByAction;

    internal UiGraphic? Graphic => TargetGraphic ?? SceneObject.GetComponent<UiGraphic>();

    internal void Press(InputDevice by)
    {
        PressedBy = by;
        HeldByAction = false;
        OnPointerDown.Fire();
        ForHandlers(static h => h.OnUiPointerDown());
    }

    /// <summary>Ends a press; fires the click too when <paramref name="click"/> holds and the button is still usable.</summary>
    internal void Release(bool click)
    {
        PressedBy = InputDevice.None;
        HeldByAction = false;
        OnPointerUp.Fire();
        ForHandlers(static h => h.OnUiPointerUp());
        if (click && Usable)
        {
            OnClick.Fire();
            ForHandlers(static h => h.OnUiClick());
        }
    }

    /// <summary>
    /// Presses and lets go at once, as a key bound to the button would: down, up and the click, when the button
    /// can be pressed now. For a control that stands for another (Esc for a panel's back button).
    /// </summary>
    public void Click()
    {
        if (!Usable || IsPressed) return;
        Press(InputDevice.Keyboard);
        Release(click: true);
    }

    /// <summary>Drops a press without events (the button was hidden or destroyed while held).</summary>
    internal void CancelPress()
    {
        if (HeldByAction) LostHeldPress = true;
        PressedBy = InputDevice.None;
        HeldByAction = false;
    }

    protected internal override void OnDisable()
    {
        CancelPress();
        IsHovered = false;
    }

    private void ForHandlers(Action<IUiPointerHandler> call)
    {
        foreach (var c in SceneObject.Components.ToArray())
        {
            if (c is not IUiPointerHandler h || c is Behaviour { IsActiveAndEnabled: false }) continue;
            try { call(h); }
            catch (Exception e) { Runtime?.Failures.Report(c, "pointer handler", e); }
        }
    }
}
