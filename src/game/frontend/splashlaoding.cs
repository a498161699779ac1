using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Frontend;

/// <summary>The loading screen: 1.52 s after it starts it opens the main menu "Zanty_Main", asynchronously.</summary>
#pragma warning disable CS8981 // the loading screen keeps the name the scenes use
public sealed class splashlaoding : Behaviour
{
    public const string MenuScene = "Zanty_Main";
    public const float Seconds = 1.52f;

    protected override void OnStart() => StartRoutine(loading());

    public IEnumerator loading()
    {
        yield return Wait.Seconds(Seconds);
        RuntimeOrThrow.LoadSceneAsync(MenuScene);
    }
}
