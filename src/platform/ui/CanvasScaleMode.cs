namespace Zanty.Platform.UI;

/// <summary>How a canvas turns its reference size into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>scale = min(width / refWidth, height / refHeight): the whole reference area always fits and the
    /// spare length of the other side goes to the anchors (the default).</summary>
    Fit,
    /// <summary>scale = width / refWidth.</summary>
    MatchWidth,
    /// <summary>scale = height / refHeight.</summary>
    MatchHeight,
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixels,
}
