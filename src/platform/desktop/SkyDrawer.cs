using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// The sky: horizontal bands on a plane just inside the far plane, whose colours follow the elevation of
/// the view ray through each band edge (so the horizon sits where it should at any pitch), and the sun disc.
/// It is drawn after the opaque geometry with the depth test on, so only the pixels the city leaves
/// uncovered are filled, which matters on a software rasteriser.
/// </summary>
internal static class SkyDrawer
{
    private const int Bands = 24;
    private const int Triangles = 0x0004;

    public static void Draw(Sky sky, SceneLighting lighting, Camera camera, float aspect)
    {
        var fwd = camera.Forward;
        var up = camera.Up;
        var right = camera.Transform.Right;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float depth = camera.Far * 0.95f;
        var eye = camera.Position;
        Vector3 Ray(float ndcY) => fwd + up * (ndcY * tanHalf);

        // Band edges in view-space y from the top of the screen (+1) to the bottom (-1); the horizon,
        // where the ray elevation crosses zero, becomes an edge of its own.
        var edges = new List<float>(Bands + 2);
        for (int i = 0; i <= Bands; i++) edges.Add(1f - 2f * i / Bands);
        if (Ray(1).Y > 0 && Ray(-1).Y < 0)
        {
            float hi = 1, lo = -1;
            for (int i = 0; i < 24; i++) { float mid = (hi + lo) * 0.5f; if (Ray(mid).Y > 0) hi = mid; else lo = mid; }
            edges.Add(hi);
            edges.Sort((a, b) => b.CompareTo(a));
        }

        // A little past the screen edges so no seam shows at the borders.
        var side = right * (aspect * tanHalf * 1.05f);
        Rlgl.CheckRenderBatchLimit(edges.Count * 6);
        Rlgl.Begin(Triangles);
        for (int i = 0; i + 1 < edges.Count; i++)
        {
            float y0 = edges[i], y1 = edges[i + 1];
            if (i == 0) y0 = 1.05f;
            if (i + 2 == edges.Count) y1 = -1.05f;
            var c0 = Sample(sky, Ray(y0)); var c1 = Sample(sky, Ray(y1));
            var a = eye + (Ray(y0) - side) * depth; var b = eye + (Ray(y0) + side) * depth;
            var c = eye + (Ray(y1) + side) * depth; var d = eye + (Ray(y1) - side) * depth;
            Vertex(a, c0); Vertex(d, c1); Vertex(c, c1);
            Vertex(a, c0); Vertex(c, c1); Vertex(b, c0);
        }
        Rlgl.End();

        var sunDir = -lighting.LightDirection;
        if (sky.SunSize <= 0 || Vector3.Dot(sunDir, fwd) <= 0.05f) return;
        var centre = eye + sunDir * (depth * 0.9f);
        float r = depth * 0.9f * MathF.Tan(sky.SunSize * MathF.PI / 180f);
        var sc = sky.SunColour;
        Disc(centre, right, up, r * 3.5f, new Color(sc.R, sc.G, sc.B, (byte)40));
        Disc(centre, right, up, r * 1.8f, new Color(sc.R, sc.G, sc.B, (byte)90));
        Disc(centre, right, up, r, sc.ToColor());
    }

    private static void Disc(Vector3 centre, Vector3 right, Vector3 up, float radius, Color colour)
    {
        const int segments = 24;
        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.Begin(Triangles);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vertex(centre, colour);
            Vertex(centre + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius, colour);
            Vertex(centre + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius, colour);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The sky's gradient is spread over the lower part of the dome: most of a view sits within 40° of the horizon.
    private static Color Sample(Sky sky, Vector3 ray) =>
        sky.Sample(Math.Clamp(Vector3.Normalize(ray).Y * 1.6f, -1f, 1f)).ToColor();
}
