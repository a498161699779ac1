using System.Globalization;

namespace Zanty.Game.Level;

/// <summary>
/// Every key the game keeps in the preference store, in one place. All values are integers.
/// A key that was never written reads 0 unless the reader names another default.
/// </summary>
public static class PrefKeys
{
    /// <summary>Game mode chosen in the menu: 0 level mode, 1 free mode.</summary>
    public const string Mode = "Mode";

    /// <summary>Number of the level to play, counted from 0.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>Number of unlocked levels; 0 (never written) counts as 1.</summary>
    public const string LevelLock = "LevelLock";

    /// <summary>The coin balance.</summary>
    public const string Coins = "Coins";

    /// <summary>Index of the chosen vehicle (menu display model and gameplay template alike).</summary>
    public const string SelectedWeapon = "SelectedWeapon";

    /// <summary>1 once the vehicle price keys have been stored on this machine.</summary>
    public const string CheckLocking = "checkLocking";

    /// <summary>1 once the player accepted the privacy notice.</summary>
    public const string Agree = "agree";

    /// <summary>Analytics consent state; nothing in the game writes it.</summary>
    public const string ConsentValue = "ConsentValue";

    /// <summary>Free mode's record run: the most fares delivered in one run, and how long that run drove (whole seconds).</summary>
    public const string FreeModeBestFares = "FreeModeBestFares";
    public const string FreeModeBestSeconds = "FreeModeBestSeconds";

    /// <summary>Reward counter of the ad test screen (separate from the coins).</summary>
    public const string Cash = "CASH";

    public const string GotOriginals = "GotOriginals";
    public const string OriginalResolutionWidth = "OriginalResolutionWidth";
    public const string OriginalResolutionHeight = "OriginalResolutionHeight";
    public const string ScreenResolutionWidth = "ScreenResolutionWidth";
    public const string ScreenResolutionHeight = "ScreenResolutionHeight";
    public const string ScreenResolutionCounter = "ScreenResolutionCounter";

    /// <summary>The price key of a vehicle: "Weapons" then its index in decimal ("Weapons0", "Weapons12"). 0 means owned.</summary>
    public static string WeaponPrice(int vehicleIndex) => "Weapons" + vehicleIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Coins paid for completing a level in level mode.</summary>
    public const int LevelReward = 500;

    /// <summary>The highest level that the success panel's next button advances to before wrapping to 0.</summary>
    public const int LastAdvancedLevel = 8;
}
