using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The stamp the plate paints with: a boolean mask of width × height, entry row × width + col,
/// row 0 at the bottom of the brush picture. Copied freely; the mask array itself is shared and read-only.
/// </summary>
public struct HeldBrush
{
    public string tag;
    public bool[] colors;

    /// <summary>Picture shown in the brush bar.</summary>
    public Sprite? brushImage;

    /// <summary>Carried along; painting never reads it.</summary>
    public Material? material;

    public Template? brushTemplate;
    public int width;
    public int height;

    public readonly bool IsEmpty => colors == null || colors.Length == 0;

    public override readonly string ToString() => $"HeldBrush {tag} {width}x{height}";
}
