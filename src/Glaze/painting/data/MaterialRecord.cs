using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// A material described as data (the tutorial and grime materials): a base colour and the asset
/// path of its main texture. The renderer turns it into a real material.
/// </summary>
public sealed class MaterialRecord
{
    public Color32 color = Color32.White;
    public string texture = "";
}
