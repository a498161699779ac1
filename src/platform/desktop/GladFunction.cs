using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zanty.Platform.Desktop;

/// <summary>
/// A GL function that Raylib's loader keeps a pointer to but Raylib-cs does not bind the way we need: the loader's
/// exported slot is looked up once, and the function counts as there once the window has loaded GL into the slot.
/// </summary>
internal sealed unsafe class GladFunction(string exportName)
{
    private bool looked;
    private IntPtr slot;

    /// <summary>False where the library does not export the slot, or before the window has loaded GL.</summary>
    public bool Available
    {
        get
        {
            if (!looked)
            {
                looked = true;
                if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                    || !NativeLibrary.TryGetExport(lib, exportName, out slot)) slot = IntPtr.Zero;
            }
            return slot != IntPtr.Zero && *(IntPtr*)slot != IntPtr.Zero;
        }
    }

    /// <summary>The function's address; check <see cref="Available"/> first.</summary>
    public IntPtr Address => *(IntPtr*)slot;
}
