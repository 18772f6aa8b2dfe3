namespace Glaze.Platform;

/// <summary>
/// The one random source. Integer ranges are half-open [min, max), float ranges closed [min, max].
/// Seedable so tests and the autoplayer can replay a run.
/// </summary>
public sealed class GameRandom
{
    private Random rng;

    public GameRandom(int seed) => rng = new Random(seed);
    public GameRandom() => rng = new Random();

    public void Reseed(int seed) => rng = new Random(seed);

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform float in [0, 1], both ends reachable.</summary>
    public float value => (float)((uint)rng.NextInt64(0, 1L << 32) / (double)uint.MaxValue);

    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            // Rejection sampling keeps the distribution uniform over the disc.
            while (true)
            {
                var x = Range(-1f, 1f);
                var y = Range(-1f, 1f);
                if (x * x + y * y <= 1f) return new(x, y);
            }
        }
    }

    public System.Numerics.Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                var l = v.Length();
                if (l > 1e-4f && l <= 1f) return v / l;
            }
        }
    }
}
