using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Services;
using System.Numerics;

namespace Glaze.Unlocks;

/// <summary>
/// Offers a reward for a video between two levels: the next chain skin when the progression bar has filled,
/// or the day's cash jar after the last level of a day. Closing hands back to the progression menu.
/// A skin spins in its own small 3D view (a camera on layer 13 drawing into a texture the menu shows); the
/// cash jar stands on the swaying interface stage.
/// </summary>
public sealed class UnlockMenuUIDisplay : Component
{
    public enum Type { Bench = 0, Brush = 1, Cash = 2 }

    /// <summary>How the unlock camera looks at each kind: its pitch, and where it stands (its distance is fitted to the item).</summary>
    public readonly record struct RotationType(Type t, Vector3 rotation, Vector3 position);

    public const int UnlockViewLayer = RenderLayers.UnlockView;
    public const float SpinDegreesPerSecond = 40f;

    public static readonly RotationType[] DefaultTypes =
    [
        new(Type.Bench, new Vector3(45, 0, 0), new Vector3(0, 24.67f, -13.4f)),
        new(Type.Brush, Vector3.Zero, new Vector3(0, 2.419998f, -7.049999f)),
        new(Type.Cash, Vector3.Zero, new Vector3(0, 2.419998f, -7.049999f)),
    ];

    public const string DayUnlockTag = "DAYUNLOCK";
    public const string ActiveFlag = "Active";

    /// <summary>The stage the item stands on; it sways while <see cref="Rotate"/> is set.</summary>
    public Transform? UICameraPosition;
    /// <summary>The interface stage the cash jar (and, without a 3D view, a skin's icon) stands on.</summary>
    public Transform? itemStage;
    public Image? itemImage;
    public Camera? UICamera;
    /// <summary>Switched on with the view, so the extra pass runs only while a skin is shown.</summary>
    public GameObject? UICameraObject;
    public RawImage? itemView;
    public RotationType[] allTypes = DefaultTypes;
    public Template? brushUnlockObject;
    public Template? benchUnlockObject;
    public Template? handUnlockObject;
    public Template? cashUnlockObject;
    public GameObject? UICameraParent;
    public Image? tipsImage;
    public GameObject? ADButtonTips;
    public Text? ADButtonTipsText;
    public GameObject? ADButtonBasic;
    public Text? unlockText;
    public Animator? anim;
    public RewardedADButton? adButton;
    public RewardedADButton? adButton2;
    public Animator? noThanksAnimator;
    public Animator? unlockPositionAnimator;
    public Animator? continueButtonAnimator;

    public string? unlockTag;
    public bool Rotate = true;
    public Type thisType;
    public CashJarControl? cashJar;
    public int totalCoinReward;

    private float swayTime;

    protected override void Start()
    {
        if (adButton != null) adButton.RewardedADCompleted += AdButton_RewardedADCompleted;
        if (adButton2 != null) adButton2.RewardedADCompleted += AdButton_RewardedADCompleted;
    }

    protected override void OnDestroy()
    {
        if (adButton != null) adButton.RewardedADCompleted -= AdButton_RewardedADCompleted;
        if (adButton2 != null) adButton2.RewardedADCompleted -= AdButton_RewardedADCompleted;
    }

    public void Initialize(SkinManager.UnlockableObjectDetails details)
    {
        Open("New Skin!");
        unlockTag = details.tag;
        thisType = details is SkinManager.WorkbenchDetails ? Type.Bench : Type.Brush;
        var shown = UICameraPosition != null && UICamera != null && ShowModel(details);
        if (itemView != null) itemView.enabled = shown;
        if (itemImage != null)
        {
            itemImage.sprite = details.sprite;
            itemImage.enabled = !shown && details.sprite != null;
        }
    }

    /// <summary>Builds the item under the unlock camera's stage; false when there is nothing to build.</summary>
    private bool ShowModel(SkinManager.UnlockableObjectDetails details)
    {
        var stage = UICameraPosition!;
        GameObject? holder = null;
        switch (details)
        {
            case SkinManager.BrushDetails brush when brush.tag == "Hand":
                if (handUnlockObject != null) holder = Instantiate(handUnlockObject, stage);
                break;
            case SkinManager.BrushDetails brush:
                holder = brushUnlockObject != null ? Instantiate(brushUnlockObject, stage) : CreateObject("Brushes", stage);
                // The three tip sizes side by side, small to large (in the stand's places when it has them).
                var stand = holder.transform;
                brush.PlaceTips(Engine, i => stand.Find("Place" + i) ?? stand, (i, tip) =>
                {
                    if (tip.transform.Parent == stand) tip.transform.localPosition = new Vector3((i - 1) * 2.2f, 0, 0);
                });
                break;
            case SkinManager.WorkbenchDetails bench when bench.workbenchObject != null:
                holder = benchUnlockObject != null ? Instantiate(benchUnlockObject, stage) : CreateObject("Bench", stage);
                var model = Instantiate(bench.workbenchObject, holder.transform);
                model.transform.localRotation = Quaternion.Identity;
                model.transform.localPosition = Vector3.Zero;
                break;
        }
        if (holder == null) return false;
        stage.gameObject.SetLayerRecursively(UnlockViewLayer);
        UICameraObject?.SetActive(true);
        PlaceCamera(holder);
        return true;
    }

    private GameObject CreateObject(string name, Transform parent) => Engine.CreateObject(name, parent);

