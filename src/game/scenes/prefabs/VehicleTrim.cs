namespace Zanty.Game.Scenes.Prefabs;

/// <summary>Extra details on a car body that make a model recognisable at a glance.</summary>
public enum VehicleTrim
{
    None,
    TaxiSign,
    RacingStripes,
    RoofBars,
}
