using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>
/// One person's appearance: <see cref="Height"/> scales the whole body (1 is about 1.8 m), <see cref="Girth"/>
/// widens the torso and limbs; the colours dress them; hair and hat give the silhouette.
/// </summary>
public sealed record PersonLook(
    string Name,
    float Height,
    float Girth,
    Rgba Skin,
    Rgba Top,
    Rgba Legs,
    Rgba Hair,
    HairStyle HairStyle,
    HatStyle Hat,
    Rgba HatColour);
