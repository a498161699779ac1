using Zanty.Platform.Engine;

namespace Zanty.Platform.Desktop;

/// <summary>
/// A piece of the desktop host that lives beside the 3D renderer: input devices, audio, the UI, the house ads.
/// The host calls, each frame: <see cref="BeforeFrame"/> (sample devices), then the runtime's frame unless a
/// layer holds the game, then <see cref="AfterFrame"/>, the 3D view, and <see cref="DrawOverlay"/> for every
/// layer in the order they were added (later layers draw on top).
/// </summary>
public interface IDesktopLayer
{
    /// <summary>True while this layer owns the screen and input (a full-screen ad); the host then holds the game's frames.</summary>
    bool HoldsGame => false;

    void BeforeFrame(Runtime runtime, int windowWidth, int windowHeight) { }
    void AfterFrame(Runtime runtime) { }

    /// <summary>Draws in window pixels, after the 3D view has been put on the screen.</summary>
    void DrawOverlay(Runtime runtime, int windowWidth, int windowHeight) { }

    void Shutdown() { }
}
