using Zanty.Game.Level;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Level;

public class ProgressRulesTests
{
    private static Prefs Fresh() => new(new Log { ToConsole = false });

    [Theory]
    // stored LevelLock (null: never written), completed level, LevelLock afterwards
    [InlineData(null, 0, 2)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(5, 2, 5)]
    [InlineData(10, 9, 11)]
    [InlineData(11, 10, 11)]
    [InlineData(3, 3, 3)]
    public void Completing_a_level_unlocks_the_next_only_from_the_newest(int? stored, int level, int expected)
    {
        var prefs = Fresh();
        if (stored.HasValue) prefs.SetInt(PrefKeys.LevelLock, stored.Value);
        ProgressRules.LevelCompleted(prefs, level);
        Assert.Equal(expected, prefs.GetInt(PrefKeys.LevelLock));
        Assert.Equal(500, prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void Replaying_a_level_pays_again_but_unlocks_nothing()
    {
        var prefs = Fresh();
        ProgressRules.LevelCompleted(prefs, 0);
        ProgressRules.LevelCompleted(prefs, 0);
        Assert.Equal(2, prefs.GetInt(PrefKeys.LevelLock));
        Assert.Equal(1000, prefs.GetInt(PrefKeys.Coins));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(8, 0)]
    [InlineData(9, 0)]
    public void The_next_button_wraps_after_level_eight(int level, int next) => Assert.Equal(next, ProgressRules.NextLevel(level));

    [Fact]
    public void Vehicle_prices_are_stored_once_and_vehicle_zero_is_always_owned()
    {
        var prefs = Fresh();
        var list = new[] { 0, 1500, 3000 };
        ProgressRules.SeedVehiclePrices(prefs, list);
        Assert.Equal(new[] { 0, 1500, 3000 }, new[] { 0, 1, 2 }.Select(i => prefs.GetInt(PrefKeys.WeaponPrice(i))));
        Assert.Equal(1, prefs.GetInt(PrefKeys.CheckLocking));

        // A purchase, then a later version with new prices: the stored ones win, new installs only get the new list.
        prefs.SetInt(PrefKeys.WeaponPrice(1), 0);
        var newer = new[] { 100, 2000, 4000 };
        ProgressRules.SeedVehiclePrices(prefs, newer);
        Assert.Equal(new[] { 0, 0, 3000 }, newer);
        Assert.Equal(0, prefs.GetInt(PrefKeys.WeaponPrice(0)));
        Assert.Equal("Weapons12", PrefKeys.WeaponPrice(12));
    }
}
