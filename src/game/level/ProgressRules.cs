using Zanty.Platform.Engine;

namespace Zanty.Game.Level;

/// <summary>
/// The rules that tie the progress keys together, applied by the screens that write them
/// (the success panel, the menu's level and vehicle screens).
/// </summary>
public static class ProgressRules
{
    /// <summary>
    /// "LevelLock" counts from 1: a never-written 0 is stored as 1 first. A value below 0 (only a hand edit makes one)
    /// counts as 1 too, or no completion could ever unlock the next level again.
    /// </summary>
    public static int EnsureFirstLevelUnlocked(Prefs prefs)
    {
        if (prefs.GetInt(PrefKeys.LevelLock) < 1) prefs.SetInt(PrefKeys.LevelLock, 1);
        return prefs.GetInt(PrefKeys.LevelLock);
    }

    /// <summary>
    /// A level completed in level mode: pays the reward and, when it was the newest unlocked level, unlocks
    /// the next. Completing an older level pays but unlocks nothing; levels above 9 unlock nothing.
    /// </summary>
    public static void LevelCompleted(Prefs prefs, int level)
    {
        var unlocked = EnsureFirstLevelUnlocked(prefs);
        if (level <= 9 && level + 1 == unlocked) prefs.SetInt(PrefKeys.LevelLock, level + 2);
        AddCoins(prefs, PrefKeys.LevelReward);
    }

    /// <summary>Changes the balance by <paramref name="amount"/>, held at the ends of the integer range rather than wrapping past them.</summary>
    public static int AddCoins(Prefs prefs, int amount)
    {
        var sum = (int)Math.Clamp((long)prefs.GetInt(PrefKeys.Coins) + amount, int.MinValue, int.MaxValue);
        prefs.SetInt(PrefKeys.Coins, sum);
        return sum;
    }

    /// <summary>
    /// A stored index into one of the scene's lists ("SelectedWeapon" into the vehicles, "CurrentLevel" into the
    /// levels). One beyond the list plays entry 0 with one console line; the stored value stays as it is until the
    /// player chooses again, so a longer list in a later version still finds it. An empty list has nothing to fall
    /// back to and gets the value as stored.
    /// </summary>
    public static int IndexWithin(Prefs prefs, string key, int count, string what, Log log)
    {
        var stored = prefs.GetInt(key);
        if (count == 0 || (stored >= 0 && stored < count)) return stored;
        log.Info($"\"{key}\" {stored} is beyond the {count} {what}; using 0");
        return 0;
    }

    /// <summary>The level after <paramref name="level"/> for the next button: 8 is followed by 0, so 9 is reached only from the menu.</summary>
    public static int NextLevel(int level)
    {
        var next = level + 1;
        return next > PrefKeys.LastAdvancedLevel ? 0 : next;
    }

    /// <summary>
    /// The vehicle price keys, on every start of the menu: stored once per machine from the catalogue's price list,
    /// then read back over the list, and vehicle 0 always owned. Returns the list as the menu should show it.
    /// <para>Only a key that is not in the store is seeded. A stored key is a price from an earlier seeding or a
    /// purchase (0), so a file that lost its "checkLocking" line keeps the cars bought; and a key missing beside a
    /// stored "checkLocking" (its line lost, or a car the list did not have then) gets its catalogue price, where a
    /// plain read of 0 would hand the car over as bought.</para>
    /// </summary>
    public static void SeedVehiclePrices(Prefs prefs, int[] weaponCost)
    {
        for (int i = 0; i < weaponCost.Length; i++)
            if (!prefs.HasKey(PrefKeys.WeaponPrice(i))) prefs.SetInt(PrefKeys.WeaponPrice(i), weaponCost[i]);
        for (int i = 0; i < weaponCost.Length; i++)
        {
            var stored = prefs.GetInt(PrefKeys.WeaponPrice(i));
            if (stored != weaponCost[i]) weaponCost[i] = stored;
        }
        prefs.SetInt(PrefKeys.CheckLocking, 1);
        prefs.SetInt(PrefKeys.WeaponPrice(0), 0);
    }

    /// <summary>
    /// Forgets the player's progress: mode, level, unlocked levels, coins, the chosen and bought cars (the price keys
    /// are seeded again on the next menu), the free-mode record and the ad test's cash. The settings and the privacy answer stay.
    /// </summary>
    public static void ResetProgress(Prefs prefs)
    {
        foreach (var key in prefs.Keys.ToArray())
            if (key.StartsWith("Weapons", StringComparison.Ordinal)) prefs.DeleteKey(key);
        foreach (var key in new[] { PrefKeys.Mode, PrefKeys.CurrentLevel, PrefKeys.LevelLock, PrefKeys.Coins, PrefKeys.SelectedWeapon, PrefKeys.CheckLocking, PrefKeys.Cash, PrefKeys.FreeModeBestFares, PrefKeys.FreeModeBestSeconds })
            prefs.DeleteKey(key);
    }

    /// <summary>
    /// A free-mode run is over after <paramref name="fares"/> fares and <paramref name="seconds"/> of driving: it is the
    /// new record when it delivered more fares than the stored best, or as many and drove longer. Returns whether it
    /// was, and the record as it now stands.
    /// </summary>
    public static (bool IsRecord, int BestFares, int BestSeconds) FreeRunEnded(Prefs prefs, int fares, float seconds)
    {
        int best = prefs.GetInt(PrefKeys.FreeModeBestFares), bestSeconds = prefs.GetInt(PrefKeys.FreeModeBestSeconds);
        int driven = float.IsFinite(seconds) ? (int)Math.Clamp(MathF.Floor(seconds), 0f, int.MaxValue / 2f) : 0;
        fares = Math.Max(0, fares);
        bool record = fares > 0 && (fares > best || (fares == best && driven > bestSeconds));
        if (!record) return (false, best, bestSeconds);
        prefs.SetInt(PrefKeys.FreeModeBestFares, fares);
        prefs.SetInt(PrefKeys.FreeModeBestSeconds, driven);
        return (true, fares, driven);
    }
}
