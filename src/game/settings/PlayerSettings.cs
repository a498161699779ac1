using Zanty.Platform.Engine;

namespace Zanty.Game.Settings;

/// <summary>
/// Every setting of the settings screen, in one table. The keys are the game's own; a stored value that is not one
/// of a setting's values is put back to the default with one console line when the game starts
/// (<see cref="Check"/>), and every read falls back to the default as well.
/// </summary>
public static class PlayerSettings
{
    // Sound. The volume keys are the ones the sound settings of every scene read.
    public static readonly Setting MasterVolume = Setting.Percent("MasterVolume", "MASTER", 100, 0, 100, 10);
    public static readonly Setting MusicVolume = Setting.Percent("MusicVolume", "MUSIC", 100, 0, 100, 10);
    public static readonly Setting EffectsVolume = Setting.Percent("EffectsVolume", "EFFECTS", 100, 0, 100, 10);
    public static readonly Setting MuteOnFocusLoss = Setting.Switch("Settings.MuteOnFocusLoss", "MUTE IN BACKGROUND", true);

    // Display. Full screen has no default: until the player chooses, the window stays as it was opened.
    public static readonly Setting FullScreen = new("Settings.FullScreen", "SCREEN", 0, [0, 1], ["WINDOW", "FULL SCREEN"]);
    public static readonly Setting VSync = Setting.Switch("Settings.VSync", "VSYNC", true);
    public static readonly Setting FrameCap = new("Settings.FrameCap", "FRAME CAP", 0, [30, 60, 120, 0], ["30", "60", "120", "UNLIMITED"]);
    /// <summary>0: automatic (the quality adjuster steps it down when the game runs slowly); else a fixed share in percent.</summary>
    public static readonly Setting RenderScale = new("Settings.RenderScale", "RENDER SCALE", 0, [0, 100, 90, 80, 70, 60, 50],
        ["AUTOMATIC", "100 %", "90 %", "80 %", "70 %", "60 %", "50 %"]);

    // Controls.
    public static readonly Setting Steering = Setting.Percent("Settings.Steering", "STEERING", 100, 50, 200, 10);
    public const int ButtonsNever = 0, ButtonsAlways = 1, ButtonsAuto = 2;
    public static readonly Setting DrivingButtons = new("Settings.DrivingButtons", "SCREEN BUTTONS", ButtonsAuto,
        [ButtonsAuto, ButtonsAlways, ButtonsNever], ["AUTOMATIC", "ALWAYS", "NEVER"]);

    // View and access.
    public static readonly Setting CameraDistance = Setting.Percent("Settings.CameraDistance", "CAMERA DISTANCE", 100, 70, 150, 10);
    public static readonly Setting FieldOfView = Setting.Percent("Settings.FieldOfView", "FIELD OF VIEW", 62, 50, 90, 4, "°");
    public static readonly Setting TextSize = new("Settings.TextSize", "TEXT SIZE", 100, [100, 125, 150], ["100 %", "125 %", "150 %"]);
    public static readonly Setting ZoneShapes = Setting.Switch("Settings.ZoneShapes", "ZONE SHAPES", false);

    // Game.
    public static readonly Setting PauseOnFocusLoss = Setting.Switch("PauseOnFocusLoss", "PAUSE IN BACKGROUND", true);
    public static readonly Setting SpeedUnit = new("Settings.SpeedUnit", "SPEED IN", 0, [0, 1], ["KM/H", "MPH"]);
    public static readonly Setting RouteTrail = Setting.Switch("Settings.RouteTrail", "ROUTE TRAIL", true);

    public static readonly Setting[] All =
    [
        MasterVolume, MusicVolume, EffectsVolume, MuteOnFocusLoss,
        FullScreen, VSync, FrameCap, RenderScale,
        Steering, DrivingButtons,
        CameraDistance, FieldOfView, TextSize, ZoneShapes,
        PauseOnFocusLoss, SpeedUnit, RouteTrail,
    ];

    /// <summary>The fixed render share in percent, or null while the render scale is automatic.</summary>
    public static int? FixedRenderPercent(Prefs prefs) => RenderScale.Read(prefs) is var v and > 0 ? v : null;

    /// <summary>
    /// Puts every stored setting that is not one of its values back to its default, with one console line each.
    /// </summary>
    public static void Check(Prefs prefs, Log log)
    {
        foreach (var s in All)
        {
            if (!prefs.HasKey(s.Key)) continue;
            int v = prefs.GetInt(s.Key);
            if (Array.IndexOf(s.Values, v) >= 0) continue;
            log.Info($"settings: stored {s.Key}={v} is not a value of this setting; using the default {s.NameOf(s.Default)}");
            prefs.DeleteKey(s.Key);
        }
    }
}
