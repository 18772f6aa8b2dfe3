using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The in-game brush bar: one button per distinct brush of the level. Its screen's animator also carries
/// the flags for the done button and the accuracy display, which the plate switches.
/// </summary>
public sealed class BrushDisplayControl : Component
{
    public const string BrushesActiveFlag = "BrushesActive";
    public const string DoneActiveFlag = "DoneActive";
    public const string AccuracyActiveFlag = "AccuracyActive";

    public struct ImageString
    {
        public string tag;
        public Sprite? s;
    }

    public static BrushDisplayControl? Instance => Singleton<BrushDisplayControl>.Instance;

    public readonly List<BrushDisplayObject> brushDisplayObjects = new();
    public BrushDisplayObject? activeBrush;

    // Editor fields.
    public Animator? inGameAnimator;
    public Template? brushObject;
    public Transform? backgroundTransform;

    protected override void Awake()
    {
        if (!Singleton<BrushDisplayControl>.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Singleton<BrushDisplayControl>.Release(this);
    }

    /// <summary>One button per distinct tag, with the picture of the first brush carrying it.</summary>
    public void InitializeBrushes(List<HeldBrush> brushes, bool centerBrush)
    {
        foreach (var b in brushDisplayObjects)
            if (b.IsAlive()) Destroy(b.gameObject);
        brushDisplayObjects.Clear();
        activeBrush = null;

        var pairs = new List<ImageString>();
        foreach (var brush in brushes)
        {
            if (pairs.Exists(p => p.tag == brush.tag)) continue;
            pairs.Add(new ImageString { tag = brush.tag, s = brush.brushImage });
        }

        if (brushObject == null) return;
        foreach (var pair in pairs)
        {
            var obj = Instantiate(brushObject, backgroundTransform ?? transform);
            // Named by its brush, so the log and window tests can tell the buttons apart.
            obj.name = "BrushButton_" + pair.tag;
            var display = obj.GetComponent<BrushDisplayObject>();
            if (display == null) continue;
            display.Initialize(this, pair.tag, pair.s, centerBrush);
            brushDisplayObjects.Add(display);
        }
    }

    /// <summary>Highlights one button without making it the chosen one.</summary>
    public void ActivateBrushIndex(int index)
    {
        for (var i = 0; i < brushDisplayObjects.Count; i++) brushDisplayObjects[i].SetActivationStatus(i == index);
    }

    /// <summary>The player's choice: switches the plate's held brush.</summary>
    public void SetActiveBrush(BrushDisplayObject brush)
    {
        if (!BrushesActive || brush == activeBrush) return;
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        activeBrush = brush;
        foreach (var b in brushDisplayObjects) b.SetActivationStatus(b == brush);
        var plate = GameManager.Instance?.mainPlate ?? Engine.FindObjectOfType<PlateControl>();
        plate?.SetActiveBrush(brush.tag);
    }

    public bool BrushesActive => inGameAnimator != null && inGameAnimator.GetBool(BrushesActiveFlag);

    public void SetActiveStatus(bool status)
    {
        inGameAnimator?.SetBool(BrushesActiveFlag, status);
        if (status) return;
        foreach (var b in brushDisplayObjects) b.SetActivationStatus(false);
        activeBrush = null;
    }

    public void SetDoneButtonActivationStatus(bool status) => inGameAnimator?.SetBool(DoneActiveFlag, status);

    public void SetAccuracyActiveStatus(bool status) => inGameAnimator?.SetBool(AccuracyActiveFlag, status);
}
