using System.Collections;
using Zanty.Game.Level;
using Zanty.Platform.Engine;

namespace Zanty.Game.Frontend;

/// <summary>
/// The boot screen: on the first start it shows the privacy notice and waits for the player to accept it; once
/// accepted (then or on any earlier start) it shows the splash picture and opens the scene with build index 1
/// 7 s later. <see cref="Splash"/> and <see cref="Taxi_Splash"/> are the two boot screens a boot scene can carry;
/// they differ only in their link buttons.
/// </summary>
public abstract class BootScreen : Behaviour
{
    public const int LoadingSceneIndex = 1;
    public const float SplashSeconds = 7f;

    /// <summary>The asynchronous load of the next scene, once it was started.</summary>
    public SceneLoadOperation? async;

    /// <summary>The privacy notice panel with its accept button.</summary>
    public SceneObject? Privacy;

    /// <summary>The splash picture.</summary>
    public SceneObject? splashe;

    protected override void OnStart()
    {
        if (RuntimeOrThrow.Prefs.GetInt(PrefKeys.Agree) != 0)
        {
            ShowSplash();
            return;
        }
        Privacy!.SetActive(true);
        splashe!.SetActive(false);
    }

    /// <summary>The accept button: remembered for good, then the splash and the change of scene 7 s later.</summary>
    public void Agree()
    {
        RuntimeOrThrow.Prefs.SetInt(PrefKeys.Agree, 1);
        ShowSplash();
    }

    private void ShowSplash()
    {
        Privacy!.SetActive(false);
        splashe!.SetActive(true);
        StartRoutine(CR_LoadScene(LoadingSceneIndex, SplashSeconds));
    }

    public IEnumerator CR_LoadScene(int sceneIndex, float duration)
    {
        yield return Wait.Seconds(duration);
        async = RuntimeOrThrow.LoadSceneAsync(sceneIndex);
        if (async == null) yield break;
        yield return Wait.For(async);
    }

    /// <summary>Opens <paramref name="url"/> in the browser; the platform refuses anything but http and https with one console line.</summary>
    protected void Open(string? url) => RuntimeOrThrow.App.OpenUrl(url);
}
