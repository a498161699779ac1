/*
 * Tests a layout whose map already matches its column and row counts, and throws at the first
 * broken rule; returning normally is the only sign of success. Check takes the map first, so the
 * later steps can rely on its cells, then the stations, the road marks and the loops. The road
 * mark step hands its set of ramp cells to the loop step. Map faults find their line through
 * mapLines, while the other steps use the line stored in each mark. The steps share one CityGrid,
 * and the layout is only read.
 */
namespace Zanty.Game.City;

/// <summary>
/// Checks a parsed layout for everything the derivations assume (what may stand in which cell, rounded
/// corners that fit, places on streets that exist, loops along drivable streets), reporting the line at fault.
/// </summary>
internal sealed class CityLayoutChecker
{
    private readonly CityLayout layout;
    private readonly CityGrid grid;
    /// <summary>
    /// Gives the file line for each grid row, which is needed because the map starts somewhere down
    /// the file.
    /// </summary>
    private readonly int[] mapLines;

    public CityLayoutChecker(CityLayout layout, int[] mapLines)
    {
        this.layout = layout;
        grid = new CityGrid(layout);
        this.mapLines = mapLines;
    }

    public void Check()
    {
        CheckMap();
        CheckStations();
        // The ramps must all be collected before any loop is tested, since a ramp line may stand
        // below the traffic line it blocks.
        var ramps = CheckRoadMarks();
        CheckLoops(ramps);
    }

    /// <summary>
    /// Always throws, so code after a failed test never runs on a bad cell. It takes the row first,
    /// unlike grid.At, and the column in the message counts from 0.
    /// </summary>
    private void Fail(int r, int c, string what) =>
        throw new CityLayoutException(mapLines[r], $"column {c}: {what}");

