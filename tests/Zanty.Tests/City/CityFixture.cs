using Zanty.Game.City;

namespace Zanty.Tests.City;

/// <summary>The shipped city, built once for all the city tests.</summary>
internal static class CityFixture
{
    private static readonly Lazy<CityModel> model = new(CityModel.LoadDefault);
    private static readonly Lazy<NavIndex> nav = new(() => new NavIndex(Model.NavPolygons));

    public static CityModel Model => model.Value;
    public static NavIndex Nav => nav.Value;
}
