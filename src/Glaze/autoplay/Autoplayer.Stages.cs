using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Autoplay;

// The stages of stencil, sticker and spiral plates: what a player does between the ordinary passes.
public sealed partial class Autoplayer
{
    private const float LongestSpiralSeconds = 20f;

    private int stageSeen = -1;
    private PlateControl? stagePlate;
    /// <summary>The note's picture before the current stage began: what is new on it is what to paint now.</summary>
    private Texture2D? pictureBeforeStage;

    /// <summary>Something particular to do on a staged plate, or null for the ordinary painting.</summary>
    private IEnumerable<InputSnapshot>? StagedPlate(List<Swatch> swatches, Tappable? done)
    {
        var plate = engine.FindObjectOfType<PlateControl>();
        var level = plate?.activeLevel;
        if (plate == null || level == null) return null;
        // Each new stage is painted afresh.
        if (plate != stagePlate || plate.progressionStage != stageSeen)
        {
            stagePlate = plate;
            stageSeen = plate.progressionStage;
            passes = 0;
        }
        var button = done?.obj.GetComponent<StopButtonControl>();
        if (level.isSpiralLevel)
        {
            if (button?.currentState == StopButtonControl.StopButtonState.SpiralLaser) return HoldFire(done!, button);
            if (plate.swirlCompleted && passes < MaxPasses && !(done != null && passes > 0))
            {
                passes++;
                return PaintWhatIsNew(swatches);
            }
        }
        return null;
    }

    /// <summary>Keep the fire button down until the laser has drawn the whole spiral.</summary>
    private IEnumerable<InputSnapshot> HoldFire(Tappable fire, StopButtonControl button)
    {
        pictureBeforeStage = TargetPicture();
        Say("hold the fire button until the spiral is complete");
        yield return At(fire.point, false);
        var until = Now + LongestSpiralSeconds;
        while (button.currentState == StopButtonControl.StopButtonState.SpiralLaser && Now < until) yield return At(fire.point, true);
        yield return At(fire.point, false);
        Photograph("spiral");
        foreach (var s in Wait(0.6f)) yield return s;
    }

    /// <summary>Rings the note now shows differently from before the stage, each in its nearest swatch colour.</summary>
    private IEnumerable<InputSnapshot> PaintWhatIsNew(List<Swatch> swatches)
    {
        foreach (var s in WaitForStillCamera()) yield return s;
        var picture = TargetPicture();
        if (picture == null) yield break;
        var colours = swatches.Select(s => s.colour).ToList();
        var rings = PaintPlan.RingColours(picture, colours);
        if (pictureBeforeStage != null && pictureBeforeStage != picture)
        {
            var changed = ChangedRings(pictureBeforeStage, picture);
            for (var i = 0; i < rings.Length; i++)
                if (!changed[i]) rings[i] = -1;
        }
        var strokes = PaintPlan.Strokes(rings);
        Say($"paint what is new: {strokes.Count} strokes");
        var current = swatches.FindIndex(s => s.marked);
        foreach (var stroke in strokes)
        {
            if (stroke.swatch != current && stroke.swatch < swatches.Count)
            {
                foreach (var s in Tap(swatches[stroke.swatch].tap)) yield return s;
                current = stroke.swatch;
            }
            foreach (var s in Stroke(stroke)) yield return s;
        }
        foreach (var s in Wait(0.5f)) yield return s;
        Photograph($"stage{stageSeen}");
    }

    /// <summary>Which rings of the face look different between two pictures of it (a fifth of a ring or more).</summary>
    internal static bool[] ChangedRings(Texture2D before, Texture2D after)
    {
        var changed = new bool[PaintPlan.Rings];
        const int angles = 48, radii = 3;
        for (var ring = 0; ring < PaintPlan.Rings; ring++)
        {
            var differ = 0;
            for (var k = 0; k < radii; k++)
            {
                var f = (ring + (k + 0.5f) / radii) / PaintPlan.Rings;
                for (var a = 0; a < angles; a++)
                {
                    var angle = MathF.Tau * (a + 0.5f) / angles;
                    if (Sample(before, f, angle) != Sample(after, f, angle)) differ++;
                }
            }
            changed[ring] = differ * 5 >= angles * radii;
        }
        return changed;
    }

    private static Color32 Sample(Texture2D t, float fraction, float angle)
    {
        var r = MathF.Min(t.width, t.height) / 2f * fraction;
        var x = Math.Clamp((int)(t.width / 2f + r * MathF.Cos(angle)), 0, t.width - 1);
        var y = Math.Clamp((int)(t.height / 2f + r * MathF.Sin(angle)), 0, t.height - 1);
        return t.GetPixel(x, y);
    }
}