    /// <summary>
    /// Goes row by row from the top, so the first fault found is also the first in the map text.
    /// Even column and row make a node, odd and odd a block, and one of each a street piece.
    /// </summary>
    private void CheckMap()
    {
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Columns; c++)
        {
            char ch = grid.At(c, r);
            if (CityGrid.IsNode(c, r))
            {
                if (ch == 'o') CheckRoundCorner(c, r);
                else if (ch is not ('+' or '#')) Fail(r, c, $"'{ch}' cannot stand at a street node (use + # or o)");
            }
            else if (CityGrid.IsBlock(c, r))
            {
                if (!CityGrid.BlockChars.Contains(ch)) Fail(r, c, $"'{ch}' is not a block (use one of {CityGrid.BlockChars})");
                // Keeps a river from stopping at a street. A row "=~~~=" passes: each river block
                // has '~' or '=' to its west and east, and the bridges at the ends touch water.
                if (ch == '~')
                    foreach (int dc in new[] { -1, 1 })
                        if (grid.InMap(c + dc, r) && grid.At(c + dc, r) is not ('~' or '='))
                            Fail(r, c, "the river must run on through the street pieces beside it (~ or =)");
                // Block rows are odd, so r - 1 is at least 0 and needs no bounds test. Only a
                // plain '-' will do; a bridge or a closed piece is refused.
                if (CityGrid.StationChars.Contains(ch) && grid.At(c, r - 1) != '-')
                    Fail(r, c, $"station '{ch}' needs a road north of it for its forecourt");
                if (ch != 'g' && IsSwallowed(c, r)) Fail(r, c, "the block beside a rounded corner must be g");
            }
            else
            {
                bool horizontal = CityGrid.IsHorizontal(c, r);
                // The two guarded cases catch roads drawn in the wrong direction, so the third
                // sees only those that fit their piece.
                switch (ch)
                {
                    case '-' when !horizontal: Fail(r, c, "'-' is an east-west road; a north-south piece takes '|'"); break;
                    case '|' when horizontal: Fail(r, c, "'|' is a north-south road; an east-west piece takes '-'"); break;
                    case '-' or '|' or '#': break;
                    case '=':
                        // One river block beside the bridge is enough, whereas a '~' piece below
                        // needs water on each flank that is inside the map.
                        if (!Flanks(c, r).Any(b => grid.At(b.Col, b.Row) == '~')) Fail(r, c, "a bridge '=' needs the river beside it");
                        break;
                    case '~':
                        if (Flanks(c, r).Any(b => grid.At(b.Col, b.Row) != '~')) Fail(r, c, "a river piece '~' must have river blocks on both sides");
                        break;
                    case ' ':
                        if (!IsSwallowed(c, r)) Fail(r, c, "a blank street piece is only allowed next to a rounded corner 'o'");
                        break;
                    default: Fail(r, c, $"'{ch}' cannot stand on a street piece (use - | = ~ or #)"); break;
                }
            }
        }
    }

    /// <summary>
    /// Gives the cells across the street from each other: north and south of an east-west piece,
    /// west and east of the other kind. Cells outside the map are dropped, so the piece at (1, 0)
    /// has only (1, 1).
    /// </summary>
    private IEnumerable<(int Col, int Row)> Flanks(int c, int r)
    {
        var list = CityGrid.IsHorizontal(c, r) ? new[] { (c, r - 1), (c, r + 1) } : new[] { (c - 1, r), (c + 1, r) };
        return list.Where(b => grid.InMap(b.Item1, b.Item2));
    }

    /// <summary>Whether a cell lies in the corner swallowed by a rounded ring-road corner.</summary>
    private bool IsSwallowed(int c, int r)
    {
        // Looks at the neighbours of each rounded corner, diagonal included but not the corner
        // itself. For one at (0, 0) these are the street pieces (1, 0) and (0, 1) and the block
        // (1, 1).
        foreach (var (cc, cr) in Corners())
            if (grid.IsRoundCorner(cc, cr) && Math.Abs(c - cc) <= 1 && Math.Abs(r - cr) <= 1 && (c, r) != (cc, cr)) return true;
        return false;
    }

    private IEnumerable<(int, int)> Corners()
    {
        yield return (0, 0);
        yield return (grid.Columns - 1, 0);
        yield return (0, grid.Rows - 1);
        yield return (grid.Columns - 1, grid.Rows - 1);
    }

    /// <summary>
    /// Checks the whole neighbourhood that the rounding replaces. On a 5 by 5 map, an 'o' at (4, 0)
    /// needs blanks at (3, 0) and (4, 1), g at (3, 1), and '+' at (2, 0) and (4, 2).
    /// </summary>
    private void CheckRoundCorner(int c, int r)
    {
        if (!Corners().Contains((c, r))) Fail(r, c, "a rounded corner 'o' may only stand at a corner of the map");
        // These steps point into the map. Reading "not 0" as the far edge holds only because the
        // test above has limited c and r to map corners.
        int sc = c == 0 ? 1 : -1, sr = r == 0 ? 1 : -1;
        if (grid.At(c + sc, r) != ' ' || grid.At(c, r + sr) != ' ') Fail(r, c, "the street pieces next to a rounded corner must be blank");
        if (grid.At(c + sc, r + sr) != 'g') Fail(r, c, "the block inside a rounded corner must be g");
        if (grid.At(c + 2 * sc, r) != '+' || grid.At(c, r + 2 * sr) != '+') Fail(r, c, "a rounded corner must lead into intersections '+' on both sides");
        var cols = layout.ColumnWidths;
        var rows = layout.RowWidths;
        // Exact float comparison works because both sides come straight from parsed text, where
        // "12" and "12.0" give the same value.
        if (cols[c] != rows[r] || cols[c + sc] != rows[r + sr])
            Fail(r, c, "a rounded corner needs a square corner: its street column and row, and its block's width and depth, must match");
    }

    /// <summary>
    /// Matches both ways: each station line must point at a block of its own letter, and each
    /// station block must be named by exactly one line.
    /// </summary>
    private void CheckStations()
    {
        var named = new HashSet<(int, int)>();
        foreach (var s in layout.Stations)
        {
            // The default arm stands for "oilchange", the only other keyword Parse stores as a
            // station. A new station keyword needs its own arm or it would be looked for as 'O'.
            char want = s.Keyword switch { "petrol" => 'F', "service" => 'S', _ => 'O' };
            if (!grid.InMap(s.Col, s.Row)) throw new CityLayoutException(s.Line, $"cell {s.Col} {s.Row} is outside the map");
            if (grid.At(s.Col, s.Row) != want) throw new CityLayoutException(s.Line, $"{s.Keyword} station needs block '{want}' at {s.Col} {s.Row}, found '{grid.At(s.Col, s.Row)}'");
            if (!named.Add((s.Col, s.Row))) throw new CityLayoutException(s.Line, $"the station at {s.Col} {s.Row} is named twice");
        }
        // Starting at 1 and stepping by 2 visits just the blocks.
        for (int r = 1; r < grid.Rows; r += 2)
        for (int c = 1; c < grid.Columns; c += 2)
            if (CityGrid.StationChars.Contains(grid.At(c, r)) && !named.Contains((c, r)))
                Fail(r, c, $"station '{grid.At(c, r)}' has no petrol/service/oilchange line naming it");
    }

    /// <summary>
    /// Returns the cells that hold a ramp, for CheckTraffic to keep loops away from.
    /// </summary>
    private HashSet<(int, int)> CheckRoadMarks()
    {
        var ramps = new HashSet<(int, int)>();
        bool start = false;
        foreach (var m in layout.RoadMarks)
        {
            if (!grid.InMap(m.Col, m.Row)) throw new CityLayoutException(m.Line, $"cell {m.Col} {m.Row} is outside the map");
            char ch = grid.At(m.Col, m.Row);
            bool isPiece = CityGrid.IsHorizontal(m.Col, m.Row) || CityGrid.IsVertical(m.Col, m.Row);
            if (!isPiece || !CityGrid.IsRoadPiece(ch)) throw new CityLayoutException(m.Line, $"cell {m.Col} {m.Row} is not a road piece ('{ch}')");
            // Having no block on that side is accepted only when the side lies across the street.
            // At (1, 0), 'n' faces out of the map and passes, while 'e' runs along the road and
            // fails.
            if (grid.BlockBeside(m.Col, m.Row, m.Side) is null && !OnEdge(m))
                throw new CityLayoutException(m.Line, $"side '{m.Side}' runs along the street piece at {m.Col} {m.Row}; use {(CityGrid.IsHorizontal(m.Col, m.Row) ? "n or s" : "e or w")}");
            if (m.Keyword == "spot")
            {
                var b = grid.BlockBeside(m.Col, m.Row, m.Side);
                // A spot is stricter than other marks: it needs a real block, so the outer side of
                // an edge street will not do. The side is reversed because the block north of a
                // street meets it with its south edge.
                if (b is not { } block || !grid.HasPavement(block.Col, block.Row, CityGrid.Opposite(m.Side)))
                    throw new CityLayoutException(m.Line, $"spot {m.Name} has no pavement on side '{m.Side}' for its passenger");
                // Stations have their forecourt on the north, so only a spot whose block lies
                // south of the street can land on the driveway.
                if (CityGrid.StationChars.Contains(grid.At(block.Col, block.Row)) && m.Side == 's')
                    throw new CityLayoutException(m.Line, $"spot {m.Name} would stand on a station driveway");
            }
            if (m.Keyword == "ramp")
            {
                if (ch == '=') throw new CityLayoutException(m.Line, "the stunt ramp cannot stand on a bridge");
                // The set does two jobs, catching a repeated cell here and becoming the result.
                if (!ramps.Add((m.Col, m.Row))) throw new CityLayoutException(m.Line, "two ramps on one street piece");
            }
            if (m.Keyword == "start")
            {
                if (start) throw new CityLayoutException(m.Line, "a second player start");
                start = true;
            }
        }
        if (!start) throw new CityLayoutException(1, "the layout has no 'start' line");
        return ramps;
    }

    /// <summary>Street pieces on the map's edge have no block outside them, but a lane there is still a lane.</summary>
    private bool OnEdge(CityRoadMark m) =>
        CityGrid.IsHorizontal(m.Col, m.Row) ? m.Side is 'n' or 's' : m.Side is 'e' or 'w';

    private void CheckLoops(HashSet<(int, int)> ramps)
    {
        foreach (var loop in layout.Loops)
        {
            if (loop.IsTraffic) CheckTraffic(loop, ramps);
            else
            {
                if (!grid.InMap(loop.Col0, loop.Row0) || !CityGrid.IsBlock(loop.Col0, loop.Row0))
                    throw new CityLayoutException(loop.Line, $"walker {loop.Name} needs a block cell, {loop.Col0} {loop.Row0} is not one");
                // The walk goes right round the block, so one side without pavement is enough to
                // refuse it.
                foreach (char side in "nsew")
                    if (!grid.HasPavement(loop.Col0, loop.Row0, side))
                        throw new CityLayoutException(loop.Line, $"walker {loop.Name}: block {loop.Col0} {loop.Row0} has no pavement all round");
            }
        }
    }

    /// <summary>
    /// Follows only the edge of the rectangle between the two nodes; cells inside it do not matter.
    /// From (0, 0) to (2, 2) the loop circles the single block (1, 1).
    /// </summary>
    private void CheckTraffic(CityLoopMark loop, HashSet<(int, int)> ramps)
    {
        int c0 = loop.Col0, r0 = loop.Row0, c1 = loop.Col1, r1 = loop.Row1;
        if (!grid.InMap(c0, r0) || !grid.InMap(c1, r1) || !CityGrid.IsNode(c0, r0) || !CityGrid.IsNode(c1, r1))
            throw new CityLayoutException(loop.Line, $"traffic {loop.Name} needs two street nodes (even column and row) inside the map");
        // Equal columns or rows are refused too, as they would leave a line with no block to go
        // round.
        if (c1 <= c0 || r1 <= r0) throw new CityLayoutException(loop.Line, $"traffic {loop.Name}: the second node must lie south-east of the first");
        foreach (var (c, r) in CityLoops.Perimeter(c0, r0, c1, r1))
        {
            char ch = grid.At(c, r);
            // Only a first guess from the blank character. It lets the cell past the road test,
            // and the last branch then confirms that a rounded corner really covers it.
            bool swallowed = ch == ' ';
            if (CityGrid.IsNode(c, r))
            {
                bool corner = (c == c0 || c == c1) && (r == r0 || r == r1);
                // A loop may use a rounded corner only where it turns itself; at any other node it
                // needs a '+', so a closed '#' node stops it.
                if (ch == 'o' && corner) continue;
                if (ch != '+') throw new CityLayoutException(loop.Line, $"traffic {loop.Name} passes node {c} {r}, which is '{ch}', not an intersection");
            }
            else if (!swallowed && !CityGrid.IsRoadPiece(ch))
                throw new CityLayoutException(loop.Line, $"traffic {loop.Name} passes {c} {r}, which is '{ch}', not a road");
            else if (ramps.Contains((c, r)))
                throw new CityLayoutException(loop.Line, $"traffic {loop.Name} would drive over the stunt ramp at {c} {r}");
            else if (swallowed && !IsSwallowed(c, r))
                throw new CityLayoutException(loop.Line, $"traffic {loop.Name} passes {c} {r}, which is blank");
        }
    }
}
