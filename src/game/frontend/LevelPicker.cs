using Zanty.Game.Scenes;
using System.Globalization;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// The plain level-picking screen: choose level or free mode, choose one of the unlocked levels, play. Play
/// stores "Mode" and "CurrentLevel" and opens the gameplay scene. A never-written "LevelLock" counts as one
/// unlocked level.
/// <para>The frontend folder: the screens before play.</para>
/// </summary>
public sealed class LevelPicker : Behaviour
{
    /// <summary>The level buttons, level 0 first.</summary>
    public UiButton[] levelButtons = [];
    public UiButton? levelModeButton, freeModeButton;
    public UiText? choiceText, coinsText;

    public Rgba Chosen = new(40, 160, 80), Other = new(70, 80, 96);

    /// <summary>The choices play will store.</summary>
    public int Mode, Level;

    /// <summary>Levels the player may pick: "LevelLock", where 0 counts as 1.</summary>
    public int Unlocked { get; private set; } = 1;

    protected override void OnStart()
    {
        var prefs = RuntimeOrThrow.Prefs;
        Unlocked = Math.Max(prefs.GetInt(PrefKeys.LevelLock), 1);
        Mode = prefs.GetInt(PrefKeys.Mode) == 1 ? 1 : 0;
        Level = Math.Clamp(prefs.GetInt(PrefKeys.CurrentLevel), 0, Math.Max(Pickable, 1) - 1);
        if (coinsText != null) coinsText.Text = "Coins: " + prefs.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
        Show();
    }

    public void SelectMode(int mode)
    {
        Mode = mode == 1 ? 1 : 0;
        Show();
    }

    /// <summary>Levels that are unlocked and have a button.</summary>
    private int Pickable => Math.Min(Unlocked, levelButtons.Length);

    /// <summary>Picks a level; a locked one is refused.</summary>
    public void SelectLevel(int level)
    {
        if (level < 0 || level >= Pickable) return;
        Level = level;
        Show();
    }

    public void Play()
    {
        var runtime = RuntimeOrThrow;
        runtime.Prefs.SetInt(PrefKeys.Mode, Mode);
        runtime.Prefs.SetInt(PrefKeys.CurrentLevel, Level);
        runtime.LoadScene(Zanty_GamePannels.GameplayScene);
    }

    private void Show()
    {
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var b = levelButtons[i];
            // Free mode plays its own chain of jobs, so the level choice stands aside.
            b.SceneObject.SetActive(Mode == 0);
            b.Interactable = i < Unlocked;
            b.NormalColor = i == Level ? Chosen : Other;
        }
        if (levelModeButton != null) levelModeButton.NormalColor = Mode == 0 ? Chosen : Other;
        if (freeModeButton != null) freeModeButton.NormalColor = Mode == 1 ? Chosen : Other;
        if (choiceText != null)
            choiceText.Text = Mode == 0 ? "Level " + (Level + 1).ToString(CultureInfo.InvariantCulture) : "Free mode";
    }
}
