/*
 * Links one bar button to its BrushDisplayControl: Initialize stores the control and tag, and a
 * click runs Select, which passes this object to the control's SetActiveBrush. The highlight has
 * no flag of its own; SetActivationStatus swaps the background sprite and IsHighlighted reads it
 * back.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>One button of the in-game brush bar.</summary>
public sealed class BrushDisplayObject : Component
{
    // Editor fields.
    public Image? brushImage;
    public Image? background;
    public Sprite? activeImage;
    public Sprite? deactiveImage;
    public Button? button;

    public string tag = "";
    public BrushDisplayControl? parentBrushDisplay;

    protected override void Awake()
    {
        if (button != null) button.onClick += Select;
    }

    protected override void OnDestroy()
    {
        // Mirrors Awake, so a button that outlives this component stops calling Select.
        if (button != null) button.onClick -= Select;
    }

    public void Initialize(BrushDisplayControl brush, string tag, Sprite? image, bool centerBrush)
    {
        parentBrushDisplay = brush;
        this.tag = tag;
        if (brushImage == null) return;
        brushImage.sprite = image;
        if (centerBrush) brushImage.rectTransform.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The button's action.</summary>
    public void Select()
    {
        parentBrushDisplay?.SetActiveBrush(this);
        AudioManager.Instance?.PlayAudio("SelectBrush", AudioManager.AudioType.SFX);
    }

    public void SetActivationStatus(bool status)
    {
        if (background != null) background.sprite = status ? activeImage : deactiveImage;
    }

    /// <summary>
    /// The last test stops an empty background from matching an unset activeImage, since null
    /// equals null.
    /// </summary>
    public bool IsHighlighted => background != null && background.sprite == activeImage && activeImage != null;
}
