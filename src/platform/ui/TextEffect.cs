namespace Zanty.Platform.UI;

/// <summary>Legibility over the 3D view: a drop shadow or a full outline in the effect colour.</summary>
public enum TextEffect { None, Shadow, Outline }
