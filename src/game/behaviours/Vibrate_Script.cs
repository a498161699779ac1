using Zanty.Platform.Engine;
using Zanty.Platform.Input;

namespace Zanty.Game.Behaviours;

/// <summary>A short rumble each time its object shows: on the desktop that is a connected pad's rumble, and nothing without a pad.</summary>
public sealed class Vibrate_Script : Behaviour
{
    public const float Strength = 0.6f;
    public const float Seconds = 0.3f;

    protected override void OnEnable()
    {
        if (RuntimeOrThrow.GetService<InputState>() is { } input) input.Rumble(Strength, Seconds);
    }
}
