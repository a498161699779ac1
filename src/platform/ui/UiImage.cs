using System.Numerics;

namespace Zanty.Platform.UI;

/// <summary>
/// A coloured (optionally textured, optionally rounded) rectangle that can be partly filled: a gauge is
/// an image whose <see cref="FillAmount"/> runs 0..1. The parking bar fills from the left, the fuel
/// gauge may fill from the bottom, a timer ring sweeps clockwise from the top.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fill = 1f;

    /// <summary>Key of a texture in the <see cref="UiTextures"/> registry, or null for a flat colour.</summary>
    public string? TextureKey { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas units (0 = square corners).</summary>
    public float CornerRadius { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>0..1; values outside are clamped and NaN counts as 0.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="full"/> that is drawn for the horizontal and vertical methods
    /// (the whole rect for radial).</summary>
    public ScreenRect FilledRect(ScreenRect full)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = full.Width * fill;
                return FillOrigin == FillOrigin.Right ? full with { X = full.Right - w, Width = w } : full with { Width = w };
            case FillMethod.Vertical:
                var h = full.Height * fill;
                return FillOrigin == FillOrigin.Top ? full with { Height = h } : full with { Y = full.Bottom - h, Height = h };
            default:
                return full;
        }
    }

    /// <summary>
    /// The radial pie in screen degrees (0 = right, 90 = down, so increasing angles run clockwise on screen):
    /// it starts at the origin's direction and sweeps 360 x fill degrees in the fill direction.
    /// </summary>
    public (float StartDegrees, float EndDegrees) RadialSweep()
    {
        float origin = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, FillOrigin.Left => 180f, _ => -90f };
        float sweep = 360f * fill;
        return FillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }

    /// <summary>True when the point <paramref name="p"/> of <paramref name="full"/> is inside the filled part.</summary>
    public bool IsFilledAt(ScreenRect full, Vector2 p)
    {
        if (!full.Contains(p)) return false;
        if (FillMethod != FillMethod.Radial360) return FilledRect(full).Contains(p);
        if (fill >= 1f) return true;
        var d = p - full.Center;
        if (d == Vector2.Zero) return fill > 0f;
        var (start, end) = RadialSweep();
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float rel = ((angle - start) % 360f + 360f) % 360f;
        return rel < end - start;
    }
}
