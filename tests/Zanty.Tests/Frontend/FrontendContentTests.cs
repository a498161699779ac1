using Zanty.Game.Frontend;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Frontend;

public sealed class FrontendContentTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zanty-frontend-" + Guid.NewGuid().ToString("N"));

    public FrontendContentTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(FrontendContent.DefaultFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A designer's slip in a front-end file is refused with the file, the line the slip is on and the field, so the
    // error screen can point at it. The line is where the edited text stands in the shipped file.
    [Theory]
    [InlineData("showroom.json", "\"price\": 1000", "\"price\": \"lots\"", "[1].price", "'price' must be a whole number")]
    [InlineData("showroom.json", "\"speed\": 10", "\"speed\": 11", "[4].speed", "'speed' must lie between 1 and 10, not 11")]
    [InlineData("showroom.json", "\"price\": 0", "\"price\": 100", "[0].price", "its price must be 0")]
    [InlineData("showroom.json", "\"price\": 3000", "\"price\": -5", "[2].price", "the price of 'Grand Sedan' is below 0")]
    [InlineData("showroom.json", "\"name\": \"Ranger SUV\", ", "", "[3]", "'name' is missing")]
    [InlineData("links.json", "\"#DC5A28\"", "\"orange\"", "moreApps[1].colour", "'orange' is not a colour like #3C8CDC")]
    [InlineData("links.json", "\"url\": \"https://zantytaxi.example/games/bus-run\"", "\"url\": 7", "moreApps[0].url", "'url' must be text in quotes")]
    [InlineData("showroom.json", "\"handling\": 9, ", "\"handling\": 9 ", null, "'\"' is invalid after a value")]
    public void A_refused_front_end_file_names_its_line_and_field(string file, string from, string to, string? field, string problem)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        int line = text[..text.IndexOf(from, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        File.WriteAllText(path, text.Replace(from, to));

        var e = Assert.Throws<FrontendContentException>(() => FrontendContent.Load(folder));
        Assert.IsAssignableFrom<ContentException>(e);
        Assert.Equal(file, e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"{file} line {line}", e.Message);
    }

    [Fact]
    public void An_empty_privacy_notice_is_refused_by_name()
    {
        File.WriteAllText(Path.Combine(folder, "privacy.txt"), " \n");
        var e = Assert.Throws<FrontendContentException>(() => FrontendContent.Load(folder));
        Assert.Equal("privacy.txt: the privacy notice is empty", e.Message);
    }

    // A new player finishes the first two levels within the first hour; the garage must have a car to buy by then.
    [Fact]
    public void The_cheapest_car_to_buy_costs_no_more_than_the_first_two_levels_pay()
    {
        var forSale = FrontendContent.Load(FrontendContent.DefaultFolder).Vehicles.Where(v => v.Price > 0).ToList();
        Assert.NotEmpty(forSale);
        Assert.InRange(forSale.Min(v => v.Price), 1, 2 * Zanty.Game.Level.PrefKeys.LevelReward);
    }
}
