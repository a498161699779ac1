/*
 * Checks how UI buttons turn pointer, keyboard and gamepad input into down, up and click events,
 * and which look they show meanwhile. Each test builds its buttons in a UiRig, which logs the
 * events by button name, then changes the input and steps frames before comparing the log. Later
 * cases cover presses that are interrupted: the button is hidden, loses Interactable, or appears
 * while its key is already held. Input changed directly through rig.Input needs a Step to take
 * effect, while the rig's pointer helpers step by themselves.
 */
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.UI;

namespace Zanty.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Records the pointer calls made to a component that sits beside a button on the same object,
    /// so a test can see that a key or gamepad press reaches such handlers too.
    /// </summary>
    private sealed class Pedal : Behaviour, IUiPointerHandler
    {
        public bool Pressing;
        public void OnUiPointerDown() => Pressing = true;
        public void OnUiPointerUp() => Pressing = false;
    }

    [Fact]
    public void A_tap_fires_down_then_up_then_click_and_a_drag_off_fires_no_click()
    {
        UiButton ok = null!;
        var rig = new UiRig(r => ok = r.Button(r.Canvas, "Ok", 100, 100, 200, 80));

        rig.PointerDown(150, 120);
        Assert.Equal(new[] { "Ok down" }, rig.Events);
        Assert.Equal(ButtonLook.Pressed, ok.Look);
        Assert.Equal(InputDevice.Pointer, ok.PressedBy);
        rig.Host.Step(3);   // held: nothing repeats
        rig.PointerUp();
        Assert.Equal(new[] { "Ok down", "Ok up", "Ok click" }, rig.Events);
        // The pointer still rests on the button after the release, so the look falls back to
        // Hover; after the drag off below it is Normal.
        Assert.Equal(ButtonLook.Hover, ok.Look);

        rig.Events.Clear();
        rig.PointerDown(150, 120);
        // (500, 500) is outside the button, which covers x 100 to 300 and y 100 to 180. The press
        // stays with the button it began on, so the release still sends up, but no click.
        rig.PointerMove(500, 500);
        Assert.Equal(ButtonLook.Pressed, ok.Look);   // still held after leaving
        rig.PointerUp();
        Assert.Equal(new[] { "Ok down", "Ok up" }, rig.Events);
        Assert.Equal(ButtonLook.Normal, ok.Look);
    }

    [Fact]
    public void With_no_pointer_on_the_window_nothing_is_hovered_and_the_items_are_laid_out_when_asked_for()
    {
        UiButton ok = null!;
        var rig = new UiRig(r => ok = r.Button(r.Canvas, "Ok", 0, 0, 200, 80));
        rig.Host.Step(2);
        // A run without a pointer: not over the button in the window's corner.
        Assert.Null(rig.Ui.Hovered);
        Assert.False(rig.Ui.PointerOverUi);
        // The item count before the second button is added; its image must bring exactly one more.
        var extra = rig.Ui.Items.Count;
        rig.Button(rig.Canvas, "Later", 300, 0, 100, 80);
        rig.Host.Step();
        Assert.Equal(extra + 1, rig.Ui.Items.Count);
        Assert.Same(ok, rig.Ui.ButtonAt(new System.Numerics.Vector2(10, 10)));

        rig.PointerMove(10, 10);
        Assert.Same(ok, rig.Ui.Hovered);
        Assert.True(rig.Ui.PointerOverUi);
        // A negative x is outside the window, which must clear the hover just as having no pointer
        // does.
        rig.PointerMove(-5, 10);
        Assert.Null(rig.Ui.Hovered);
        Assert.Equal(ButtonLook.Normal, ok.Look);
    }

    [Fact]
    public void Releasing_over_another_button_clicks_neither()
    {
        var rig = new UiRig(r => { r.Button(r.Canvas, "A", 0, 0, 100, 100); r.Button(r.Canvas, "B", 200, 0, 100, 100); });
        // The press belongs to A until release: A gets the up although the pointer is over B, and
        // B gets nothing because no press began there.
        rig.PointerDown(50, 50);
        rig.PointerMove(250, 50);
        rig.PointerUp();
        Assert.Equal(new[] { "A down", "A up" }, rig.Events);
    }

    [Fact]
    public void The_topmost_pointer_catcher_wins_and_blocks_what_is_under_it()
    {
        SceneObject cover = null!;
        UiButton lower = null!;
        var rig = new UiRig(r =>
        {
            lower = r.Button(r.Canvas, "Lower", 0, 0, 200, 200);
            r.Button(r.Canvas, "Upper", 100, 100, 200, 200);   // later sibling: drawn on top
            cover = UiRig.Element(r.Canvas, "Cover", 0, 0, 50, 50);
            cover.AddComponent<UiImage>();                       // a plain panel over Lower's corner
        });
        // Lower covers 0 to 200 and Upper 100 to 300 on both axes, so (150, 150) is on both and
        // the later sibling takes it. (60, 20) misses both Upper and the 50-unit panel.
        rig.Tap(150, 150);   // overlap of Lower and Upper
        rig.Tap(20, 20);     // under the panel: blocked
        rig.Tap(60, 20);     // Lower alone
        Assert.Equal(new[] { "Upper down", "Upper up", "Upper click", "Lower down", "Lower up", "Lower click" }, rig.Events);

        rig.Events.Clear();
        cover.SetActive(false);   // an inactive panel is not hit
        rig.Tap(20, 20);
        Assert.Equal(new[] { "Lower down", "Lower up", "Lower click" }, rig.Events);
        Assert.Same(lower, rig.Ui.ButtonAt(new(20, 20)));
    }

    [Fact]
    public void A_label_on_a_button_presses_the_button_and_a_text_never_blocks()
    {
        var rig = new UiRig(r =>
        {
            var b = r.Button(r.Canvas, "Play", 0, 0, 200, 100);
            var label = UiRig.Element(b.SceneObject, "Label", 0, 0, 200, 100);
            label.AddComponent<UiText>().Text = "PLAY";
            // The label is made to catch the pointer, and as a child of the button it must pass
            // the press up to it. Caption keeps the default RaycastTarget and, although drawn
            // later over the same area, must let the tap through.
            label.GetComponent<UiText>()!.RaycastTarget = true;
            UiRig.Element(r.Canvas, "Caption", 0, 0, 200, 100).AddComponent<UiText>().Text = "over it";
        });
        rig.Tap(100, 50);
        Assert.Equal(new[] { "Play down", "Play up", "Play click" }, rig.Events);
    }

    [Fact]
    public void A_non_interactable_button_fires_nothing_and_losing_interactable_while_held_cancels_the_click()
    {
        UiButton start = null!;
        var rig = new UiRig(r => start = r.Button(r.Canvas, "Start", 0, 0, 100, 100));
        start.Interactable = false;
        rig.Tap(50, 50);
        Assert.Empty(rig.Events);
        Assert.Equal(ButtonLook.Disabled, start.Look);

        start.Interactable = true;
        rig.PointerDown(50, 50);
        // Interactable goes while the press is held. The up still fires, so anything started by
        // the down gets its end, but the click is dropped.
        start.Interactable = false;
        rig.PointerUp();
        Assert.Equal(new[] { "Start down", "Start up" }, rig.Events);
    }

    [Fact]
    public void A_button_hidden_while_held_is_released_without_events()
    {
        UiButton gas = null!;
        var rig = new UiRig(r => gas = r.Button(r.Canvas, "Gas", 0, 0, 100, 100));
        rig.PointerDown(50, 50);
        // Hiding ends the press silently, unlike losing Interactable: not even an up is sent.
        // Showing the button again must not revive the press, so both the log and IsPressed are
        // checked after another frame.
        gas.SceneObject.SetActive(false);
        rig.PointerUp();
        gas.SceneObject.SetActive(true);
        rig.Host.Step();
        Assert.Equal(new[] { "Gas down" }, rig.Events);
        Assert.False(gas.IsPressed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bound_action_presses_the_button_and_the_look_shows_the_device(bool keyboard)
    {
        UiButton submit = null!;
        Pedal pedal = null!;
        var rig = new UiRig(r =>
        {
            submit = r.Button(r.Canvas, "Submit", 300, 300, 100, 100);   // away from the resting pointer
            submit.Action = "Submit";
            pedal = submit.SceneObject.AddComponent<Pedal>();
        });
        // No binding is made here, so the test relies on the installed input mapping Enter and
        // gamepad A to the Submit action.
        if (keyboard) rig.Input.Hold(Key.Enter); else rig.Input.Hold(PadButton.A);
        rig.Host.Step();
        Assert.Equal(keyboard ? InputDevice.Keyboard : InputDevice.Gamepad, submit.PressedBy);
        Assert.Equal(ButtonLook.Pressed, submit.Look);
        Assert.True(pedal.Pressing);
        // The key is down for three frames in all, yet the log below holds a single down.
        rig.Host.Step(2);
        if (keyboard) rig.Input.Release(Key.Enter); else rig.Input.Release(PadButton.A);
        rig.Host.Step();
        Assert.Equal(new[] { "Submit down", "Submit up", "Submit click" }, rig.Events);
        Assert.False(pedal.Pressing);
        // Normal and not Hover, because the pointer was never over this button.
        Assert.Equal(ButtonLook.Normal, submit.Look);
    }

    [Fact]
    public void A_bound_action_does_not_press_a_hidden_button()
    {
        UiButton pause = null!;
        var rig = new UiRig(r => { pause = r.Button(r.Canvas, "Pause", 0, 0, 100, 100); pause.Action = "Pause"; });
        // Hidden before the key goes down, so neither the press nor the release may reach the
        // button.
        pause.SceneObject.SetActive(false);
        rig.Input.Hold(Key.Escape);
        rig.Host.Step();
        rig.Input.Release(Key.Escape);
        rig.Host.Step();
        Assert.Empty(rig.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_already_held_when_the_button_comes_on_presses_it_only_if_it_follows_the_held_key(bool whileHeld)
    {
        // W went down while the pedals were still hidden (just after START): the gas pedal takes it when it shows;
        // a one-shot button (Enter still held from the last panel) does not click.
        UiButton gas = null!;
        var rig = new UiRig(r => { gas = r.Button(r.Canvas, "Gas", 300, 300, 100, 100); gas.Action = "Gas"; gas.PressedWhileHeld = whileHeld; });
        gas.SceneObject.SetActive(false);
        rig.Input.Hold(Key.W);
        // The key is three frames old when the button appears, so this is a held key and no longer
        // a fresh press. Only PressedWhileHeld lets the button take it.
        rig.Host.Step(3);
        gas.SceneObject.SetActive(true);
        rig.Host.Step(2);
        Assert.Equal(whileHeld, gas.IsPressed);
        rig.Input.Release(Key.W);
        rig.Host.Step();
        Assert.False(gas.IsPressed);
        // A press taken over from a held key counts in full: releasing it gives up and click as
        // usual. Without PressedWhileHeld the release does nothing, since no down came before it.
        Assert.Equal(whileHeld ? new[] { "Gas down", "Gas up", "Gas click" } : [], rig.Events);
    }

    /// <summary>
    /// Limits the rule for held keys: a button with PressedWhileHeld takes a key that was held
    /// before it appeared, but not one whose press it already had and lost by being hidden.
    /// </summary>
    [Fact]
    public void A_held_press_taken_away_by_hiding_waits_for_the_key_to_be_pressed_again()
    {
        UiButton gas = null!;
        var rig = new UiRig(r => { gas = r.Button(r.Canvas, "Gas", 300, 300, 100, 100); gas.Action = "Gas"; gas.PressedWhileHeld = true; });
        rig.Input.Hold(Key.W);
        rig.Host.Step();
        Assert.True(gas.IsPressed);
        gas.SceneObject.SetActive(false);   // a petrol station's scene puts the controls away
        rig.Host.Step(2);
        gas.SceneObject.SetActive(true);
        rig.Host.Step(2);
        Assert.False(gas.IsPressed);
        rig.Input.Release(Key.W);
        // This frame with the key up is what makes the next Hold count as a new press.
        rig.Host.Step();
        rig.Input.Hold(Key.W);
        rig.Host.Step();
        Assert.True(gas.IsPressed);
    }

    [Fact]
    public void Button_look_tints_its_graphic_in_the_draw_list()
    {
        UiButton b = null!;
        var rig = new UiRig(r => b = r.Button(r.Canvas, "B", 0, 0, 100, 100));
        b.PressedColor = new global::Zanty.Platform.Rendering.Rgba(100, 100, 100);
        b.SceneObject.GetComponent<UiImage>()!.Color = new global::Zanty.Platform.Rendering.Rgba(255, 0, 0);
        rig.PointerDown(10, 10);
        var item = Assert.Single(rig.Ui.Layout());
        // The pressed colour multiplies the image's own colour channel by channel: 255 x 100 / 255
        // = 100 for red, while green and blue stay 0.
        Assert.Equal(new global::Zanty.Platform.Rendering.Rgba(100, 0, 0), item.Color);
    }
}
