using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// What a cleaning level says: a caption to scrub while the plate is dirty, a bar that fills as the dirt
/// goes, and a short cheer when the plate is clean and painting begins.
/// </summary>
public sealed class CleaningGuide : Component
{
    public const string ScrubCaption = "SCRUB THE PLATE CLEAN";
    public const string CleanCaption = "SPARKLING CLEAN! NOW PAINT IT";
    public const float CheerSeconds = 2.5f;

    public GameObject? panel;
    public Text? caption;
    /// <summary>The bar's fill; its width follows the progress.</summary>
    public RectTransform? fill;
    public float fullWidth = 600f;
    public ParticleSystem? cheer;

    private bool wasCleaning;
    private float cheerLeft;

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        var plate = GameManager.Instance?.mainPlate;
        var cleaning = plate != null && plate.Cleaning;
        if (cleaning)
        {
            Show(ScrubCaption, plate!.CleaningProgress);
        }
        else if (wasCleaning)
        {
            cheerLeft = CheerSeconds;
            Show(CleanCaption, 1f);
            cheer?.Play();
        }
        else if (cheerLeft > 0)
        {
            cheerLeft -= Time.deltaTime;
            if (cheerLeft <= 0) panel?.SetActive(false);
        }
        wasCleaning = cleaning;
    }

    private void Show(string text, float progress)
    {
        if (panel != null && !panel.activeSelf) panel.SetActive(true);
        if (caption != null && caption.text != text) caption.text = text;
        if (fill != null) fill.sizeDelta = fill.sizeDelta with { X = fullWidth * MathX.Clamp01(progress) };
    }
}
