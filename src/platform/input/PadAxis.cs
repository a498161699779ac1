namespace Zanty.Platform.Input;

/// <summary>Analogue gamepad controls. Sticks run -1..1 with +Y up; triggers run 0 (released) to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
