namespace Zanty.Game.City;

/// <summary>
/// A small deterministic generator seeded per block, so editing one block of the layout leaves the
/// buildings of every other block as they were.
/// </summary>
internal struct CityRandom
{
    private ulong state;

    public CityRandom(int seed, int a, int b)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)a * 0xBF58476D1CE4E5B9UL ^ (ulong)(uint)b * 0x94D049BB133111EBUL;
        if (state == 0) state = 0x2545F4914F6CDD1DUL;
        Next();
    }

    private ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    public float Value => (Next() >> 40) / (float)(1 << 24);
    public float Range(float min, float max) => min + Value * (max - min);
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));
    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
    public bool Chance(float p) => Value < p;
}
