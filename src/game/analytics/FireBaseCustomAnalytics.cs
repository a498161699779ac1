using Zanty.Platform.Engine;

namespace Zanty.Game.Analytics;

/// <summary>
/// The level life-cycle's analytics: each operation builds an event name from the level's text, logs it and
/// echoes it on the console. Where a name uses the level text with its blanks turned into "_", so does its echo;
/// the one-text start and notification events keep the text as given. Nothing that goes wrong while logging or
/// echoing reaches the caller: it becomes the console line "Analytics: Error in Analytics: " and the message.
/// It works on the runtime that ran last on this thread (the game has one).
/// </summary>
public static class FireBaseCustomAnalytics
{
    /// <summary>Cached copy of the stored "ConsentValue"; -1 until first read.</summary>
    public static int ConsentValue = -1;

    public const string ConsentKey = "ConsentValue";

    public static void logLevelStarted(string level)
    {
        var name = "level_started_" + level;
        Say("level  " + level);
        Guarded(name, "Analytics: level_started" + level, "Analytics: logLevelStarted:" + level);
    }

    public static void logNotificationOpened(string level)
    {
        var name = "Open_" + level;
        Say("level  " + level);
        Guarded(name, "Analytics: Open_" + level);
    }

    public static void logLevelStarted(string world, string level, string levelNo)
    {
        var l = Blanks(level);
        Guarded("level_started_" + l + "_" + levelNo, "Analytics: level_started" + l + "_" + levelNo);
    }

    public static void logLevelFailed(string level)
    {
        var name = "level_failed_" + Blanks(level);
        Guarded(name, "Analytics: " + name);
    }

    public static void logLevelFailed(string world, string level, string levelNo)
    {
        var l = Blanks(level);
        var name = "level_failed_" + l + "_" + levelNo;
        Guarded(name, "Analytics: " + name, "Analytics: logLevelFailed:" + world + ":" + l + ":" + levelNo);
    }

    public static void logLevelCompleted(string level)
    {
        var name = "level_completed_" + Blanks(level);
        Guarded(name, "Analytics: " + name);
    }

    public static void logLevelPaused(string level)
    {
        var name = "level_Paused_" + Blanks(level);
        Guarded(name, "Analytics: " + name);
    }

    public static void logLevelCompleted(string world, string level, string levelNo)
    {
        var name = "level_completed_" + Blanks(level) + "_" + levelNo;
        Guarded(name, "Analytics: " + name);
    }

    public static void logDesignEvent(string eventName)
    {
        var name = Blanks(eventName);
        Guarded(name, "Analytics: " + name);
    }

    /// <summary>
    /// The stored consent state: read from the store (default 0) while the cache holds at most 1; a value of 2
    /// or more, once cached, is kept without reading again. No event consults it.
    /// </summary>
    internal static int getConsentValue()
    {
        if (ConsentValue <= 1 && Runtime.Current is { } runtime) ConsentValue = runtime.Prefs.GetInt(ConsentKey, 0);
        return ConsentValue;
    }

    private static string Blanks(string text) => text.Replace(" ", "_", StringComparison.Ordinal);

    private static void Guarded(string name, string after1, string? after2 = null)
    {
        try
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("no game is running");
            AnalyticsSwitch.LogUnguarded(runtime, name);
            runtime.Log.Info(after1);
            if (after2 != null) runtime.Log.Info(after2);
        }
        catch (Exception e)
        {
            try { Runtime.Current?.Log.Info("Analytics: Error in Analytics: " + e.Message); }
            catch (Exception) { /* the console itself failed: nothing is left to tell */ }
        }
    }

    private static void Say(string line) => Runtime.Current?.Log.Info(line);
}
