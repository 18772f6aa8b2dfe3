using Glaze.Services;
using System.Numerics;
using Glaze.Flow;
using Glaze.Unlocks;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The brush the player steers: it follows the pointer over the bench, lowers onto the plate while the
/// pointer rests, and once down casts one paint ray per frame straight down through itself. It also runs
/// its look: the ground marker, the lowering ring, paint blobs, taps and sounds, and a slight camera zoom.
/// </summary>
public partial class PaintBrushControl : Component
{
    public enum BrushSize
    {
        Small = 0,
        Medium = 1,
        Giant = 2,
        Sponge = 3,
        SprayPaint = 4,
    }

    public enum MovementControlScheme
    {
        Basic = 0,
        InstantMove = 1,
    }

    public const float movementMultiplier = 14f;
    public const float FullFill = 360f;

    // Editor fields: set by the brush template.
    public Renderer? groundTargeter;
    public Renderer? radialFillTargeter;
    public Renderer? mainRenderer;
    public int mainRendererTipIndex;
    public ParticleSystem? blobSystem;
    public Animator? anim;
    public BrushSize size;
    public Transform? gfxTransform;
    public bool keepRadialActive;
    public bool isMovingForSwirl;
    public float swirlMovementSpeed;
    public bool instantPaint;

    /// <summary>Tip graphics used when no skin catalogue offers any (the sponge and spray can carry their own).</summary>
    public Template? fallbackGraphics;

    // Kept by the code.
    public Material? radialFillMaterial;
    public float restingYPosition;
    public float targetYPosition;
    public float fillAmount = FullFill;

    /// <summary>The blob system draws what its start colour says; it stands in for a particle renderer.</summary>
    public ParticleSystem? blobSystemRenderer;

    public bool hasEntered;
    public Vector3 startingPosition;
    public Vector3 targetStartingPosition;
    protected bool active = true;
    public Bounds positionalBounds = new(Vector3.Zero, new Vector3(1e6f));
    public Animator? additionalBrushAnimator;
    public Material? targetMaterial;
    public bool allowZmovement = true;
    public bool CanPaint = true;
    public bool CanMove = true;
    public MovementControlScheme currentMovementScheme = MovementControlScheme.InstantMove;
    public Vector3 lastMovementCheckPosition;
    public float fillVibe;
    public float fillSound;
    public Vector3 lastWorldPosition;
    public bool moveDown = true;
    public float fillDecreaseAmount = FullFill;
    public Camera? cam;
    public PlateControl? targetPlate;
    public bool isMoving;
    public Vector2 startingMovementPosition;
    public bool freeMove;

