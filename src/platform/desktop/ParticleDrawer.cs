using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Draws an emitter's live particles through Raylib's vertex batch: streaks as lines along the velocity,
/// flakes as soft round dots and confetti as small squares, both facing the camera.
/// </summary>
internal static class ParticleDrawer
{
    private const int Lines = 0x0001, Triangles = 0x0004, Quads = 0x0007;
    private const int Slice = 512;

    // A white dot whose alpha falls off from the middle: a flake's square drawn with it reads as a soft round flake.
    // Made once, on the first round emitter drawn, when the window's context exists; it lives as long as the window.
    private static Texture2D? dot;

    private static Texture2D Dot()
    {
        if (dot is { } d) return d;
        var image = Raylib.GenImageGradientRadial(32, 32, 0.25f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        dot = tex;
        return tex;
    }

    /// <summary>Returns the number of triangles sent (a line counts as one).</summary>
    public static int Draw(ParticleEmitter e, Vector3 camRight, Vector3 camUp)
    {
        var ps = e.Particles;
        bool round = e.Round && !e.Streaks;
        // A fresh batch for the dots: Raylib keeps a texture only for quads begun after it is set, and a flush
        // (the limit check below) goes back to the plain white texture, so each slice sets it again.
        if (round) Rlgl.DrawRenderBatchActive();
        for (int start = 0; start < ps.Length; start += Slice)
        {
            int end = Math.Min(ps.Length, start + Slice);
            // Flush the batch first if this slice would not fit, rather than overflowing it mid-primitive.
            Rlgl.CheckRenderBatchLimit((end - start) * (e.Streaks ? 2 : round ? 4 : 6));
            if (round) Rlgl.SetTexture(Dot().Id);
            Rlgl.Begin(e.Streaks ? Lines : round ? Quads : Triangles);
            for (int i = start; i < end; i++)
            {
                ref readonly var p = ref ps[i];
                Rlgl.Color4ub(p.Colour.R, p.Colour.G, p.Colour.B, p.Colour.A);
                if (e.Streaks)
                {
                    var tail = p.Position - p.Velocity * e.StreakTime;
                    Rlgl.Vertex3f(p.Position.X, p.Position.Y, p.Position.Z);
                    Rlgl.Vertex3f(tail.X, tail.Y, tail.Z);
                }
                else
                {
                    var r = camRight * p.Size;
                    var u = camUp * p.Size;
                    var a = p.Position - r - u; var b = p.Position + r - u; var c = p.Position + r + u; var d = p.Position - r + u;
                    if (round)
                    {
                        T(a, 0, 1); T(b, 1, 1); T(c, 1, 0); T(d, 0, 0);
                    }
                    else
                    {
                        V(a); V(b); V(c);
                        V(a); V(c); V(d);
                    }
                }
            }
            Rlgl.End();
        }
        if (round)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
        return e.Streaks ? ps.Length : ps.Length * 2;
    }

    private static void V(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static void T(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
