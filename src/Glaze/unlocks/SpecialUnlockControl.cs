using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>
/// The box of the special unlock: a present holding a brush or a workbench, or a box holding a new feature.
/// Opening it gives the content; the screen over it (<see cref="SpecialUnlockScreenControl"/>) decides when.
/// </summary>
public class SpecialUnlockControl : Component, ISpecialUnlockDisplay
{
    public enum UnlockType { Brush = 0, Workbench = 1, World = 2 }

    public const string ActiveFlag = "Active";
    public const string HandTag = "Hand";
    public const float ShownShadowDistance = 10f;
    /// <summary>The render layer of the box's scene; only its own camera draws it.</summary>
    public const int SceneLayer = RenderLayers.SpecialUnlockScene;

    public static SpecialUnlockControl? Instance => Singleton<SpecialUnlockControl>.Instance;

    public Transform? allObjectTransform;
    public float startingShadowDistance = 50f;
    public Animator? anim;
    public Template? presentObject;
    public Template? brushUnlockObject;
    public Template? handUnlockObject;
    public Template? benchUnlockObject;
    public Template? boxObject;
    public Transform? animationParentTransform;
    public SpecialUnlockScreenControl? screen;
    /// <summary>The interface backdrop that shows the scene's camera picture.</summary>
    public GameObject? stageView;
    public Camera? sceneCamera;

    public Animator? currentlyActivatedUnlockAnimator;
    public UnlockType type;
    public string worldUnlockTag = "";
    public SkinManager.BrushDetails? brushUnlockDetails;
    public SkinManager.WorkbenchDetails? benchUnlockDetails;

    private GameObject? currentBox;
    private bool subscribed;

    protected override void Awake()
    {
        if (!Singleton<SpecialUnlockControl>.Claim(this)) return;
        // Subscribed at once rather than at the first frame: the progression may open the box before then.
        Subscribe();
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (!Singleton<SpecialUnlockControl>.Release(this)) return;
        if (screen != null && subscribed)
        {
            screen.PurchaseCompleted -= ActivateUnlock;
            screen.MenuExited -= Deactivate;
        }
    }

    private void Subscribe()
    {
        if (subscribed || screen == null) return;
        subscribed = true;
        screen.PurchaseCompleted += ActivateUnlock;
        screen.MenuExited += Deactivate;
    }

    public void ActivateBrushUnlock(SkinManager.BrushDetails details)
    {
        Activate(true, "");
        type = UnlockType.Brush;
        brushUnlockDetails = details;
        var place = CreateBox(presentObject);
        var stand = details.tag == HandTag ? handUnlockObject : brushUnlockObject;
        if (stand != null && place != null)
        {
            var shown = Instantiate(stand, place);
            // The brush's three tips in the stand's places; a stand without places shows the brush's picture.
            if (details.PlaceTips(Engine, i => shown.transform.Find("Place" + i)) == 0) ShowItem(shown, details.sprite);
        }
        OnSceneBuilt();
    }

    public void ActivateBenchUnlock(SkinManager.WorkbenchDetails details)
    {
        Activate(true, "");
        type = UnlockType.Workbench;
        benchUnlockDetails = details;
        var place = CreateBox(presentObject);
        if (benchUnlockObject != null && place != null)
        {
            var stand = Instantiate(benchUnlockObject, place);
            if (details.workbenchObject != null)
            {
                // A small copy of the bench on its plinth.
                var bench = Instantiate(details.workbenchObject, stand.transform);
                bench.transform.localPosition = new System.Numerics.Vector3(0, 0.7f, 0);
                bench.transform.localScale = new System.Numerics.Vector3(0.09f);
            }
            else ShowItem(stand, details.sprite);
        }
        OnSceneBuilt();
    }

    public void ActivateWorldUnlock(Template? go, string tag)
    {
        Activate(false, tag);
        type = UnlockType.World;
        var place = CreateBox(boxObject);
        if (place != null)
        {
            if (go != null) Instantiate(go, place);
            else if (Required<UnlockProgressionManager>()?.allUnlocks.Find(u => u.tag == tag)?.displaySprite is { } icon)
                ShowItem(place.gameObject, icon);
        }
        worldUnlockTag = tag;
        OnSceneBuilt();
    }

