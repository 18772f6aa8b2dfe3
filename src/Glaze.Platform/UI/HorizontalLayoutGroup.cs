namespace Glaze.Platform;

/// <summary>Children left to right (right to left with reverse arrangement).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int mainAxis => 0;
}
