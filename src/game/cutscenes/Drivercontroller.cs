using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// First cut of the cut scenes' driver: it holds the static instance and counts the calls of
/// <see cref="waitforcall"/>, which the driver's animation will answer once the cut scene actors land.
/// <para>The cutscenes folder: the cut scenes and the opening shot.</para>
/// </summary>
public sealed class Drivercontroller : Behaviour
{
    public static Drivercontroller? instance;

    /// <summary>How many times the driver was told to wait for the call (first cut only).</summary>
    public int WaitForCallCalls;

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void waitforcall() => WaitForCallCalls++;
}
