namespace Zanty.Platform.Engine;

/// <summary>
/// One game writes a data folder at a time. The game holds "game.lock" in the folder open with an exclusive lock for
/// as long as it runs; the operating system drops the lock when the process ends, however it ends, so a killed game
/// never leaves the folder locked. A second game on the same folder finds the lock held and opens the store read-only.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome { Taken, HeldByAnother, NotWritable }

    /// <summary>Tries to take the folder; <paramref name="held"/> is set when it was taken.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held) => TryTake(folder, out held, out _);

    /// <summary>As above; <paramref name="failure"/> is what stopped the lock file being made when the folder is not writable.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out Exception? failure)
    {
        held = null;
        failure = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(fs);
            return Outcome.Taken;
        }
        catch (IOException) when (File.Exists(path) && IsLockedNow(path))
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot write has no second writer to fear; the store tells the player at once.
            failure = e;
            return Outcome.NotWritable;
        }
    }

    // Opening for reading only needs no write access; if even that is refused with a sharing error, someone holds it.
    private static bool IsLockedNow(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
