using System.Collections;
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The level offers as notes pinned above the bench. A tap on a note (a ray from the main camera against the
/// note layers) launches its level; the chosen note stays as the level's reference picture.
/// Its controller: flag "Active" shows the selection, state "Exit" is its hidden end.
/// </summary>
public sealed class ArtSelectionControl : Component
{
    public const int NoteLayer = RenderLayers.ArtNote;
    public const int NoteLayerAlt = RenderLayers.ArtNoteAlt;
    /// <summary>Only the note layers take taps.</summary>
    public const int NoteLayerMask = (1 << NoteLayer) | (1 << NoteLayerAlt);
    public const float TapDistance = 250f;
    /// <summary>Notes wait far above the bench until their entrance brings them down.</summary>
    public static readonly Vector3 WaitingPosition = new(0, 99, 0);

    public static ArtSelectionControl? Instance => Singleton<ArtSelectionControl>.Instance;

    public Template? artNoteTemplate;
    public Template? freePaintTemplate;
    public Animator? animator;
    /// <summary>The selection's interface layer (the notes' badges and counters are drawn on it).</summary>
    public Canvas? canvas;

    public List<SelectableArtAsset> allAssets = new();
    /// <summary>The offers are open and nothing was chosen yet.</summary>
    public bool isActive = true;

    protected override void Awake()
    {
        if (!Singleton<ArtSelectionControl>.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Singleton<ArtSelectionControl>.Release(this);
    }

    /// <summary>One note per offer, entering in list order.</summary>
    public void Initialize(List<LevelInformation> levels)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            var note = CreateNote();
            if (note == null) continue;
            allAssets.Add(note);
            note.parentSelectionControl = this;
            note.Initialize(levels[i]);
            note.anim?.SetInteger("Entrance", i);
        }
        animator?.SetBool("Active", true);
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
    }

    /// <summary>A single note, already chosen: levels launched without offers.</summary>
    public void OverrideInitialize(LevelInformation level)
    {
        var note = CreateNote();
        if (note != null)
        {
            note.parentSelectionControl = this;
            note.Initialize(level);
            note.SelectAsset();
            note.anim?.Play("Idle", 0, 0f);
            note.anim?.SetBool("Active", true);
            note.SetCurrentDisplay(0);
        }
        isActive = false;
        animator?.SetBool("Active", true);
    }

    private SelectableArtAsset? CreateNote()
    {
        if (artNoteTemplate == null)
        {
            Log.Error("The art selection has no note template.");
            return null;
        }
        var obj = Instantiate(artNoteTemplate, transform);
        obj.transform.position = WaitingPosition;
        return obj.GetComponent<SelectableArtAsset>();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        Vector2 point;
        if (Engine.App.isMobilePlatform)
        {
            // Our hosts have no touches; a phone host would test the first touch as it begins.
            if (input.touchCount == 0) return;
            point = input.mousePosition;
        }
        else
        {
            if (!input.GetMouseButtonDown(0)) return;
            point = input.mousePosition;
        }
        TryTap(point);
    }

    /// <summary>Casts the tap at <paramref name="screenPoint"/> (window pixels, bottom-left origin) into the note layers.</summary>
    public bool TryTap(Vector2 screenPoint)
    {
        var cam = Required<CameraControl>()?.cam;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screenPoint);
        if (!Engine.Physics.Raycast(ray, out var hit, TapDistance, NoteLayerMask)) return false;
        var note = hit.collider?.GetComponentInParent<SelectableArtAsset>();
        if (note == null) return false;
        note.OnButtonPressed();
        return true;
    }

    /// <summary>A note was tapped.</summary>
    public void RequestPurchase(LevelInformation lev)
    {
        var freePaint = lev.specialType == LevelInformation.SpecialType.FreePaint;
        // A free-paint canvas is launched by the colour-set menu once a set is picked.
        if (!(isActive && freePaint)) Required<GameManager>()?.ActivateLevel(lev);
        LevelLauncher.ShowSettingsToggle(true);
        foreach (var note in allAssets)
        {
            if (note == null || note.IsDestroyed || note.anim == null) continue;
            if (note.thisLevelInformation != lev || freePaint) note.anim.SetBool("Gone", true);
            else note.anim.SetBool("Active", true);
        }
        if (freePaint)
        {
            if (freePaintTemplate != null) Instantiate(freePaintTemplate, Required<UIManager>()?.transform);
            else Log.Info("No colour-set menu in this scene.");
        }
        else StartCoroutine(MoveToPlate());
        Deactivate(false);
        isActive = false;
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
    }

    private IEnumerator MoveToPlate()
    {
        yield return new WaitForSeconds(0.5f);
        Required<CameraControl>()?.SetState(CameraControl.CameraState.InGame);
        Required<UIManager>()?.constantMoneyDisplay?.DeactivateCanvas();
        LevelLauncher.ShowSettingsToggle(true);
    }

    public void Deactivate(bool instant)
    {
        animator?.SetBool("Active", false);
        if (instant) animator?.Play("Exit", 0, 1f);
    }

    /// <summary>Animation event of "Exit": the selection's layer goes behind the others.</summary>
    public void OnExitAnimationCompleted()
    {
        if (canvas == null) return;
        canvas.overrideSorting = true;
        canvas.sortingOrder = -1;
    }
}
