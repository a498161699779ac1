using System.Numerics;

namespace Zanty.Game.City;

/// <summary>
/// The layout's grid in world terms: where each column and row lies (the city is centred on the origin,
/// +X east, +Z south) and what each map character means. Shared by the checker and the builders so that
/// every derivation reads the map the same way.
/// </summary>
internal sealed class CityGrid
{
    public const string BlockChars = "BMHWPQ~gFSO";
    public const string StationChars = "FSO";

    public CityGrid(CityLayout layout)
    {
        Layout = layout;
        X0 = Edges(layout.ColumnWidths, out float width);
        Z0 = Edges(layout.RowWidths, out float depth);
        Width = width;
        Depth = depth;
    }

    public CityLayout Layout { get; }
    public float[] X0 { get; }
    public float[] Z0 { get; }
    public float Width { get; }
    public float Depth { get; }
    public int Columns => Layout.Columns;
    public int Rows => Layout.Rows;
    public float Pavement => Layout.PavementWidth;

    public float X1(int c) => X0[c + 1];
    public float Z1(int r) => Z0[r + 1];
    public float MinX => X0[0];
    public float MaxX => X0[Columns];
    public float MinZ => Z0[0];
    public float MaxZ => Z0[Rows];

    public static bool IsNode(int c, int r) => c % 2 == 0 && r % 2 == 0;
    public static bool IsBlock(int c, int r) => c % 2 == 1 && r % 2 == 1;
    public static bool IsHorizontal(int c, int r) => c % 2 == 1 && r % 2 == 0;
    public static bool IsVertical(int c, int r) => c % 2 == 0 && r % 2 == 1;

    public bool InMap(int c, int r) => c >= 0 && r >= 0 && c < Columns && r < Rows;
    public char At(int c, int r) => InMap(c, r) ? Layout[c, r] : '\0';

    public static bool IsRoadPiece(char ch) => ch is '-' or '|' or '=';
    public bool IsRoundCorner(int c, int r) => At(c, r) == 'o';

    /// <summary>Whether a block keeps a pavement strip along the given side of its own cell.</summary>
    public bool HasPavement(int c, int r, char side)
    {
        char ch = At(c, r);
        if (ch == 'g' || ch == '\0' || !IsBlock(c, r)) return false;
        if (ch == '~') return side is 'n' or 's';
        return true;
    }

    /// <summary>The block beside a street piece on the given kerb side, or null when the piece has no such side.</summary>
    public (int Col, int Row)? BlockBeside(int c, int r, char side)
    {
        if (IsHorizontal(c, r) && side is 'n' or 's') return (c, side == 'n' ? r - 1 : r + 1);
        if (IsVertical(c, r) && side is 'e' or 'w') return (side == 'w' ? c - 1 : c + 1, r);
        return null;
    }

    public static char Opposite(char side) => side switch { 'n' => 's', 's' => 'n', 'e' => 'w', _ => 'e' };

    /// <summary>Unit vector pointing out of a cell through the given side.</summary>
    public static Vector3 Outward(char side) => side switch
    {
        'n' => -Vector3.UnitZ,
        's' => Vector3.UnitZ,
        'e' => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    /// <summary>The way a car drives when the given kerb is on its right (traffic keeps right).</summary>
    public static Vector3 TravelWithKerbOnRight(char side) => side switch
    {
        'n' => -Vector3.UnitX,
        's' => Vector3.UnitX,
        'e' => -Vector3.UnitZ,
        _ => Vector3.UnitZ,
    };

    /// <summary>The right-hand side of a heading in XZ (forward -Z has right +X).</summary>
    public static Vector3 RightOf(Vector3 heading) => new(-heading.Z, 0f, heading.X);

    /// <summary>Distance from a street's centre line to the centre of its kerbside lane.</summary>
    public static float LaneOffset(float streetWidth) => streetWidth >= 16f ? streetWidth / 2f - streetWidth / 8f : streetWidth / 4f;

    /// <summary>Carriageway width of a street piece: east-west pieces take their row's size, north-south ones their column's.</summary>
    public float StreetWidth(int c, int r) => IsHorizontal(c, r) ? Layout.RowWidths[r] : Layout.ColumnWidths[c];

    private static float[] Edges(IReadOnlyList<float> sizes, out float total)
    {
        total = 0f;
        foreach (var s in sizes) total += s;
        var edges = new float[sizes.Count + 1];
        float at = -total / 2f;
        for (int i = 0; i < sizes.Count; i++) { edges[i] = at; at += sizes[i]; }
        edges[sizes.Count] = total / 2f;
        return edges;
    }
}
