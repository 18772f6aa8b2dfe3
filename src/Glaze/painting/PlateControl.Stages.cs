using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

// The stop button's meaning per level kind, the cleaning stage and the timed end of a plate.
public sealed partial class PlateControl
{
    /// <summary>Handler of the stop button's DonePressed.</summary>
    public void StopButtonPressed()
    {
        var level = activeLevel;
        if (level == null)
        {
            EndPlate();
            return;
        }
        if (level.isStencilLevel)
        {
            var count = level.stencils?.Length ?? 0;
            if (progressionStage >= count)
            {
                EndPlate();
                return;
            }
            var before = progressionStage;
            InitializeStencil(progressionStage);
            // The stencil stage moves the stage on; without it the level must still be able to end.
            if (progressionStage == before) progressionStage++;
            ArtNote.active?.SetCurrentDisplay(progressionStage);
            if (progressionStage >= count) stopButton?.SetStopButtonState(StopButtonControl.StopButtonState.Done);
        }
        else if (level.isStickerLevel)
        {
            if (progressionStage != 0)
            {
                EndPlate();
                return;
            }
            ActivateSticker();
            progressionStage = 1;
            stopButton?.SetStopButtonState(StopButtonControl.StopButtonState.Done);
            ArtNote.active?.SetCurrentDisplay(1);
        }
        else if (level.isSpiralLevel)
        {
            if (swirlCompleted)
            {
                EndPlate();
                return;
            }
            // While the laser runs the button belongs to it.
            if (progressionStage != 0) return;
            InitializeLaser();
            progressionStage = 1;
            ArtNote.active?.SetCurrentDisplay(1);
        }
        else
        {
            EndPlate();
        }
    }

    /// <summary>Painting is over: progress is stored and the end sequence starts.</summary>
    public void EndPlate()
    {
        PlaySfx("DoneButton");
        Required<GameManager>()?.ApplyLevelProgression();
        stopButton?.SetButtonActivationStatus(false);
        endGameTimer = 0.05f;
    }

    public void ActivateWhiteAura()
    {
        if (whiteAura == null) return;
        whiteAura.SetActive(true);
        PlaySfx("BigExplode");
        foreach (var p in whiteAura.GetComponentsInChildren<ParticleSystem>(true)) p.Play();
    }

    public void SpawnEmoji()
    {
        if (emojiSpawn == null) return;
        var emoji = Instantiate(emojiSpawn);
        if (emojiTransform != null) emoji.transform.position = emojiTransform.position;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (Cleaning) CleaningStep(dt);
        EndSequenceStep(dt);
    }

    private void CleaningStep(float dt)
    {
        cleaningDelayCheck -= dt;
        if (cleaningDelayCheck > 0) return;
        cleaningDelayCheck = 0.2f;
        if (cleanedImageReference == null) return;
        var clean = SimpleEvaluate(cleanedImageReference, 4);
        cleanAtStart ??= clean;
        CleaningProgress = clean >= 1f ? 1f : MathX.Clamp01((clean - cleanAtStart.Value) / MathF.Max(1e-3f, 1f - cleanAtStart.Value));
        if (clean >= 1f) FinishCleaning();
    }

    private float? cleanAtStart;

    /// <summary>How much of the dirt the sponge has taken off, 0 to 1 (for the cleaning caption's bar).</summary>
    public float CleaningProgress { get; private set; }

    private void FinishCleaning()
    {
        cleanPlateAura?.SetActive(true);
        PlaySfx("BigExplode");
        if (currentPaintBrush.IsAlive()) currentPaintBrush!.DeactivatePainting(true, true);

        if (brushColors.Count > 0)
        {
            currentBrushMaterial = Color32Scriptable.GenerateMaterial(brushColors[0].color);
            SetActiveColor(currentBrushMaterial);
        }
        if (allBrushes.Count > 0) ChangeHeldBrush(allBrushes[0], false);
        // The cleaned plate is a blank canvas.
        SetWholePlateToColor(Color32.White);

        currentBrush = heldBrush.tag;
        ShowPaintingControls();
        var ui = UIManager.Instance;
        ui?.constantMoneyDisplay?.ActivateCanvas(1, false);
        Required<GameManager>()?.SpawnCoins(100, ui != null ? ui.transform.position : transform.position,
            GameManager.ResourceItemType.Reward, "CleanPlate", false);

        Cleaning = false;
        var gm = Required<GameManager>();
        gm?.SpawnStencilTutorial();
        gm?.SpawnStickerTutorial();
        StartCoroutine(HideMoneyDisplayLater());
    }

