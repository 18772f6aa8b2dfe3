namespace Glaze.ContentTool;

/// <summary>A fixed xorshift generator: the same seed gives the same art on every machine and runtime.</summary>
public sealed class DeterministicRandom(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15ul : seed;

    public ulong NextULong()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1ul << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
