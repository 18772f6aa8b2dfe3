namespace Glaze.Platform;

/// <summary>
/// A float-valued property a clip can drive, with one or more channels (x/y/z, r/g/b/a...).
/// Reading lets a clip change some channels and keep the others.
/// </summary>
public interface IAnimatableProperty
{
    int channels { get; }
    void Read(GameObject target, Span<float> values);
    void Write(GameObject target, ReadOnlySpan<float> values);
}
