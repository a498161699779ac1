/*
 * Reaches the main menu the way a player does, from the gameplay scene, and checks its level
 * picker and Play button. Menu prepares the stored unlock count, leaves through the panels and
 * hands back the world with the picker. Choices travel between the two scenes through Prefs, which
 * the reloaded gameplay scene reads.
 */
using Zanty.Game.Frontend;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Platform.UI;

namespace Zanty.Tests.Panels;

public class MainSceneTests
{
    private static (GameplayWorld World, LevelPicker Picker) Menu(int? levelLock)
    {
        // The key is written only when a value is given, so null leaves it absent, as on a fresh
        // install.
        var w = new GameplayWorld(0, 0, p => { if (levelLock is { } v) p.SetInt(PrefKeys.LevelLock, v); });
        w.Panels.MainMenu();
        w.Host.Step(2);
        Assert.Equal(MainScene.Name, w.SceneName);
        return (w, w.Host.Runtime.FindComponent<LevelPicker>()!);
    }

    [Theory]
    // stored LevelLock (null: fresh install), levels open
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(11, 10)]
    public void Only_unlocked_levels_can_be_picked(int? levelLock, int open)
    {
        var (_, picker) = Menu(levelLock);
        Assert.Equal(MainScene.LevelButtons, picker.levelButtons.Length);
        Assert.Equal(open, picker.levelButtons.Count(b => b.Interactable));
        Assert.All(picker.levelButtons.Take(open), b => Assert.True(b.Interactable));
        // Indexes start at 0, so with 3 levels open index 3 is the first one past them. The pick
        // must be ignored and leave Level at 0.
        picker.SelectLevel(open);
        Assert.Equal(0, picker.Level);
    }

    [Theory]
    [InlineData("Level2", 0, 2)]
    [InlineData("FreeMode", 1, 0)]
    public void Play_stores_the_choice_and_opens_the_gameplay_scene(string button, int mode, int level)
    {
        // A lock of 5 opens indexes 0 to 4, so the Level2 button can be pressed.
        var (w, _) = Menu(5);
        w.Host.Get(button).GetComponent<UiButton>()!.OnClick.Fire();
        w.Host.Get("Play").GetComponent<UiButton>()!.OnClick.Fire();
        w.Host.Step(2);
        Assert.Equal(Zanty_GamePannels.GameplayScene, w.SceneName);
        Assert.Equal(mode, w.Prefs.GetInt(PrefKeys.Mode));
        Assert.Equal(level, w.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal((mode, level), (w.Manager.ModeCount, w.Manager.LevelCount));
    }
}
