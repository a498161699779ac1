using System.Numerics;

namespace Zanty.Platform.UI;

/// <summary>A rectangle in window pixels (or canvas units), origin top left, Y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>Left and top edges inclusive, right and bottom exclusive, so touching rects never both hit.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public ScreenRect Scaled(float s) => new(X * s, Y * s, Width * s, Height * s);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
