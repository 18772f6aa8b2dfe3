namespace Glaze.Platform;

/// <summary>
/// What the managers' singleton rule says when it refuses a second instance; the rule itself is
/// <see cref="Singleton{T}"/>.
/// </summary>
public static class Singleton
{
    public const string DuplicateMessage = "Tried to create a second instance of this singleton!";
}
