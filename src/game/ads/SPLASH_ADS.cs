using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>Marks a screen that carries ads; its enable and disable handlers are empty.</summary>
public sealed class SPLASH_ADS : Behaviour
{
    protected override void OnEnable() { }

    protected override void OnDisable() { }
}
