namespace Zanty.Platform.Ads;

/// <summary>
/// A banner size in layout units (the host scales them to the window). A width of
/// <see cref="FullWidth"/> stretches the banner across the screen.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    /// <summary>The standard banner, 320 x 50.</summary>
    public static AdSize Banner => new(320, 50);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static AdSize MediumRectangle => new(300, 250);

    /// <summary>A banner as wide as the screen, 50 high.</summary>
    public static AdSize SmartBanner => new(FullWidth, 50);

    public bool IsFullWidth => Width == FullWidth;
}
