using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.UI;

/// <summary>
/// Pins a UI element (its <see cref="UiRect"/> pivot, plus the rect's anchored position as a pixel-free
/// offset in canvas units) to a point in the world, seen through the active camera. While the point is
/// behind the camera, or there is no camera, the element and its children are neither drawn nor hit.
/// </summary>
public sealed class WorldMarker : Behaviour
{
    /// <summary>The followed object; null follows the marker's own canvas object (a marker over a passenger).</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position in world units (for example 2 m up, over a head).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Hide the element while its point is outside the window, not only behind the camera.</summary>
    public bool HideOffScreen { get; set; }

    /// <summary>Result of the last layout: whether the element is shown, and where its point is in window pixels.</summary>
    public bool Visible { get; private set; }
    public Vector2 ScreenPoint { get; private set; }

    public Vector3 WorldPoint
    {
        get
        {
            var t = Target ?? GetComponentInParent<Canvas>()?.Transform ?? Transform;
            return t.Position + WorldOffset;
        }
    }

    /// <summary>Projects the point through <paramref name="camera"/> for a window size and stores the result.</summary>
    public bool Update(Camera? camera, float windowWidth, float windowHeight)
    {
        if (camera == null || Target is { SceneObject.IsDestroyed: true }) { Visible = false; return false; }
        var p = camera.WorldToScreen(WorldPoint, windowWidth, windowHeight, out var inFront);
        ScreenPoint = p;
        Visible = inFront && (!HideOffScreen || (p.X >= 0 && p.Y >= 0 && p.X < windowWidth && p.Y < windowHeight));
        return Visible;
    }
}
