namespace Glaze.Platform;

/// <summary>A set of object layers as a bit mask (bit n = layer n), convertible to and from int.</summary>
public readonly record struct LayerMask(int value)
{
    public const int LayerCount = 32;
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            if ((uint)l >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layers), $"No layer {l}.");
            mask |= 1 << l;
        }
        return mask;
    }

    public bool Contains(int layer) => (uint)layer < LayerCount && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public override string ToString() => $"LayerMask(0x{value:X8})";
}