    /// <summary>Looks at the item from its kind's pitch, far enough back that all of it fits with a margin.</summary>
    private void PlaceCamera(GameObject item)
    {
        var cam = UICamera!;
        var placement = allTypes.FirstOrDefault(a => a.t == thisType, DefaultTypes[1]);
        Bounds? all = null;
        foreach (var r in item.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null) continue;
            var b = r.mesh.bounds.Transformed(r.transform.localToWorldMatrix);
            if (all is Bounds a) { a.Encapsulate(b); all = a; }
            else all = b;
        }
        var box = all ?? new Bounds(UICameraPosition!.position, Vector3.One);
        var radius = MathF.Max(box.extents.Length(), 0.5f);
        var distance = radius / MathF.Sin(cam.fieldOfView * 0.5f * MathF.PI / 180f) * 1.05f;
        // The authored pitch, seen from in front of the item (the camera stands towards the viewer).
        var pitch = placement.rotation.X * MathF.PI / 180f;
        var back = new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch));
        cam.transform.position = box.center + back * distance;
        cam.transform.LookAt(box.center);
    }

    public void Initialize(int day)
    {
        if (tipsImage != null)
        {
            tipsImage.gameObject.SetActive(true);
            tipsImage.enabled = true;
        }
        Open("Day " + day + "\nCompleted");
        unlockTag = DayUnlockTag;
        totalCoinReward = DayReward(GameManager.ReturnTotalCoinsForDay(), Math.Max(1, GameSceneManager.Instance?.ReturnNumberOfScenesUnlocked() ?? 1), Random.Range(-100, 100));
        if (ADButtonTipsText != null) ADButtonTipsText.text = MoneyConverter.ReturnIdleMoneyString(totalCoinReward, 2, "<sprite=0> ");
        thisType = Type.Cash;
        ADButtonTips?.SetActive(true);
        ADButtonBasic?.SetActive(false);
        if (itemImage != null) itemImage.enabled = false;
        if (itemView != null) itemView.enabled = false;
        if (cashUnlockObject != null && itemStage != null)
        {
            var jar = Instantiate(cashUnlockObject, itemStage);
            jar.transform.localPosition = default;
            jar.transform.localRotation = System.Numerics.Quaternion.Identity;
            cashJar = jar.GetComponentInChildren<CashJarControl>(true);
        }
    }

    /// <summary>The day's cash, or a zone-scaled amount when that is larger; <paramref name="r"/> in -100..99.</summary>
    public static int DayReward(int dayCash, int scenesUnlocked, int r) => Math.Max(dayCash, r + 750 * scenesUnlocked + 100);

    private void Open(string title)
    {
        if (unlockText != null) unlockText.text = title;
        UICameraParent?.SetActive(true);
        anim?.SetBool(ActiveFlag, true);
        unlockPositionAnimator?.SetBool(ActiveFlag, true);
        noThanksAnimator?.SetBool(ActiveFlag, true);
        adButton?.anim?.SetBool(ActiveFlag, true);
        adButton2?.anim?.SetBool(ActiveFlag, true);
    }

    protected override void Update()
    {
        if (!Rotate) return;
        swayTime += Time.deltaTime;
        if (UICameraPosition != null) UICameraPosition.localRotation = MathX.Euler(0, SpinDegreesPerSecond * swayTime, 0);
        if (itemStage != null) itemStage.localRotation = MathX.Euler(0, 0, 8f * MathF.Sin(swayTime * MathF.PI * 0.5f));
    }

    public void AdButton_RewardedADCompleted()
    {
        if (unlockTag != null)
        {
            var skins = SkinManager.Instance;
            switch (thisType)
            {
                case Type.Brush:
                    skins?.UnlockBrush(unlockTag, true);
                    unlockPositionAnimator?.SetTrigger("Unlocked");
                    break;
                case Type.Bench:
                    skins?.UnlockWorkbench(unlockTag, true);
                    unlockPositionAnimator?.SetTrigger("Unlocked");
                    break;
                case Type.Cash:
                    cashJar?.OpenJar(totalCoinReward);
                    if (unlockPositionAnimator != null) unlockPositionAnimator.enabled = false;
                    Rotate = false;
                    break;
            }
        }
        adButton?.anim?.SetBool(ActiveFlag, false);
        adButton2?.anim?.SetBool(ActiveFlag, false);
        noThanksAnimator?.SetBool(ActiveFlag, false);
        continueButtonAnimator?.SetBool(ActiveFlag, true);
        // The invitation to watch is answered: it must not stay up over the opened jar.
        tipsImage?.gameObject.SetActive(false);
    }

    public void ExitMenu()
    {
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
        adButton?.anim?.SetBool(ActiveFlag, false);
        adButton2?.anim?.SetBool(ActiveFlag, false);
        noThanksAnimator?.SetBool(ActiveFlag, false);
        unlockPositionAnimator?.SetBool(ActiveFlag, false);
        continueButtonAnimator?.SetBool(ActiveFlag, false);
        if (anim != null) anim.SetBool(ActiveFlag, false);
        else OnMenuExit();
    }

    /// <summary>End of the closing animation: the progression menu comes back, ready to continue.</summary>
    public void OnMenuExit()
    {
        var menu = Required<UIManager>()?.progressionMenu;
        if (menu == null) return;
        menu.gameObject.SetActive(true);
        menu.continueButtonAnimator?.SetBool(ActiveFlag, true);
    }
}