    /// <summary>Everything in the box's scene is on its layer, so only its own camera draws it.</summary>
    private void OnSceneBuilt()
    {
        allObjectTransform?.gameObject.SetLayerRecursively(SceneLayer);
    }

    private void Activate(bool requireAD, string tag)
    {
        startingShadowDistance = Engine.Rendering.shadowDistance;
        Engine.Rendering.shadowDistance = ShownShadowDistance;
        allObjectTransform?.gameObject.SetActive(true);
        stageView?.SetActive(true);
        anim?.SetBool(ActiveFlag, true);
        Required<UIManager>()?.preGameUIControl?.gameObject.SetActive(false);
        if (screen == null)
        {
            // Nothing could ever close it: the level goes on as if nothing was pending.
            Log.Error("The special unlock has no screen: it closes at once.");
            Deactivate();
            return;
        }
        Required<GameManager>()?.OnSpecialUnlockShown(this);
        screen.gameObject.SetActive(true);
        screen.SetScreenState(requireAD, tag);
    }

    /// <summary>Creates the box and returns the place for its content.</summary>
    private Transform? CreateBox(Template? box)
    {
        if (currentBox != null) Destroy(currentBox);
        currentBox = null;
        currentlyActivatedUnlockAnimator = null;
        if (box == null) return null;
        currentBox = Instantiate(box, animationParentTransform ?? allObjectTransform);
        currentlyActivatedUnlockAnimator = currentBox.GetComponentInChildren<Animator>(true);
        var container = currentBox.GetComponentInChildren<SpecialUnlockObjectContainer>(true);
        return container?.unlockedItemTransform ?? currentBox.transform;
    }

    /// <summary>The item's picture on its stand's quad (a stand without a picture place keeps its own look).</summary>
    private static void ShowItem(GameObject stand, Sprite? sprite)
    {
        if (sprite == null) return;
        var quad = stand.transform.Find("Item")?.gameObject.GetComponent<MeshRenderer>();
        if (quad?.material == null) return;
        quad.material.mainTexture = sprite.texture;
        quad.enabled = true;
    }

    /// <summary>Opens the box and gives its content.</summary>
    public void ActivateUnlock()
    {
        currentlyActivatedUnlockAnimator?.SetBool(ActiveFlag, true);
        anim?.SetBool(ActiveFlag, false);
        var skins = SkinManager.Instance;
        switch (type)
        {
            case UnlockType.Brush:
                if (brushUnlockDetails != null) skins?.UnlockBrush(brushUnlockDetails.tag, true);
                break;
            case UnlockType.Workbench:
                if (benchUnlockDetails != null) skins?.UnlockWorkbench(benchUnlockDetails.tag, true);
                break;
            case UnlockType.World:
                if (!string.IsNullOrEmpty(worldUnlockTag)) GiveWorldUnlock(Engine.Prefs, worldUnlockTag, GameManager.Instance);
                break;
            default:
                Log.Error("NO UNLOCK WAS ASSIGNED TO THE SPECIAL UNLOCK CONTROL!");
                break;
        }
        Required<UnlockProgressionManager>()?.SetNewUnlock(UnlockProgressionManager.UnlockType.NULL);
    }

    /// <summary>
    /// Marks a feature as taken; the first sticker, spiral or stencil levels are forced from now on, as many
    /// as the game has fixed levels for it.
    /// </summary>
    public static void GiveWorldUnlock(PreferenceStore prefs, string tag, GameManager? gm)
    {
        prefs.SetInt(UnlockProgressionManager.WorldUnlockKeyPrefix + tag, 1);
        switch (tag)
        {
            case "Stickers": prefs.SetInt(GameManager.ForceStickersKey, gm?.stickerOverrides.Count ?? 0); break;
            case "Spirals": prefs.SetInt(GameManager.ForceSpiralsKey, gm?.spiralOverrides.Count ?? 0); break;
            case "Stencils": prefs.SetInt(GameManager.ForceStencilsKey, gm?.stencilOverrides.Count ?? 0); break;
        }
        prefs.Save();
    }

    /// <summary>The screen closed.</summary>
    public void Deactivate()
    {
        Engine.Rendering.shadowDistance = startingShadowDistance;
        allObjectTransform?.gameObject.SetActive(false);
        stageView?.SetActive(false);
        if (currentBox != null) Destroy(currentBox);
        currentBox = null;
    }
}
