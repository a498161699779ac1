/*
 * Writes raw integers under the settings' keys, starts a runtime on those preferences, then checks
 * what each setting reads back as, what was logged and which keys are still stored.
 */
using Zanty.Game;
using Zanty.Game.Settings;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Settings;

public class StoredSettingsTests
{
    [Fact]
    public void Out_of_range_stored_settings_fall_back_to_their_defaults_with_one_line_each()
    {
        var log = new Log { ToConsole = false };
        var prefs = new Prefs(log);
        // key, stored value, value read afterwards
        var cases = new (Setting Setting, int Stored, int Read)[]
        {
            (PlayerSettings.RenderScale, 55, 0),
            (PlayerSettings.MasterVolume, 140, 100),
            (PlayerSettings.FrameCap, -30, 0),
            (PlayerSettings.TextSize, 125, 125),
            (PlayerSettings.SpeedUnit, 1, 1),
            (PlayerSettings.DrivingButtons, 7, PlayerSettings.ButtonsAuto),
        };
        // SetInt writes by key, past the settings' own ranges, so the store really holds values
        // such as 140 when the runtime starts.
        foreach (var c in cases) prefs.SetInt(c.Setting.Key, c.Stored);
        var runtime = GameRuntime.Create(new RuntimeOptions { Log = log, Prefs = prefs });
        foreach (var c in cases) Assert.Equal(c.Read, c.Setting.Read(runtime.Prefs));
        var lines = log.Lines.Where(l => l.StartsWith("settings: ", StringComparison.Ordinal)).ToArray();
        // Stored and read differ in four of the six cases (55, 140, -30 and 7); 125 and 1 come
        // back as stored and log nothing.
        Assert.Equal(4, lines.Length);
        Assert.Contains(lines, l => l.Contains("Settings.RenderScale=55", StringComparison.Ordinal) && l.Contains("AUTOMATIC", StringComparison.Ordinal));
        Assert.False(prefs.HasKey(PlayerSettings.RenderScale.Key));
        Assert.True(prefs.HasKey(PlayerSettings.TextSize.Key));
    }
}
