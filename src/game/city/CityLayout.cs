/*
 * Turns the text of a city layout into a checked CityLayout. Load reads the file and hands the
 * text to Parse, which walks the lines once, gathers values and marks in locals, and only then
 * compares the parts with each other, so the keyword lines may come in any order. The map rows are
 * copied into a grid, the object is built through its private constructor, and CityLayoutChecker
 * gets the last word before Parse returns it. A broken rule ends the parse at once with an
 * exception carrying a line number that counts from 1.
 */
using System.Globalization;

namespace Zanty.Game.City;

/// <summary>
/// The parsed city layout file (content/city/city.layout): the grid of streets and blocks and the lines that
/// name places and loops on it. Parsing checks everything the derivations rely on, so a layout that loads
/// always builds; anything wrong is a <see cref="CityLayoutException"/> naming the line.
/// </summary>
public sealed class CityLayout
{
    /// <summary>
    /// Indexed [column, row], the other way round from the text, where the row comes first.
    /// </summary>
    private readonly char[,] map;

    /// <summary>
    /// Keeps the arrays and lists it is given without copying them, so Parse must not change them
    /// afterwards.
    /// </summary>
    private CityLayout(int variation, float pavement, float[] columns, float[] rows, char[,] map,
        List<CityRoadMark> roadMarks, List<CityStationMark> stations, List<CityLoopMark> loops)
    {
        Seed = variation;
        PavementWidth = pavement;
        ColumnWidths = columns;
        RowWidths = rows;
        this.map = map;
        RoadMarks = roadMarks;
        Stations = stations;
        Loops = loops;
    }

    /// <summary>
    /// Holds the number from the "variation" line; any int is accepted, negative ones included.
    /// </summary>
    public int Seed { get; }
    public float PavementWidth { get; }
    public IReadOnlyList<float> ColumnWidths { get; }
    public IReadOnlyList<float> RowWidths { get; }
    /// <summary>
    /// Counts streets and blocks together, so it is odd and at least 3: the sizes 12 60 12 give 3
    /// columns, one block between two streets.
    /// </summary>
    public int Columns => ColumnWidths.Count;
    public int Rows => RowWidths.Count;

    /// <summary>The map character of a grid cell.</summary>
    public char this[int col, int row] => map[col, row];

    /// <summary>
    /// The marks keep file order and their line numbers, which the checker needs for its messages.
    /// </summary>
    internal IReadOnlyList<CityRoadMark> RoadMarks { get; }
    internal IReadOnlyList<CityStationMark> Stations { get; }
    internal IReadOnlyList<CityLoopMark> Loops { get; }

    /// <summary>The layout shipped with the game, next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "city", "city.layout");

    /// <summary>At most this many entries on "columns" and on "rows": twenty blocks a side, well within memory.</summary>
    public const int MaxCells = 41;

    /// <summary>Street widths and block sizes the derivations handle (metres); beyond them the city cannot be built sensibly or at all.</summary>
    public const float MinStreet = 6f, MaxStreet = 40f, MinBlock = 20f, MaxBlock = 200f;

