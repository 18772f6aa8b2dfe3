using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// A counter that stays on screen (money or gems). Integer "Active": -1 hidden, 0 mid, 1 high;
/// states "Entrance High" and "Entrance Mid".
/// </summary>
public sealed class ConstantUIControl : Component
{
    public Animator? anim;
    public Canvas? canvas;
    /// <summary>Where this counter's flying coins go.</summary>
    public Transform? moneyTargetPosition;

    protected override void Awake()
    {
        canvas ??= GetComponent<Canvas>() ?? GetComponentInParent<Canvas>();
    }

    public void ActivateCanvas(int entranceNum, bool instant)
    {
        anim?.SetInteger("Active", entranceNum);
        if (!instant || anim == null) return;
        if (entranceNum == 1) anim.Play("Entrance High", 0, 1f);
        else if (entranceNum == 0) anim.Play("Entrance Mid", 0, 1f);
    }

    /// <summary>Compatibility with callers that pass the entrance as a flag: true is the high position.</summary>
    public void ActivateCanvas(bool high, bool instant) => ActivateCanvas(high ? 1 : 0, instant);

    public void DeactivateCanvas() => anim?.SetInteger("Active", -1);
}
