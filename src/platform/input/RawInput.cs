using System.Numerics;

namespace Zanty.Platform.Input;

/// <summary>
/// Device-neutral input as it stands at one moment: held keys, the pointer and the gamepads. The desktop
/// layer fills one each frame from the devices; tests and the autopilot fill it by script. It is a class
/// (not a struct) because it owns arrays that are copied in place every frame without allocating.
/// </summary>
public sealed class RawInput
{
    public const int PadSlots = 4;
    public const int PointerButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] Pointer = new bool[PointerButtons];
    public readonly PadState[] Pads = [new(), new(), new(), new()];

    /// <summary>Pointer position in window pixels, origin top left; off the window until a pointer is seen.</summary>
    public Vector2 PointerPosition = new(-1f, -1f);
    /// <summary>False while the window has not yet been told where the pointer is: until then the position reads
    /// (0, 0), and its jump to the real place is no move. Scripted input always knows.</summary>
    public bool PointerKnown = true;
    public float Wheel;

    public bool this[Key k] { get => Keys[(int)k]; set => Keys[(int)k] = value; }

    public void CopyFrom(RawInput o)
    {
        Array.Copy(o.Keys, Keys, KeyCount);
        Array.Copy(o.Pointer, Pointer, PointerButtons);
        for (int i = 0; i < PadSlots; i++) Pads[i].CopyFrom(o.Pads[i]);
        PointerPosition = o.PointerPosition;
        PointerKnown = o.PointerKnown;
        Wheel = o.Wheel;
    }

    /// <summary>Everything released; the pointer stays where it is and pads stay connected.</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(Pointer);
        foreach (var p in Pads) { Array.Clear(p.Buttons); Array.Clear(p.Axes); }
        Wheel = 0;
    }
}
