using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.UI;

/// <summary>
/// Runs the UI each frame, before any behaviour's frame handler: lays the canvases out for the window size (while
/// the pointer is on the window; otherwise when the items are next asked for), finds what the pointer is over, and presses, releases and clicks buttons from the pointer (button 0) and
/// from the input actions bound to buttons. The same draw list is what the desktop layer draws.
/// Install once per runtime with <see cref="Install"/>, outside a frame.
/// <para>The ui folder: the UI toolkit (canvas, rects, texts, images, buttons) and its frame pass.</para>
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiButton> buttons = new();
    private readonly List<UiDrawItem> items = new();
    private readonly List<Canvas> roots = new();
    private readonly List<UiButton> actionScratch = new();
    private UiButton? pointerPressed;
    private int serial;
    private bool itemsStale;

    public UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Every text is drawn this many times its size (the player's text size setting).</summary>
    public float TextScale { get; set; } = 1f;

    public float ScreenWidth { get; private set; } = 1280f;
    public float ScreenHeight { get; private set; } = 720f;

    /// <summary>
    /// The items laid out by the last <see cref="Layout"/>, in drawing order; laid out now if this frame's pass left
    /// them for later (the pointer was off the window).
    /// </summary>
    public IReadOnlyList<UiDrawItem> Items
    {
        get
        {
            if (itemsStale) Layout();
            return items;
        }
    }

    /// <summary>The button under the pointer after this frame's pointer pass (null when blocked or over nothing).</summary>
    public UiButton? Hovered { get; private set; }

    /// <summary>True while the pointer is over a graphic that catches it (the game then leaves the pointer to the UI).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The UI system of a runtime, installed with a <see cref="UiTextures"/> registry if it has none.</summary>
    public static UiSystem Install(Runtime runtime)
    {
        var s = runtime.GetSystem<UiSystem>();
        if (s != null) return s;
        s = new UiSystem(runtime);
        runtime.SetService(s);
        if (runtime.GetService<UiTextures>() == null) runtime.SetService(new UiTextures());
        runtime.AddSystem(s);
        return s;
    }

    /// <summary>The window size, in pixels, that the next layouts use (the desktop layer sets it every frame).</summary>
    public void SetScreenSize(float width, float height)
    {
        if (width > 0 && height > 0) { ScreenWidth = width; ScreenHeight = height; }
    }

    void IRuntimeSystem.OnComponentAdded(Component c)
    {
        if (c is Canvas canvas && !canvases.Contains(canvas)) { canvas.Serial = serial++; canvases.Add(canvas); }
        else if (c is UiButton b && !buttons.Contains(b)) buttons.Add(b);
    }

    void IRuntimeSystem.OnComponentRemoved(Component c)
    {
        if (c is Canvas canvas) canvases.Remove(canvas);
        else if (c is UiButton b) { buttons.Remove(b); if (pointerPressed == b) pointerPressed = null; }
    }

    void IRuntimeSystem.OnFrameBegin()
    {
        var input = runtime.GetService<InputState>();
        if (input == null) return;
        input.Commit();
        // Only the pointer's pass reads this layout (the desktop lays out again to draw): with the pointer off the
        // window, as in a run without one, the items wait until someone asks for them.
        if (PointerInside(input.PointerPosition)) Layout();
        else itemsStale = true;
        HandlePointer(input);
        HandleActions(input);
    }

    /// <summary>Lays out every canvas for the current window size into <see cref="Items"/>.</summary>
    public IReadOnlyList<UiDrawItem> Layout()
    {
        itemsStale = false;
        items.Clear();
        var camera = Camera.Active(runtime);
        // Root canvases by sort order, then by creation; an insertion sort into a kept list allocates nothing.
        roots.Clear();
        foreach (var c in canvases)
        {
            // A hidden canvas lays nothing out (most of the game's are hidden at any time).
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            if (c.SceneObject.Parent?.GetComponentInParent<Canvas>() != null) continue;
            int at = roots.Count;
            while (at > 0 && (roots[at - 1].SortOrder > c.SortOrder || (roots[at - 1].SortOrder == c.SortOrder && roots[at - 1].Serial > c.Serial))) at--;
            roots.Insert(at, c);
        }
        foreach (var c in roots) UiLayout.Build(c, ScreenWidth, ScreenHeight, camera, items);
        return items;
    }

    /// <summary>The button the pointer would press at <paramref name="p"/> (window pixels): the button owning
    /// the topmost pointer-catching graphic, if that button can be pressed; null when nothing or a blocker is there.</summary>
    public UiButton? ButtonAt(Vector2 p)
    {
        var hit = UiLayout.HitTest(Items, p);
        if (hit is not { } h) return null;
        var b = h.Graphic.GetComponentInParent<UiButton>();
        return b is { Usable: true } ? b : null;
    }

    private bool PointerInside(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < ScreenWidth && p.Y < ScreenHeight;

    private void HandlePointer(InputState input)
    {
        var p = input.PointerPosition;
        bool inside = PointerInside(p);
        PointerOverUi = inside && UiLayout.HitTest(items, p) != null;
        var over = inside ? ButtonAt(p) : null;
        if (Hovered != over)
        {
            if (Hovered != null) Hovered.IsHovered = false;
            Hovered = over;
        }
        if (over != null) over.IsHovered = true;

        if (pointerPressed != null && (!pointerPressed.IsActiveAndEnabled || pointerPressed.SceneObject.IsDestroyed))
        {
            pointerPressed.CancelPress();
            pointerPressed = null;
        }
        if (input.GetPointerButtonDown(0) && over != null && !over.IsPressed)
        {
            pointerPressed = over;
            over.Press(InputDevice.Pointer);
        }
        else if (!input.GetPointerButton(0) && pointerPressed != null)
        {
            var b = pointerPressed;
            pointerPressed = null;
            if (!b.HeldByAction && b.IsPressed) b.Release(click: over == b);
        }
    }

    private void HandleActions(InputState input)
    {
        // A press may add or remove buttons: the pass walks the list as it stood when it began, copying it only
        // once it is about to press, release or cancel something (until then the list is only read).
        var list = buttons;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (string.IsNullOrEmpty(b.Action)) continue;
            var action = b.Action!;
            if (b.LostHeldPress && !input.IsHeld(action)) b.LostHeldPress = false;
            bool cancel = b.HeldByAction && !b.IsActiveAndEnabled;
            bool press = !cancel && !b.IsPressed && b.Usable && (input.WasPressed(action) || (b.PressedWhileHeld && !b.LostHeldPress && input.IsHeld(action)));
            bool release = !cancel && !press && b.HeldByAction && !input.IsHeld(action);
            if (!cancel && !press && !release) continue;
            if (list != actionScratch)
            {
                actionScratch.Clear();
                actionScratch.AddRange(buttons);
                list = actionScratch;
            }
            if (cancel) b.CancelPress();
            else if (press)
            {
                var by = input.HeldBy(action);
                b.Press(by.HasFlag(InputDevice.Keyboard) ? InputDevice.Keyboard : by.HasFlag(InputDevice.Gamepad) ? InputDevice.Gamepad : InputDevice.Pointer);
                b.HeldByAction = true;
            }
            else b.Release(click: true);
        }
    }
}
