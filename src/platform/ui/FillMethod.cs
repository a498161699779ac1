namespace Zanty.Platform.UI;

/// <summary>How an image's fill amount cuts it: along X, along Y, or as a pie sweep.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
