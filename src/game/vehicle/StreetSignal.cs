using System.Numerics;

namespace Zanty.Game.Vehicle;

/// <summary>What a traffic light shows to one direction of traffic.</summary>
public enum SignalLight { Green, Amber, Red }

/// <summary>
/// A junction with traffic lights, as the traffic sees it: the box (x, z) a car must not enter against the light,
/// drawn round the junction and its crossings, and what the lights show to the traffic along x and along z.
/// </summary>
public sealed class StreetSignal
{
    public StreetSignal(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public SignalLight AlongX { get; set; } = SignalLight.Green;
    public SignalLight AlongZ { get; set; } = SignalLight.Red;

    /// <summary>What the lights show to traffic heading along <paramref name="direction"/>.</summary>
    public SignalLight For(Vector3 direction) => MathF.Abs(direction.X) >= MathF.Abs(direction.Z) ? AlongX : AlongZ;

    /// <summary>
    /// How far along <paramref name="dir"/> (a unit vector in x, z) from <paramref name="from"/> the box is entered,
    /// within <paramref name="span"/>; -1 when the stretch starts inside it (or on its edge) or never reaches it.
    /// </summary>
    public float Entry(Vector3 from, Vector3 dir, float span)
    {
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Slab(from.X, dir.X, Min.X, Max.X, ref enter, ref exit) || !Slab(from.Z, dir.Z, Min.Z, Max.Z, ref enter, ref exit)) return -1f;
        if (enter > exit || enter <= 1e-3f || enter > span) return -1f;
        return enter;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-6f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        exit = MathF.Min(exit, b);
        return true;
    }
}
