namespace Zanty.Platform.Engine;

/// <summary>Why a file could not be written, in words a player can act on.</summary>
public static class PathProblem
{
    public static string Describe(string file, Exception e)
    {
        // Walk up to the first part of the path that exists: a file standing where a folder should be is a common cause.
        // The folder named for a refused write is that first existing one: a folder not yet made is not the one refusing.
        string? existing = null;
        for (var dir = Path.GetDirectoryName(file); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"{dir} is a file, not a folder";
            if (Directory.Exists(dir)) { existing = dir; break; }
        }
        if (e is UnauthorizedAccessException) return $"no permission to write in {existing ?? Path.GetDirectoryName(file)}";
        return e.Message;
    }
}
