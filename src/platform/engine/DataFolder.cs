/*
 * Resolves the folder path from the environment in a fixed order of precedence, reading it afresh
 * on each call and creating nothing on disk.
 */
namespace Zanty.Platform.Engine;

/// <summary>Where the game keeps the player's files: ZANTY_DATA_DIR, else $XDG_DATA_HOME/zanty-taxi, else ~/.local/share/zanty-taxi.</summary>
public static class DataFolder
{
    public static string Resolve()
    {
        var own = Environment.GetEnvironmentVariable("ZANTY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as the XDG rules ask, and the home folder is used.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "zanty-taxi");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "zanty-taxi");
    }
}
