/*
 * Checks the rules that turn play into stored progress: level unlocks, coins, vehicle prices and
 * stored list indexes. The rules take a Prefs store as an argument, so a test fills a fresh one,
 * calls ProgressRules and reads the keys back. Several rules also return or write out a value, and
 * the tests compare that with what was stored, since the two can differ on purpose.
 */
using Zanty.Game.Level;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Level;

public class ProgressRulesTests
{
    private static Prefs Fresh() => new(new Log { ToConsole = false });

    /// <summary>
    /// LevelLock counts the open levels, so with 2 stored, levels 0 and 1 are open. Completing
    /// level 1 is then the newest and gives 3, while level 2 with 5 stored changes nothing. A
    /// missing value acts as 1. The lock stops at 11: completing level 10 does not raise it.
    /// </summary>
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
        // The 500 coins are paid in every row, including those that unlock nothing.
        Assert.Equal(500, prefs.GetInt(PrefKeys.Coins));
    }

    // A hand-edited "LevelLock" below 1 counts as 1, so completing level 0 unlocks level 1 again.
    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_level_lock_below_one_counts_as_one(int stored)
    {
        var prefs = Fresh();
        prefs.SetInt(PrefKeys.LevelLock, stored);
        Assert.Equal(1, ProgressRules.EnsureFirstLevelUnlocked(prefs));
        ProgressRules.LevelCompleted(prefs, 0);
        Assert.Equal(2, prefs.GetInt(PrefKeys.LevelLock));
    }

    [Theory]
    // balance before, change, balance after
    [InlineData(2147483600, 500, int.MaxValue)]
    [InlineData(int.MaxValue, 500, int.MaxValue)]
    [InlineData(1000, 500, 1500)]
    [InlineData(1000, -400, 600)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    public void Coins_saturate_at_the_ends_of_the_range_instead_of_wrapping(int before, int change, int after)
    {
        var prefs = Fresh();
        prefs.SetInt(PrefKeys.Coins, before);
        // The returned balance must equal the stored one. In the first row just 47 coins fit below
        // the maximum, so adding 500 stops there.
        Assert.Equal(after, ProgressRules.AddCoins(prefs, change));
        Assert.Equal(after, prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void A_completion_near_the_limit_keeps_the_balance_at_the_top()
    {
        var prefs = Fresh();
        prefs.SetInt(PrefKeys.Coins, 2147483600);
        ProgressRules.LevelCompleted(prefs, 0);
        Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.Coins));
    }

    [Theory]
    // stored, list length, index used, console line expected
    [InlineData(0, 5, 0, false)]
    [InlineData(4, 5, 4, false)]
    [InlineData(5, 5, 0, true)]
    [InlineData(9, 5, 0, true)]
    [InlineData(-1, 5, 0, true)]
    [InlineData(int.MinValue, 10, 0, true)]
    [InlineData(3, 0, 3, false)]
    public void A_stored_index_beyond_its_list_plays_entry_zero_and_stays_stored(int stored, int count, int used, bool line)
    {
        var log = new Log { ToConsole = false };
        var prefs = new Prefs(log);
        prefs.SetInt(PrefKeys.SelectedWeapon, stored);
        // An index outside the list is replaced for this use and logged, while the stored number
        // stays as it was. An empty list has no entry 0 to fall back on, so there the index comes
        // back unchanged and nothing is logged.
        Assert.Equal(used, ProgressRules.IndexWithin(prefs, PrefKeys.SelectedWeapon, count, "vehicles", log));
        Assert.Equal(stored, prefs.GetInt(PrefKeys.SelectedWeapon));
        if (line) Assert.Equal($"\"SelectedWeapon\" {stored} is beyond the {count} vehicles; using 0", Assert.Single(log.Lines));
        else Assert.Empty(log.Lines);
    }

    [Fact]
    public void Replaying_a_level_pays_again_but_unlocks_nothing()
    {
        var prefs = Fresh();
        ProgressRules.LevelCompleted(prefs, 0);
        // The first completion moved the lock to 2, so level 0 is no longer the newest and the
        // second adds coins alone.
        ProgressRules.LevelCompleted(prefs, 0);
        Assert.Equal(2, prefs.GetInt(PrefKeys.LevelLock));
        Assert.Equal(1000, prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// Levels 8 and 9 both lead to 0, so the button never leads on to level 9.
    /// </summary>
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
        // Seeding also writes the stored prices back into the caller's array: 2000 becomes 0 for
        // the bought car, and 4000 becomes the older 3000.
        Assert.Equal(new[] { 0, 0, 3000 }, newer);
        Assert.Equal(0, prefs.GetInt(PrefKeys.WeaponPrice(0)));
        Assert.Equal("Weapons12", PrefKeys.WeaponPrice(12));
    }

    // Stored files that lost lines: the cars bought stay bought, and a car whose price line is gone is not free.
    [Theory]
    // stored "checkLocking" (null: line lost), stored price keys as "index=value" (the rest lost), list shown afterwards
    [InlineData(null, "0=0,1=0,2=3000", new[] { 0, 0, 3000 })]
    [InlineData(1, "0=0", new[] { 0, 1500, 3000 })]
    [InlineData(1, "0=0,2=0", new[] { 0, 1500, 0 })]
    public void A_prefs_file_that_lost_lines_keeps_the_purchases_and_the_prices(int? checkLocking, string stored, int[] shown)
    {
        var prefs = Fresh();
        if (checkLocking.HasValue) prefs.SetInt(PrefKeys.CheckLocking, checkLocking.Value);
        // Writes just the listed pairs, so the other price keys are absent, which is not the same
        // as a stored 0. In the second row cars 1 and 2 get 1500 and 3000 from the list.
        foreach (var pair in stored.Split(','))
        {
            var parts = pair.Split('=');
            prefs.SetInt(PrefKeys.WeaponPrice(int.Parse(parts[0])), int.Parse(parts[1]));
        }
        var list = new[] { 0, 1500, 3000 };
        ProgressRules.SeedVehiclePrices(prefs, list);
        Assert.Equal(shown, list);
        // The gaps must be filled in the store as well as in the array, so that a later read finds
        // the same prices.
        Assert.Equal(shown, new[] { 0, 1, 2 }.Select(i => prefs.GetInt(PrefKeys.WeaponPrice(i))));
        Assert.Equal(1, prefs.GetInt(PrefKeys.CheckLocking));
    }
}