    public static CityLayout Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CityLayoutException(1, $"cannot be read: {e.Message}");
        }
        return Parse(text);
    }

    public static CityLayout Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int? variation = null;
        float? pavement = null;
        float[]? columns = null, rows = null;
        // Zero means "not seen yet", which works because real line numbers start at 1.
        int columnsLine = 0, rowsLine = 0, mapLine = 0;
        var mapRows = new List<(int Line, string Text)>();
        var roadMarks = new List<CityRoadMark>();
        var stations = new List<CityStationMark>();
        var loops = new List<CityLoopMark>();
        // One table serves road marks, stations and loops, so a name must be unique across all of
        // them. Case counts, and the value is the line that first used the name.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i];
            string trimmed = raw.Trim();
            // This skips '#' lines only outside the map. Map rows are consumed by the "map" case
            // below, so a row that begins with '#' or is blank stays data.
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            var words = trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string keyword = words[0];
            switch (keyword)
            {
                case "variation":
                    Expect(words, 2, lineNo, "variation <number>");
                    variation = ParseInt(words[1], lineNo, "variation");
                    break;
                case "pavement":
                    Expect(words, 2, lineNo, "pavement <metres>");
                    pavement = ParseFloat(words[1], lineNo, "pavement width");
                    // Both limits are allowed, so exactly 1 and exactly 8 pass.
                    if (pavement < 1f || pavement > 8f) throw new CityLayoutException(lineNo, "pavement width must be between 1 and 8 m");
                    break;
                case "columns":
                case "rows":
                    if (words.Length < 4) throw new CityLayoutException(lineNo, $"{keyword} needs at least three sizes");
                    // Stops an overlong line before its array is allocated and its sizes are
                    // parsed.
                    if (words.Length - 1 > MaxCells) throw new CityLayoutException(lineNo, $"{keyword} has {words.Length - 1} sizes; at most {MaxCells} fit", keyword);
                    var sizes = new float[words.Length - 1];
                    for (int k = 1; k < words.Length; k++)
                    {
                        sizes[k - 1] = ParseFloat(words[k], lineNo, $"{keyword} size");
                        // The range test below would also refuse zero and negative sizes; testing
                        // them first gives a plainer message.
                        if (sizes[k - 1] <= 0f) throw new CityLayoutException(lineNo, $"{keyword} size '{words[k]}' must be positive", keyword);
                        // Even entries are streets, odd ones blocks.
                        bool street = (k - 1) % 2 == 0;
                        // For "columns 12 60 12", k = 1 and k = 3 are streets held to 6..40 and k
                        // = 2 is a block held to 20..200. Swapping a street and a block therefore
                        // usually fails here.
                        float min = street ? MinStreet : MinBlock, max = street ? MaxStreet : MaxBlock;
                        if (sizes[k - 1] < min || sizes[k - 1] > max)
                            throw new CityLayoutException(lineNo, $"{keyword} size {k} ('{words[k]}') is a {(street ? "street" : "block")}, which must be {min:0} to {max:0} m", keyword);
                    }
                    // An even count such as 12 60 12 60 would end on a block and leave that edge
                    // of the map without a street.
                    if (sizes.Length % 2 == 0) throw new CityLayoutException(lineNo, $"{keyword} needs an odd count (streets on both edges), got {sizes.Length}");
                    // The line number is kept so that a later mismatch with the map can point back
                    // to this line.
                    if (keyword == "columns") { columns = sizes; columnsLine = lineNo; } else { rows = sizes; rowsLine = lineNo; }
                    break;
                case "map":
                    if (mapLine != 0) throw new CityLayoutException(lineNo, "a second map");
                    mapLine = lineNo;
                    int j = i + 1;
                    // Rows are taken untrimmed because a space is a map character and each
                    // position is a column. The closing "end" may have trailing spaces but no
                    // leading ones.
                    for (; j < lines.Length && lines[j].TrimEnd() != "end"; j++) mapRows.Add((j + 1, lines[j].TrimEnd('\r')));
                    if (j == lines.Length) throw new CityLayoutException(lineNo, "map has no closing 'end' line");
                    // Jumps to the "end" line, and the loop's own i++ then steps past it. Without
                    // this the map rows would be read again as keywords.
                    i = j;
                    break;
                case "spot":
                case "fuel":
                case "lift":
                case "ramp":
                case "cutscene":
                case "finish":
                case "start":
                {
                    Expect(words, 6, lineNo, $"{keyword} <Name> <col> <row> <side n|s|e|w> <t>");
                    // The length test comes first so that a word such as "ns" is refused instead
                    // of being judged by its first letter.
                    char side = words[4].Length == 1 && "nsew".Contains(words[4][0]) ? words[4][0]
                        : throw new CityLayoutException(lineNo, $"side '{words[4]}' must be one of n s e w");
                    float t = ParseFloat(words[5], lineNo, "position along the street");
                    if (t < 0f || t > 1f) throw new CityLayoutException(lineNo, $"position along the street {t} must lie in 0..1");
                    // Column and row are only parsed here. Whether the cell exists and is a road
                    // waits for the checker, since the map may come further down.
                    roadMarks.Add(new CityRoadMark(lineNo, keyword, Name(words[1], lineNo, names), ParseInt(words[2], lineNo, "column"), ParseInt(words[3], lineNo, "row"), side, t));
                    break;
                }
                case "petrol":
                case "service":
                case "oilchange":
                    Expect(words, 4, lineNo, $"{keyword} <Name> <col> <row>");
                    stations.Add(new CityStationMark(lineNo, keyword, Name(words[1], lineNo, names), ParseInt(words[2], lineNo, "column"), ParseInt(words[3], lineNo, "row")));
                    break;
                case "traffic":
                    Expect(words, 7, lineNo, "traffic <Name> <col0> <row0> <col1> <row1> cw|ccw");
                    loops.Add(new CityLoopMark(lineNo, Name(words[1], lineNo, names), true, ParseInt(words[2], lineNo, "column"), ParseInt(words[3], lineNo, "row"),
                        ParseInt(words[4], lineNo, "column"), ParseInt(words[5], lineNo, "row"), Turn(words[6], lineNo)));
                    break;
                case "walker":
                    Expect(words, 5, lineNo, "walker <Name> <col> <row> cw|ccw");
                    // A walker circles a single block, so the same cell is stored as both ends of
                    // the loop, and false marks it as not traffic.
                    int wc = ParseInt(words[2], lineNo, "column"), wr = ParseInt(words[3], lineNo, "row");
                    loops.Add(new CityLoopMark(lineNo, Name(words[1], lineNo, names), false, wc, wr, wc, wr, Turn(words[4], lineNo)));
                    break;
                case "end":
                    // A proper closing "end" is skipped by the "map" case, so only a stray one
                    // gets here.
                    throw new CityLayoutException(lineNo, "'end' without a map");
                default:
                    throw new CityLayoutException(lineNo, $"unknown keyword '{keyword}'");
            }
        }

        // A missing line has no number of its own, so it is reported at the end of the text.
        int last = lines.Length;
        if (variation is null) throw new CityLayoutException(last, "no 'variation' line");
        if (pavement is null) throw new CityLayoutException(last, "no 'pavement' line");
        if (columns is null) throw new CityLayoutException(last, "no 'columns' line");
        if (rows is null) throw new CityLayoutException(last, "no 'rows' line");
        if (mapLine == 0) throw new CityLayoutException(last, "no map");
        // Must come before the grid is filled, because the loop below indexes mapRows by the count
        // from "rows".
        if (mapRows.Count != rows.Length)
            throw new CityLayoutException(mapLine, $"map has {mapRows.Count} rows but 'rows' (line {rowsLine}) gives {rows.Length}");

        var grid = new char[columns.Length, rows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            var (line, rowText) = mapRows[r];
            if (rowText.Length != columns.Length)
                throw new CityLayoutException(line, $"map row has {rowText.Length} characters but 'columns' (line {columnsLine}) gives {columns.Length}");
            for (int c = 0; c < columns.Length; c++) grid[c, r] = rowText[c];
        }

        var layout = new CityLayout(variation.Value, pavement.Value, columns, rows, grid, roadMarks, stations, loops);
        // Needs the finished layout, as the checker reads cells and sizes through it. Entry r of
        // the array is the file line of map row r.
        new CityLayoutChecker(layout, mapRows.Select(m => m.Line).ToArray()).Check();
        return layout;
    }

    /// <summary>
    /// The count includes the keyword, so "variation 7" is 2 words. It must match exactly, which
    /// also rules out a remark after the values: "variation 7 # note" has 4.
    /// </summary>
    private static void Expect(string[] words, int count, int line, string usage)
    {
        if (words.Length != count) throw new CityLayoutException(line, $"expected '{usage}' ({count - 1} values after the keyword), got {words.Length - 1}");
    }

    /// <summary>
    /// Signs are accepted, so a negative column gets through here and is left to the checker. A
    /// number too large for an int is reported as not a whole number.
    /// </summary>
    private static int ParseInt(string word, int line, string what) =>
        int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v
            : throw new CityLayoutException(line, $"{what} '{word}' is not a whole number");

    /// <summary>
    /// The invariant culture makes "2.5" read the same on every machine. NaN must be stopped here,
    /// because each comparison with it is false and it would slip through the range tests that
    /// follow.
    /// </summary>
    private static float ParseFloat(string word, int line, string what) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v
            : throw new CityLayoutException(line, $"{what} '{word}' is not a number");

    private static bool Turn(string word, int line) => word switch
    {
        "cw" => true,
        "ccw" => false,
        _ => throw new CityLayoutException(line, $"turn '{word}' must be cw or ccw"),
    };

    /// <summary>
    /// A failed TryAdd leaves the first entry in place, so names[name] still gives the line of the
    /// earlier use.
    /// </summary>
    private static string Name(string name, int line, Dictionary<string, int> names)
    {
        if (!names.TryAdd(name, line)) throw new CityLayoutException(line, $"name '{name}' is already used on line {names[name]}");
        return name;
    }
}
