using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The row of paint colours under the plate. It holds one swatch set per stage (the level's colours,
/// each stencil's, the after-spiral colours); one set shows at a time.
/// </summary>
public sealed class PaintSwatchParentControl : Component
{
    public static PaintSwatchParentControl? Instance => Singleton<PaintSwatchParentControl>.Instance;

    // Editor fields.
    public Template? swatchObject;
    public Transform[] paintSwatchPositionsThreeSwatches = [];
    public Transform[] paintSwatchPositionsTwoSwatches = [];
    public Transform? paintSwatchPositionsOneSwatches;
    public Image[] additionalPaintColorImages = [];

    /// <summary>What the end of a level hides: the visible row.</summary>
    public GameObject? barRoot;

    public readonly List<PaintSwatchControl> allSwatches = new();
    public PaintSwatchControl? activeSwatch { get; private set; }
    public Color targetPaintColor { get; private set; } = Color.White;

    /// <summary>Raised before the selection changes.</summary>
    public event Action? OnSwatchChanged;

    protected override void Awake()
    {
        if (!Singleton<PaintSwatchParentControl>.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Singleton<PaintSwatchParentControl>.Release(this);
    }

    /// <summary>Builds every swatch set of the level being played.</summary>
    public void InitializeSwatches()
    {
        foreach (var s in allSwatches)
            if (s.IsAlive()) Destroy(s.gameObject);
        allSwatches.Clear();
        activeSwatch = null;
        var level = GameManager.Instance?.levelChosen?.level;
        if (level == null) return;

        BuildSet(level.allColors, 0);
        if (level.isStencilLevel)
            for (var i = 0; i < level.stencils.Length; i++) BuildSet(level.stencils[i].colors, i + 1);
        if (level.isSpiralLevel) BuildSet(level.spiral.postCompletionColors, 1);
    }

    private void BuildSet(Color32Scriptable[]? colors, int set)
    {
        if (colors == null || swatchObject == null) return;
        for (var k = 0; k < colors.Length; k++)
        {
            if (colors[k] == null) continue;
            var obj = Instantiate(swatchObject, ReturnTransform(k, colors.Length));
            var swatch = obj.GetComponent<PaintSwatchControl>();
            if (swatch == null) continue;
            swatch.Initialize(this, Color32Scriptable.GenerateMaterial(colors[k].color), set);
            allSwatches.Add(swatch);
        }
    }

    /// <summary>The place of swatch <paramref name="index"/> in a set of <paramref name="maxIndex"/>; none past three.</summary>
    public Transform? ReturnTransform(int index, int maxIndex) => maxIndex switch
    {
        1 => paintSwatchPositionsOneSwatches,
        2 => index < paintSwatchPositionsTwoSwatches.Length ? paintSwatchPositionsTwoSwatches[index] : null,
        3 => index < paintSwatchPositionsThreeSwatches.Length ? paintSwatchPositionsThreeSwatches[index] : null,
        _ => null,
    };

    public void SetSwatchSet(int index)
    {
        foreach (var s in allSwatches) s.gameObject.SetActive(s.index == index);
    }

    /// <summary>Marks swatch <paramref name="index"/> of a set; with <paramref name="setActiveSwatch"/> it also becomes the paint colour.</summary>
    public void ActivateSwatchIndex(int index, int setIndex, bool setActiveSwatch)
    {
        var j = 0;
        foreach (var s in allSwatches)
        {
            if (s.index != setIndex) continue;
            var mine = j == index;
            s.SetActivationStatus(mine);
            if (mine)
            {
                if (setActiveSwatch) SetActiveSwatch(s, false);
                else
                {
                    activeSwatch = s;
                    targetPaintColor = s.color;
                }
            }
            j++;
        }
    }

    public void SetActiveSwatch(PaintSwatchControl swatch, bool playAudioHaptic)
    {
        if (swatch == activeSwatch) return;
        if (playAudioHaptic)
        {
            var audio = AudioManager.Instance;
            audio?.PlayAudio("SelectSwatch", AudioManager.AudioType.SFX);
            Engine.Haptics.Play(HapticType.Selection);
            audio?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        }
        OnSwatchChanged?.Invoke();
        activeSwatch = swatch;
        foreach (var s in allSwatches) s.SetActivationStatus(s == swatch);
        targetPaintColor = swatch.color;
        var plate = GameManager.Instance?.mainPlate ?? Engine.FindObjectOfType<PlateControl>();
        plate?.SetActiveColor(swatch.referenceMaterial);
    }

    /// <summary>Shows or hides the whole row (the end of a level hides it).</summary>
    public void SetBarVisible(bool visible) => (barRoot ?? gameObject).SetActive(visible);

    protected override void Update()
    {
        var t = 14f * Time.deltaTime;
        foreach (var image in additionalPaintColorImages)
            if (image.color != targetPaintColor) image.color = Color.Lerp(image.color, targetPaintColor, t);
    }
}
