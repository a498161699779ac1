namespace Zanty.Platform.Ads;

/// <summary>
/// The second ad network, served through a mediation adapter. It only keeps what the game tells it about the
/// player's privacy choice; nothing is sent anywhere on desktop.
/// </summary>
public sealed class MediatedNetwork
{
    public const string NetworkName = "Pebblecast";
    public const string AdapterClassName = "Zanty.Platform.Ads.Mediation.PebblecastMediationAdapter";

    private volatile int consent = -1;

    public string Name => NetworkName;

    /// <summary>Null until the game has passed a choice.</summary>
    public bool? GdprConsent => consent < 0 ? null : consent == 1;

    public void SetGdprConsent(bool granted) => consent = granted ? 1 : 0;
}
