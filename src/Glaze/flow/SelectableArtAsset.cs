using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// One offer as a note: the target picture, a top badge for the kind of play and a bottom badge for the
/// reward. Once chosen it stays as the reference picture and, on multi-stage levels, steps through the
/// stages' pictures with a counter.
/// Its controller: flags "Active" (chosen), "Gone" (leaving), "FinalView", "IsMultiStage"; integer
/// "Entrance" (its place in the row); trigger "Transition"; state "Idle".
/// </summary>
public sealed partial class SelectableArtAsset : Component, IPlateStageDisplay
{
    public const string FreePaintPicturePath = "DisplayTextures/CustomPlate";

    /// <summary>The note last chosen; the plate and the sale talk to it.</summary>
    public static SelectableArtAsset? currentlyActiveArtAsset;

    public LevelInformation? thisLevelInformation;
    public ArtSelectionControl? parentSelectionControl;

    public Animator? anim;
    /// <summary>The badge strip; flag "Gone". May be absent.</summary>
    public Animator? noteTypeAnimator;
    public NoteImage? topDescriptionImage;
    public NoteImage? bottomDescriptionImage;
    /// <summary>The badges' words (the reward or the kind of play), drawn over the badges.</summary>
    public Text? topDescriptionText;
    public Text? bottomDescriptionText;
    public NoteImage? displayImage;
    public NoteImage? displayImageTransition;
    public Sprite? stencilSprite, spiralSprite, stickerSprite, hardSprite, customSprite, emojiSprite, newSprite, doubleGemsSprite, trendingSprite;
    public Text? stageTextDisplay;
    public GameObject? stageParent;

    /// <summary>The stage pictures of a multi-stage level, the finished picture last.</summary>
    public Sprite?[] allCompareTextures = [];
    public bool isMultiStage;

    protected override void OnDestroy()
    {
        if (currentlyActiveArtAsset == this) currentlyActiveArtAsset = null;
        if (ArtNote.active == this) ArtNote.active = null;
    }

    public void Initialize(LevelInformation levelInfo)
    {
        var level = levelInfo.level;
        var type = levelInfo.specialType;
        SetPictures(level, type);
        thisLevelInformation = levelInfo;
        gameObject.layer = ArtSelectionControl.NoteLayer;

        switch (type)
        {
            case LevelInformation.SpecialType.None:
                Show(bottomDescriptionImage, bottomDescriptionText, false);
                break;
            case LevelInformation.SpecialType.Trend:
                SetBadge(bottomDescriptionImage, bottomDescriptionText, trendingSprite, "TREND  2X $");
                break;
            case LevelInformation.SpecialType.New:
                SetBadge(bottomDescriptionImage, bottomDescriptionText, newSprite, "NEW");
                break;
            case LevelInformation.SpecialType.Hard:
                SetBadge(bottomDescriptionImage, bottomDescriptionText, doubleGemsSprite, "2X GEMS");
                SetBadge(topDescriptionImage, topDescriptionText, hardSprite, "HARD");
                break;
            case LevelInformation.SpecialType.FreePaint:
                SetBadge(topDescriptionImage, topDescriptionText, customSprite, "FREE PAINT");
                SetBadge(bottomDescriptionImage, bottomDescriptionText, emojiSprite, "EMOJI");
                break;
            case LevelInformation.SpecialType.SpecialOffer:
                // The special-offer note keeps the badges its template shows.
                break;
        }

        var kind = level.isStencilLevel ? (stencilSprite, "STENCIL")
            : level.isSpiralLevel ? (spiralSprite, "SPIRAL")
            : level.isStickerLevel ? (stickerSprite, "STICKER")
            : ((Sprite?)null, (string?)null);
        if (kind.Item2 != null)
        {
            SetBadge(topDescriptionImage, topDescriptionText, kind.Item1, kind.Item2);
            isMultiStage = true;
            if (stageTextDisplay != null) stageTextDisplay.text = "1/" + allCompareTextures.Length;
            anim?.SetBool("IsMultiStage", true);
        }
        else if (type is not (LevelInformation.SpecialType.Hard or LevelInformation.SpecialType.FreePaint))
        {
            Show(topDescriptionImage, topDescriptionText, false);
        }
    }

