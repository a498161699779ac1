/*
 * Rasterises the city model into an RGB byte buffer and saves it as a PNG. Run picks the window
 * and scale, and its local Px maps world X and Z to pixel columns and rows. Fill and Line then
 * write straight into the shared buffer, clipping to its edges. Nothing is blended, so the order
 * of drawing decides what stays visible: surfaces first, then loops, then places.
 */
using System.Numerics;
using Zanty.Game.City;

namespace Zanty.Bench;

/// <summary>
/// Draws the city from above into a PNG: every part's footprint in its colour, lower parts first and taller
/// ones shaded lighter, then the places (pick points yellow, spawns cyan, the rest magenta) and the loops.
/// With "nav" it draws the walking and driving polygons instead of the geometry.
/// </summary>
internal static class CityPreview
{
    public static void Run(string path, bool nav, Vector3? zoomCentre = null)
    {
        var model = CityModel.LoadDefault();
        // Pixels per metre.
        float scale = zoomCentre is null ? 2f : 8f;
        float x0 = model.BoundsMin.X - 20f, z0 = model.BoundsMin.Z - 20f;
        // The 40 m is the 20 m margin on both sides: a city 1000 m wide gives (1000 + 40) * 2 =
        // 2080 pixels.
        int w = (int)((model.BoundsMax.X - model.BoundsMin.X + 40f) * scale), h = (int)((model.BoundsMax.Z - model.BoundsMin.Z + 40f) * scale);
        if (zoomCentre is { } zc)
        {
            // A 150 m square around the given point, four times as sharp.
            x0 = zc.X - 75f;
            z0 = zc.Z - 75f;
            w = h = (int)(150f * scale);
        }
        // Three bytes per pixel, row by row from the smallest Z; whatever is not drawn stays
        // black.
        var img = new byte[w * h * 3];
        (float, float) Px(Vector3 p) => ((p.X - x0) * scale, (p.Z - z0) * scale);

        if (nav)
        {
            foreach (var poly in model.NavPolygons)
            {
                var (r, g, b) = poly.Area switch { CityNavArea.Road => (70, 70, 80), CityNavArea.Walk => (190, 185, 170), _ => (240, 240, 240) };
                Fill(img, w, h, poly.Vertices.Select(Px).ToArray(), r, g, b);
                // Pairs each vertex with the next and the last with the first, so A, B, C gives
                // the edges AB, BC and CA.
                foreach (var (a, c) in poly.Vertices.Zip(poly.Vertices.Skip(1).Append(poly.Vertices[0])))
                    Line(img, w, h, Px(a), Px(c), 255, 0, 0);
            }
        }
        else
        {
            // Painter's order: a higher part overwrites the lower ones beneath it.
            var order = model.Geometry.Parts.OrderBy(TopOf).ToList();
            foreach (var part in order)
            {
                float top = TopOf(part);
                // Runs from 0.75 at ground level through 1.0 at 20 m to 1.25 from 40 m up. Bright
                // colours can pass 255 here, hence the Clamp calls below.
                float shade = 0.75f + Math.Clamp(top / 80f, 0f, 0.5f);
                Fill(img, w, h, Footprint(part).Select(Px).ToArray(), Clamp(part.Color.R * shade), Clamp(part.Color.G * shade), Clamp(part.Color.B * shade));
            }
        }
        // The modulo joins the last point back to the first. Traffic loops are orange, the others
        // green.
        foreach (var loop in model.Loops)
            for (int i = 0; i < loop.Points.Length; i++)
                Line(img, w, h, Px(loop.Points[i]), Px(loop.Points[(i + 1) % loop.Points.Length]), loop.IsTraffic ? (byte)255 : (byte)0, loop.IsTraffic ? (byte)120 : (byte)200, loop.IsTraffic ? (byte)0 : (byte)90);
        foreach (var place in model.Places)
        {
            var (r, g, b) = place.Kind switch { CityPlaceKind.PickDrop => (255, 230, 0), CityPlaceKind.PassengerSpawn => (0, 230, 255), _ => (255, 0, 255) };
            var (px, pz) = Px(place.Position);
            // The marker's size is in pixels, so it looks the same at either scale, while the
            // facing line is 5 m long and grows with the zoom.
            Fill(img, w, h, [(px - 3, pz - 3), (px - 3, pz + 3), (px + 3, pz + 3), (px + 3, pz - 3)], r, g, b);
            var (fx, fz) = Px(place.Position + place.Facing * 5f);
            Line(img, w, h, (px, pz), (fx, fz), 0, 0, 0);
        }
        PngWriter.Write(path, w, h, img);
        // Built only for the printed statistics; the picture is drawn from the parts.
        var chunks = model.Geometry.BuildChunks();
        Console.WriteLine($"wrote {path} ({w}x{h}); {model.Geometry.Parts.Count} parts, {chunks.Count} chunks, " +
            $"{chunks.Sum(c => c.VertexCount)} vertices, {chunks.Sum(c => c.TriangleCount)} triangles, largest chunk {chunks.Max(c => c.VertexCount)} vertices");
    }

