using Zanty.Platform.Analytics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Analytics;

/// <summary>
/// The player's "share usage statistics" choice, kept in the preference store (1 = on, the default; 0 = off).
/// With it off no event reaches the analytics service; the console echo of the level events stays, as it never
/// leaves the machine.
/// </summary>
public static class AnalyticsSwitch
{
    public const string PrefsKey = "ANALYTICS_SWITCH";

    public static bool IsOn(Prefs prefs) => prefs.GetInt(PrefsKey, 1) != 0;

    public static void Set(Prefs prefs, bool on) => prefs.SetInt(PrefsKey, on ? 1 : 0);

    /// <summary>
    /// Hands <paramref name="name"/> to the runtime's analytics service when the player allows it. The menu's and
    /// panels' buttons log through here: a failure of the service never stops a button, it is written on the
    /// console once and then kept quiet.
    /// </summary>
    public static void Log(Runtime runtime, string name)
    {
        if (!IsOn(runtime.Prefs)) return;
        var service = AnalyticsService.For(runtime);
        try
        {
            service.LogEvent(name);
        }
        catch (Exception e)
        {
            if (service.CallerFailureReported) return;
            service.CallerFailureReported = true;
            runtime.Log.Info("Analytics: Error in Analytics: " + e.Message);
        }
    }

    /// <summary>Logs through the service and lets its failure through to the caller's own guard (the level events' facade).</summary>
    internal static void LogUnguarded(Runtime runtime, string name)
    {
        if (!IsOn(runtime.Prefs)) return;
        AnalyticsService.For(runtime).LogEvent(name);
    }
}
