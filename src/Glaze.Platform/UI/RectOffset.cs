namespace Glaze.Platform;

/// <summary>Padding inside a layout group, in reference units.</summary>
public record struct RectOffset(float left, float right, float top, float bottom)
{
    public float horizontal => left + right;
    public float vertical => top + bottom;
}
