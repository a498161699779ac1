using System.Globalization;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Tools;

namespace Zanty.Bench;

/// <summary>The handling figures of every player car, measured without and with its tyre grip aid.</summary>
public static class HandlingFigures
{
    public static void Print()
    {
        foreach (var look in VehiclePrefabs.Looks)
        {
            var car = VehiclePrefabs.Build(look);
            var grip = WorldServices.AddGripAid(car);
            var bare = HandlingDrive.Measure(car, gripAid: false);
            var aided = HandlingDrive.Measure(car, gripAid: true);
            Console.WriteLine($"{look.Name} (grip {grip.tireGrip:0}, downforce {grip.downforce:0})");
            foreach (var (figure, value) in bare)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {figure,-58} {value,8:0.00} -> {aided[figure],8:0.00}"));
        }
        // The aid's own defaults on the taxi, for comparison with the values the cars carry.
        var taxi = VehiclePrefabs.Taxi();
        var full = WorldServices.AddGripAid(taxi);
        full.tireGrip = 1000f;
        full.downforce = 55000f;
        Console.WriteLine("Taxi with the aid's defaults (grip 1000, downforce 55000)");
        foreach (var (figure, value) in HandlingDrive.Measure(taxi, gripAid: true))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {figure,-58} {value,8:0.00}"));
    }
}
