namespace Zanty.Platform.UI;

/// <summary>Which look a button shows this frame.</summary>
public enum ButtonLook { Normal, Hover, Pressed, Disabled }
