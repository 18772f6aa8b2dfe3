using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

// Start-up, level set-up and the held brush and colour.
public sealed partial class PlateControl
{
    public const string SpinSpeedKey = "spin_speed";

    /// <summary>The stop button, found at start-up.</summary>
    public StopButtonControl? stopButton;

    private bool startedUp;

    protected override void Start() => StartUp();

    /// <summary>Runs once, before the first frame or before the first Initialize, whichever comes first.</summary>
    private void StartUp()
    {
        if (startedUp) return;
        startedUp = true;
        stopButton = StopButtonControl.Instance;
        if (stopButton != null) stopButton.DonePressed += StopButtonPressed;
        if (emojiNames.Count > 0)
            emojiSpawn = ResourceLoader.ReturnTemplateAtLocation("Emoji/" + emojiNames[Random.Range(0, emojiNames.Count)]);
        InitializeTexture();
        Engine.Analytics.RemoteConfigsUpdated += OnRemoteConfigsUpdated;
    }

    private void OnRemoteConfigsUpdated()
    {
        var value = Engine.Analytics.GetRemoteConfigsValueAsString(SpinSpeedKey);
        if (value == null || !int.TryParse(value, out var speed)) return;
        // Acts for one frame: the next spin step ramps it back.
        spinSpeed = speed;
        Log.Info("Spin Speed: " + value);
    }

    private void ShutDown()
    {
        if (stopButton != null) stopButton.DonePressed -= StopButtonPressed;
        Engine.Analytics.RemoteConfigsUpdated -= OnRemoteConfigsUpdated;
    }

    /// <summary>Sets the plate up for a level.</summary>
    public void Initialize(Level level)
    {
        StartUp();
        var gm = GameManager.Instance;
        Required<PaintSwatchParentControl>()?.InitializeSwatches();
        var sponge = IsSpongeLevel();
        currentBrushMaterial = Color32Scriptable.GenerateMaterial(level.allColors[0].color);

        allBrushes.Clear();
        if (gm != null) foreach (var b in gm.brushs) allBrushes.Add(b.thisBrush);

        if (level.isStencilLevel)
        {
            stopButton?.SetStopButtonState(StopButtonControl.StopButtonState.Next);
            secondaryBrushes.Clear();
            if (gm != null) foreach (var b in gm.stencilBrush) secondaryBrushes.Add(b.thisBrush);
        }
        if (level.isStickerLevel) stopButton?.SetStopButtonState(StopButtonControl.StopButtonState.Next);
        if (level.isSpiralLevel) stopButton?.SetStopButtonState(StopButtonControl.StopButtonState.Next);

        bool select;
        if (sponge && gm?.spongeBrush != null)
        {
            spongeBrush = gm.spongeBrush.thisBrush;
            currentBrushMaterial = Color32Scriptable.GenerateMaterial(Color32.White);
            ChangeHeldBrush(spongeBrush, false);
            Cleaning = true;
            select = false;
        }
        else
        {
            gm?.SpawnStencilTutorial();
            gm?.SpawnStickerTutorial();
            if (allBrushes.Count > 0) ChangeHeldBrush(allBrushes[StartingBrushIndex(gm)], false);
            if (gm is not { IsTutorialLevel: true }) ShowPaintingControls();
            select = true;
        }

        Required<PaintSwatchParentControl>()?.ActivateSwatchIndex(0, 0, select);
        currentBrush = heldBrush.tag;
        var bar = BrushDisplayControl.Instance;
        if (bar != null)
        {
            bar.InitializeBrushes(allBrushes, false);
            bar.ActivateBrushIndex(sponge ? 0 : StartingBrushIndex(gm));
        }

        brushColors.Clear();
        brushColors.AddRange(level.allColors);
        comparisonTexture = level.ReturnCompareTexture();
        RaisePlateInitialized(baseEvaluation);
        activeLevel = level;
    }

    /// <summary>The accuracy display, the done button and the brush bar.</summary>
    private static void ShowPaintingControls()
    {
        var bar = BrushDisplayControl.Instance;
        if (bar == null) return;
        bar.SetAccuracyActiveStatus(true);
        bar.SetDoneButtonActivationStatus(true);
        bar.SetActiveStatus(true);
    }

    /// <summary>Makes the material's colour the paint colour of the plate and the brush.</summary>
    public void SetActiveColor(Material? material)
    {
        if (material == null) return;
        heldBrushColor = (Color32)material.GetColor(Material.BaseColor);
        currentBrushMaterial = material;
        if (currentPaintBrush.IsAlive()) currentPaintBrush!.UpdateColoringMaterial(material, true);
    }

    /// <summary>The tutorial's brush is the giant one, so a first plate fills in a few turns; else the first brush.</summary>
    private int StartingBrushIndex(GameManager? gm)
    {
        if (gm is not { IsTutorialLevel: true }) return 0;
        var giant = allBrushes.FindIndex(b => b.tag == TutorialBrushTag);
        return giant >= 0 ? giant : 0;
    }

    public const string TutorialBrushTag = "Giant";

    /// <summary>The brush bar's choice: the first brush of the searched set with this tag.</summary>
    public void SetActiveBrush(string tag)
    {
        var list = usingSecondaryColorSet ? secondaryBrushes : allBrushes;
        foreach (var brush in list)
        {
            if (brush.tag != tag) continue;
            SetHeldBrush(brush, true);
            return;
        }
    }

    public void SetHeldBrush(HeldBrush brush, bool instant)
    {
        if (brush.tag != heldBrush.tag) ChangeHeldBrush(brush, instant);
        heldBrush = brush;
        currentBrush = brush.tag;
        SetActiveColor(currentBrushMaterial);
        RaiseHeldBrushChanged(heldBrush);
    }

    /// <summary>Puts the current brush away and takes up a new one.</summary>
    public void ChangeHeldBrush(HeldBrush brush, bool instant)
    {
        if (heldBrush.tag == brush.tag) return;
        var old = currentPaintBrush.IsAlive() ? currentPaintBrush : null;
        if (old != null) old.Active = false;

        PaintBrushControl? created = null;
        if (brush.brushTemplate != null)
        {
            var obj = Instantiate(brush.brushTemplate);
            // The plate also paints on a bare bench (the benchmark) with no game manager: the brush starts where it is made.
            var spawn = GameManager.Instance?.brushSpawnTransform;
            if (spawn != null) obj.transform.position = spawn.position;
            created = obj.GetComponent<PaintBrushControl>();
            if (created != null && instant)
            {
                created.hasEntered = true;
                if (old != null) obj.transform.position = old.transform.position;
            }
        }
        else
        {
            Log.Error($"Brush {brush.tag} has no object template.");
        }

        currentPaintBrush = created;
        created?.Initialize(currentBrushMaterial);
        heldBrush = brush;
        SetActiveColor(currentBrushMaterial);
    }

    /// <summary>The brush object now in use.</summary>
    public PaintBrushControl? currentPaintBrush;
}
