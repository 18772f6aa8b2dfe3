using System.Numerics;
using Glaze.Platform;

namespace Glaze.Unlocks.Store;

/// <summary>
/// The dots under the store pages: one per page. The row slides so the target page's dot sits at the
/// centre, and each dot grows as it nears the centre.
/// </summary>
public sealed class PageIndicatorControl : Component
{
    private const float SlideRate = 8f;
    private const float FullSizeDistance = 50f;

    public HorizontalLayoutGroup? layoutGroup;
    public Template? pageIndicatorTemplate;
    public List<GameObject> allDots = new();
    public float positionOffsetPer = 50f;
    public float currentPositionOffset;
    public float pageTarget;

    protected override void Start() => currentPositionOffset = positionOffsetPer;

    public void SetPageCount(int number)
    {
        foreach (var dot in allDots)
        {
            dot.SetActive(false);
            Destroy(dot);
        }
        allDots.Clear();
        if (layoutGroup == null || pageIndicatorTemplate == null) return;
        for (var i = 0; i < number; i++)
        {
            var dot = Instantiate(pageIndicatorTemplate, layoutGroup.transform);
            dot.transform.localScale = new Vector3(i == 0 ? 1f : 0.5f);
            allDots.Add(dot);
        }
    }

    public void SetPageTarget(int page) => pageTarget = page;

    /// <summary>The row's resting offset that centres the dot of <paramref name="page"/>.</summary>
    public static float CentredOffset(float positionOffsetPer, int dotCount, float page) =>
        positionOffsetPer * (dotCount - 1) * 0.5f - positionOffsetPer * page;

    /// <summary>Full size at the centre, half size from <see cref="FullSizeDistance"/> away.</summary>
    public static float DotScale(float distance) => 0.5f + 0.5f * Math.Clamp(1 - distance / FullSizeDistance, 0, 1);

    protected override void Update()
    {
        if (layoutGroup == null) return;
        var target = CentredOffset(positionOffsetPer, allDots.Count, pageTarget);
        currentPositionOffset = MathX.Lerp(currentPositionOffset, target, SlideRate * Time.deltaTime);
        var row = layoutGroup.rectTransform;
        row.anchoredPosition = new Vector2(currentPositionOffset, row.anchoredPosition.Y);
        // The row's parent stays put: it is the centre the dots are measured from.
        if (row.transform.Parent is not { } centreNode || centreNode.gameObject.GetComponent<RectTransform>() is not { } centre) return;
        foreach (var dot in allDots)
        {
            var rt = RectTransform.Of(dot);
            // In the centre's own units, so the size rule does not depend on the window's size.
            var distance = MathF.Abs(centre.ScreenToLocal(rt.position).X - centre.ScreenToLocal(centre.position).X);
            dot.transform.localScale = new Vector3(DotScale(distance), DotScale(distance), 1);
        }
    }
}
