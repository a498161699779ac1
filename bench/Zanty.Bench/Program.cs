using BenchmarkDotNet.Running;

namespace Zanty.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "city-preview <file.png> [nav|geo] [x z]" draws the city from above (or a close-up round x z)
        // instead of running benchmarks.
        if (args.Length >= 2 && args[0] == "city-preview")
        {
            System.Numerics.Vector3? zoom = args.Length >= 5
                ? new System.Numerics.Vector3(float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture), 0f, float.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture))
                : null;
            CityPreview.Run(args[1], args.Length > 2 && args[2] == "nav", zoom);
            return;
        }
        // "soak <game hours>" plays free mode with the autopilot for that long and prints the memory as it goes.
        if (args.Length >= 2 && args[0] == "soak")
        {
            Environment.Exit(SoakRun.Run(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }
        // "figures [part ...]" prints each speed figure (or those of the parts named) against its floor in one run
        // (a few minutes), no BenchmarkDotNet.
        if (args.Length >= 1 && args[0] == "figures")
        {
            Figures.Run(args[1..]);
            return;
        }
        // "handling" prints the player cars' handling figures without and with the tyre grip aid.
        if (args.Length >= 1 && args[0] == "handling")
        {
            HandlingFigures.Print();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
