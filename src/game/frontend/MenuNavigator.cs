using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// Keyboard and pad control of a screen's panels. The topmost open <see cref="MenuPanel"/> holds the focus: the
/// arrow keys, the D-pad and the left stick move it to the nearest button in that direction, Enter or A presses
/// it (the focused button carries the "Submit" action alone, so the press shows on it), and Esc or B presses the
/// panel's back button. A frame around the focused button shows where the focus is; moving the mouse hides it
/// and lets the focus follow the pointer, the next arrow key shows it again.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    public const string SubmitAction = "Submit";
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.14f, Margin = 6f;

    /// <summary>Every panel of the screen that takes the focus.</summary>
    public MenuPanel[] panels = [];

    /// <summary>The focus frame: an element under the canvas, drawn over the panels, placed around the focused button.</summary>
    public SceneObject? frame;

    public UiButton? Focused { get; private set; }
    public MenuPanel? Scope { get; private set; }

    /// <summary>True while the keyboard or pad drives the menu: the frame is shown.</summary>
    public bool KeyboardMode { get; private set; } = true;

    private readonly Dictionary<UiButton, string?> ownActions = new();
    private readonly Dictionary<MenuPanel, UiButton> lastFocus = new();
    private readonly List<UiButton> candidates = new();
    private Vector2? lastPointer;
    private string? heldDirection;
    private float heldFor, repeatAt;

    protected override void OnFrame()
    {
        var runtime = RuntimeOrThrow;
        var input = runtime.GetService<InputState>();
        var ui = runtime.GetService<UiSystem>();
        var scope = TopPanel();
        if (scope != Scope)
        {
            // Back on a panel, the focus returns to where it was before the pop-up came over it.
            if (Scope != null && Focused != null) lastFocus[Scope] = Focused;
            Scope = scope;
            RestoreActions();
            Focused = scope != null && lastFocus.TryGetValue(scope, out var was) ? was : null;
        }
        candidates.Clear();
        if (scope != null)
            foreach (var b in scope.SceneObject.GetComponentsInChildren<UiButton>())
                if (b.Usable) candidates.Add(b);
        // A button that gives way to another in its place (BUY turning into SELECT) hands the focus to it.
        if (Focused != null && !candidates.Contains(Focused)) Focused = ui != null ? InPlaceOf(Focused, ui) : null;
        Focused ??= scope?.First is { Usable: true } first && candidates.Contains(first) ? first : candidates.FirstOrDefault();

        if (input != null && scope != null)
        {
            // The first position seen is where the pointer rests, not a move; so is the place the window first
            // reports for a pointer that was already over it.
            var pointer = input.PointerPosition;
            if ((lastPointer is { } seen && seen != pointer) || input.GetPointerButtonDown(0)) KeyboardMode = false;
            lastPointer = input.Current.PointerKnown ? pointer : null;
            if (!KeyboardMode && ui?.Hovered is { } hovered && candidates.Contains(hovered)) Focused = hovered;
            if (Direction(input) is { } dir)
            {
                KeyboardMode = true;
                if (Step(scope, dir) is { } step)
                {
                    Focused = step;
                    step.Click();
                }
                else Move(dir, ui);
            }
            if ((input.WasPressed("Pause") || input.WasPressed("Cancel")) && scope.Back is { Usable: true } back)
            {
                KeyboardMode = true;
                back.Click();
            }
        }
        BindSubmit();
        PlaceFrame(ui);
    }

    /// <summary>Focuses <paramref name="button"/> (a button of the open panel).</summary>
    public void Focus(UiButton button)
    {
        Focused = button;
        BindSubmit();
    }

    private MenuPanel? TopPanel()
    {
        MenuPanel? top = null;
        foreach (var p in panels)
        {
            if (p == null || !p.IsActiveAndEnabled) continue;
            if (top == null || p.Layer > top.Layer || (p.Layer == top.Layer && p.OpenedAt > top.OpenedAt)) top = p;
        }
        return top;
    }

    /// <summary>The direction pressed this frame, or repeated while it is held.</summary>
    private string? Direction(InputState input)
    {
        foreach (var d in (ReadOnlySpan<string>)["Up", "Down", "Left", "Right"])
        {
            if (input.WasPressed(d))
            {
                heldDirection = d;
                heldFor = 0f;
                repeatAt = RepeatDelay;
                return d;
            }
        }
        if (heldDirection == null) return null;
        if (!input.IsHeld(heldDirection)) { heldDirection = null; return null; }
        heldFor += Time.UnscaledDeltaTime;
        if (heldFor < repeatAt) return null;
        repeatAt += RepeatInterval;
        return heldDirection;
    }

    /// <summary>
    /// The step button that Left or Right presses while the focus rests on a step button of the panel, or on a
    /// value's row: the row's first button for Left, its last for Right.
    /// </summary>
    private UiButton? Step(MenuPanel scope, string direction)
    {
        if (Focused == null || direction is not ("Left" or "Right")) return null;
        UiButton? step = null;
        if (Focused == scope.StepLeft || Focused == scope.StepRight) step = direction == "Left" ? scope.StepLeft : scope.StepRight;
        else
            foreach (var row in scope.StepRows)
                if (row.Length > 0 && Array.IndexOf(row, Focused) >= 0) { step = direction == "Left" ? row[0] : row[^1]; break; }
        return step is { Usable: true } && candidates.Contains(step) ? step : null;
    }

    private void Move(string direction, UiSystem? ui)
    {
        if (Focused == null || ui == null) return;
        var from = Centre(Focused, ui);
        var axis = direction switch { "Up" => -Vector2.UnitY, "Down" => Vector2.UnitY, "Left" => -Vector2.UnitX, _ => Vector2.UnitX };
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == Focused) continue;
            var d = Centre(b, ui) - from;
            float along = Vector2.Dot(d, axis);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Focused = best;
    }

    private UiButton? InPlaceOf(UiButton gone, UiSystem ui)
    {
        var at = Centre(gone, ui);
        foreach (var b in candidates)
            if (b.SceneObject.GetComponent<UiRect>() is { } r && r.CanvasRect(ui.ScreenWidth, ui.ScreenHeight).Contains(at)) return b;
        return null;
    }

    private static Vector2 Centre(UiButton b, UiSystem ui) =>
        b.SceneObject.GetComponent<UiRect>() is { } r ? r.CanvasRect(ui.ScreenWidth, ui.ScreenHeight).Center : Vector2.Zero;

    /// <summary>Enter presses the focused button and no other button of the open panel.</summary>
    private void BindSubmit()
    {
        foreach (var b in candidates)
        {
            if (!ownActions.ContainsKey(b)) ownActions[b] = b.Action;
            if (b == Focused) b.Action = SubmitAction;
            else if (b.Action == SubmitAction && !b.IsPressed) b.Action = null;
        }
        // A panel under a pop-up (the pause panel under the settings) keeps its buttons, but Enter is the pop-up's.
        foreach (var p in panels)
        {
            if (p == null || p == Scope || !p.IsActiveAndEnabled) continue;
            foreach (var b in p.SceneObject.GetComponentsInChildren<UiButton>())
            {
                if (b.Action != SubmitAction || b.IsPressed || candidates.Contains(b)) continue;
                if (!ownActions.ContainsKey(b)) ownActions[b] = b.Action;
                b.Action = null;
            }
        }
    }

    private void RestoreActions()
    {
        foreach (var (b, action) in ownActions)
            if (!b.SceneObject.IsDestroyed && !b.IsPressed) b.Action = action;
        ownActions.Clear();
    }

    protected override void OnDisable()
    {
        RestoreActions();
        Scope = null;
        if (frame != null && frame.ActiveSelf) frame.SetActive(false);
    }

    private void PlaceFrame(UiSystem? ui)
    {
        if (frame == null) return;
        bool show = KeyboardMode && Focused != null && ui != null;
        if (frame.ActiveSelf != show) frame.SetActive(show);
        if (!show) return;
        var r = Focused!.SceneObject.GetComponent<UiRect>()!.CanvasRect(ui!.ScreenWidth, ui.ScreenHeight);
        var rect = frame.GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(r.X - Margin, r.Y - Margin);
        rect.Size = new Vector2(r.Width + 2 * Margin, r.Height + 2 * Margin);
        // A slow pulse draws the eye without flickering.
        float pulse = 0.75f + 0.25f * MathF.Sin((float)Time.RealNowPrecise * 5f);
        foreach (var bar in frame.GetComponentsInChildren<UiImage>())
            bar.Color = new Rgba(255, 214, 64, (byte)(255 * pulse));
    }
}
