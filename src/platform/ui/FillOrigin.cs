namespace Zanty.Platform.UI;

/// <summary>Where the fill starts: the left or right edge (horizontal), bottom or top (vertical), or the
/// pie's starting direction (radial).</summary>
public enum FillOrigin { Left, Right, Bottom, Top }
