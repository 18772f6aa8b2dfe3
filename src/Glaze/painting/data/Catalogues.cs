namespace Glaze.Painting;

/// <summary>"Catalogue/Levels": the level lists in offer order; the first regular level is the first one played.</summary>
public sealed class LevelCatalogue
{
    public List<string> allLevels = [];
    public List<string> allSpecialOfferLevels = [];
}

/// <summary>"Catalogue/Brushes": the normal brushes in bar order, the stencil set (entry 0 the main stamp) and the sponge.</summary>
public sealed class BrushCatalogue
{
    public List<string> brushs = [];
    public List<string> stencilBrush = [];
    public string spongeBrush = "";
}

/// <summary>"Catalogue/Plate": what the plate needs besides the level (grime names under "Grime/", the reference mask).</summary>
public sealed class PlateCatalogue
{
    public List<string> grimeMaterials = [];
    public string cleanedImageReference = LevelContent.CleanedImageReferencePath;
}
