using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// One bid in the auction's column: it glides after its placeholder while newer bids push it down, greys
/// out once outbid, and at the end falls off the screen, the oldest first.
/// </summary>
public sealed class AuctionBubbleControl : Component
{
    public const float FallenBelow = -5000f;

    public Transform? targetTransform;
    /// <summary>Flags "ActiveLeft", "ActiveRight", "Sold".</summary>
    public Animator? anim;
    public Text?[] text = [];
    public Image? headImage;
    public GameObject? grayObject;
    public bool active = true;
    public bool trackTarget = true;
    public int value;
    public float delayGone;
    public float speedGone;

    public void Activate(bool left, int value, Transform target)
    {
        this.value = value;
        var shown = MoneyConverter.ReturnIdleMoneyString(value, 2, "$");
        foreach (var t in text)
            if (t != null) t.text = shown;
        anim?.SetBool(left ? "ActiveLeft" : "ActiveRight", true);
        targetTransform = target;
    }

    /// <summary>Stops following the column and falls after a delay that grows towards the newest bid.</summary>
    public void Deactivate()
    {
        trackTarget = false;
        if (targetTransform?.Parent is { } column)
            delayGone = (column.childCount - targetTransform.GetSiblingIndex()) * 0.1f;
        speedGone = 20;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (trackTarget)
        {
            if (targetTransform != null)
                transform.position = Vector3.Lerp(transform.position, targetTransform.position, MathX.Clamp01(8 * dt));
        }
        else if (delayGone > 0) delayGone -= dt;
        else if (transform.position.Y > FallenBelow)
        {
            speedGone *= 1.2f;
            transform.position -= new Vector3(0, speedGone * dt, 0);
        }
        if (active && targetTransform != null && targetTransform.GetSiblingIndex() != 0)
        {
            active = false;
            grayObject?.SetActive(true);
        }
    }
}
