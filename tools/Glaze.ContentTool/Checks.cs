using Glaze.ContentTool.Sounds;
using Glaze.Flow;
using Glaze.Painting;

namespace Glaze.ContentTool;

/// <summary>Everything "check" validates: the painting records and pictures, whether plain levels reward care, the offer sets, the sounds and the settings pictures.</summary>
public static class Checks
{
    public static List<string> Run(string assetsFolder, TextWriter? report = null)
    {
        var assets = new FileAssetSource(assetsFolder);
        var problems = ContentCheck.Run(assets);
        problems.AddRange(PlayabilityCheck.Run(assets, report));
        problems.AddRange(LevelOfferCheck.Run(assets));
        problems.AddRange(SoundContent.Check(assetsFolder));
        problems.AddRange(SettingsArt.Check(assetsFolder));
        problems.AddRange(Titles.TitlePictures.Check(assetsFolder));
        problems.AddRange(Titles.RarePictures.Check(assetsFolder));
        problems.AddRange(Skins.SkinCheck.Run(assetsFolder));
        problems.AddRange(Characters.PortraitCheck.Run(assetsFolder));
        problems.AddRange(Zones.GrassStep.Check(assetsFolder));
        return problems;
    }
}
