namespace Glaze.Platform;

/// <summary>
/// Marks an interface element that is meant to sit on another one (a count on a button, a ribbon on a
/// card): the layout check does not count it as an overlap with <see cref="of"/> (its parent when unset).
/// </summary>
public sealed class LayoutBadge : Component
{
    public GameObject? of;
}
