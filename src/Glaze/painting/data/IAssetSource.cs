using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// Where authored records and pictures come from. Paths are relative to the assets folder, use "/"
/// and carry no extension: a picture is looked up as ".png", a record as ".json" (or ".txt").
/// Anything missing loads as null; callers decide what that means.
/// </summary>
public interface IAssetSource
{
    Texture2D? LoadTexture(string path);

    string? LoadText(string path);

    /// <summary>Asset paths (without extension, sorted, no duplicates) directly inside a folder.</summary>
    IEnumerable<string> List(string folder);
}
