using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// How far the stencil on the plate has been sprayed through: the share of plate samples under its
/// openings that have one of its colours nearby. Solid parts keep the plate as it was, so the openings
/// are all a stage changes.
/// </summary>
public static class StencilOpenings
{
    /// <summary>Samples every this many pixels, as the quick measures do.</summary>
    public const int SampleStride = 2500;

    /// <summary>Share in [0, 1] of opening samples painted in the current stencil's colours; 1 when it has no openings.</summary>
    public static float SharePainted(PlateControl plate, int areaCheck)
    {
        var level = plate.activeLevel;
        var card = plate.stencilTextureAlphaCheck;
        var cleaned = plate.cleanedImageReference;
        var stage = plate.progressionStage - 1;
        if (level == null || card == null || cleaned == null || stage < 0 || stage >= level.stencils.Length) return 0f;
        var colours = (level.stencils[stage].colors ?? []).Where(c => c != null).Select(c => c.color).ToArray();
        var paint = plate.mainTexture;
        if (card.Pixels.Length != paint.Pixels.Length || cleaned.Pixels.Length != paint.Pixels.Length)
        {
            plate.Engine.Log.Error($"The stencil picture of {level.name} ({card.Pixels.Length} pixels) does not match the paint texture ({paint.Pixels.Length}).");
            // A stage that cannot be measured must not hold the player up.
            return 1f;
        }
        return SharePainted(paint.Pixels, cleaned.Pixels, card.Pixels, paint.width, colours, areaCheck);
    }

    public static float SharePainted(ReadOnlySpan<Color32> paint, ReadOnlySpan<Color32> cleaned, ReadOnlySpan<Color32> card,
        int width, IReadOnlyList<Color32> colours, int areaCheck)
    {
        var h = areaCheck / 2;
        int total = 0, matched = 0;
        for (var j = 0; j < paint.Length; j += SampleStride)
        {
            if (!IsWhite(cleaned[j]) || card[j].a != 0) continue;
            total++;
            if (Near(paint, j, width, h, colours)) matched++;
        }
        return total == 0 ? 1f : (float)matched / total;
    }

    private static bool Near(ReadOnlySpan<Color32> paint, int j, int width, int h, IReadOnlyList<Color32> colours)
    {
        for (var dy = -h; dy <= Math.Max(h - 1, 0); dy++)
            for (var dx = -h; dx <= Math.Max(h - 1, 0); dx++)
            {
                var idx = j + dy * width + dx;
                if (idx < 0 || idx >= paint.Length) continue;
                foreach (var c in colours)
                    if (paint[idx] == c) return true;
            }
        return false;
    }

    private static bool IsWhite(Color32 c) => c.r == 255 && c.g == 255 && c.b == 255 && c.a == 255;
}
