namespace Glaze.Platform;

/// <summary>A constant, or a uniform pick between two values for each particle.</summary>
public readonly record struct MinMaxFloat(float min, float max)
{
    public MinMaxFloat(float constant) : this(constant, constant) { }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    public float Pick(Random random) => min == max ? min : min + (max - min) * random.NextSingle();
}
