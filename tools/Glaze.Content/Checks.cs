using Glaze.Flow;
using Glaze.Painting;

namespace Glaze.Content;

/// <summary>Everything "check" validates: the painting records and pictures, then the offer sets.</summary>
public static class Checks
{
    public static List<string> Run(string assetsFolder)
    {
        var assets = new FileAssetSource(assetsFolder);
        var problems = ContentCheck.Run(assets);
        problems.AddRange(LevelOfferCheck.Run(assets));
        problems.AddRange(Characters.PortraitCheck.Run(assetsFolder));
        return problems;
    }
}
