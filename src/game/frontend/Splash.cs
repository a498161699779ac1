namespace Zanty.Game.Frontend;

/// <summary>The boot screen with a privacy-policy button and a more-games button (which has no page: it opens an empty address).</summary>
public sealed class Splash : BootScreen
{
    /// <summary>The privacy-policy page.</summary>
    public string privacyUrl = "";

    public void Pivacy_policy() => Open(privacyUrl);

    public void More_Apps() => Open("");
}
