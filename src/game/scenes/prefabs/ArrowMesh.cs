using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>A flat arrow lying in XZ, facing up, pointing along forward (-Z): a shaft and a head.</summary>
public static class ArrowMesh
{
    /// <summary>
    /// The arrow from its tail at z = <paramref name="tailZ"/> to its tip one <paramref name="length"/> further
    /// along -Z, <paramref name="width"/> across the head, at height <paramref name="y"/>.
    /// </summary>
    public static Mesh Flat(float length, float width, float y, float tailZ, Rgba colour)
    {
        var b = new MeshBuilder();
        float shaft = width * 0.36f, neck = tailZ - length * 0.55f, tip = tailZ - length;
        Vector3 P(float x, float z) => new(x, y, z);
        // Counter-clockwise seen from above, so the faces point up.
        b.AddQuad(P(-shaft * 0.5f, tailZ), P(shaft * 0.5f, tailZ), P(shaft * 0.5f, neck), P(-shaft * 0.5f, neck), colour);
        b.AddTriangle(P(-width * 0.5f, neck), P(width * 0.5f, neck), P(0, tip), colour);
        return b.Build("arrow");
    }
}
