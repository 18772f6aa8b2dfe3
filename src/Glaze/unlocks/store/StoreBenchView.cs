using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Unlocks.Store;

/// <summary>
/// What the open store shows of the bench above its panel: the camera eases to a view that puts the plate
/// and bench in the upper part of the window, and the active brush's three tips stand beside the plate so
/// a new brush is seen at once. Everything goes back when the store closes.
/// </summary>
public sealed class StoreBenchView : Component
{
    private const float TurnRate = 6f;

    public StoreManager? store;
    /// <summary>Where the tips stand (their places are its children "Place0".."Place2").</summary>
    public Transform? brushStand;
    public Vector3 storeOffset = new(0, 23f, -20f);
    public Vector3 storeLookAt = new(0, 0, -9.5f);

    private Vector3 savedOffset;
    private Quaternion savedRotation;
    private bool viewing, turning, holdingPose;
    private string? shownBrush;
    private readonly List<GameObject> tips = new();

    /// <summary>The brush whose tips stand on the bench now, or null.</summary>
    public string? ShownBrush => shownBrush;

    protected override void Update()
    {
        var open = store != null && store.Active;
        if (open != viewing) SetViewing(open);
        if (turning) Turn();
        if (!viewing) return;
        var active = Required<SkinManager>()?.GetActiveBrush();
        if (active != shownBrush) ShowBrush(active);
    }

    protected override void OnDestroy()
    {
        if (holdingPose && CameraControl.Instance is { } cam)
        {
            cam.preGameOffset = savedOffset;
            cam.preGameRotation = savedRotation;
        }
    }

    // The camera's pre-game pose sets its rotation outright, so the turn is eased here.
    private void Turn()
    {
        if (CameraControl.Instance is not { } cam)
        {
            turning = false;
            return;
        }
        var target = viewing ? Transform.LookRotation(Vector3.Normalize(storeLookAt - storeOffset), Vector3.UnitY) : savedRotation;
        cam.preGameRotation = Quaternion.Slerp(cam.preGameRotation, target, Math.Clamp(TurnRate * Time.deltaTime, 0, 1));
        if (MathF.Abs(Quaternion.Dot(cam.preGameRotation, target)) < 0.99999f) return;
        cam.preGameRotation = target;
        turning = false;
        if (!viewing) holdingPose = false;
    }

    private void SetViewing(bool open)
    {
        viewing = open;
        turning = true;
        brushStand?.gameObject.SetActive(open);
        if (!open) ShowBrush(null);
        if (CameraControl.Instance is not { } cam) return;
        if (open)
        {
            // Taken once: a reopening during the turn back must not save the half-turned pose.
            if (!holdingPose)
            {
                savedOffset = cam.preGameOffset;
                savedRotation = cam.preGameRotation;
                holdingPose = true;
            }
            cam.preGameOffset = storeOffset;
        }
        else cam.preGameOffset = savedOffset;
    }

    private void ShowBrush(string? tag)
    {
        foreach (var t in tips) Destroy(t);
        tips.Clear();
        shownBrush = tag;
        if (tag == null || brushStand == null || SkinManager.Instance is not { } skins) return;
        var details = skins.ReturnActiveBrushDetails();
        details.PlaceTips(Engine, i => brushStand.Find("Place" + i), (_, tip) => tips.Add(tip));
    }
}
