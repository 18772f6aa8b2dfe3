using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.ContentTool;

/// <summary>
/// Whether every plain level rewards care, scored by the game's own estimate: a plate painted from the
/// target's own rings gets three stars, a plate filled in any one of its colours at most one, an empty
/// plate none. The tutorial's record (the first in the catalogue) is painted on its guide picture and
/// judged by coverage, so it is left out.
/// </summary>
public static class PlayabilityCheck
{
    public const int CarefulStars = 3;
    public const int FillStars = 1;

    /// <summary>Width of the rings of the careful painting, in pixels: a hand is off by a few pixels at an edge.</summary>
    public const int RingStep = 8;

    public sealed record Scores(string Level, float Careful, float Fill, string FillColor, float Empty)
    {
        public string Line() =>
            $"playable {Level}: careful {PlateEstimate.ReturnStars(Careful)} stars ({Careful:0.00}), " +
            $"one colour {PlateEstimate.ReturnStars(Fill)} stars ({Fill:0.00}, {FillColor}), " +
            $"empty {PlateEstimate.ReturnStars(Empty)} stars ({Empty:0.00})";
    }

    public static List<string> Run(IAssetSource assets, TextWriter? report)
    {
        var problems = new List<string>();
        var content = LevelContent.Load(assets);
        var mask = assets.LoadTexture(content.cleanedImageReferencePath);
        if (mask == null) return problems; // the content check names the missing mask
        var tutorial = content.allLevels.Count > 0 ? content.allLevels[0].name : "";
        foreach (var level in content.levels.Values.Where(PlateEstimate.IsPlain).OrderBy(l => l.name, StringComparer.Ordinal))
        {
            if (level.name == tutorial || level.allColors.Length < 3) continue;
            var picture = assets.LoadTexture("CompareTextures/" + level.name);
            if (picture == null || picture.Pixels.Length != mask.Pixels.Length) continue; // reported by the content check
            var s = Score(level, picture, mask);
            report?.WriteLine("check: " + s.Line());
            if (PlateEstimate.ReturnStars(s.Careful) < CarefulStars)
                problems.Add($"Levels/{level.name}: a careful painting of its rings gets only {PlateEstimate.ReturnStars(s.Careful)} stars ({s.Careful:0.00}).");
            if (PlateEstimate.ReturnStars(s.Fill) > FillStars)
                problems.Add($"Levels/{level.name}: a plate filled in {s.FillColor} gets {PlateEstimate.ReturnStars(s.Fill)} stars ({s.Fill:0.00}).");
            if (PlateEstimate.ReturnStars(s.Empty) > 0)
                problems.Add($"Levels/{level.name}: an empty plate gets {PlateEstimate.ReturnStars(s.Empty)} stars.");
        }
        return problems;
    }

    /// <summary>The final percentage of the three paintings, each the bar's target after its estimate.</summary>
    public static Scores Score(Level level, Texture2D picture, Texture2D mask)
    {
        var target = CompareDetails.FromTexture(picture, level.name);
        var chosen = new LevelInformation(level, LevelInformation.SpecialType.None);
        float Final(Color32[] paint) => PlateEstimate.ReturnBarTarget(0f,
            PlateEstimate.ReturnEstimate(chosen, target, true, paint, mask.Pixels, picture.width), PlateEstimate.BaseEvaluation);

        var careful = Final(RingPainting(picture));
        var (fill, fillColor) = (-1f, "");
        foreach (var c in level.allColors)
        {
            var plate = new Color32[picture.Pixels.Length];
            Array.Fill(plate, c.color);
            var f = Final(plate);
            if (f > fill) (fill, fillColor) = (f, c.name);
        }
        var empty = new Color32[picture.Pixels.Length];
        Array.Fill(empty, Color32.White);
        return new Scores(level.name, careful, fill, fillColor, Final(empty));
    }

    /// <summary>
    /// What a careful player can paint on the spinning plate: every ring of <see cref="RingStep"/> pixels
    /// about the centre in the colour the target shows most on it.
    /// </summary>
    public static Color32[] RingPainting(Texture2D picture)
    {
        int w = picture.width, h = picture.height;
        var rings = (int)(MathF.Sqrt(w * w + h * h) / 2 / RingStep) + 1;
        var votes = new Dictionary<uint, int>[rings];
        for (var i = 0; i < rings; i++) votes[i] = [];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var ring = Ring(x, y, w, h);
                var key = picture.Pixels[y * w + x].Packed;
                votes[ring][key] = votes[ring].GetValueOrDefault(key) + 1;
            }
        var colour = votes.Select(v => v.Count == 0 ? Color32.White.Packed : v.MaxBy(e => e.Value).Key).ToArray();
        var paint = new Color32[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                paint[y * w + x] = Color32.FromPacked(colour[Ring(x, y, w, h)]);
        return paint;
    }

    private static int Ring(int x, int y, int w, int h)
    {
        var dx = x + 0.5f - w / 2f;
        var dy = y + 0.5f - h / 2f;
        return (int)(MathF.Sqrt(dx * dx + dy * dy) / RingStep);
    }
}
