/*
 * Checks how keys, pad controls and the pointer turn into named actions, axes and press or release
 * edges. A simulated change is set on InputState and becomes visible once host.Step has committed
 * it, so each check of a new state follows a step. An edge lasts for the frame of that commit,
 * while a held state lasts until the control is let go. The test framework creates a new instance
 * per test, so host and input start fresh each time.
 */
using System.Numerics;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;

namespace Zanty.Platform.Tests.Input;

public class InputMapTests
{
    private readonly HeadlessHost host = new();
    private readonly InputState input;

    public InputMapTests()
    {
        input = InputState.Install(host.Runtime);
        host.Runtime.StartEmptyScene();
    }

    /// <summary>
    /// Keys and buttons convert to a Binding by themselves, while axes need Binding.Of, with -1 for
    /// the negative direction of a stick.
    /// </summary>
    public static TheoryData<string, Binding, InputDevice> SameActionControls => new()
    {
        { "Submit", Key.Enter, InputDevice.Keyboard },
        { "Submit", PadButton.A, InputDevice.Gamepad },
        { "Gas", Key.W, InputDevice.Keyboard },
        { "Gas", Key.Up, InputDevice.Keyboard },
        { "Gas", Binding.Of(PadAxis.RightTrigger), InputDevice.Gamepad },
        { "Brake", Binding.Of(PadAxis.LeftTrigger), InputDevice.Gamepad },
        { "Left", Binding.Of(PadAxis.LeftX, -1f), InputDevice.Gamepad },
        { "Pause", Key.Escape, InputDevice.Keyboard },
        { "Pause", PadButton.Start, InputDevice.Gamepad },
    };

    /// <summary>
    /// Presses or releases whatever control the binding names. A nonzero Sign marks a pad axis,
    /// which is pushed fully in that direction or returned to 0, so this case must come before the
    /// default that handles buttons.
    /// </summary>
    private void Push(Binding b, bool down)
    {
        switch (b.Device)
        {
            case InputDevice.Keyboard: if (down) input.Hold(b.Key); else input.Release(b.Key); break;
            case InputDevice.Gamepad when b.Sign != 0: input.SetPadAxis(b.Axis, down ? b.Sign : 0f); break;
            default: if (down) input.Hold(b.Button); else input.Release(b.Button); break;
        }
    }

    [Theory]
    [MemberData(nameof(SameActionControls))]
    public void Each_control_of_an_action_holds_it_and_a_press_is_seen_for_one_frame(string action, Binding control, InputDevice device)
    {
        // A step with nothing held gives the press below a released state to differ from.
        host.Step();
        Assert.False(input.IsHeld(action));
        Push(control, true);
        host.Step();
        Assert.True(input.WasPressed(action));
        Assert.True(input.IsHeld(action));
        Assert.Equal(device, input.HeldBy(action));
        host.Step();
        // The control is still down, but the edge belonged to the previous frame.
        Assert.False(input.WasPressed(action));
        Assert.True(input.IsHeld(action));
        Push(control, false);
        host.Step();
        Assert.True(input.WasReleased(action));
        Assert.False(input.IsHeld(action));
        host.Step();
        Assert.False(input.WasReleased(action));
    }

    [Fact]
    public void A_second_control_joining_a_held_action_is_not_a_new_press()
    {
        input.Hold(Key.W);
        host.Step();
        input.SetPadAxis(PadAxis.RightTrigger, 1f);
        host.Step();
        Assert.False(input.WasPressed("Gas"));
        // HeldBy combines the devices as flags, so both show while key and trigger hold the action
        // together.
        Assert.Equal(InputDevice.Keyboard | InputDevice.Gamepad, input.HeldBy("Gas"));
        input.Release(Key.W);
        host.Step();
        Assert.False(input.WasReleased("Gas"));   // the trigger still holds it
    }

    [Fact]
    public void A_lightly_pulled_trigger_gives_a_part_value_and_a_disconnected_pad_counts_for_nothing()
    {
        input.SetPadAxis(PadAxis.RightTrigger, 0.4f);
        host.Step();
        Assert.True(input.IsHeld("Gas"));
        // The pull is strong enough to count as held, and its value is passed on as it is instead
        // of being raised to 1.
        Assert.Equal(0.4f, input.ActionValue("Gas"), 4);
        input.DisconnectPad();
        host.Step();
        Assert.False(input.IsHeld("Gas"));
    }

    [Fact]
    public void Keys_ease_the_horizontal_axis_in_and_snap_through_zero_on_reversal()
    {
        input.Hold(Key.D);
        host.Step();
        var first = input.GetAxis("Horizontal");
        Assert.InRange(first, 0.01f, 0.2f);           // 3 units a second: about 0.05 after one frame
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        host.Step(20);
        // At about 0.05 a frame, 21 frames would reach 1.05, so the value is also held at exactly
        // 1.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.Release(Key.D).Hold(Key.A);
        host.Step();
        // Easing down from 1 would still give about 0.95 after one frame. A small negative value
        // shows that the axis jumped to zero first and then eased the other way.
        Assert.InRange(input.GetAxis("Horizontal"), -0.2f, -0.01f);
        input.Release(Key.A);
        host.Step(30);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_stick_drives_its_axis_at_once_past_the_dead_zone()
    {
        input.SetPadAxis(PadAxis.LeftX, -0.7f).SetPadAxis(PadAxis.LeftY, 0.1f);
        host.Step();
        Assert.Equal(-0.7f, input.GetAxis("Horizontal"), 4);
        // A deflection of 0.1 lies inside the dead zone and gives exactly 0, while the other axis
        // reaches its full -0.7 in the first frame, without easing.
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void Mouse_axes_are_the_pointer_movement_with_up_positive()
    {
        // This first position is committed as the starting point, so the next move is measured
        // from it.
        input.MovePointer(new Vector2(100, 100));
        host.Step();
        input.MovePointer(new Vector2(130, 80));
        host.Step();
        // The pointer went 30 right and 20 up the screen, where y falls. The axes give a tenth of
        // that, with Y turned round: 3 and 2.
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 4);
        host.Step();
        // With no new movement the axis returns to 0 in the next frame instead of keeping its last
        // value.
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Pointer_button_edges_last_one_frame()
    {
        input.HoldPointer();
        host.Step();
        Assert.True(input.GetPointerButtonDown(0));
        host.Step();
        Assert.False(input.GetPointerButtonDown(0));
        Assert.True(input.GetPointerButton(0));
        input.ReleasePointer();
        host.Step();
        Assert.True(input.GetPointerButtonUp(0));
    }

    [Fact]
    public void Pads_plugged_in_and_out_are_reported_once()
    {
        var events = new List<string>();
        input.PadConnected += i => events.Add($"+{i}");
        input.PadDisconnected += i => events.Add($"-{i}");
        input.ConnectPad(1, "Test pad");
        // Three steps instead of one would expose an event that is raised again in each frame
        // while the pad stays connected.
        host.Step(3);
        input.DisconnectPad(1);
        host.Step(3);
        Assert.Equal(new[] { "+1", "-1" }, events);
        Assert.Contains("gamepad 1 connected: Test pad", host.Lines);
    }

    [Fact]
    public void Input_is_committed_once_per_frame_however_often_it_is_asked()
    {
        input.Hold(Key.H);
        // This step already makes the commit for the frame, so the explicit call below is the
        // repeated one.
        host.Step();
        input.Commit();   // a second commit in the same frame must not eat the press
        Assert.True(input.WasPressed("Horn"));
    }
}
