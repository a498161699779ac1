using System.Globalization;

namespace Zanty.Game.Analytics;

/// <summary>The text by which the level life-cycle names the level being played: "Level 3" in level mode, "Free mode 2" in free mode.</summary>
public static class LevelAnalytics
{
    public static string LevelText(int mode, int level, int freeModeJob) => mode == 0
        ? "Level " + (level + 1).ToString(CultureInfo.InvariantCulture)
        : "Free mode " + (freeModeJob + 1).ToString(CultureInfo.InvariantCulture);
}
