using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Draws an emitter's live particles through Raylib's vertex batch: streaks as lines along the velocity,
/// flakes and confetti as small squares facing the camera.
/// </summary>
internal static class ParticleDrawer
{
    private const int Lines = 0x0001, Triangles = 0x0004;
    private const int Slice = 512;

    /// <summary>Returns the number of triangles sent (a line counts as one).</summary>
    public static int Draw(ParticleEmitter e, Vector3 camRight, Vector3 camUp)
    {
        var ps = e.Particles;
        for (int start = 0; start < ps.Length; start += Slice)
        {
            int end = Math.Min(ps.Length, start + Slice);
            // Flush the batch first if this slice would not fit, rather than overflowing it mid-primitive.
            Rlgl.CheckRenderBatchLimit((end - start) * (e.Streaks ? 2 : 6));
            Rlgl.Begin(e.Streaks ? Lines : Triangles);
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
                    V(a); V(b); V(c);
                    V(a); V(c); V(d);
                }
            }
            Rlgl.End();
        }
        return e.Streaks ? ps.Length : ps.Length * 2;
    }

    private static void V(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
