namespace Zanty.Game.Frontend;

/// <summary>The boot screen with a button for the second privacy-policy page.</summary>
public sealed class Taxi_Splash : BootScreen
{
    /// <summary>The second privacy-policy page.</summary>
    public string policyUrl = "";

    public void policy() => Open(policyUrl);
}
