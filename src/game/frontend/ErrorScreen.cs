using Zanty.Platform.Engine;

namespace Zanty.Game.Frontend;

/// <summary>
/// The buttons of the error screen: back to the menu, or out of the game. Progress was written before the screen
/// came up, so either way nothing the player earned is lost.
/// </summary>
public sealed class ErrorScreen : Behaviour
{
    /// <summary>The scene the back button opens.</summary>
    public string MenuScene = "Zanty_Main";

    public void BackToMenu() => RuntimeOrThrow.LoadScene(MenuScene);

    public void Quit() => RuntimeOrThrow.App.Quit();
}
