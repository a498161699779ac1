/*
 * Makes scene builders throw and checks the failure scene that takes their place. World registers
 * a menu, a scene that always fails and the failure scene, and the tests read the labels by object
 * name and press the buttons through the canvas. The last two tests build their own hosts with a
 * data folder, because they check whether progress set just before the failure reached the disk
 * and what the hint says about it.
 */
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Game.City;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.UI;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Failures;

public class ErrorScreenTests
{
    private const string Broken = "Broken";

    /// <summary>
    /// The failure is a factory, so each build throws a new exception. With menuFails the menu's
    /// own builder throws it too, leaving no working scene to go back to.
    /// </summary>
    private static HeadlessHost World(Func<Exception> failure, bool menuFails = false)
    {
        var scenes = new SceneRegistry();
        if (menuFails) scenes.Register(MainScene.Name, _ => throw failure());
        else MainScene.Register(scenes);
        scenes.Register(Broken, _ => throw failure());
        FailureScene.Install(scenes);
        // With rethrow off, a builder's exception ends up as an "engine error" line and on the
        // error screen instead of stopping the test.
        return GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 1 }, rethrow: false);
    }

    private static string TextOf(HeadlessHost host, string name) => host.Get(name).GetComponent<UiText>()!.Text;

    // A content file or a builder that fails leaves no sky-blue dead end: the screen says what and where, and offers
    // the way back to the menu.
    [Theory]
    [InlineData("levels", "levels.json", "7", "level 2, \"timer\"")]
    [InlineData("layout", "city.layout", "31", null)]
    [InlineData("bug", null, null, null)]
    public void A_scene_that_cannot_be_built_shows_the_error_screen_with_file_line_and_field(string kind, string? file, string? line, string? field)
    {
        Func<Exception> failure = kind switch
        {
            "levels" => () => new LevelCatalogueException("levels.json", 7, "level 2, \"timer\"", "level 2: \"timer\" must be a number of seconds above 0"),
            "layout" => () => new InvalidOperationException("wrapped", new CityLayoutException(31, "columns size 1 ('0.001') is a street, which must be 6 to 40 m")),
            _ => () => new NullReferenceException("no taxi"),
        };
        var host = World(failure);
        host.Runtime.StartScene(Broken);
        host.Step();

        // The failure keeps the name of the scene that broke, while the active scene is already
        // the one showing the error.
        var shown = host.Runtime.ShownFailure!;
        Assert.Equal(Broken, shown.SceneName);
        Assert.Equal("Failure", host.Runtime.ActiveScene!.Name);
        Assert.Contains(host.Lines, l => l.StartsWith($"engine error: building scene '{Broken}' failed"));
        if (file == null)
        {
            // Without a content file there is no File label at all, and the message falls back to
            // the exception's type and text.
            Assert.Null(host.Find("File"));
            Assert.Contains("NullReferenceException: no taxi", TextOf(host, "Message"));
        }
        else
        {
            Assert.Equal("File: " + file, TextOf(host, "File"));
            Assert.Equal("Line: " + line, TextOf(host, "Line"));
            if (field != null) Assert.Equal("Field: " + field, TextOf(host, "Field"));
            Assert.StartsWith($"{file} line {line}: ", TextOf(host, "Message"));
        }

        host.Call("Canvas", "BackToMenu");
        host.Step();
        Assert.Equal(MainScene.Name, host.Runtime.ActiveScene!.Name);
        // Leaving for the menu also clears the stored failure.
        Assert.Null(host.Runtime.ShownFailure);
    }

    [Fact]
    public void When_the_menu_itself_fails_the_only_way_is_out()
    {
        var host = World(() => new LevelCatalogueException("levels.json", 1, null, "broken"), menuFails: true);
        host.Runtime.StartScene(MainScene.Name);
        host.Step();
        // The way back is left out here, since it would lead straight into the same failing
        // builder.
        Assert.Null(host.Find("BackToMenu"));
        host.Call("Canvas", "Quit");
        Assert.True(host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Progress_is_written_before_the_error_screen_comes_up()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zanty-failure-" + Guid.NewGuid().ToString("N"));
        try
        {
            var scenes = new SceneRegistry();
            // The coins are set inside the builder just before it throws, so no later frame has a
            // chance to save them.
            scenes.Register(Broken, s => { s.Runtime.Prefs.SetInt(PrefKeys.Coins, 1500); throw new InvalidOperationException("late"); });
            FailureScene.Install(scenes);
            var host = GameHost.Create(new RuntimeOptions { Scenes = scenes, DataFolder = dir, RandomSeed = 1 }, rethrow: false);
            host.Runtime.StartScene(Broken);
            // A second Prefs opened on the same folder reads what is on disk, not what the running
            // host holds in memory. No step is taken first, so the save must happen within
            // StartScene.
            Assert.Equal(1500, new Prefs(new Log { ToConsole = false }, dir).GetInt(PrefKeys.Coins));
            Assert.Equal("Your progress is saved. The console has the details.", TextOf(host, "Hint"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_folder_that_refuses_the_write_is_named_on_the_error_screen_instead_of_a_promise()
    {
        // A plain file stands where a parent folder is needed, so the data folder below it cannot
        // be created, whatever the user's permissions.
        var blocker = Path.Combine(Path.GetTempPath(), "zanty-failure-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "in the way");
        try
        {
            var scenes = new SceneRegistry();
            scenes.Register(Broken, s => { s.Runtime.Prefs.SetInt(PrefKeys.Coins, 1500); throw new InvalidOperationException("late"); });
            FailureScene.Install(scenes);
            var host = GameHost.Create(new RuntimeOptions { Scenes = scenes, DataFolder = Path.Combine(blocker, "data"), RandomSeed = 1 }, rethrow: false);
            host.Runtime.StartScene(Broken);
            // The hint names the file in the way, not the "data" folder that was asked for.
            Assert.Equal($"Progress cannot be saved: {blocker} is a file, not a folder. The console has the details.", TextOf(host, "Hint"));
        }
        finally { File.Delete(blocker); }
    }
}
