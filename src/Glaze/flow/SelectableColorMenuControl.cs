using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The free-paint menu: the player picks a colour set, the go button launches an empty plate with those
/// three colours. Its controller: integer "Stage" (0 choosing, 1 painting, 2 done); the end of the done
/// stage calls <see cref="GoneAnimationCompleted"/>.
/// </summary>
public sealed class SelectableColorMenuControl : Component
{
    public const string StageParameter = "Stage";
    public const string PickColorsPicturePath = "RareUse/PickYourColors";
    public const string GoButtonPicturePath = "RareUse/LetsGo_Button";

    public GameObject? colorSelectionParent;
    public Animator? anim;
    public Image? pickColorsImage, acceptButtonImage;

    public Level? blankLevel;
    public SelectableColorControl? currentlySelectedColor;
    public List<SelectableColorControl> allColorControls = new();

    private StopButtonControl? doneButton;
    // Only what this menu loaded is released; the built-in look is shared.
    private readonly Sprite?[] loadedPictures = new Sprite?[2];

    protected override void Awake()
    {
        Required<UIManager>()?.constantStarsDisplay?.ActivateCanvas(1, false);
        allColorControls.AddRange(GetComponentsInChildren<SelectableColorControl>(true));
        foreach (var card in allColorControls) card.ColorSelected += ColorSelected;
    }

    protected override void Start()
    {
        loadedPictures[0] = LoadPicture(pickColorsImage, PickColorsPicturePath);
        loadedPictures[1] = LoadPicture(acceptButtonImage, GoButtonPicturePath);
        doneButton = StopButtonControl.Instance;
        if (doneButton != null) doneButton.DonePressed += Instance_DonePressed;
    }

    /// <summary>Without the authored picture the worded look the menu was built with stays.</summary>
    private static Sprite? LoadPicture(Image? image, string path)
    {
        if (image == null) return null;
        var sprite = ResourceLoader.ReturnSpriteAtLocation(path);
        if (sprite == null) return null;
        image.sprite = sprite;
        image.type = Image.Type.Simple;
        image.color = Color.White;
        image.preserveAspect = true;
        foreach (var words in image.GetComponentsInChildren<Text>(true)) words.gameObject.SetActive(false);
        return sprite;
    }

    protected override void OnDestroy()
    {
        if (doneButton != null) doneButton.DonePressed -= Instance_DonePressed;
        foreach (var card in allColorControls)
            if (card != null) card.ColorSelected -= ColorSelected;
    }

    public void ColorSelected(SelectableColorControl card)
    {
        currentlySelectedColor = card;
        foreach (var other in allColorControls)
            if (other != card && other.state == SelectableColorControl.ButtonState.Selected)
                other.SetButtonState(SelectableColorControl.ButtonState.Unlocked);
    }

    /// <summary>The go button: an empty plate with the chosen colours, launched as free paint.</summary>
    public void OnGoButtonPressed()
    {
        var set = currentlySelectedColor;
        if (set == null || set.Color1 == null || set.Color2 == null || set.Color3 == null)
        {
            Log.Error("The colour-set menu has no complete set chosen.");
            return;
        }
        blankLevel = new Level { allColors = [set.Color1, set.Color2, set.Color3] };
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        Required<GameManager>()?.OverrideInitialize(new LevelInformation(blankLevel, LevelInformation.SpecialType.FreePaint), false);
        Required<ArtSelectionControl>()?.gameObject.SetActive(false);
        anim?.SetInteger(StageParameter, 1);
        Required<UIManager>()?.constantStarsDisplay?.DeactivateCanvas();
        foreach (var card in allColorControls) card.ColorSelected -= ColorSelected;
    }

    public void Instance_DonePressed() => anim?.SetInteger(StageParameter, 2);

    /// <summary>Animation event at the end of the done stage.</summary>
    public void GoneAnimationCompleted()
    {
        foreach (var sprite in loadedPictures)
        {
            ResourceLoader.RemoveObjectFromMemory(sprite?.texture);
            ResourceLoader.RemoveObjectFromMemory(sprite);
        }
        Destroy(colorSelectionParent ?? gameObject);
    }
}
