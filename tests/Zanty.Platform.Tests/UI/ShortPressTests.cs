using System.Numerics;
using Zanty.Platform.Input;

namespace Zanty.Platform.Tests.UI;

/// <summary>
/// A press and release that both fall between two frames (a quick click, a key tapped during a long frame) is
/// handed to the input as a tap: it still counts, once.
/// </summary>
public class ShortPressTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_and_release_between_two_frames_is_one_click_and_one_key_press(bool pointer)
    {
        var rig = new UiRig(r =>
        {
            var b = r.Button(r.Canvas, "Go", 100, 100, 200, 80);
            b.Action = "Submit";
        });
        rig.Host.Step();
        int pressedFrames = 0, releasedFrames = 0;
        if (pointer) rig.Input.MovePointer(new Vector2(150, 120)).TapPointer();
        else rig.Input.Tap(Key.Enter);
        for (int i = 0; i < 4; i++)
        {
            rig.Host.Step();
            if (pointer ? rig.Input.GetPointerButtonDown(0) : rig.Input.WasPressed("Submit")) pressedFrames++;
            if (pointer ? rig.Input.GetPointerButtonUp(0) : rig.Input.WasReleased("Submit")) releasedFrames++;
        }

        Assert.Equal(1, pressedFrames);
        Assert.Equal(1, releasedFrames);
        Assert.Equal(["Go down", "Go up", "Go click"], rig.Events);
    }
}
