namespace Zanty.Platform.Animation;

/// <summary>How a rule condition compares its parameter. If and IfNot read bools and triggers.</summary>
public enum AnimatorTest { If, IfNot, Greater, Less, Equals, NotEqual }
