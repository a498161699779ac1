/*
 * Checks how catalogue JSON becomes playable levels and free-mode jobs. The text first goes
 * through LevelCatalogue.Parse, which refuses what can be judged from the text alone, and then
 * through Resolve, which looks names up in the city and refuses unknown places and passenger
 * numbers. Both steps throw LevelCatalogueException, so the tests compare its message, line and
 * field. Most cases start from a small valid text and break one detail by string replacement; the
 * last test loads the shipped catalogue and city and holds them to the design's limits.
 */
using System.Text.RegularExpressions;
using Zanty.Game.Level;
using Zanty.Game.City;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Level;

public class CatalogueTests
{
    /// <summary>
    /// The key order and spacing matter, because the tests edit this text by exact match. A
    /// replacement that finds nothing leaves valid JSON, and the test then fails for want of an
    /// exception.
    /// </summary>
    private const string Job = """{ "passenger": 1, "spawn": "Spot01Spawn", "pick": "Spot01", "drop": "Spot02", "pickText": "Go", "dropText": "Stop" }""";
    private const string Free = """{ "time": 90, "passenger": 2, "spawn": "Spot03Spawn", "pick": "Spot03", "drop": "Spot04", "pickText": "Go", "dropText": "Stop" }""";

    private static string File(string level = $$"""{ "name": "A", "timer": 200, "jobs": [ {{Job}} ] }""", string free = Free) =>
        $$"""
        {
          "levels": [ {{level}} ],
          "freeMode": [ {{free}} ]
        }
        """;

