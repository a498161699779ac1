/*
 * Sets up what the UI tests share: a headless host with input and UI installed, a scene with one
 * canvas, and a log of button events. The constructor runs the test's build callback inside the
 * scene start, so elements exist before the first frame. Afterwards the pointer helpers change the
 * input and step one frame, and the test reads Events or Ui.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.UI;

namespace Zanty.Platform.Tests.UI;

/// <summary>A headless runtime with input and UI installed and one canvas to build on.</summary>
internal sealed class UiRig
{
    public readonly HeadlessHost Host = new();
    public readonly InputState Input;
    public readonly UiSystem Ui;
    public readonly List<string> Events = new();
    public SceneObject Canvas = null!;

    /// <summary>
    /// The default size equals the canvas reference, so the scale is 1 and pointer positions match
    /// canvas units. Another size scales the elements but not the pointer positions.
    /// </summary>
    public UiRig(Action<UiRig> build, float width = 1280, float height = 720)
    {
        Input = InputState.Install(Host.Runtime);
        Ui = UiSystem.Install(Host.Runtime);
        Ui.SetScreenSize(width, height);
        Host.Runtime.StartEmptyScene("ui", s =>
        {
            Canvas = s.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();
            // Canvas, Input and Ui are set by now, so the callback may use all of them.
            build(this);
        });
    }

    /// <summary>An element anchored at its top-left corner at (x, y) canvas units with the given size.</summary>
    public static SceneObject Element(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        // With all three at zero, the position below is the distance from the parent's top-left
        // corner to the element's own.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.Size = new Vector2(w, h);
        return o;
    }

    /// <summary>
    /// The image gives the button an area to hit and a graphic to tint. Each event is logged as the
    /// name and its kind, so names should differ within a test.
    /// </summary>
    public UiButton Button(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = Element(parent, name, x, y, w, h);
        o.AddComponent<UiImage>();
        var b = o.AddComponent<UiButton>();
        b.OnPointerDown.AddListener(() => Events.Add(name + " down"));
        b.OnPointerUp.AddListener(() => Events.Add(name + " up"));
        b.OnClick.AddListener(() => Events.Add(name + " click"));
        return b;
    }

    /// <summary>
    /// Move and press fall in the same frame, so the press lands at the new position.
    /// </summary>
    public void PointerDown(float x, float y) { Input.MovePointer(new Vector2(x, y)).HoldPointer(); Host.Step(); }
    public void PointerMove(float x, float y) { Input.MovePointer(new Vector2(x, y)); Host.Step(); }
    public void PointerUp() { Input.ReleasePointer(); Host.Step(); }
    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Tap(float x, float y) { PointerDown(x, y); PointerUp(); }
}
