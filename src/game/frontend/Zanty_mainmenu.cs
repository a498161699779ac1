using System.Collections;
using System.Globalization;
using Zanty.Game.Level;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// The main menu "Zanty_Main": its panels, the coin balance, the music, the choice of mode and level with the
/// unlocked level buttons, the loading panel and the start of the gameplay scene "Zanty_Lastscene" 5 s after the
/// play button, the quit button and the outside links. The showroom's selection and purchase live in the other
/// half of this class.
/// The play button is taken once: a second press while the gameplay scene is on its way changes nothing, and the
/// pressed button keeps its pressed look until the scene changes.
/// <para>The frontend folder: the screens before play (boot, loading, the menu and its showroom) and the menus'
/// keyboard and pad focus.</para>
/// </summary>
public sealed partial class Zanty_mainmenu : Behaviour
{
    public const string GameplayScene = "Zanty_Lastscene";
    public const float LoadDelay = 5f;

    /// <summary>The panels: entry 1 is the loading panel, entry 2 the panel shown on entry.</summary>
    public SceneObject[] MainMenuPannels = [];

    /// <summary>The level buttons in level order; each has its lock icon as its first child, an image and a button.</summary>
    public SceneObject[] Levels = [];

    /// <summary>One highlight per level button: the newest unlocked level's is switched on.</summary>
    public SceneObject[] Animation_Image = [];

    public UiText? coinsText;
    public int coinsMainMenu;

    public AudioClip[] _soundsList = [];
    public AudioSource? _mainSource;

    /// <summary>The buttons that start a level (each level button and the free-mode button); they keep the pressed look once one was taken.</summary>
    public UiButton[] playButtons = [];

    /// <summary>The privacy-policy page, the game's store listing and the publisher's page.</summary>
    public string privacyUrl = "", rateUrl = "", moreUrl = "";

    /// <summary>True from the first press of play until the gameplay scene replaces the menu.</summary>
    public bool GameplayPending { get; private set; }

    protected override void OnStart()
    {
        var prefs = RuntimeOrThrow.Prefs;
        coinsMainMenu = prefs.GetInt(PrefKeys.Coins);
        // A gameplay scene left from its pause panel must not keep the menu standing still.
        Time.TimeScale = 1f;
        if (MainMenuPannels.Length > 2) MainMenuPannels[2].SetActive(true);
        ShowCoins();
        SeedPrices();
        MUSIC();
    }

    private void ShowCoins()
    {
        if (coinsText != null) coinsText.Text = RuntimeOrThrow.Prefs.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A random track of the menu's music.</summary>
    public void MUSIC()
    {
        if (_mainSource == null || _soundsList.Length == 0) return;
        _mainSource.Clip = _soundsList[RuntimeOrThrow.Random.Range(0, _soundsList.Length)];
        _mainSource.Play();
    }

    /// <summary>Opens the level buttons 0 to "LevelLock" - 1, highlights the newest of them and puts the keyboard's focus there.</summary>
    public void LevelSelectionUnlock()
    {
        var prefs = RuntimeOrThrow.Prefs;
        int unlocked = ProgressRules.EnsureFirstLevelUnlocked(prefs);
        for (int k = 0; k < unlocked && k < Levels.Length; k++)
        {
            var button = Levels[k];
            if (button.Transform.ChildCount > 0) button.Transform.GetChild(0).SceneObject.SetActive(false);
            if (button.GetComponent<UiImage>() is { } image) image.RaycastTarget = true;
            if (button.GetComponent<UiButton>() is { } b) b.Interactable = true;
            if (unlocked - 1 >= 0 && unlocked - 1 < Animation_Image.Length) Animation_Image[unlocked - 1].SetActive(true);
        }
        // The keyboard starts on the newest open level, the one a returning player goes on with.
        int newest = Math.Min(unlocked, Levels.Length) - 1;
        if (newest >= 0 && Levels[newest].GetComponentInParent<MenuPanel>() is { } panel)
            panel.First = Levels[newest].GetComponent<UiButton>();
    }

    public void Level_Selection(int n) => RuntimeOrThrow.Prefs.SetInt(PrefKeys.CurrentLevel, n);

    public void ModeSelection(int mode) => RuntimeOrThrow.Prefs.SetInt(PrefKeys.Mode, mode);

    /// <summary>Shows <paramref name="Active"/> alone among the menu's panels.</summary>
    public void EnablePannel(SceneObject Active)
    {
        foreach (var panel in MainMenuPannels)
        {
            panel.SetActive(false);
            Active.SetActive(true);
        }
    }

    /// <summary>The play button: the gameplay scene opens 5 s later. Only the first press counts.</summary>
    public void Gameplay()
    {
        if (GameplayPending) return;
        GameplayPending = true;
        foreach (var b in playButtons)
        {
            // The pressed look stays on the button that was taken; the others go quiet with it.
            b.DisabledColor = IsChosen(b) ? b.PressedColor : b.DisabledColor;
            b.Interactable = false;
        }
        Invoke(nameof(ChalChalain), LoadDelay);
    }

    private bool IsChosen(UiButton b)
    {
        var prefs = RuntimeOrThrow.Prefs;
        int at = Array.IndexOf(Levels, b.SceneObject);
        return prefs.GetInt(PrefKeys.Mode) == 1 ? at < 0 : at == prefs.GetInt(PrefKeys.CurrentLevel);
    }

    public void ChalChalain() => RuntimeOrThrow.LoadScene(GameplayScene);

    /// <summary>Shows the loading panel for 5 s (it stays up when the gameplay scene is about to replace the menu).</summary>
    public void Waitloading() => StartRoutine(LoadingWait());

    private IEnumerator LoadingWait()
    {
        MainMenuPannels[1].SetActive(true);
        yield return Wait.Seconds(LoadDelay);
        // The gameplay scene loads at the end of the frame this wait ends in; hiding the panel now would show the
        // bare menu while that scene is built.
        if (!GameplayPending) MainMenuPannels[1].SetActive(false);
    }

    public void Quit() => RuntimeOrThrow.App.Quit();

    public void privacy() => RuntimeOrThrow.App.OpenUrl(privacyUrl);
    public void rate() => RuntimeOrThrow.App.OpenUrl(rateUrl);
    public void more() => RuntimeOrThrow.App.OpenUrl(moreUrl);

    // Entry points the menu's buttons may name; they do nothing.
    public void Levels_animations() { }
    public void Character_LeftButton() { }
    public void RightAnimo() { }
    public void LeftAnimo() { }
    public void Firebase_Level() { }
    public void LevelSelection_Right() { }
    public void LevelSelection_Left() { }
    public void NOEXIT() { }
    public void Mode_firebase() { }
}