    /// <summary>False sends the brush away: it glides back where it came from and is destroyed.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (value || !active)
            {
                active = value;
                return;
            }
            active = false;
            SetAnimBool(anim, "Idle", true);
            SetAnimBool(anim, "Painting", false);
            SetAnimBool(additionalBrushAnimator, "Dropping", false);
            ShowGroundTargeter(false);
            ShowRadial(false);
            // Never left behind if it cannot glide home (the glide normally ends it well before).
            Destroy(gameObject, 1.5f);
        }
    }

    /// <summary>Called by the plate right after creating the brush.</summary>
    public virtual void Initialize(Material? material)
    {
        targetMaterial = material;
        if (size is BrushSize.Small or BrushSize.Medium or BrushSize.Giant) CreateTipGraphics();
        // No game manager on a bare bench (the benchmark): no puff.
        GameManager.Instance?.ActivatePoofSystem(mainRenderer as MeshRenderer);
    }

    private void CreateTipGraphics()
    {
        var details = SkinManager.Instance?.ReturnActiveBrushDetails();
        var template = size switch
        {
            BrushSize.Small => details?.smallTipBrushGFX,
            BrushSize.Medium => details?.MediumTipBrushGFX,
            _ => details?.giantTipBrushGFX,
        } ?? fallbackGraphics;
        if (template == null) return;
        var gfx = Instantiate(template, gfxTransform ?? transform);
        var g = gfx.GetComponentInChildren<BrushGraphicsControl>(true);
        if (g == null) return;
        mainRenderer = g.mainRenderer;
        additionalBrushAnimator = g.anim;
        mainRendererTipIndex = g.rendererPaintIndex;
    }

    protected override void Start()
    {
        currentMovementScheme = MovementControlScheme.InstantMove;
        if (!DebugCanvasControl.GroundTargetEnabled && groundTargeter != null)
            foreach (var s in groundTargeter.GetComponentsInChildren<SpriteRenderer>(true)) s.color = s.color.WithAlpha(0);
        radialFillMaterial = radialFillTargeter?.material;
        blobSystemRenderer = blobSystem;
        if (blobSystem != null)
        {
            blobSystem.emission.enabled = false;
            blobSystem.Play();
        }

        startingPosition = transform.position;
        var gm = GameManager.Instance;
        var rest = currentMovementScheme == MovementControlScheme.Basic ? gm?.brushRestingPosition : gm?.idleBrushPosition;
        targetStartingPosition = rest != null ? rest.position : transform.position;
        restingYPosition = targetYPosition = targetStartingPosition.Y;

        if (gm != null) positionalBounds = gm.paintBrushBounds;
        // The marker lies on the plate, not on the brush.
        groundTargeter?.transform.SetParent(null);
        targetPlate = Plate;
        UpdateColoringMaterial(targetMaterial, true);
    }

    /// <summary>The plate painted on: the game's plate, or the scene's one when there is no game manager.</summary>
    protected PlateControl? Plate => targetPlate.IsAlive() ? targetPlate : GameManager.Instance?.mainPlate ?? Engine.FindObjectOfType<PlateControl>();

    /// <summary>Shows a paint colour on the tip and the blobs; the sponge keeps its own look.</summary>
    public virtual void UpdateColoringMaterial(Material? material, bool updateMaterial)
    {
        if (material == null) return;
        if (Plate?.heldBrush.tag == "Sponge") return;
        if (blobSystem != null) blobSystem.main.startColor = material.GetColor(Material.BaseColor);
        if (updateMaterial && mainRenderer != null)
        {
            var slots = mainRenderer.sharedMaterials;
            while (slots.Count <= mainRendererTipIndex) slots.Add(material);
            slots[mainRendererTipIndex] = material;
        }
    }

    protected override void OnDestroy()
    {
        radialFillMaterial?.Destroy();
        if (groundTargeter != null) Destroy(groundTargeter.gameObject);
        if (size == BrushSize.SprayPaint) StopSfx("SprayPaint");
    }

    public virtual void SetRadialFillAmount(float percent) => radialFillMaterial?.SetFloat("_Arc1", (1f - percent) * 360f);

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (isMovingForSwirl) transform.position += transform.right * swirlMovementSpeed * dt;

        if (!active)
        {
            transform.position = Vector3.Lerp(transform.position, startingPosition, MathX.Clamp01(8f * dt));
            if (Vector3.Distance(transform.position, startingPosition) < 0.05f) Destroy(gameObject);
            return;
        }

        if (!hasEntered)
        {
            if (!keepRadialActive) ShowGroundTargeter(false);
            ShowRadial(false);
            transform.position = Vector3.Lerp(transform.position, targetStartingPosition, MathX.Clamp01(8f * dt));
            if (Vector3.Distance(transform.position, targetStartingPosition) < 0.05f)
            {
                hasEntered = true;
                transform.position = targetStartingPosition;
            }
            if (!positionalBounds.Contains(transform.position)) return;
        }

        var percent = 1f - fillAmount / FullFill;
        SetZoom(1f - 0.025f * percent);
        SetRadialFillAmount(percent);

        TryRaycast(out var didHitPlate, out var didHavePlateComponent, transform.position);
        if (!didHavePlateComponent) DeactivatePainting(false, false);
        if (didHitPlate)
        {
            if (hasEntered)
            {
                var p = transform.position;
                transform.position = p with { Y = MathX.Lerp(p.Y, targetYPosition, 8f * dt) };
            }
            if (fillAmount > 0) DeactivatePainting(false, false);
        }
        else if (fillAmount > 0 || size != BrushSize.SprayPaint)
        {
            DeactivatePainting(false, true);
        }

        if (CanMove) MovementHandling();
    }

    protected override void LateUpdate()
    {
        if (size != BrushSize.SprayPaint || blobSystem == null || radialFillTargeter == null) return;
        var to = radialFillTargeter.transform.position - blobSystem.transform.position;
        if (to.LengthSquared() > 1e-8f) blobSystem.transform.rotation = FromUp(Vector3.Normalize(to));
    }

    public virtual void DoPaint(PlateControl plate, Ray ray) => plate.CheckRaycast(ray);

    /// <summary>The per-frame paint ray, straight down through <paramref name="position"/>.</summary>
    public void TryRaycast(out bool didHitPlate, out bool didHavePlateComponent, Vector3 position)
    {
        didHitPlate = false;
        didHavePlateComponent = false;
        var ray = new Ray(position + Vector3.UnitY * PlateControl.RayLift, -Vector3.UnitY);
        if (!Engine.Physics.Raycast(ray, out var hit, PlateControl.PaintRayLength, PlateControl.PlateLayerMask))
        {
            // Off the plate is not a reason to deactivate here; the caller decides.
            didHavePlateComponent = true;
            var plate = Plate;
            if (plate != null) plate.hasReleased = true;
            return;
        }

        didHitPlate = true;
        if (fillAmount > 0)
        {
            ShowGroundTargeter(true);
            ShowRadial(true);
        }
        else
        {
            ShowRadial(false);
            if (!keepRadialActive) ShowGroundTargeter(false);
        }
        // Just clear of the face so the marker does not flicker into it.
        if (groundTargeter != null) groundTargeter.transform.position = hit.point + Vector3.UnitY * 0.02f;

        if (fillAmount > 0 || !CanPaint)
        {
            didHavePlateComponent = true;
            return;
        }
        var hitPlate = hit.collider?.GetComponentInParent<PlateControl>();
        if (hitPlate == null) return;

        didHavePlateComponent = true;
        DoPaint(hitPlate, ray);

        var dt = Time.deltaTime;
        fillVibe += dt;
        if (fillVibe > 0.1f)
        {
            Engine.Haptics.Play(HapticType.Light);
            fillVibe = 0;
        }
        fillSound += dt;
        if (fillSound > 0.1f && size != BrushSize.SprayPaint)
        {
            PlaySfx("Paint");
            fillSound = 0;
        }

        if (size != BrushSize.SprayPaint && blobSystem != null) PlaceBlobs(hitPlate);

        SetAnimBool(anim, "Painting", true);
        SetAnimBool(additionalBrushAnimator, "Active", true);
        if (blobSystem != null) blobSystem.emission.enabled = true;
        if (size == BrushSize.SprayPaint) PlaySfx("SprayPaint");
        targetPlate = hitPlate;
    }

    /// <summary>Blobs fly off the tip sideways, along the plate's turn.</summary>
    private void PlaceBlobs(PlateControl plate)
    {
        var d = transform.position - plate.transform.position;
        if (d.LengthSquared() < 1e-8f) d = Vector3.UnitX;
        d = Vector3.Normalize(d) with { Y = 0 };
        d = Vector3.Transform(d, MathX.AngleAxis(90f, Vector3.UnitY));
        blobSystem!.transform.position = transform.position + d * 0.25f * transform.localScale.X;
        if (d.LengthSquared() > 1e-8f) blobSystem.transform.rotation = FromUp(Vector3.Normalize(d));
    }

    /// <summary>A rotation that turns the particle cone's axis (+Y) onto <paramref name="dir"/>.</summary>
    private static Quaternion FromUp(Vector3 dir)
    {
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>Stops painting; with <paramref name="clearFill"/> the lowering starts over.</summary>
    public virtual void DeactivatePainting(bool clearFill, bool deactivateTargeters)
    {
        if (deactivateTargeters)
        {
            ShowGroundTargeter(false);
            ShowRadial(false);
        }
        if (clearFill) fillAmount = FullFill;
        if (blobSystem != null) blobSystem.emission.enabled = false;
        if (size == BrushSize.SprayPaint) StopSfx("SprayPaint");
        var plate = Plate;
        if (plate != null) plate.hasReleased = true;
        SetAnimBool(anim, "Painting", false);
        SetAnimBool(additionalBrushAnimator, "Active", false);
        SetAnimBool(anim, "Idle", true);
        targetYPosition = restingYPosition;
    }

    protected void ShowGroundTargeter(bool show)
    {
        if (groundTargeter != null) groundTargeter.enabled = show;
    }

    protected void ShowRadial(bool show)
    {
        if (radialFillTargeter != null) radialFillTargeter.enabled = show;
    }

    protected static void SetAnimBool(Animator? a, string flag, bool value)
    {
        if (a != null) a.SetBool(flag, value);
    }

    private static void SetZoom(float zoom)
    {
        var c = CameraControl.Instance;
        if (c != null) c.zoomMultiplier = zoom;
    }

    protected static void PlaySfx(string tag) => AudioManager.Instance?.PlayAudio(tag, AudioManager.AudioType.SFX);

    protected static void StopSfx(string tag) => AudioManager.Instance?.StopAudio(tag);
}