    private System.Collections.IEnumerator HideMoneyDisplayLater()
    {
        yield return new WaitForSeconds(3f);
        Required<UIManager>()?.constantMoneyDisplay?.DeactivateCanvas();
    }

    private void EndSequenceStep(float dt)
    {
        // Each timer fires once as it crosses 0; a timer set this frame starts counting next frame.
        var game = Tick(ref endGameTimer, dt);
        var emoji = Tick(ref endEmojiTimer, dt);
        var delay = Tick(ref endDelayTimer, dt);
        if (game) OnEndGameTimer();
        if (emoji) OnEndEmojiTimer();
        if (delay) OnEndDelayTimer();
    }

    private static bool Tick(ref float timer, float dt)
    {
        if (timer <= 0) return false;
        timer -= dt;
        return timer <= 0;
    }

    private void OnEndGameTimer()
    {
        ArtNote.active?.FinalView();
        if (currentPaintBrush.IsAlive()) currentPaintBrush!.Active = false;

        float emojiDelay, cameraDelay;
        if (stencilActivated)
        {
            DeactivateStencil();
            emojiDelay = 1f;
            cameraDelay = 2f;
        }
        else if (spawnSticker)
        {
            emojiDelay = 1f;
            cameraDelay = 2f;
        }
        else
        {
            emojiDelay = 0.1f;
            cameraDelay = 1f;
        }

        endEmojiTimer = emojiDelay;
        Required<PaintSwatchParentControl>()?.SetBarVisible(false);
        var bar = BrushDisplayControl.Instance;
        if (bar != null)
        {
            bar.SetDoneButtonActivationStatus(false);
            bar.SetActiveStatus(false);
            bar.SetAccuracyActiveStatus(false);
        }
        foreach (var c in confettiSystems) c?.SetActive(true);
        endDelayTimer = cameraDelay;
        Spinning = false;
    }

    private void OnEndEmojiTimer()
    {
        SpawnEmoji();
        var bar = InGameEvaluationBar.Instance;
        if (bar != null)
        {
            // The developer menu's forced score holds on this path too, not only in the full evaluation.
            evaluationPercent = PlateEvaluator.FinalAccuracy(bar.targetPercent);
            if (GameManager.Instance != null) GameManager.Instance.PlatePercentage = evaluationPercent;
        }
        else
        {
            EvaluatePlate(comparisonTexture, 15, brushColors, 1, save: true, instant: true, ignoreSpecialColors: false);
        }
    }

    private void OnEndDelayTimer()
    {
        if (mainAnim != null)
        {
            mainAnim.enabled = true;
            mainAnim.SetBool("Active", true);
        }
        Required<CameraControl>()?.SetState(CameraControl.CameraState.EndPosition);
    }

    /// <summary>Lays stencil <paramref name="index"/>, lifting the one before.</summary>
    public void InitializeStencil(int index) => StencilStage.InitializeStencil(this, index);

    /// <summary>Handler of the current stencil's StateChanged.</summary>
    public void ActiveStencilStateChanged(StencilControl.StencilState state) => StencilStage.StateChanged(this, state);

    private void DeactivateStencil() => StencilStage.LiftCurrent(this);

    /// <summary>First stop press of a sticker level: the plate stops and the brush leaves.</summary>
    public void ActivateSticker() => StickerStage.ActivateSticker(this);

    /// <summary>The plate has turned to 0°: the sticker is handed over.</summary>
    public void SpawnSticker() => StickerStage.SpawnSticker(this);

    /// <summary>First stop press of a spiral level: the laser comes in.</summary>
    public void InitializeLaser() => SpiralStage.InitializeLaser(this);

    /// <summary>Called by the laser when its point reaches the end.</summary>
    public void SpiralCompleted() => SpiralStage.SpiralCompleted(this);

    private void PlaySfx(string tag) => AudioManager.Instance?.PlayAudio(tag, AudioManager.AudioType.SFX);
}
