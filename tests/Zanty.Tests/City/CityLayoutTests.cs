/*
 * Feeds the layout parser a tiny town written as text, first intact and then with chosen lines
 * replaced, and checks what it builds or how it refuses. With() makes each broken variant by line
 * number, so the position of every entry in Town matters: adding or moving one shifts the lines
 * that the test cases name. A refusal must be a CityLayoutException carrying the file name, the
 * line and a message that explains the fault.
 */
using Zanty.Game.City;

namespace Zanty.Tests.City;

public class CityLayoutTests
{
    // A two-by-two block town: small enough that each bad line below is easy to read against it.
    private static readonly string[] Town =
    [
        "variation 1",                          // 1
        "pavement 4",                      // 2
        "columns 12 60 12 60 12",          // 3
        "rows    12 60 12 60 12",          // 4
        "map",                             // 5
        "+-+-+",                           // 6
        "|B|M|",                           // 7
        "+-+-+",                           // 8
        "|H|P|",                           // 9
        "+-+-+",                           // 10
        "end",                             // 11
        "spot SpotA 1 0 s 0.5",            // 12
        "start PlayerStart 1 2 s 0.3",     // 13
        "traffic CarA 0 0 4 4 cw",         // 14
        "walker PedA 1 1 cw",              // 15
    ];

    private static string With(string edits)
    {
        // Works on a copy, because Town is static and shared by the other cases.
        var lines = Town.ToArray();
        foreach (var edit in edits.Split('\n'))
        {
            int space = edit.IndexOf(' ');
            lines[int.Parse(edit[..space]) - 1] = edit[(space + 1)..];
        }
        return string.Join("\n", lines);
    }

    [Fact]
    public void The_small_town_reads_and_builds()
    {
        var model = CityModel.Build(CityLayout.Parse(string.Join("\n", Town)));
        Assert.Equal(5, model.Layout.Columns);
        // Indices count from zero and include the streets, so [3, 3] is the fourth character of
        // the fourth map row, "|H|P|".
        Assert.Equal('P', model.Layout[3, 3]);
        // The single spot line yields two places, the spot and its Spawn companion, and the order
        // is compared too.
        Assert.Equal(new[] { "SpotA", "SpotASpawn", "PlayerStart" }, model.Places.Select(p => p.Name));
        Assert.Equal(2, model.Loops.Count);
    }

    [Theory]
    [InlineData("1 variation x", 1, "'x' is not a whole number")]
    [InlineData("2 pavement 20", 2, "between 1 and 8")]
    [InlineData("3 columns 12 60 12 60", 3, "odd count")]
    [InlineData("6 +-+-", 6, "has 4 characters but 'columns' (line 3) gives 5")]
    [InlineData("7 |B|X|", 7, "'X' is not a block")]
    [InlineData("8 +|+-+", 8, "'|' is a north-south road")]
    [InlineData("8 +-o-+", 8, "only stand at a corner")]
    [InlineData("9 ~H|P|", 9, "river blocks on both sides")]
    [InlineData("7 |F|M|", 7, "no petrol/service/oilchange line")]
    [InlineData("11 ", 5, "no closing 'end'")]
    [InlineData("12 spot SpotA 1 0 e 0.5", 12, "use n or s")]
    [InlineData("12 spot SpotA 1 0 n 0.5", 12, "no pavement on side 'n'")]
    [InlineData("12 spot SpotA 1 1 s 0.5", 12, "not a road piece")]
    [InlineData("12 spot SpotA 1 0 s 1.5", 12, "must lie in 0..1")]
    [InlineData("12 spot SpotA 1 0 s", 12, "5 values after the keyword")]
    [InlineData("12 petrol Pet 3 1", 12, "needs block 'F'")]
    [InlineData("12 ramp Jump 1 0 s 0", 14, "drive over the stunt ramp")]
    [InlineData("13 start SpotA 1 2 s 0.3", 13, "already used on line 12")]
    [InlineData("13 # no start any more", 1, "no 'start' line")]
    [InlineData("14 traffic CarA 0 0 4 4 sideways", 14, "cw or ccw")]
    [InlineData("14 traffic CarA 0 0 3 4 cw", 14, "street nodes")]
    [InlineData("7 #B|M|", 14, "which is '#', not a road")]
    [InlineData("15 walker PedA 2 1 cw", 15, "needs a block cell")]
    [InlineData("15 parade PedA", 15, "unknown keyword 'parade'")]
    [InlineData("3 columns 0.001 60 12 60 12", 3, "size 1 ('0.001') is a street, which must be 6 to 40 m")]
    [InlineData("4 rows 12 60 12 1e30 12", 4, "size 4 ('1e30') is a block, which must be 20 to 200 m")]
    [InlineData("3 columns 12 60 99999 60 12", 3, "is a street")]
    [InlineData("4 rows 12 5 12 60 12", 4, "is a block")]
    [InlineData("4 rows 12 50 12 60 12\n6 o +-+\n7  g|M|\n15 walker PedA 3 1 cw", 6, "square corner")]
    public void A_malformed_layout_names_its_line_and_fault(string edits, int line, string fault)
    {
        var error = Assert.Throws<CityLayoutException>(() => CityLayout.Parse(With(edits)));
        Assert.Equal(line, error.Line);
        Assert.Contains(fault, error.Message);
        Assert.StartsWith($"city.layout line {line}:", error.Message);
        Assert.Equal("city.layout", error.File);
    }

    // A grid far larger than a city needs (401 x 401 cells) is refused at its line before anything is allocated for it.
    [Theory]
    [InlineData("columns", 3)]
    [InlineData("rows", 4)]
    public void A_grid_too_large_for_memory_is_refused_at_its_line(string keyword, int line)
    {
        // An odd count with streets of 12 and blocks of 60 in turn obeys the other size rules, so
        // the number of sizes is the only fault on the line.
        var sizes = string.Join(" ", Enumerable.Range(0, 401).Select(i => i % 2 == 0 ? "12" : "60"));
        var error = Assert.Throws<CityLayoutException>(() => CityLayout.Parse(With($"{line} {keyword} {sizes}")));
        Assert.Equal(line, error.Line);
        Assert.Contains($"{keyword} has 401 sizes; at most {CityLayout.MaxCells} fit", error.Message);
    }
}
