using Zanty.Platform.Engine;

namespace Zanty.Platform.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zanty-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { ToConsole = false };

    public PrefsTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, Prefs.FileName);

    [Fact]
    public void A_missing_file_is_a_fresh_install_and_values_survive_a_restart()
    {
        var p = new Prefs(log, dir);
        Assert.Equal(0, p.GetInt("Coins"));
        Assert.Equal(1, p.GetInt("LevelLock", 1));
        Assert.False(p.HasKey("Coins"));
        p.SetInt("Coins", 500);
        p.SetInt("odd=key\nwith\\escapes", -7);
        p.Save();
        Assert.False(File.Exists(FilePath + ".tmp"));

        var again = new Prefs(log, dir);
        Assert.Equal(500, again.GetInt("Coins"));
        Assert.Equal(-7, again.GetInt("odd=key\nwith\\escapes"));
        again.DeleteKey("Coins");
        again.Save();
        Assert.False(new Prefs(log, dir).HasKey("Coins"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("not a prefs file at all")]
    [InlineData("zanty-prefs 1\nCoins=five\n")]
    [InlineData("zanty-prefs 1\nCoins=99999999999\n")]
    [InlineData("zanty-prefs 1\nCoins=500\nLevelLo")] // half-written: cut off mid-line
    [InlineData("zanty-prefs 1\nbroken\\")]
    public void A_damaged_file_is_moved_aside_with_one_line_and_the_game_starts_fresh(string content)
    {
        File.WriteAllText(FilePath, content);
        var p = new Prefs(log, dir);
        Assert.Equal(0, p.Count);
        Assert.Single(log.Lines);
        Assert.StartsWith("preferences: ", log.Lines[0]);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        p.SetInt("Coins", 1);
        p.Save();
        Assert.Equal(1, new Prefs(log, dir).GetInt("Coins"));
    }

    [Fact]
    public void Invalid_utf8_is_damage_too()
    {
        File.WriteAllBytes(FilePath, new byte[] { 0x7a, 0xff, 0xfe, 0x0a });
        var p = new Prefs(log, dir);
        Assert.Equal(0, p.Count);
        Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_an_interrupted_write_is_ignored()
    {
        var p = new Prefs(log, dir);
        p.SetInt("Coins", 500);
        p.Save();
        File.WriteAllText(FilePath + ".tmp", "zanty-prefs 1\nCoins=9");
        Assert.Equal(500, new Prefs(log, dir).GetInt("Coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void The_runtime_writes_the_store_at_the_end_of_a_frame_that_changed_it()
    {
        var host = new Zanty.Platform.Headless.HeadlessHost(new RuntimeOptions { DataFolder = dir, Log = log });
        host.Runtime.StartEmptyScene();
        host.Runtime.Prefs.SetInt("Mode", 1);
        Assert.False(File.Exists(FilePath));
        host.Step();
        Assert.Contains("Mode=1", File.ReadAllText(FilePath));
        host.Runtime.Prefs.SetInt("Mode", 1); // same value: nothing to write
        Assert.False(host.Runtime.Prefs.IsDirty);
    }

    [Fact]
    public void An_unwritable_folder_never_throws_into_the_game()
    {
        var blocker = Path.Combine(dir, "file-not-folder");
        File.WriteAllText(blocker, "x");
        var p = new Prefs(log, Path.Combine(blocker, "sub"));
        p.SetInt("Coins", 3);
        p.Save();
        Assert.Equal(3, p.GetInt("Coins"));
        Assert.Contains(log.Lines, l => l.StartsWith("preferences: could not save"));
    }
}