    private static byte Clamp(float v) => (byte)Math.Clamp((int)v, 0, 255);

    /// <summary>
    /// Height used for sorting and shading. Flat shapes lie at their translation; the others are
    /// unit shapes centred on their origin, so local y = 0.5 is the top. The extra half metre draws
    /// a prism after another part whose top is level with it.
    /// </summary>
    private static float TopOf(CityPart part) => part.Shape switch
    {
        CityShape.Quad or CityShape.Polygon => part.Transform.Translation.Y,
        _ => Vector3.Transform(new Vector3(0f, 0.5f, 0f), part.Transform).Y + (part.Shape == CityShape.Prism ? 0.5f : 0f),
    };

    /// <summary>
    /// World-space outline seen from above. An explicit outline wins over the shape, its Y becoming
    /// local Z; a cylinder becomes an octagon and anything else a unit square. Corners are listed
    /// in order round the edge, as Inside needs.
    /// </summary>
    private static Vector3[] Footprint(CityPart part)
    {
        if (part.Outline is { } outline) return outline.Select(o => Vector3.Transform(new Vector3(o.X, 0f, o.Y), part.Transform)).ToArray();
        if (part.Shape == CityShape.Cylinder)
            return Enumerable.Range(0, 8).Select(i => Vector3.Transform(new Vector3(0.5f * MathF.Cos(i * MathF.Tau / 8), 0f, 0.5f * MathF.Sin(i * MathF.Tau / 8)), part.Transform)).ToArray();
        return new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f) }
            .Select(v => Vector3.Transform(v, part.Transform)).ToArray();
    }

    /// <summary>
    /// Tests the centre of each pixel in the polygon's bounding box, cut to the image. The polygon
    /// needs at least one vertex, since Min throws on an empty array.
    /// </summary>
    private static void Fill(byte[] img, int w, int h, (float X, float Y)[] poly, int r, int g, int b)
    {
        float minX = poly.Min(p => p.X), maxX = poly.Max(p => p.X), minY = poly.Min(p => p.Y), maxY = poly.Max(p => p.Y);
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(h - 1, (int)maxY); y++)
        for (int x = Math.Max(0, (int)minX); x <= Math.Min(w - 1, (int)maxX); x++)
        {
            if (!Inside(poly, x + 0.5f, y + 0.5f)) continue;
            int i = (y * w + x) * 3;
            img[i] = (byte)r; img[i + 1] = (byte)g; img[i + 2] = (byte)b;
        }
    }

    /// <summary>
    /// For convex polygons of either winding: a point is inside when it is never left of one edge
    /// and right of another. A zero cross product sets neither flag, so points on an edge count as
    /// inside.
    /// </summary>
    private static bool Inside((float X, float Y)[] poly, float x, float y)
    {
        bool pos = false, neg = false;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var c = poly[(i + 1) % poly.Length];
            float cross = (c.X - a.X) * (y - a.Y) - (c.Y - a.Y) * (x - a.X);
            if (cross > 0) pos = true;
            if (cross < 0) neg = true;
        }
        return !(pos && neg);
    }

    private static void Line(byte[] img, int w, int h, (float X, float Y) a, (float X, float Y) b, byte r, byte g, byte bl)
    {
        // One step more than the longer axis leaves no gaps, and keeps the divisor at 1 or above
        // when both ends coincide. From (0, 0) to (10, 4) it takes 11 steps.
        int steps = (int)MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) + 1;
        for (int s = 0; s <= steps; s++)
        {
            int x = (int)(a.X + (b.X - a.X) * s / steps), y = (int)(a.Y + (b.Y - a.Y) * s / steps);
            // Skips single points rather than the whole line, so a line crossing the border keeps
            // its visible part.
            if (x < 0 || y < 0 || x >= w || y >= h) continue;
            int i = (y * w + x) * 3;
            img[i] = r; img[i + 1] = g; img[i + 2] = bl;
        }
    }
}
