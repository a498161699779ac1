using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// Knobs of the 3D view that the quality settings turn, a runtime service. The render size itself comes from
/// the resolution request (<see cref="AppServices.SetResolution"/>).
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Chunks and renderers farther than this from the camera are skipped, beyond the camera's far plane.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Skip static chunks and renderers whose box is outside the view.</summary>
    public bool ViewCulling { get; set; } = true;

    /// <summary>With view culling, also skip what the static batches' solid boxes hide.</summary>
    public bool OcclusionCulling { get; set; } = true;

    public bool Particles { get; set; } = true;

    /// <summary>The drawing counts of the last frame, filled by the desktop.</summary>
    public RenderStats Stats { get; } = new();

    public static RenderSettings Of(Runtime runtime)
    {
        var s = runtime.GetService<RenderSettings>();
        if (s == null) runtime.SetService(s = new RenderSettings());
        return s;
    }
}