    private void SetPictures(Level level, LevelInformation.SpecialType type)
    {
        var pictures = new List<Sprite?>();
        if (level.isStencilLevel)
        {
            for (var i = 0; i < level.stencils.Length; i++) pictures.Add(level.ReturnStencilDisplayTexture(i));
            pictures.Add(level.ReturnDisplayTexture());
        }
        else if (level.isSpiralLevel)
        {
            pictures.Add(level.ReturnSpiralDisplayTexture(0));
            if (level.spiral.postCompletionColors is { Length: > 0 }) pictures.Add(level.ReturnSpiralDisplayTexture(1));
            pictures.Add(level.ReturnDisplayTexture());
        }
        else if (level.isStickerLevel)
        {
            pictures.Add(level.ReturnStickerDisplayTexture(0));
            pictures.Add(level.ReturnDisplayTexture());
        }
        if (pictures.Count > 0)
        {
            allCompareTextures = pictures.ToArray();
            SetImage(displayImage, allCompareTextures[^1]);
            return;
        }
        var picture = type == LevelInformation.SpecialType.FreePaint
            ? ResourceLoader.ReturnSpriteAtLocation(FreePaintPicturePath)
            : level.ReturnDisplayTexture();
        SetImage(displayImage, picture);
    }

    private static void SetImage(NoteImage? image, Sprite? sprite)
    {
        if (image != null) image.sprite = sprite;
    }

    private static void SetBadge(NoteImage? image, Text? words, Sprite? sprite, string text)
    {
        if (image != null && sprite != null) image.sprite = sprite;
        if (words != null) words.text = text;
        Show(image, words, true);
    }

    private static void Show(NoteImage? image, Text? words, bool shown)
    {
        image?.gameObject.SetActive(shown);
        words?.gameObject.SetActive(shown);
    }

    /// <summary>Tapped: ask for the level, unless this note is already the chosen one.</summary>
    public void OnButtonPressed()
    {
        if (anim != null && anim.GetBool("Active")) return;
        if (parentSelectionControl == null || thisLevelInformation == null) return;
        parentSelectionControl.RequestPurchase(thisLevelInformation);
        SelectAsset();
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        if (isMultiStage)
        {
            stageParent?.SetActive(true);
            SetCurrentDisplay(0);
        }
    }

    public void SelectAsset()
    {
        currentlyActiveArtAsset = this;
        ArtNote.active = this;
        noteTypeAnimator?.SetBool("Gone", true);
    }

    /// <summary>Shows stage <paramref name="index"/>'s picture and counter.</summary>
    public void SetCurrentDisplay(int index)
    {
        if (allCompareTextures.Length == 0 || index >= allCompareTextures.Length || index < 0) return;
        anim?.SetTrigger("Transition");
        SetImage(displayImageTransition, allCompareTextures[index]);
        if (stageTextDisplay != null) stageTextDisplay.text = index + 1 + "/" + allCompareTextures.Length;
    }

    /// <summary>Animation event of "Transition": the next picture has turned to the front.</summary>
    public void OnTransitionAnimationCompleted()
    {
        if (displayImage != null && displayImageTransition != null) displayImage.sprite = displayImageTransition.sprite;
    }

    /// <summary>Painting has ended.</summary>
    public void FinalView() => anim?.SetBool("FinalView", true);

    /// <summary>An offer was accepted in the sale.</summary>
    public void FinalDisapear() => anim?.SetBool("Gone", true);

    /// <summary>Animation event: the note has left.</summary>
    public void Deactivate() => Destroy(gameObject);
}
