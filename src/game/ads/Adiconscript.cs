using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>The ad icon's button: it opens the link it is given through the application's link opener (web links only, never a shell).</summary>
public sealed class Adiconscript : Behaviour
{
    public void Ad_icon(string url) => RuntimeOrThrow.App.OpenUrl(url);
}
