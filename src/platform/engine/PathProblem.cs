namespace Zanty.Platform.Engine;

/// <summary>Why a file could not be written, in words a player can act on.</summary>
public static class PathProblem
{
    public static string Describe(string file, Exception e)
    {
        // Walk up to the first part of the path that exists: a file standing where a folder should be is a common cause.
        for (var dir = Path.GetDirectoryName(file); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"{dir} is a file, not a folder";
            if (Directory.Exists(dir)) break;
        }
        if (e is UnauthorizedAccessException) return $"no permission to write in {Path.GetDirectoryName(file)}";
        return e.Message;
    }
}
