/*
 * Tests the preferences store against real files: round trips, damaged lines, the backup,
 * interrupted saves, folders that cannot be written and two games sharing one folder. Each test
 * works in its own temporary folder and usually writes with one Prefs, then opens another on the
 * same folder, since only a new instance shows what reached the disk. The shared log is the second
 * measure: an empty log means the load was uneventful, and the tests count its lines to limit how
 * often a problem is reported.
 */
using Zanty.Platform.Engine;

namespace Zanty.Platform.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name keeps cases
    /// and parallel runs out of each other's files.
    /// </summary>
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
        // The second argument is only the answer for an absent key; asking for it does not store
        // the key, as the HasKey check shows for Coins.
        Assert.Equal(1, p.GetInt("LevelLock", 1));
        Assert.False(p.HasKey("Coins"));
        p.SetInt("Coins", 500);
        // Contains the separator, a line break and the escape character, each of which would split
        // or garble the line if the key were written as it stands.
        p.SetInt("odd=key\nwith\\escapes", -7);
        p.Save();
        // The new content goes through a .tmp file, which must be gone once Save has returned.
        Assert.False(File.Exists(FilePath + ".tmp"));

        var again = new Prefs(log, dir);
        Assert.Equal(500, again.GetInt("Coins"));
        Assert.Equal(-7, again.GetInt("odd=key\nwith\\escapes"));
        again.DeleteKey("Coins");
        again.Save();
        Assert.False(new Prefs(log, dir).HasKey("Coins"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Reads the compact form of the test data: "Coins:1500;LevelLock:4" becomes two entries, and
    /// an empty string becomes an empty dictionary.
    /// </summary>
    private static Dictionary<string, int> Pairs(string list) => list.Split(';', StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p.Split(':')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Sorted by name, because Directory.GetFiles promises no order.
    /// </summary>
    private string[] DamagedCopies() => Directory.GetFiles(dir, Prefs.FileName + Prefs.DamagedInfix + "*").Order().ToArray();

    // A player with 1500 coins and four levels edits the file by hand, or a disk mangles a line: every line that
    // parses is kept, each that does not costs one console line naming it, and the file as it was is kept beside.
    [Theory]
    [InlineData("zanty-prefs 1\r\nCoins=1500\r\nLevelLock=4\r\n", "Coins:1500;LevelLock:4", "")]
    [InlineData("\uFEFFzanty-prefs 1\nCoins = 1500\nLevelLock =4\nPauseOnFocusLoss= 0\n", "Coins:1500;LevelLock:4;PauseOnFocusLoss:0", "")]
    [InlineData("Coins=1500\nLevelLock=4", "Coins:1500;LevelLock:4", "")]
    [InlineData("# my save\n\nCoins=1500\n\tLevelLock\t=\t4 \n", "Coins:1500;LevelLock:4", "")]
    [InlineData("zanty-prefs 1\nCoins=1500\nLevelLock=4\nMode=99999999999\n", "Coins:1500;LevelLock:4", "4")]
    [InlineData("zanty-prefs 1\nCoins=1500\nwhat is this\nLevelLock=4\nMode=five\n=3\nCASH=\n", "Coins:1500;LevelLock:4", "3,5,6,7")]
    [InlineData("zanty-prefs 1\nCoins=1500\nLevelLock=4\nCoins=9\n", "Coins:1500;LevelLock:4", "4")]
    [InlineData("zanty-prefs 1\nCoins=1500\nLevelLock=4\nbroken\\", "Coins:1500;LevelLock:4", "4")]
    [InlineData("zanty-prefs 1\nCoins=1500\nLevelLock=4\nMo\\de=1\n", "Coins:1500;LevelLock:4", "4")]
    public void A_damaged_or_hand_edited_file_keeps_every_line_that_parses(string content, string expected, string refusedLines)
    {
        File.WriteAllText(FilePath, content);
        var p = new Prefs(log, dir);
        // Compares the whole set of keys, so a refused line that still left a key behind would
        // fail. For the repeated Coins key the first value, 1500, stands and the later line is the
        // one refused.
        Assert.Equal(Pairs(expected), p.Keys.ToDictionary(k => k, k => p.GetInt(k)));
        var refused = refusedLines.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(refused.Length, log.Lines.Count);
        for (int i = 0; i < refused.Length; i++) Assert.StartsWith($"preferences: prefs.txt line {refused[i]} skipped (", log.Lines[i]);
        if (refused.Length == 0)
        {
            Assert.Empty(DamagedCopies());
            // Spaces, a byte order mark, comments or a missing header are no damage, so the store
            // has no reason to rewrite the file.
            Assert.False(p.IsDirty);
            return;
        }
        Assert.Equal(content, File.ReadAllText(Assert.Single(DamagedCopies())));
        // The mended file is written back, so the next start reads it without a word.
        p.Save();
        log.Clear();
        var again = new Prefs(log, dir);
        Assert.Equal(Pairs(expected).Count, again.Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Bytes_that_are_not_text_cost_only_their_own_line()
    {
        // Written as raw bytes because 0xff and 0xfe never occur in valid UTF-8; WriteAllText
        // could not produce them. They sit inside the second line, between two good ones.
        File.WriteAllBytes(FilePath, [.. "Coins=1500\nLe"u8, 0xff, 0xfe, .. "=2\nLevelLock=4\n"u8]);
        var p = new Prefs(log, dir);
        Assert.Equal(1500, p.GetInt("Coins"));
        Assert.Equal(4, p.GetInt("LevelLock"));
        Assert.Equal(2, p.Count);
        Assert.Contains("line 2 skipped (it holds bytes that are not text)", Assert.Single(log.Lines));
    }

    [Fact]
    public void Damaged_copies_made_within_one_second_never_overwrite_each_other()
    {
        var contents = new[] { "Coins=1\nbad one\n", "Coins=2\nbad two\n", "Coins=3\nbad three\n" };
        foreach (var c in contents)
        {
            File.WriteAllText(FilePath, c);
            // Loading alone makes the copy, without a Save. The next round overwrites the main
            // file, so the copy is then the only place where this content survives.
            _ = new Prefs(log, dir);
        }
        var copies = DamagedCopies();
        Assert.Equal(3, copies.Length);
        // Both sides are sorted because the test demands that each content is kept, not that the
        // file names follow the order of writing.
        Assert.Equal(contents.Order(), copies.Select(File.ReadAllText).Order());
    }

    // The backup is the last good file: it stands in when the main file is gone or cannot be used, and gives back
    // the keys whose lines were lost.
    [Theory]
    [InlineData("garbage", "total nonsense\n\u0001\u0002\n", "Coins:1500;LevelLock:4")]
    [InlineData("missing", null, "Coins:1500;LevelLock:4")]
    [InlineData("empty", "", "Coins:1500;LevelLock:4")]
    [InlineData("blank", "\r\n \n", "Coins:1500;LevelLock:4")]
    [InlineData("a folder", null, "Coins:1500;LevelLock:4")]
    [InlineData("one line lost", "zanty-prefs 1\nCoins=2000\nLevelLock=four\n", "Coins:2000;LevelLock:4")]
    public void The_backup_takes_over_what_the_main_file_lost(string what, string? mainContent, string expected)
    {
        var first = new Prefs(log, dir);
        first.SetInt("Coins", 1500);
        first.SetInt("LevelLock", 4);
        first.Save();
        var second = new Prefs(log, dir);
        // A second save is needed to get a backup at all, and it needs a change; the backup then
        // holds Coins 1500 and LevelLock 4 but not Mode.
        second.SetInt("Mode", 0);
        second.Save(); // the first file becomes the backup
        Assert.True(File.Exists(FilePath + Prefs.BackupSuffix), what);

        File.Delete(FilePath);
        if (mainContent != null) File.WriteAllText(FilePath, mainContent);
        // A folder under the file's name exists but cannot be read as a file, which is a different
        // failure from a missing file.
        if (what == "a folder") Directory.CreateDirectory(FilePath);
        log.Clear();
        var p = new Prefs(log, dir);
        // In the "one line lost" case the two files are merged key by key: Coins keeps the newer
        // 2000 of the main file, and only LevelLock comes from the backup.
        foreach (var kv in Pairs(expected)) Assert.Equal(kv.Value, p.GetInt(kv.Key));
        Assert.Contains(log.Lines, l => l.Contains("backup"));
    }

    // Only a file the game did not write stands aside for the backup: a store the player reset is written with its
    // header and stays empty.
    [Fact]
    public void A_reset_store_stays_reset_although_the_backup_holds_more()
    {
        var p = new Prefs(log, dir);
        p.SetInt("Coins", 1500);
        p.Save();
        p.SetInt("Coins", 2000);
        // The second save creates the backup, without which this test would prove nothing.
        p.Save();
        p.DeleteAll();
        p.Save();
        Assert.True(File.Exists(FilePath + Prefs.BackupSuffix));
        var again = new Prefs(log, dir);
        Assert.Equal(0, again.Count);
        // Restoring keys from the backup would leave something to write; a clean store shows that
        // the empty file was accepted as it is.
        Assert.False(again.IsDirty);
    }

    // A kill can land anywhere in a save: before, while or after the new file and the backup are written. Whatever
    // is on disk then loads with the values of the last save or of the one before it.
    [Theory]
    [InlineData("tmp-partial")]
    [InlineData("tmp-written")]
    [InlineData("backup-tmp-partial")]
    [InlineData("backup-renamed")]
    [InlineData("all-done")]
    public void A_save_cut_short_at_any_step_leaves_the_last_or_the_previous_values(string step)
    {
        var p = new Prefs(log, dir);
        p.SetInt("Coins", 500);
        p.Save();
        p.SetInt("Coins", 1000);
        p.Save();
        // On disk now: main 1000, backup 500. Lay out what a save of 1500 leaves at each of its steps.
        var older = PrefsFile.Format([new("Coins", 1000)]);
        var newer = PrefsFile.Format([new("Coins", 1500)]);
        // The cases follow the order of a save: new content to .tmp, old content to the backup's
        // .tmp, backup renamed, main file replaced. The main file still holds 1000 in all but the
        // last case.
        switch (step)
        {
            case "tmp-partial": File.WriteAllText(FilePath + ".tmp", newer[..10]); break;
            case "tmp-written": File.WriteAllText(FilePath + ".tmp", newer); break;
            case "backup-tmp-partial":
                File.WriteAllText(FilePath + ".tmp", newer);
                File.WriteAllText(FilePath + Prefs.BackupSuffix + ".tmp", older[..5]);
                break;
            case "backup-renamed":
                File.WriteAllText(FilePath + ".tmp", newer);
                File.WriteAllText(FilePath + Prefs.BackupSuffix, older);
                break;
            default:
                File.WriteAllText(FilePath + Prefs.BackupSuffix, older);
                File.WriteAllText(FilePath, newer);
                break;
        }
        var coins = new Prefs(log, dir).GetInt("Coins");
        // The 500 in the older backup is not acceptable: it would mean that a save completed
        // earlier was lost.
        Assert.Contains(coins, new[] { 1000, 1500 });
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_leftover_temporary_file_from_an_interrupted_write_is_ignored()
    {
        var p = new Prefs(log, dir);
        p.SetInt("Coins", 500);
        p.Save();
        File.WriteAllText(FilePath + ".tmp", "zanty-prefs 1\nCoins=9");
        Assert.Equal(500, new Prefs(log, dir).GetInt("Coins"));
        // Opening the store is enough to remove the leftover; nothing was saved in between.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void The_runtime_writes_the_store_at_the_end_of_a_frame_that_changed_it()
    {
        var host = new Zanty.Platform.Headless.HeadlessHost(new RuntimeOptions { DataFolder = dir, Log = log });
        host.Runtime.StartEmptyScene();
        host.Runtime.Prefs.SetInt("Mode", 1);
        // SetInt changes only memory; the file appears when the frame ends.
        Assert.False(File.Exists(FilePath));
        host.Step();
        Assert.Contains("Mode=1", File.ReadAllText(FilePath));
        host.Runtime.Prefs.SetInt("Mode", 1); // same value: nothing to write
        Assert.False(host.Runtime.Prefs.IsDirty);
    }

    [Fact]
    public void An_unwritable_folder_costs_one_console_line_and_one_notice_and_never_throws()
    {
        // A folder path that runs through an ordinary file cannot be created, whatever rights the
        // test runs with.
        var blocker = Path.Combine(dir, "file-not-folder");
        File.WriteAllText(blocker, "x");
        var host = new Zanty.Platform.Headless.HeadlessHost(new RuntimeOptions { DataFolder = Path.Combine(blocker, "sub"), Log = log, TakeDataFolder = true });
        host.Runtime.StartEmptyScene();
        var prefs = host.Runtime.Prefs;
        // Known from the start, before anything needs saving.
        Assert.Equal($"progress cannot be saved: {blocker} is a file, not a folder", prefs.SaveProblem);
        for (int i = 0; i < 120; i++)
        {
            // A new value in each round makes the store dirty again, so the single console line is
            // not merely the result of a single attempt to save.
            prefs.SetInt("Coins", i);
            host.Step();
        }
        host.Runtime.Shutdown();
        // Failed saves do not touch the values in memory, so the game plays on with the last one
        // set.
        Assert.Equal(119, prefs.GetInt("Coins"));
        Assert.Equal($"progress cannot be saved: {blocker} is a file, not a folder", prefs.SaveProblem);
        Assert.Single(log.Lines, l => l.StartsWith("preferences: could not save"));
    }

    // The reason names what the player can mend: the file in a folder's place, or the existing folder that refuses
    // (not a folder below it that was never made), or else what the system said.
    [Theory]
    [InlineData("file in the way", "{dir}/blocker is a file, not a folder")]
    [InlineData("refused", "no permission to write in {dir}")]
    [InlineData("disk full", "No space left on device")]
    public void A_failed_write_is_described_by_what_stands_in_its_way(string what, string expected)
    {
        File.WriteAllText(Path.Combine(dir, "blocker"), "x");
        // Paths and exceptions are made up and nothing is written to them; only the blocker file
        // and the folder itself exist, and Describe has to tell these from the parts that do not.
        // The cast gives the arms a common tuple type.
        var (file, error) = what switch
        {
            "file in the way" => (Path.Combine(dir, "blocker", "screenshots", "shot.png"), (Exception)new IOException("Not a directory")),
            "refused" => (Path.Combine(dir, "screenshots", "deeper", "shot.png"), new UnauthorizedAccessException("Access denied")),
            _ => (Path.Combine(dir, "prefs.txt"), new IOException("No space left on device")),
        };
        // Attribute arguments must be constants, so the expected text carries a placeholder for
        // the folder chosen at run time.
        Assert.Equal(expected.Replace("{dir}", dir), PathProblem.Describe(file, error));
    }

    [Fact]
    public void Saving_resumes_with_one_line_when_the_folder_can_be_written_again()
    {
        var folder = Path.Combine(dir, "later");
        File.WriteAllText(folder, "in the way");
        var p = new Prefs(log, folder);
        p.SetInt("Coins", 1);
        p.Save();
        Assert.NotNull(p.SaveProblem);
        File.Delete(folder);
        // The obstacle is gone but the folder does not exist yet, so this save has to create it as
        // well.
        p.SetInt("Coins", 2);
        p.Save();
        Assert.Null(p.SaveProblem);
        Assert.Equal(2, new Prefs(log, folder).GetInt("Coins"));
        Assert.Equal(2, log.Lines.Count);
        Assert.StartsWith("preferences: saved again", log.Lines[1]);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_reads_it_but_never_writes_it()
    {
        // A factory, so that each host gets its own options object while folder and log are
        // shared.
        var options = () => new RuntimeOptions { DataFolder = dir, Log = log, TakeDataFolder = true };
        var first = new Zanty.Platform.Headless.HeadlessHost(options());
        first.Runtime.StartEmptyScene();
        first.Runtime.Prefs.SetInt("Coins", 1500);
        first.Step();
        // Opening a store normally clears a leftover .tmp; here the file belongs to a running
        // game, and the second one must leave it in place.
        File.WriteAllText(FilePath + ".tmp", "the first game's write in flight");

        var second = new Zanty.Platform.Headless.HeadlessHost(options());
        second.Runtime.StartEmptyScene();
        Assert.True(second.Runtime.Prefs.IsReadOnly);
        Assert.Equal(1500, second.Runtime.Prefs.GetInt("Coins"));
        Assert.Equal($"progress cannot be saved: another copy of the game is using {dir}", second.Runtime.Prefs.SaveProblem);
        second.Runtime.Prefs.SetInt("Coins", 0);
        second.Step();
        second.Runtime.Shutdown();
        // Checked before the next line opens the store once more, since opening one can remove the
        // .tmp file.
        Assert.True(File.Exists(FilePath + ".tmp"));
        Assert.Equal(1500, new Prefs(log, dir).GetInt("Coins"));

        // Once the first game has quit, the folder is free for the next one.
        first.Runtime.Shutdown();
        var third = new Zanty.Platform.Headless.HeadlessHost(options());
        Assert.False(third.Runtime.Prefs.IsReadOnly);
        third.Runtime.Shutdown();
    }
}
