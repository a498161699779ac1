namespace Zanty.Game.Quality;

/// <summary>Which scene a <see cref="QualitySettingsAdjuster"/> sits in: the menu restores the native size, play measures.</summary>
public enum SceneType
{
    Mainmenu = 0,
    Gameplay = 1,
}
