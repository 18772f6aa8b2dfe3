/*
 * Moves the main camera by one of two drivers, chosen by currentState. LateUpdate eases towards a
 * pose for InGame, StartPosition, PreGamePosition and EndPosition; StoreUnlock and SceneOverview
 * have no case there, so the animator has the transform to itself. SetState switches between the
 * drivers, and the animation events hand control back by setting PreGamePosition. The poses are
 * offsets from followTransform, and without it LateUpdate does nothing. The end pose also fades in
 * the backdrop that Awake made transparent.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Places the main camera. In the code-driven states it eases towards a pose around <see cref="followTransform"/>
/// after all other frame work; in the animated states the animation controller moves it.
/// </summary>
public sealed class CameraControl : Component
{
    public enum CameraState
    {
        InGame = 0,
        EndPosition = 1,
        StartPosition = 2,
        PreGamePosition = 3,
        StoreUnlock = 4,
        SceneOverview = 5,
    }

    /// <summary>
    /// 16:9 written as height over width, the same way round as ReturnAspectRatio.
    /// </summary>
    public const float baseAspectRatio = 1.77778f;
    private const float EaseRate = 8f;

    public static CameraControl? Instance => Singleton<CameraControl>.Instance;

    public Template? perfectFireworks;
    public GameObject? backgroundQuad;
    public Material? opaqueMaterial;
    /// <summary>Flag "StoreView"; state "To Store View"; one trigger per zone presentation.</summary>
    public Animator? anim;
    public Transform? followTransform;
    public Vector3 baseOffset;
    public Quaternion baseRotation = Quaternion.Identity;
    public Vector3 startingOffset;
    public Vector3 endOffset;
    public Quaternion startingRotation = Quaternion.Identity;
    public Vector3 preGameOffset;
    public Quaternion preGameRotation = Quaternion.Identity;
    /// <summary>The main camera; every touch ray is cast through it.</summary>
    public Camera cam = null!;
    public MeshRenderer? rend;
    public GameObject? endScreenParticleSystem;
    public float zoomMultiplier = 1;

    /// <summary>
    /// Greatest height seen by EndPositionStep, from either the camera or the end pose; that method
    /// only ever raises it.
    /// </summary>
    public float maxY;
    public CameraState currentState = CameraState.PreGamePosition;
    /// <summary>
    /// The zoom in effect now. LateUpdate eases it towards its target in the start and pre-game
    /// states and sets it to 1 in InGame.
    /// </summary>
    public float zoomMultiplierCurrent = 1;
    public float zoomMultipBase = 1;
    /// <summary>
    /// Backdrop opacity from 0 to 1. It starts at 0 to match the alpha Awake writes to the
    /// material.
    /// </summary>
    public float currentAlpha;
    public float aspectRatio;

    /// <summary>Raised by the presentation animation when it passes the zone's door.</summary>
    public event Action? MainAnimationPassedDoor;

    protected override void Awake()
    {
        if (!Singleton<CameraControl>.Claim(this)) return;
        cam ??= GetComponent<Camera>()!;
        aspectRatio = ReturnAspectRatio(Engine.Screen);
        // A 1080 x 2400 screen gives 2.222 / 1.77778, about 1.25; a 1920 x 1080 one gives about
        // 0.32, which is raised to 1.
        zoomMultipBase = ReturnZoomBase(Engine.Screen.width, Engine.Screen.height);
        currentState = CameraState.PreGamePosition;
        if (rend?.sharedMaterial is { } backdrop)
        {
            // Only the alpha changes and the tint is kept. The write goes to the shared material,
            // so whatever else uses that material turns transparent too.
            var c = backdrop.GetColor(Material.BaseColor);
            backdrop.SetColor(Material.BaseColor, new Color(c.r, c.g, c.b, 0));
        }
    }

    protected override void OnDestroy()
    {
        Singleton<CameraControl>.Release(this);
    }

    /// <summary>Portrait screens taller than 16:9 widen the view.</summary>
    public static float ReturnZoomBase(int width, int height) => MathF.Max(height / (float)width / baseAspectRatio, 1);

    /// <summary>
    /// The cast keeps the fraction: 1920 / 1080 gives about 1.78, where whole-number division would
    /// give 1.
    /// </summary>
    public static float ReturnAspectRatio(Screen screen) => screen.height / (float)screen.width;

    /// <summary>
    /// States without a case, PreGamePosition and SceneOverview, change currentState alone and
    /// leave the animator as it was.
    /// </summary>
    public void SetState(CameraState state)
    {
        currentState = state;
        switch (state)
        {
            case CameraState.InGame:
            case CameraState.EndPosition:
            case CameraState.StartPosition:
                // Switched off so the animator doesn't write to the transform that LateUpdate is
                // easing.
                if (anim != null) anim.enabled = false;
                break;
            case CameraState.StoreUnlock:
                if (anim != null)
                {
                    anim.enabled = true;
                    anim.SetBool("StoreView", true);
                }
                break;
        }
    }

    /// <summary>
    /// Places the camera without easing, for the two states listed; others do nothing. currentState
    /// isn't touched, so the next LateUpdate still pulls towards the pose of the current state.
    /// Call SetState as well to stay at the new place.
    /// </summary>
    public void JumpToStatePosition(CameraState state)
    {
        if (followTransform == null) return;
        var at = followTransform.position;
        switch (state)
        {
            case CameraState.PreGamePosition:
                transform.position = at + preGameOffset * zoomMultiplierCurrent;
                transform.rotation = preGameRotation;
                break;
            case CameraState.InGame:
                transform.position = at + baseOffset * zoomMultiplierCurrent;
                transform.rotation = baseRotation;
                break;
        }
    }

    public void ActivateStoreUnlock(bool instant)
    {
        SetState(CameraState.StoreUnlock);
        // Normalised time 1 is the end of the state, so the camera is at the store view without
        // the flight.
        if (instant) anim?.Play("To Store View", 0, 1f);
    }

    /// <summary>
    /// Only clears the flag. currentState stays StoreUnlock until the closing animation raises its
    /// event, so the code doesn't pull at the camera during the flight back.
    /// </summary>
    public void DeactivateStoreUnlock() => anim?.SetBool("StoreView", false);

    /// <summary>Animation event.</summary>
    public void OnStoreUnlockDeactivateAnimationCompleted() => currentState = CameraState.PreGamePosition;

    /// <summary>Animation event.</summary>
    public void OnAnimationPassedDoor() => MainAnimationPassedDoor?.Invoke();

    /// <summary>
    /// A new zone's entrance: the animation flies the camera in through the zone's door while the pre-game
    /// screen, the settings button and the money counter wait.
    /// </summary>
    public void InitializeNewStoreAnimation(string tag)
    {
        // Leaves before anything is changed. No completion event could come without an animator,
        // and the hidden screens would then never be brought back by it.
        if (anim == null)
        {
            Log.Error("CameraControl: no animation controller for the zone's entrance " + tag + ".");
            return;
        }
        // SetState may have switched the animator off, and it has to run for the trigger to play.
        anim.enabled = true;
        anim.SetTrigger(tag);
        currentState = CameraState.SceneOverview;
        var ui = UIManager.Instance;
        if (ui?.preGameUIControl is { } preGame)
        {
            // The screen's object is made active before its control is told to deactivate.
            preGame.gameObject.SetActive(true);
            preGame.Deactivate(true, true);
        }
        SettingsToggleControl.Instance?.Deactivate();
        ui?.constantMoneyDisplay?.DeactivateCanvas();
    }

    /// <summary>Animation event: the entrance is over and the pre-game screen comes back.</summary>
    public void OnNewStoreAnimationCompleted()
    {
        // Undoes InitializeNewStoreAnimation: easing resumes, and the three interface parts put
        // away there return.
        currentState = CameraState.PreGamePosition;
        var ui = UIManager.Instance;
        ui?.preGameUIControl?.Activate();
        SettingsToggleControl.Instance?.Activate();
        ui?.constantMoneyDisplay?.ActivateCanvas(1, false);
    }

    public void ActivatePerfectFireworks()
    {
        // Parented to the camera, so the fireworks move with the view.
        if (perfectFireworks != null) Instantiate(perfectFireworks, transform);
    }

    protected override void LateUpdate()
    {
        if (followTransform == null) return;
        var dt = Time.deltaTime;
        // The share of the remaining distance covered this frame: at 60 frames a second 8 / 60,
        // about 0.13. Frames of 0.125 seconds or longer clamp to 1 and land on the target instead
        // of overshooting it.
        var s = MathX.Clamp01(EaseRate * dt);
        var at = followTransform.position;
        switch (currentState)
        {
            case CameraState.InGame:
                zoomMultiplierCurrent = 1;
                Ease(at + baseOffset, baseRotation, s);
                break;
            case CameraState.StartPosition:
                // Only this state includes zoomMultipBase, so tall screens start from further
                // along startingOffset.
                zoomMultiplierCurrent = MathX.Lerp(zoomMultiplierCurrent, zoomMultiplier * zoomMultipBase, s);
                Ease(at + startingOffset * zoomMultiplierCurrent, startingRotation, s);
                break;
            case CameraState.PreGamePosition:
                zoomMultiplierCurrent = MathX.Lerp(zoomMultiplierCurrent, zoomMultiplier, s);
                transform.position = Vector3.Lerp(transform.position, at + preGameOffset * zoomMultiplierCurrent, s);
                // The rotation is set outright while the position eases.
                transform.rotation = preGameRotation;
                break;
            case CameraState.EndPosition:
                EndPositionStep(at, s, dt);
                break;
        }
    }

    private void Ease(Vector3 position, Quaternion rotation, float s)
    {
        transform.position = Vector3.Lerp(transform.position, position, s);
        transform.rotation = Quaternion.Slerp(transform.rotation, rotation, s);
    }

    /// <summary>
    /// Eases to the end pose while turning towards the followed object, then fades in the backdrop.
    /// The target height is maxY - 2.9: with the camera at 6 and the end pose at 10, maxY becomes
    /// 10 and the target 7.1. Because maxY never drops here, the camera's own descent doesn't lower
    /// the target.
    /// </summary>
    private void EndPositionStep(Vector3 at, float s, float dt)
    {
        var a = at + endOffset;
        maxY = MathF.Max(maxY, MathF.Max(transform.position.Y, a.Y));
        transform.position = Vector3.Lerp(transform.position, new Vector3(a.X, maxY - 2.9f, a.Z), s);
        // Aims 2.9 below the followed object, the same drop as in the target height, and uses the
        // position already moved this frame.
        var look = at - transform.position + new Vector3(0, -2.9f, 0);
        // A near-zero vector has no direction to look along, so the rotation is left as it is.
        if (look.LengthSquared() > 1e-8f)
            transform.rotation = Quaternion.Slerp(transform.rotation, Transform.LookRotation(look, Vector3.UnitY), s);
        // Ends the work once the fade is complete, so the material swap below happens a single
        // time.
        if (currentAlpha >= 1 || rend == null) return;
        // Two units a second take the backdrop from clear to solid in half a second.
        currentAlpha = MathF.Min(currentAlpha + 2 * dt, 1);
        if (rend.sharedMaterial is { } backdrop)
        {
            var c = backdrop.GetColor(Material.BaseColor);
            backdrop.SetColor(Material.BaseColor, new Color(c.r, c.g, c.b, currentAlpha));
        }
        // At full opacity the fading material gives way to the opaque one, if one is assigned.
        if (currentAlpha >= 1 && opaqueMaterial != null) rend.sharedMaterial = opaqueMaterial;
    }
}
