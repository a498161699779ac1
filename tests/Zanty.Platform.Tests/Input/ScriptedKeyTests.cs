using Zanty.Platform.Input;

namespace Zanty.Platform.Tests.Input;

public class ScriptedKeyTests
{
    // What the window does each frame: it writes every key's device state into Next before the frame commits.
    private static void DeviceFrame(InputState input, bool wDown = false)
    {
        input.Next[Key.W] = wDown;
        input.Next[Key.Backspace] = false;
        input.Commit();
    }

    [Fact]
    public void A_scripted_key_stays_down_through_the_devices_sampling_until_it_is_let_go()
    {
        var input = new InputState();
        input.Script(Key.W, true);
        DeviceFrame(input);
        Assert.True(input.GetKey(Key.W));
        DeviceFrame(input);
        Assert.True(input.GetKey(Key.W));
        Assert.False(input.GetKeyDown(Key.W)); // one press, not one a frame
        input.Script(Key.W, false);
        DeviceFrame(input);
        Assert.False(input.GetKey(Key.W));
        DeviceFrame(input, wDown: true); // the player's own key still counts
        Assert.True(input.GetKey(Key.W));
    }

    [Fact]
    public void A_scripted_tap_is_down_for_one_frame_and_a_forgotten_press_never_arrives()
    {
        var input = new InputState();
        input.ScriptTap(Key.Backspace);
        DeviceFrame(input);
        Assert.True(input.GetKeyDown(Key.Backspace));
        DeviceFrame(input);
        Assert.False(input.GetKey(Key.Backspace));

        input.Tap(Key.Escape);
        input.Forget(Key.Escape);
        input.Commit();
        Assert.False(input.GetKey(Key.Escape));
        input.Commit();
        Assert.False(input.GetKey(Key.Escape));
    }
}
