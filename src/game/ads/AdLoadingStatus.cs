namespace Zanty.Game.Ads;

/// <summary>Load status of one ad kind.</summary>
public enum AdLoadingStatus
{
    /// <summary>Nothing loaded or loading; also the state after an ad was opened or closed.</summary>
    NotLoaded = 0,

    /// <summary>A request is out; further requests for this kind are refused.</summary>
    Loading = 1,

    Loaded = 2,

    /// <summary>The load failed: no ad to serve.</summary>
    NoInventory = 3,
}
