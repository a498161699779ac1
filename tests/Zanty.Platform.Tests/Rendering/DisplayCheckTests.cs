/*
 * Checks what happens before a desktop window opens: whether the environment names a display,
 * whether an X server answers on it, and how command-line options are parsed and applied. The
 * display checks return null when all is well and a message for the player otherwise, while bad
 * options throw ArgumentException. Parsed pacing options are laid over settings already held by
 * the app services, so the pacing steps share one object and depend on their order.
 */
using System.Collections;
using Zanty.Platform.Desktop;

namespace Zanty.Platform.Tests.Rendering;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void The_window_needs_DISPLAY_or_WAYLAND_DISPLAY(string? display, string? wayland, bool ok)
    {
        // A null argument leaves its key out altogether, so unset variables and blank ones are
        // both covered.
        var env = new Hashtable { ["HOME"] = "/home/player" };
        if (display != null) env["DISPLAY"] = display;
        if (wayland != null) env["WAYLAND_DISPLAY"] = wayland;
        var problem = DisplayCheck.FindDisplayProblem(env);
        if (ok) Assert.Null(problem);
        else Assert.Equal("no display found: start the game from a desktop session, or run it under xvfb-run", problem);
    }

    // A stale DISPLAY (the X server gone) is a sentence and an exit code, not a crash inside the window set-up.
    [Fact]
    public void A_display_no_X_server_answers_on_is_named()
    {
        // Loading the library first keeps a missing libX11 apart from an unanswered display; the
        // test also relies on no server running at :7391.
        Assert.True(System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out var x11), "the X library the window needs is installed here");
        System.Runtime.InteropServices.NativeLibrary.Free(x11);
        Assert.Equal(string.Format(DisplayCheck.NoXServerMessage, ":7391"), DisplayCheck.FindXProblem(":7391"));
    }

    [Fact]
    public void Tool_options_are_read_and_bad_ones_refused()
    {
        var o = DesktopOptions.Parse(["--frames", "240", "--screenshot-at", "60,200", "--shots", "out", "--size", "1920x1080", "--fullscreen", "--scene", "Showcase"]);
        Assert.Equal(240, o.Frames);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.True(o.FullScreen);
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal([60, 200], o.ScreenshotAt);
        Assert.True(o.WantsShot(60) && o.WantsShot(200) && !o.WantsShot(61));

        var every = DesktopOptions.Parse(["--screenshot-every", "50", "--shots", "x"]);
        // Frame 100 is a multiple of 50 and 75 is not; frame 0 is excluded although it divides
        // evenly.
        Assert.True(every.WantsShot(100) && !every.WantsShot(0) && !every.WantsShot(75));

        // Pacing: the player's stored choice (already on the app) stands unless a switch was given.
        var stored = new Zanty.Platform.Engine.AppServices(new Zanty.Platform.Engine.Log { ToConsole = false }) { VSync = false, FrameCap = 30 };
        DesktopOptions.Parse([]).ApplyPacing(stored);
        Assert.Equal((false, 30), (stored.VSync, stored.FrameCap));
        DesktopOptions.Parse(["--frame-cap", "60"]).ApplyPacing(stored);
        Assert.Equal((false, 60), (stored.VSync, stored.FrameCap));
        // VSync is turned on so that the switch has something to change; the cap of 60 left by the
        // previous call must survive.
        stored.VSync = true;
        DesktopOptions.Parse(["--no-vsync"]).ApplyPacing(stored);
        Assert.Equal((false, 60), (stored.VSync, stored.FrameCap));

        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--frames", "-3"]));
        // A size needs both width and height, as in 1920x1080.
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--size", "1280"]));
        // The number itself is fine, but no --shots is given, unlike in the accepted calls above.
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--screenshot-at", "5"]));
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--warp"]));
    }
}
