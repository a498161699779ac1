using BenchmarkDotNet.Running;

namespace Zanty.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "city-preview <file.png> [nav]" draws the city from above instead of running benchmarks.
        if (args.Length >= 2 && args[0] == "city-preview")
        {
            CityPreview.Run(args[1], args.Length > 2 && args[2] == "nav");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
