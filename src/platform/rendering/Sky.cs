namespace Zanty.Platform.Rendering;

/// <summary>
/// A sky material: a vertical gradient from <see cref="Top"/> through <see cref="Horizon"/> to <see cref="Bottom"/>
/// behind everything, and a sun disc in the light's direction. Levels swap skies by assigning one to
/// <see cref="SceneLighting.Sky"/>.
/// </summary>
public sealed class Sky : Material
{
    public Rgba Top { get; set; } = new(70, 130, 205);
    public Rgba Horizon { get; set; } = new(185, 210, 235);
    public Rgba Bottom { get; set; } = new(120, 130, 140);
    public Rgba SunColour { get; set; } = new(255, 244, 214);

    /// <summary>Angular radius of the sun disc in degrees; 0 hides it.</summary>
    public float SunSize { get; set; } = 2.5f;

    /// <summary>The colour at a height on the sky: 1 straight up, 0 at the horizon, -1 straight down.</summary>
    public Rgba Sample(float elevation) =>
        elevation >= 0 ? Rgba.Lerp(Horizon, Top, elevation) : Rgba.Lerp(Horizon, Bottom, -elevation);
}
