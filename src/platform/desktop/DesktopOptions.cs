using System.Globalization;

namespace Zanty.Platform.Desktop;

/// <summary>
/// How the host runs. The command-line switches are for tools (the smoke run, screenshots, benchmarks);
/// a player never needs one.
/// </summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Zanty Taxi";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Frames per second at most; 0 leaves the pace to vsync.</summary>
    public int FrameCap { get; set; }

    /// <summary>Whether --no-vsync or --frame-cap was given: only a given switch overrides the player's stored pacing.</summary>
    public bool VSyncGiven { get; private set; }
    public bool FrameCapGiven { get; private set; }

    /// <summary>
    /// Puts the pacing switches that were given on the game's own settings (which the runtime's set-up read from the
    /// player's stored choice); without a switch the player's choice stands.
    /// </summary>
    public void ApplyPacing(Zanty.Platform.Engine.AppServices app)
    {
        if (VSyncGiven) app.VSync = VSync;
        if (FrameCapGiven) app.FrameCap = FrameCap;
    }
    /// <summary>Run this many frames, then quit; 0 runs until the window closes.</summary>
    public int Frames { get; set; }
    public int ScreenshotEvery { get; set; }
    public SortedSet<int> ScreenshotAt { get; } = new();
    /// <summary>Folder of the tool screenshots (F12 always saves into the data folder's screenshots/).</summary>
    public string? ShotsFolder { get; set; }
    public string? Scene { get; set; }
    /// <summary>Render the 3D view at this percentage of the window until the game asks for a size (100: off).</summary>
    public int RenderPercent { get; set; } = 100;
    public bool BenchDraw { get; set; }
    /// <summary>Print the 3D view's draw counts and the median drawing time every 60 frames.</summary>
    public bool Stats { get; set; }
    /// <summary>Print when the window opened and when each scene's first frame was drawn, counted from the process start.</summary>
    public bool StartupMarks { get; set; }
    public string? CheckShots { get; set; }

    /// <summary>
    /// Every this many frames, draw the 3D view with and without the occlusion test first and print how many pixels
    /// differ (--check-occlusion K); pictures that differ go into the shots folder when one is given.
    /// </summary>
    public int CheckOcclusionEvery { get; set; }

    /// <summary>Where to write the game's sound as a WAV file when the run ends (--record-audio FILE).</summary>
    public string? RecordAudio { get; set; }
    /// <summary>Folder the material texture keys are looked up in.</summary>
    public string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public bool WantsShot(int frame) =>
        ScreenshotAt.Contains(frame) || (ScreenshotEvery > 0 && frame > 0 && frame % ScreenshotEvery == 0);

    /// <summary>Reads the tool switches; an unknown or malformed one is an error with a message.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int Int(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
                ? v : throw new ArgumentException($"{a}: '{s}' is not a positive whole number");
            switch (a)
            {
                case "--frames": o.Frames = Int(Next()); break;
                case "--screenshot-every": o.ScreenshotEvery = Int(Next()); break;
                case "--screenshot-at":
                    foreach (var part in Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        o.ScreenshotAt.Add(Int(part));
                    break;
                case "--shots": o.ShotsFolder = Next(); break;
                case "--size":
                    var s = Next();
                    var wh = s.Split('x', 'X');
                    if (wh.Length != 2) throw new ArgumentException($"--size: '{s}' is not WIDTHxHEIGHT");
                    o.Width = Int(wh[0]);
                    o.Height = Int(wh[1]);
                    break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--no-vsync": o.VSync = false; o.VSyncGiven = true; break;
                case "--frame-cap": o.FrameCap = Int(Next()); o.FrameCapGiven = true; break;
                case "--scene": o.Scene = Next(); break;
                case "--render-percent": o.RenderPercent = Math.Clamp(Int(Next()), 25, 100); break;
                case "--bench-draw": o.BenchDraw = true; break;
                case "--stats": o.Stats = true; break;
                case "--startup-marks": o.StartupMarks = true; break;
                case "--check-shots": o.CheckShots = Next(); break;
                case "--check-occlusion": o.CheckOcclusionEvery = Math.Max(1, Int(Next())); break;
                case "--record-audio": o.RecordAudio = Next(); break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        if ((o.ScreenshotEvery > 0 || o.ScreenshotAt.Count > 0) && o.ShotsFolder == null)
            throw new ArgumentException("--screenshot-every and --screenshot-at need --shots FOLDER");
        return o;
    }
}
