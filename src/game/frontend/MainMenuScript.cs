using Zanty.Platform.Engine;

namespace Zanty.Game.Frontend;

/// <summary>
/// The menu's side buttons: the rate-us panel with its five stars, the more-games panel and its icons, the exit
/// question, the watch-a-video panel, a toggle for the settings, exit and privacy panels, and the links to the
/// publisher's page. Only a four- or five-star rating offers the submit button, which opens that page.
/// </summary>
public sealed class MainMenuScript : Behaviour
{
    public const string VehicleSelectionScene = "vehicleSelection";
    public const float IconDelay = 1.1f;

    public SceneObject? settingsPanel, exitPanel, privacyPolicyPanel;
    public SceneObject? WatchVideo, loadingpanel, MoreAppsPanel, RateUsPanel;

    public SceneObject[] EmptyStars = [], FilledStars = [];
    public SceneObject? submitButton;

    /// <summary>The menu's ad icon slot, hidden while the more-games or rate-us panel is up.</summary>
    public SceneObject? Adicon;

    /// <summary>The icons inside the more-games panel.</summary>
    public SceneObject[] adiconsmoreapps = [];

    /// <summary>The publisher's page, which the rating's submit and the more-games panel open.</summary>
    public string publisherUrl = "";

    /// <summary>The page each more-games icon opens, in the order of <see cref="adiconsmoreapps"/>.</summary>
    public string[] moreAppsUrls = [];

    public bool isExit, isPrivacyPolicy, isLevelSelection, isSettingsPanel;
    public static bool PPolicy = true;

    protected override void OnStart()
    {
        isExit = isPrivacyPolicy = isLevelSelection = isSettingsPanel = false;
    }

    public void RateUs()
    {
        RateUsPanel!.SetActive(true);
        Adicon?.SetActive(false);
    }

    /// <summary>Fills stars 0 to <paramref name="i"/>; a rating of four or five stars offers the submit button.</summary>
    public void ActivateStars(int i)
    {
        submitButton!.SetActive(false);
        foreach (var s in FilledStars) s.SetActive(false);
        if (i < 0) return;
        for (int k = 0; k <= i; k++) FilledStars[k].SetActive(true);
        if (i >= 3) submitButton.SetActive(true);
    }

    public void OnSubmit() => RuntimeOrThrow.App.OpenUrl(publisherUrl);

    /// <summary>The rating panel's opening look again, and the ad icon back.</summary>
    public void OnReset()
    {
        foreach (var s in EmptyStars) s.SetActive(true);
        foreach (var s in FilledStars) s.SetActive(false);
        submitButton!.SetActive(false);
        Adicon?.SetActive(true);
    }

    public void MoreApps()
    {
        MoreAppsPanel!.SetActive(true);
        Adicon?.SetActive(false);
        Invoke(nameof(icon), IconDelay);
    }

    public void icon()
    {
        foreach (var o in adiconsmoreapps) o.SetActive(true);
    }

    public void OnMoreAppsPanel() => RuntimeOrThrow.App.OpenUrl(publisherUrl);

    /// <summary>One more-games icon: opens that game's page.</summary>
    public void OpenMoreApp(int i)
    {
        if (i >= 0 && i < moreAppsUrls.Length) RuntimeOrThrow.App.OpenUrl(moreAppsUrls[i]);
    }

    public void OnCancel()
    {
        MoreAppsPanel!.SetActive(false);
        Adicon?.SetActive(true);
        foreach (var o in adiconsmoreapps) o.SetActive(false);
    }

    public void shop() => WatchVideo!.SetActive(true);

    public void No() => WatchVideo!.SetActive(false);

    /// <summary>Shows <paramref name="menu"/> when it is hidden and hides it when it is shown.</summary>
    public void EnableMenu(SceneObject menu) => menu.SetActive(!menu.ActiveSelf);

    public void Play()
    {
        loadingpanel!.SetActive(true);
        RuntimeOrThrow.LoadScene(VehicleSelectionScene);
    }

    public void OnSpinWheel() => RuntimeOrThrow.LoadScene(BootScreen.LoadingSceneIndex);

    public void YesExit() => RuntimeOrThrow.App.Quit();

    public void PrivacyPolicy() => isPrivacyPolicy = false;

    /// <summary>The watch-video button; the advert layer binds the reward to it.</summary>
    public void RewardedVideo() { }
}
