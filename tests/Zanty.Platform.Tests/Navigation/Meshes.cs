using System.Numerics;
using Zanty.Platform.Navigation;

namespace Zanty.Platform.Tests.Navigation;

/// <summary>Small walkable layouts with known shortest paths.</summary>
internal static class Meshes
{
    /// <summary>A 4 m wide strip along +Z, 30 m long, in three pieces.</summary>
    public static NavMesh Strip()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 10);
        b.AddRectangle(0, 10, 4, 20);
        b.AddRectangle(0, 20, 4, 30);
        return b.Build();
    }

    /// <summary>
    /// An L: a 20 m arm along +X (z 0..4) and a 16 m arm along +Z at its far end (x 16..20). The second arm meets
    /// the first along part of its side only, so the join needs no shared corners. Inner corner at (16, 4).
    /// </summary>
    public static NavMesh L()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 20, 4);
        // Given clockwise, to show the winding does not matter.
        b.AddPolygon(new Vector3(16, 0, 4), new Vector3(16, 0, 20), new Vector3(20, 0, 20), new Vector3(20, 0, 4));
        return b.Build();
    }

    /// <summary>
    /// A U: two 4 m wide columns (x 0..4 and x 16..20, z 0..16) joined by a bottom bar at z 16..20. The middle
    /// of the bar is given with corners a few millimetres off, which the builder welds. Inner corners (4,16), (16,16).
    /// </summary>
    public static NavMesh U()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 16);
        b.AddRectangle(0, 16, 4, 20);
        b.AddPolygon(new Vector3(4.004f, 0, 16.003f), new Vector3(15.996f, 0, 16), new Vector3(16, 0.002f, 20.004f), new Vector3(4, 0, 19.997f));
        b.AddRectangle(16, 16, 20, 20);
        b.AddRectangle(16, 0, 20, 16);
        return b.Build();
    }

    /// <summary>
    /// A street grid of <paramref name="blocks"/>² blocks: square crossings joined by street pieces, so every
    /// street meets a crossing edge to edge.
    /// </summary>
    public static NavMesh City(int blocks = 8, float block = 63f, float street = 12f)
    {
        var b = new NavMeshBuilder();
        float pitch = block + street;
        for (int i = 0; i <= blocks; i++)
            for (int j = 0; j <= blocks; j++)
            {
                float x = i * pitch, z = j * pitch;
                b.AddRectangle(x, z, x + street, z + street);
                if (i < blocks) b.AddRectangle(x + street, z, x + pitch, z + street);
                if (j < blocks) b.AddRectangle(x, z + street, x + street, z + pitch);
            }
        return b.Build();
    }
}
