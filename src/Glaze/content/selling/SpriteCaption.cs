using Glaze.Platform;

namespace Glaze.Content.Selling;

/// <summary>Shows the name of an image's sprite as text, so a tag picture made in code carries its word.</summary>
public sealed class SpriteCaption : Component
{
    public Image? image;
    public Text? text;

    protected override void Update()
    {
        if (image != null && text != null) text.text = image.sprite?.name ?? "";
    }
}
