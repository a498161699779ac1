namespace Zanty.Platform.Engine;

/// <summary>The game's one source of randomness; seed it for a repeatable run.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) { random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { random = new Random(seed); Seed = seed; }

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value => (float)random.NextDouble();
}
