using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// Everything a full evaluation reads, gathered by the plate. The pixel arrays are W × H, row-major,
/// row 0 at the bottom; <see cref="brushRef"/> may be extended in place with the level's stencil and
/// spiral colours (the plate passes its own colour list at the end of a level, so they stay there).
/// </summary>
public sealed class EvaluatePlateRequest
{
    public required Color32[] paint;
    public required Color32[] cleanedImageReference;
    public required int width;
    public required CompareDetails compareTexture;
    public int evaluationPercision = 15;
    public required List<Color32Scriptable> brushRef;
    public required List<Color32Scriptable> brushColors;
    public int resolution = 1;
    public bool save;
    public bool instant = true;
    public bool ignoreSpecialColors;

    /// <summary>The level being played as offered; a free-paint offer is never evaluated.</summary>
    public LevelInformation? levelChosen;

    /// <summary>The level whose stencil and spiral colours count (normally the plate's active level).</summary>
    public Level? level;

    public float stickerDistance;

    /// <summary>The level counter, for the saved result's event id.</summary>
    public int levelCounter;

    /// <summary>Receives the saved accuracy (the game manager's plate percentage).</summary>
    public Action<float>? storePlatePercentage;

    /// <summary>Analytics design event with a value.</summary>
    public Action<string, float>? designEvent;
}
