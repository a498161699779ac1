using System.Diagnostics;

namespace Zanty.Platform.Engine;

/// <summary>
/// What the game asks of the application around it: quitting, links, vibration and the screen mode.
/// Links open in the desktop's browser (http and https only, started with an argument list, never a shell).
/// </summary>
public sealed class AppServices
{
    private readonly Log log;

    internal AppServices(Log log) => this.log = log;

    public bool QuitRequested { get; private set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool FullScreen { get; set; }

    /// <summary>
    /// Whether the scene is drawn: the desktop host sets it before its first frame. Headless runs draw nothing, so
    /// what only the picture reads (a character's limbs between the moments game code looks at them) may wait.
    /// </summary>
    public bool SceneDrawn { get; set; }

    /// <summary>Whether the window has the input focus; the desktop host sets it every frame, headless runs keep true.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The render size the game last asked for; the desktop host draws the 3D view at this size.</summary>
    public (int Width, int Height, bool FullScreen)? ResolutionRequest { get; private set; }

    /// <summary>Opens links through this launcher; tests replace it. It receives a checked absolute http(s) URL.</summary>
    public Action<string> Launcher { get; set; } = DefaultLauncher;

    public void Quit() => QuitRequested = true;

    /// <summary>The window mode the game asked for and the desktop host has not switched to yet, or null.</summary>
    public bool? FullScreenRequest { get; private set; }

    /// <summary>Asks for borderless full screen or a window; the desktop host switches at the start of its next frame.</summary>
    public void RequestFullScreen(bool fullScreen) => FullScreenRequest = fullScreen;

    /// <summary>The host took the request (it switched, or was in that mode already).</summary>
    public void FullScreenRequestDone() => FullScreenRequest = null;

    /// <summary>
    /// Asks for the 3D view to be drawn at <paramref name="width"/> x <paramref name="height"/>. The desktop draws it
    /// into a render target of that share of <see cref="NativeSize"/> (or of the screen, before a native size is
    /// known) and keeps the window and the UI at full size; the window mode stays the player's.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) { log.Info($"resolution request {width} x {height} ignored"); return; }
        ResolutionRequest = (width, height, fullScreen);
    }

    /// <summary>The size resolution requests are measured against (the game's recorded native size), or null.</summary>
    public (int Width, int Height)? NativeSize { get; private set; }

    public void SetNativeSize(int width, int height) => NativeSize = width > 0 && height > 0 ? (width, height) : null;

    /// <summary>The render share the last request asks for, in each direction (1 without a request).</summary>
    public (float X, float Y) RenderShare
    {
        get
        {
            if (ResolutionRequest is not { } r) return (1f, 1f);
            var (bw, bh) = NativeSize ?? (ScreenWidth, ScreenHeight);
            return (Math.Clamp((float)r.Width / bw, 0.25f, 1f), Math.Clamp((float)r.Height / bh, 0.25f, 1f));
        }
    }

    /// <summary>Whether the display waits for the screen's refresh; the desktop host follows changes at once.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second at most, 0 for no cap; the desktop host follows changes at once.</summary>
    public int FrameCap { get; set; }

    public void Vibrate() => log.Info("Vibrate");

    /// <summary>Opens an http or https link; anything else is refused with a console line.</summary>
    public bool OpenUrl(string? url)
    {
        if (!IsOpenable(url))
        {
            log.Info($"link refused (only http and https links open): {url}");
            return false;
        }
        try
        {
            Launcher(url!);
            return true;
        }
        catch (Exception e)
        {
            log.Info($"link could not be opened: {e.Message}");
            return false;
        }
    }

    public static bool IsOpenable(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host) && url.IndexOfAny(['\n', '\r', '\0']) < 0;

    private static void DefaultLauncher(string url)
    {
        using var p = Process.Start(LaunchInfo(url));
    }

    /// <summary>How a link is started: the desktop's URL opener run directly (no shell), the address its only argument.</summary>
    public static ProcessStartInfo LaunchInfo(string url)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }
}
