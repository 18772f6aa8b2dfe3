using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>One paint colour in the swatch bar; tapping it makes its colour the paint colour.</summary>
public sealed class PaintSwatchControl : Component
{
    // Editor fields.
    public Image? image;
    public Image[] dotImage = [];
    public Button? button;

    public PaintSwatchParentControl? parent;

    /// <summary>The swatch set this swatch belongs to (0 the level's colours, then stencils or after-spiral).</summary>
    public int index;

    /// <summary>The paint material of this swatch; owned by it.</summary>
    public Material? referenceMaterial { get; private set; }

    public Color color => referenceMaterial?.GetColor(Material.BaseColor) ?? Color.White;

    protected override void Awake()
    {
        if (button != null) button.onClick += OnPressed;
    }

    public void Initialize(PaintSwatchParentControl parent, Material referenceMaterial, int index)
    {
        this.parent = parent;
        this.referenceMaterial = referenceMaterial;
        this.index = index;
        if (image != null) image.color = referenceMaterial.GetColor(Material.BaseColor);
        if (index != 0) gameObject.SetActive(false);
    }

    public void SetActivationStatus(bool status)
    {
        foreach (var dot in dotImage) dot.gameObject.SetActive(status);
    }

    public bool IsMarked => dotImage.Length > 0 && dotImage[0].gameObject.activeSelf;

    /// <summary>The swatch's button.</summary>
    public void OnPressed() => parent?.SetActiveSwatch(this, true);

    protected override void OnDestroy()
    {
        if (button != null) button.onClick -= OnPressed;
        referenceMaterial?.Destroy();
    }
}
