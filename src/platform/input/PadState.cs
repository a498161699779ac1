/*
 * Keeps one pad's buttons and axes in arrays indexed by enum value, copied between input snapshots
 * at each commit.
 */
namespace Zanty.Platform.Input;

/// <summary>One gamepad slot as sampled this frame.</summary>
public sealed class PadState
{
    /// <summary>
    /// Must exceed the highest PadButton value (DPadRight, 14), or the indexer throws.
    /// </summary>
    public const int ButtonCount = 15;
    public const int AxisCount = 6;

    public bool Connected;
    public string Name = "";
    public readonly bool[] Buttons = new bool[ButtonCount];
    public readonly float[] Axes = new float[AxisCount];

    public bool this[PadButton b] { get => Buttons[(int)b]; set => Buttons[(int)b] = value; }
    public float this[PadAxis a] { get => Axes[(int)a]; set => Axes[(int)a] = value; }

    /// <summary>
    /// Copies elements, not array references, so later writes to the source leave this snapshot
    /// unchanged.
    /// </summary>
    public void CopyFrom(PadState o)
    {
        Connected = o.Connected;
        Name = o.Name;
        Array.Copy(o.Buttons, Buttons, ButtonCount);
        Array.Copy(o.Axes, Axes, AxisCount);
    }

    /// <summary>
    /// Also drops the connection, which RawInput.ReleaseAll keeps.
    /// </summary>
    public void Clear()
    {
        Connected = false;
        Name = "";
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}
