namespace Zanty.Platform.Ads;

/// <summary>A rectangle in window pixels, for laying out and hit-testing the house ads.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(float px, float py) => px >= X && px < Right && py >= Y && py < Bottom;
}
