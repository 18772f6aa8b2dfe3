using System.Numerics;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Autoplay;

// Painting: look at the target on the chosen note, lay it down ring by ring, press done.
public sealed partial class Autoplayer
{
    // What a player learns in the first seconds: the face's size, how far beyond the finger the brush
    // rides, how long the brush takes to come down, and how long the plate takes to turn once.
    private const float FaceRadius = 4.5f;
    private const float BrushReach = 2.5f;
    private const float LowerSeconds = 1.2f;
    private const float SecondsPerRing = 1.2f;
    private const int MaxPasses = 6;

    private int passes;

    private sealed record Swatch(Tappable tap, int index, Color colour, bool marked);

    private List<Swatch> Swatches()
    {
        var list = new List<Swatch>();
        foreach (var t in eyes.Tappables)
        {
            var s = t.obj.GetComponent<PaintSwatchControl>();
            if (s?.image == null) continue;
            list.Add(new Swatch(t, s.index, s.image.color, s.IsMarked));
        }
        list.Sort((a, b) => a.index.CompareTo(b.index));
        return list;
    }

    private IEnumerable<InputSnapshot>? PaintingOnScreen()
    {
        var swatches = Swatches();
        var done = eyes.Find("DoneButton");
        if (swatches.Count == 0)
        {
            passes = 0;
            // A plate with nothing left to choose: only done remains (the tutorial's last step).
            return done != null && eyes.Shows("PRESS DONE") ? Tap(done) : null;
        }

        if (eyes.Shows("PICK THE NEXT COLOUR"))
        {
            var other = swatches.FirstOrDefault(s => !s.marked) ?? swatches[0];
            return Tap(other.tap);
        }
        if (StagedPlate(swatches, done) is { } staged) return staged;
        if (done != null && (eyes.Shows("PRESS DONE") || passes > 0)) return Tap(done);
        if (passes >= MaxPasses)
        {
            // Done has not come up after several passes: keep looking, the stuck check reports it.
            return null;
        }
        passes++;
        var tutorial = eyes.Shows("FILL IN") || eyes.Shows("HOLD AND DRAG");
        return PaintPass(swatches, tutorial || eyes.HoldsSponge());
    }

    /// <param name="cover">The whole face with what is in hand: the tutorial's steps and scrubbing a dirty plate.</param>
    private IEnumerable<InputSnapshot> PaintPass(List<Swatch> swatches, bool cover)
    {
        // The camera swings down to the plate first; aim once it has settled.
        foreach (var s in WaitForStillCamera()) yield return s;
        var marked = swatches.FindIndex(s => s.marked);
        List<PaintPlan.Run> strokes;
        if (cover) strokes = PaintPlan.Cover(Math.Max(0, marked));
        else
        {
            var picture = TargetPicture();
            var rings = picture != null ? PaintPlan.RingColours(picture, swatches.Select(s => s.colour).ToList()) : null;
            if (rings == null || rings.All(r => r < 0))
            {
                // Nothing to match (free paint): rings of every colour, rim to centre.
                rings = Enumerable.Range(0, PaintPlan.Rings).Select(i => (PaintPlan.Rings - 1 - i) * swatches.Count / PaintPlan.Rings).ToArray();
            }
            strokes = PaintPlan.Strokes(rings);
        }
        Say($"paint {strokes.Count} strokes ({string.Join(" ", strokes.Select(s => $"{s.swatch}:{s.outer:0.00}-{s.inner:0.00}"))})");
        var current = marked;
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
        Photograph($"painted{passes}");
    }

    /// <summary>
    /// Press where the brush will come down at the stroke's outer ring, hold until it is down, then walk it
    /// inwards while the plate turns. The finger is steered by where the brush is seen to be, as a person
    /// corrects their hand: the brush does not follow the finger one to one.
    /// </summary>
    private IEnumerable<InputSnapshot> Stroke(PaintPlan.Run run)
    {
        var from = FingerFor(run.outer);
        if (from == null)
        {
            engine.Log.Warning($"Autoplayer: the plate is not where a stroke can reach ({run.outer:0.00} to {run.inner:0.00}).");
            yield break;
        }
        yield return At(from.Value, false);
        yield return At(from.Value, true);
        foreach (var s in HoldFor(LowerSeconds)) yield return s;
        var rings = MathF.Round((run.outer - run.inner) * PaintPlan.Rings) + 1;
        var duration = rings * SecondsPerRing;
        var start = Now;
        while (Now - start < duration + SecondsPerRing * 0.8f)
        {
            var k = Math.Clamp((Now - start) / duration, 0, 1);
            yield return At(Steer(run.outer + (run.inner - run.outer) * k), true);
        }
        yield return At(pointer, false);
        foreach (var s in Wait(0.3f)) yield return s;
    }

    // How much of the seen error the finger makes up each frame, and how far it may move at once.
    private const float SteerGain = 0.3f;
    private const float MaxSteerPixels = 14f;

    /// <summary>The finger moved so the brush closes on the point of the face at this fraction of its radius.</summary>
    private Vector2 Steer(float fraction)
    {
        var brush = engine.FindObjectsOfType<PaintBrushControl>().FirstOrDefault(b => b.isActiveAndEnabled);
        var plate = engine.FindObjectOfType<PlateControl>();
        if (brush == null || plate == null) return pointer;
        var centre = plate.transform.position;
        var at = brush.transform.position;
        var goal = new Vector3(centre.X + fraction * FaceRadius, at.Y, centre.Z);
        var here = eyes.OnScreen(at);
        var there = eyes.OnScreen(goal);
        if (here == null || there == null) return pointer;
        var step = (there.Value - here.Value) * SteerGain;
        if (step.Length() > MaxSteerPixels) step = Vector2.Normalize(step) * MaxSteerPixels;
        return pointer + step;
    }

    private IEnumerable<InputSnapshot> WaitForStillCamera()
    {
        var giveUp = Now + 5f;
        var still = 0;
        var last = eyes.Camera?.transform.position ?? Vector3.Zero;
        while (still < 10 && Now < giveUp)
        {
            yield return Rest();
            var p = eyes.Camera?.transform.position ?? Vector3.Zero;
            still = Vector3.DistanceSquared(p, last) < 1e-6f ? still + 1 : 0;
            last = p;
        }
    }

    private IEnumerable<InputSnapshot> HoldFor(float seconds)
    {
        var until = Now + seconds;
        while (Now < until) yield return At(pointer, true);
    }

    /// <summary>Where the finger goes for the brush to sit on the face at this fraction of its radius.</summary>
    private Vector2? FingerFor(float fraction)
    {
        var plate = engine.FindObjectOfType<PlateControl>();
        var centre = plate?.transform.position ?? Vector3.Zero;
        return eyes.OnScreen(new Vector3(centre.X + fraction * FaceRadius, centre.Y, centre.Z - BrushReach));
    }

    /// <summary>The picture on the note that stays up while painting.</summary>
    private Texture2D? TargetPicture()
    {
        var notes = engine.FindObjectsOfType<SelectableArtAsset>().Where(n => n.isActiveAndEnabled).ToList();
        if (notes.Count != 1) return null;
        return notes[0].displayImage?.sprite?.texture;
    }
}
