namespace Zanty.Platform.Input;

/// <summary>
/// A named axis made of two actions (negative and positive side) and an optional stick. Keys move a smoothed
/// axis toward its target at <see cref="Sensitivity"/> units per second and snap through zero on reversal,
/// so a tap steers gently; a stick gives its value at once, and the larger magnitude of the two wins.
/// </summary>
public sealed record AxisDefinition(string Name, string Negative, string Positive, PadAxis? Stick = null, float Sensitivity = 3f, float DeadZone = 0.15f);
