namespace Glaze.Platform;

/// <summary>Children top to bottom (bottom to top with reverse arrangement).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int mainAxis => 1;
}
