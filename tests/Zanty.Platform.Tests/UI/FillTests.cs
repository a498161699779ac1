/*
 * Checks partly filled images, such as progress bars and dials. Linear fills are compared as the
 * rectangle that FilledRect cuts out, radial fills by asking IsFilledAt about single points. Both
 * depend on FillAmount, whose setter keeps it within 0 and 1. No scene or rig is needed, because
 * the image works these out from the rectangle passed in.
 */
using System.Numerics;
using Zanty.Platform.UI;

namespace Zanty.Platform.Tests.UI;

public class FillTests
{
    /// <summary>
    /// Spans x 100 to 300 and y 50 to 90. A quarter filled from the right is 50 wide and starts at
    /// 300 - 50 = 250; half filled from the bottom is 20 high and starts at 90 - 20 = 70.
    /// </summary>
    private static readonly ScreenRect Bar = new(100, 50, 200, 40);

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 50, 50, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250, 50, 50, 40)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100, 70, 200, 20)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100, 50, 200, 20)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.7f, 100, 50, 200, 40)]   // clamped to full
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, -3f, 100, 50, 0, 40)]      // clamped to empty
    public void Linear_fill_cuts_the_rect_from_its_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var img = new UiImage { FillMethod = method, FillOrigin = origin, FillAmount = amount };
        // The comparison is exact. It holds because quarters and halves have no rounding error in
        // a float; a case such as 0.1 might need a tolerance.
        Assert.Equal(new ScreenRect(x, y, w, h), img.FilledRect(Bar));
    }

    [Fact]
    public void Fill_amount_is_kept_within_0_and_1()
    {
        var img = new UiImage();
        // NaN needs its own handling, since it compares false with both limits and would pass
        // through an ordinary clamp.
        img.FillAmount = float.NaN;
        Assert.Equal(0f, img.FillAmount);
        img.FillAmount = 0.009f * 3;
        Assert.Equal(0.027f, img.FillAmount, 6);
    }

    // A 100 x 100 dial centred on (50, 50): points in each quarter, screen Y down.
    [Theory]
    [InlineData(0.25f, true, 75, 25, true)]    // top right filled first going clockwise from the top
    [InlineData(0.25f, true, 25, 25, false)]
    [InlineData(0.25f, false, 25, 25, true)]   // anticlockwise: top left first
    [InlineData(0.25f, false, 75, 25, false)]
    [InlineData(0.5f, true, 75, 75, true)]     // half: the whole right side
    [InlineData(0.5f, true, 25, 75, false)]
    [InlineData(0.0f, true, 75, 25, false)]
    [InlineData(1.0f, true, 25, 25, true)]
    public void Radial_fill_sweeps_from_the_top(float amount, bool clockwise, float px, float py, bool filled)
    {
        // The points lie in the middle of their quarters, away from the edges of the sweep.
        // Clockwise from the top, (75, 25) is at 45 degrees, (75, 75) at 135, (25, 75) at 225 and
        // (25, 25) at 315, so 0.25 reaches 90 degrees and takes in only the first.
        var img = new UiImage { FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillClockwise = clockwise, FillAmount = amount };
        Assert.Equal(filled, img.IsFilledAt(new ScreenRect(0, 0, 100, 100), new Vector2(px, py)));
    }
}
