using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// The sky behind the 3D view: horizontal bands whose colours follow the elevation of the view ray through
/// each band edge, so the horizon sits where the ground meets the sky at any camera pitch, plus the sun disc.
/// </summary>
internal static class SkyDrawer
{
    private const int Bands = 24;

    public static void Draw(Sky sky, SceneLighting lighting, Camera camera, int w, int h)
    {
        var fwd = camera.Forward;
        var up = camera.Up;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float Elevation(float y)
        {
            float ndcY = 1f - 2f * y / h;
            return Vector3.Normalize(fwd + up * (ndcY * tanHalf)).Y;
        }

        // The horizon's row, where the ray elevation crosses zero, becomes a band edge of its own.
        var edges = new List<float>(Bands + 2);
        for (int i = 0; i <= Bands; i++) edges.Add((float)i * h / Bands);
        float e0 = Elevation(0), e1 = Elevation(h);
        if (e0 > 0 && e1 < 0)
        {
            float lo = 0, hi = h;
            for (int i = 0; i < 20; i++) { float mid = (lo + hi) * 0.5f; if (Elevation(mid) > 0) lo = mid; else hi = mid; }
            edges.Add(lo);
            edges.Sort();
        }
        for (int i = 0; i + 1 < edges.Count; i++)
        {
            int y0 = (int)MathF.Round(edges[i]), y1 = (int)MathF.Round(edges[i + 1]);
            if (y1 <= y0) continue;
            Raylib.DrawRectangleGradientV(0, y0, w, y1 - y0, Sample(sky, Elevation(edges[i])), Sample(sky, Elevation(edges[i + 1])));
        }

        var sunDir = -lighting.LightDirection;
        if (sky.SunSize <= 0 || Vector3.Dot(sunDir, fwd) <= 0.05f) return;
        var p = camera.WorldToScreen(camera.Position + sunDir * (camera.Far * 0.5f), w, h, out bool inFront);
        if (!inFront) return;
        float r = MathF.Tan(sky.SunSize * MathF.PI / 180f) / tanHalf * h * 0.5f;
        var c = sky.SunColour;
        Raylib.DrawCircleV(p, r * 3.5f, new Color(c.R, c.G, c.B, (byte)40));
        Raylib.DrawCircleV(p, r * 1.8f, new Color(c.R, c.G, c.B, (byte)90));
        Raylib.DrawCircleV(p, r, c.ToColor());
    }

    // The sky's gradient is spread over the lower part of the dome: most of a view sits within 40° of the horizon.
    private static Color Sample(Sky sky, float elevation) =>
        sky.Sample(Math.Clamp(elevation * 1.6f, -1f, 1f)).ToColor();
}
