using System.Numerics;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The plate on the workbench: its paint texture, how rays become paint, its spin and (with the rest of
/// this partial class) its life through a level.
/// </summary>
public sealed partial class PlateControl : Component
{
    public const int PlateLayer = RenderLayers.Plate;
    public const int PlateLayerMask = 1 << PlateLayer;
    public const int TouchPlaneLayer = RenderLayers.TouchPlane;
    public const int TouchPlaneLayerMask = 1 << TouchPlaneLayer;
    public const int RaysForStopButton = 75;
    public const float evaluationPercentForPerfect = 0.9f;

    // Editor fields: set by the scene set-up.
    public MeshRenderer plateRenderer = null!;
    public GameObject? cleanPlateAura;
    public GameObject? rotationPlateAura;
    public GameObject? whiteAura;
    public Animator? mainAnim;
    public GameObject[] confettiSystems = [];
    public int frontFaceMaterialIndex;
    public Transform lerpPosition = null!;
    public Transform? deskPlate;
    public List<string> emojiNames = new();
    public Transform? emojiTransform;
    public Template? stampObject;
    public string[] grimeMaterials = [];
    public Texture2D? cleanedImageReference;
    public float baseEvaluation;
    public Template? spiralLaserObject;
    public Template? stencilObject;

    // Kept by the code.
    public Material? thisMaterial;
    public float evaluationPercent;
    public bool isTutorial;
    public float targetRotation = -1;
    public List<Color32Scriptable> brushColors = new();
    public List<HeldBrush> allBrushes = new();
    public List<HeldBrush> secondaryBrushes = new();
    public Template? emojiSpawn;
    public float endDelayTimer, endEmojiTimer, endGameTimer;
    public Material? currentBrushMaterial;
    public bool usingSecondaryColorSet;
    public string currentBrush = "";
    public bool Spinning = true;
    public bool Cleaning;
    public float rotationSpeedDegreesPerSecond = 420;
    public float spinSpeed = 1;
    public float cleaningDelayCheck = 0.2f;
    public HeldBrush spongeBrush;
    public Level? activeLevel;
    public float percentCoverage;
    public float stickerDistance;
    public bool hasReleased = true;
    public float timeOfLastCheck;
    public Vector3 lerpPositionLast;
    public bool ApplyChanges;
    public Routine? evalRoutine;
    public int progressionStage;
    public bool swirlCompleted;
    public Texture2D? stencilTexture;
    public Texture2D? stencilTextureAlphaCheck;
    public bool stencilActivated;
    public StencilControl? stencilControl;
    public bool spawnSticker;

    public Texture2D mainTexture { get; private set; } = null!;
    public HeldBrush heldBrush
    {
        get => held;
        set
        {
            held = value;
            heldSize = (value.width, value.height);
        }
    }

    private HeldBrush held;
    private (int width, int height) heldSize; // read per stamp without copying the whole brush
    public Color32 heldBrushColor { get; set; } = new(255, 0, 0, 255);
    public CompareDetails? comparisonTexture { get; set; }
    public int raysPainted { get; set; }

    /// <summary>Raised when the player picks another brush.</summary>
    public event Action<HeldBrush>? HeldBrushChanged;

    /// <summary>Raised at the end of Initialize with the base percentage.</summary>
    public event Action<float>? PlateInitialized;

    private void RaiseHeldBrushChanged(HeldBrush brush) => HeldBrushChanged?.Invoke(brush);
    private void RaisePlateInitialized(float basePercent) => PlateInitialized?.Invoke(basePercent);

    protected override void LateUpdate()
    {
        SpinStep(Time.deltaTime);
        UploadIfChanged();
    }

    protected override void OnDestroy()
    {
        ShutDown();
        // The plate owns its paint texture and material copy.
        mainTexture?.Destroy();
        thisMaterial?.Destroy();
        Engine.Resources.UnloadUnusedAssets();
        GC.Collect();
    }
}
