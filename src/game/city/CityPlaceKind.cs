namespace Zanty.Game.City;

/// <summary>What a named place is for. Places of the road kinds stand on Road polygons, the rest on Walk ones.</summary>
public enum CityPlaceKind
{
    PickDrop,
    PassengerSpawn,
    PetrolStation,
    FuelPoint,
    ServiceStation,
    OilChangeStation,
    FuelPickup,
    StuntRamp,
    StuntStart,
    StuntEnd,
    StuntCamera,
    Lift,
    Finish,
    CutSceneTrigger,
    PlayerStart,
}