    /// <summary>
    /// Pairs a broken text with a fragment of the message it must give. Replace changes every
    /// match, so the "pikc" and missing "pickText" rows break the free-mode job too; the message
    /// must still name level 0, job 0, the first in the text. "passenger": 1 matches just the
    /// level's job, since the free one has passenger 2.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{\n  \"levels\": [\n    { \"timer\": 10 \"jobs\": [] } ] }", "levels.json line 3" },
        { File().Replace("\"pick\"", "\"pikc\""), "(at $.levels[0].jobs[0].pikc): 'pikc' is not a key the catalogue knows" },
        { File().Replace("\"timer\": 200", "\"timer\": 0"), "level 0: \"timer\" must be" },
        { File().Replace("\"timer\": 200", "\"timer\": \"long\""), "levels.json line 2 (at $.levels[0].timer): The JSON value could not be converted to a number" },
        { File(level: """{ "timer": 200, "jobs": [] }"""), "level 0: \"jobs\" is missing or empty" },
        { File().Replace("\"pickText\": \"Go\", \"dropText\": \"Stop\" }", "\"dropText\": \"Stop\" }"), "level 0, job 0: \"pickText\" is missing" },
        { File().Replace("\"passenger\": 1", "\"passenger\": -1"), "level 0, job 0: \"passenger\" is -1" },
        { File().Replace("\"drop\": \"Spot02\"", "\"drop\": \"Spot01\""), "level 0, job 0: \"pick\" and \"drop\" are both 'Spot01'" },
        { File().Replace("\"passenger\": 1", "\"time\": 5, \"passenger\": 1"), "level 0, job 0: \"time\" belongs to free-mode jobs" },
        { File(free: Free.Replace("\"time\": 90, ", "")), "free-mode job 0: \"time\" must be" },
        { "{ \"levels\": [ { \"timer\": 200, \"jobs\": [ " + Job + " ] } ] }", "\"freeMode\" is missing or empty" },
        { "", "levels.json line 1" },
        { File().Replace("\"timer\": 200", "\"call\": \"CutScene9\", \"timer\": 200"), "level 0: \"call\" is 'CutScene9'; the calls are CutScene1" },
        { File().Replace("\"timer\": 200", "\"roadScene\": \"CutSceneTrigger\", \"timer\": 200"), "level 0: \"roadScene\" belongs to level 1" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_malformed_catalogue_is_refused_with_where_and_what(string json, string message)
    {
        // Assert.Throws accepts the exact type alone, so a JSON reader exception that escaped
        // unwrapped would fail here.
        var e = Assert.Throws<LevelCatalogueException>(() => LevelCatalogue.Parse(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Keeps each job on a line of its own so that the line numbers tell entries apart: timer on 3,
    /// jobs on 5 and 6, the free-mode job on 10.
    /// </summary>
    private const string Spread = """
        {
          "levels": [
            { "timer": 200,
              "jobs": [
                { "passenger": 1, "spawn": "Spot01Spawn", "pick": "Spot01", "drop": "Spot02", "pickText": "Go", "dropText": "Stop" },
                { "passenger": 1, "spawn": "Spot05Spawn", "pick": "Spot05", "drop": "Spot06", "pickText": "Go", "dropText": "Stop" }
              ] }
          ],
          "freeMode": [
            { "time": 90, "passenger": 2, "spawn": "Spot03Spawn", "pick": "Spot03", "drop": "Spot04", "pickText": "Go", "dropText": "Stop" }
          ]
        }
        """;

    // Every refusal names its line and field, whether the reader, the checker or the city refuses the entry.
    [Theory]
    [InlineData("\"timer\": 200", "\"timer\": 0", 3, "level 0, \"timer\"")]
    [InlineData("\"passenger\": 1, \"spawn\": \"Spot05Spawn\"", "\"passenger\": -1, \"spawn\": \"Spot05Spawn\"", 6, "level 0, job 1, \"passenger\"")]
    [InlineData("\"time\": 90", "\"time\": 0", 10, "free-mode job 0, \"time\"")]
    [InlineData("\"pick\": \"Spot05\"", "\"pick\": \"Spot05\" \"x\"", 6, "$.levels[0].jobs[1]")]
    [InlineData("\"pick\": \"Spot05\"", "\"pick\": \"Nowhere\"", 6, "level 0, job 1, \"pick\"")]
    public void A_refused_entry_names_its_line_and_field(string from, string to, int line, string field)
    {
        var json = Spread.Replace(from, to);
        var known = new HashSet<string> { "PlayerStart", "Spot01", "Spot01Spawn", "Spot02", "Spot03", "Spot03Spawn", "Spot04", "Spot05", "Spot05Spawn", "Spot06" };
        var e = Assert.Throws<LevelCatalogueException>(() =>
            LevelCatalogue.Parse(json).Resolve(n => known.Contains(n) ? new SceneObject(n) : null, 3, i => new SceneObject("P" + i)));
        Assert.Equal("levels.json", e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"levels.json line {line}", e.Message);
    }

    [Theory]
    [InlineData("Spot99", 12, "level 0, job 0: \"pick\" names 'Spot99', which is no place in the city")]
    [InlineData("Spot01", 1, "level 0, job 0: \"passenger\" is 1, but there are only 1 passenger templates")]
    public void Places_and_passengers_are_checked_when_the_catalogue_meets_the_city(string pick, int templates, string message)
    {
        // The Spot01 case replaces the name with itself, leaving the text valid. What refuses it
        // is the template count: with one template the sole valid index is 0, and the job asks for
        // 1.
        var catalogue = LevelCatalogue.Parse(File().Replace("\"pick\": \"Spot01\"", $"\"pick\": \"{pick}\""));
        var known = new HashSet<string> { "PlayerStart", "Spot01", "Spot01Spawn", "Spot02", "Spot03", "Spot03Spawn", "Spot04" };
        var e = Assert.Throws<LevelCatalogueException>(() =>
            catalogue.Resolve(n => known.Contains(n) ? new SceneObject(n) : null, templates, i => new SceneObject("P" + i)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Resolving_chains_each_jobs_start_to_the_drop_before_and_gives_every_job_its_own_passenger()
    {
        // Replacing Spot01 also turns Spot01Spawn into Spot05Spawn, so the second job gets a full
        // set of places of its own.
        var two = $$"""{ "timer": 200, "jobs": [ {{Job}}, {{Job.Replace("Spot01", "Spot05").Replace("Spot02", "Spot06")}} ] }""";
        var catalogue = LevelCatalogue.Parse(File(level: two, free: Free + ", " + Free.Replace("Spot03", "Spot07").Replace("Spot04", "Spot08")));
        var places = new Dictionary<string, SceneObject>();
        // The lookup creates a place when it is first asked for and returns the same object
        // afterwards, so no name is refused here.
        var (levels, free) = catalogue.Resolve(n => places.TryGetValue(n, out var o) ? o : places[n] = new SceneObject(n), 3, i => new SceneObject("P" + i));
        var l = Assert.Single(levels);
        // Job 0 starts at PlayerStart and job 1 where job 0 dropped off, at Spot02. The last drop,
        // Spot06, starts nothing.
        Assert.Equal(new[] { "PlayerStart", "Spot02" }, l.vehicleSpawnPoints.Select(o => o.Name));
        Assert.Equal(new[] { "Spot01Spawn", "Spot05Spawn" }, l.PassangersSpawnPoint.Select(o => o.Name));
        // Both jobs ask for template 1, so the names match but the objects must differ; a shared
        // object could not wait at two spawn points.
        Assert.NotSame(l.Passangers[0], l.Passangers[1]);
        Assert.Equal(new[] { "P1", "P1" }, l.Passangers.Select(o => o.Name));
        Assert.Equal(200f, l.Timer);
        Assert.Equal(new[] { "PlayerStart", "Spot04" }, free.Select(f => f.VehicleSpawnPoint!.Name));
        Assert.All(free, f => Assert.Equal(90f, f.Time));
    }

    [Fact]
    public void The_shipped_catalogue_uses_only_the_citys_named_places_and_fits_the_design()
    {
        var catalogue = LevelCatalogue.LoadDefault();
        var city = CityModel.LoadDefault();
        var allowed = new Regex(@"^(Spot(0[1-9]|[1-3][0-9]|40)(Spawn)?|PlayerStart|Petrol1|Petrol2|Service|OilChange|Finish|CutSceneTrigger)$");
        var cityNames = city.Places.Select(p => p.Name).Where(n => allowed.IsMatch(n)).ToHashSet();
        // Spot01 to Spot40, each with a Spawn twin, make 80 names, and the seven single places
        // bring it to 87. A place missing from the city lowers the count.
        Assert.Equal(40 * 2 + 7, cityNames.Count);
        Assert.All(catalogue.PlaceNames(), n => Assert.Contains(n, cityNames));

        Assert.Equal(10, catalogue.Levels.Count);
        Assert.All(catalogue.Levels, l =>
        {
            Assert.InRange(l.Jobs.Count, 1, 4);
            // Allows 90 s a job plus 60 s spare: a level of four jobs needs at least 420 s.
            Assert.True(l.Timer >= 90 * l.Jobs.Count + 60, $"{l.Name}: {l.Timer} s is tight for {l.Jobs.Count} jobs");
        });
        Assert.True(catalogue.FreeMode.Count >= 6);
        foreach (var job in catalogue.Levels.SelectMany(l => l.Jobs).Concat(catalogue.FreeMode))
        {
            Assert.InRange(job.Passenger, 0, 11);
            // Passengers wait on the pavement beside their own pick-up spot.
            Assert.Equal(job.Pick + "Spawn", job.Spawn);
        }
        // The service and oil-change levels send the taxi to their station.
        Assert.Contains(catalogue.Levels[3].Jobs, j => j.DropText.Contains("Service"));
        Assert.Contains(catalogue.Levels[8].Jobs, j => j.DropText.Contains("Oil Change"));
        // Every phone call opens one level; level 1 has its own opening and its road scene, level 0 begins at once.
        Assert.Equal(LevelCatalogue.PhoneCalls.Order(), catalogue.Levels.Select(l => l.Call).OfType<string>().Order());
        Assert.Null(catalogue.Levels[0].Call);
        Assert.Null(catalogue.Levels[1].Call);
        Assert.Equal("CutSceneTrigger", catalogue.Levels[1].RoadScene);
    }
}
