namespace Zanty.Platform.Ads;

/// <summary>Where a banner sits on the screen. The numbers are stable: scene data stores them.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
