using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// The lamps switched on in the running scene, a runtime service. <see cref="Pick"/> chooses the ones worth
/// drawing this frame: priority lamps first, then the rest by how near their reach comes to the eye; with a view
/// given, lamps whose light falls wholly outside it are left out.
/// </summary>
public sealed class SceneLights
{
    private readonly List<LightSource> lights = new();
    private readonly List<(float Key, LightSource Light)> scratch = new();

    public IReadOnlyList<LightSource> All => lights;

    internal void Add(LightSource l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal void Remove(LightSource l) => lights.Remove(l);

    /// <summary>Fills <paramref name="into"/> with at most <paramref name="max"/> lamps for a view from <paramref name="eye"/>.</summary>
    public void Pick(Vector3 eye, int max, List<LightSource> into, ViewFrustum? view = null)
    {
        into.Clear();
        scratch.Clear();
        for (int i = lights.Count - 1; i >= 0; i--)
        {
            var l = lights[i];
            // A lamp of an unloaded scene may never have said goodbye.
            if (!l.IsAttached || l.SceneObject.IsDestroyed) { lights.RemoveAt(i); continue; }
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f || l.Range <= 0f) continue;
            var (centre, radius) = LightGrid.Reach(l);
            if (view is { } v && !v.Intersects(new Bounds(centre - new Vector3(radius), centre + new Vector3(radius)))) continue;
            float key = Vector3.Distance(eye, centre) - radius;
            scratch.Add((l.Priority ? float.MinValue : key, l));
        }
        scratch.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        for (int i = 0; i < scratch.Count && into.Count < max; i++) into.Add(scratch[i].Light);
    }

    public static SceneLights Of(Runtime runtime)
    {
        var s = runtime.GetService<SceneLights>();
        if (s == null) runtime.SetService(s = new SceneLights());
        return s;
    }
}
