using System.Numerics;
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
    private Texture2D? pictureDuringStage;

    /// <summary>Something particular to do on a staged plate, or null for the ordinary painting.</summary>
    private IEnumerable<InputSnapshot>? StagedPlate(List<Swatch> swatches, Tappable? done)
    {
        var plate = engine.FindObjectOfType<PlateControl>();
        var level = plate?.activeLevel;
        if (plate == null || level == null) return null;
        // Each new stage is painted afresh.
        if (plate != stagePlate || plate.progressionStage != stageSeen)
        {
            // What the note showed during the stage that just ended: what changes on it is this stage's work.
            // (It may have turned over already while the last press was being made.)
            pictureBeforeStage = plate == stagePlate ? pictureDuringStage ?? TargetPicture() : null;
            pictureDuringStage = null;
            stagePlate = plate;
            stageSeen = plate.progressionStage;
            passes = 0;
        }
        else pictureDuringStage = TargetPicture();
        var button = done?.obj.GetComponent<StopButtonControl>();
        if (level.isSpiralLevel)
        {
            if (button?.currentState == StopButtonControl.StopButtonState.SpiralLaser) return HoldFire(done!, button);
            if (plate.swirlCompleted && passes < MaxPasses && !(done != null && passes > 0))
            {
                passes++;
                return PaintWhatIsNew(swatches, spray: false);
            }
        }
        if (level.isStickerLevel && plate.progressionStage >= 1)
        {
            var sticker = engine.FindObjectsOfType<StickerObject>().FirstOrDefault(o => o.isActiveAndEnabled && !o.stuck);
            // Until the sticker is in hand (and once it is on the plate) there is nothing to do but watch.
            return sticker != null ? PlaceSticker(sticker) : Wait(0.25f);
        }
        if (level.isStencilLevel && plate.stencilActivated && passes < MaxPasses && !(done != null && passes > 0))
        {
            // The plate stands still under a stencil: the brush is walked over the openings' rings.
            passes++;
            return PaintWhatIsNew(swatches, spray: true);
        }
        return null;
    }

    /// <summary>Keep the fire button down until the laser has drawn the whole spiral.</summary>
    private IEnumerable<InputSnapshot> HoldFire(Tappable fire, StopButtonControl button)
    {
        Say("hold the fire button until the spiral is complete");
        yield return At(fire.point, false);
        var until = Now + LongestSpiralSeconds;
        while (button.currentState == StopButtonControl.StopButtonState.SpiralLaser && Now < until) yield return At(fire.point, true);
        yield return At(fire.point, false);
        Photograph("spiral");
        foreach (var s in Wait(0.6f)) yield return s;
    }

    /// <summary>
    /// Rings the note now shows differently from before the stage, each in the swatch colour nearest to
    /// what changed there. On a turning plate a still brush lays a ring; under a stencil it is walked round.
    /// </summary>
    private IEnumerable<InputSnapshot> PaintWhatIsNew(List<Swatch> swatches, bool spray)
    {
        foreach (var s in WaitForStillCamera()) yield return s;
        // The note turns to the new stage's picture with a short animation.
        var giveUp = Now + 3f;
        while (pictureBeforeStage != null && TargetPicture() == pictureBeforeStage && Now < giveUp) yield return Rest();
        var picture = TargetPicture();
        if (picture == null) yield break;
        var colours = swatches.Select(s => s.colour).ToList();
        var rings = pictureBeforeStage != null && pictureBeforeStage != picture
            ? RingColoursOfChanges(pictureBeforeStage, picture, colours)
            : PaintPlan.RingColours(picture, colours);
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
            foreach (var s in spray ? Spray(stroke) : Stroke(stroke)) yield return s;
        }
        foreach (var s in Wait(0.5f)) yield return s;
        Photograph($"stage{stageSeen}");
    }

    private const float StickerSteerSeconds = 2f;
    private const float StickerPressLimit = 8f;

    /// <summary>
    /// Steer the sticker to where the note shows it (what its finished picture has that the picture before
    /// did not), by where the sticker is seen, then hold still until it has been pressed on.
    /// </summary>
    private IEnumerable<InputSnapshot> PlaceSticker(StickerObject sticker)
    {
        foreach (var s in WaitForStillCamera()) yield return s;
        var plate = engine.FindObjectOfType<PlateControl>();
        if (plate == null) yield break;
        // The note turns over to the finished picture when the sticker stage begins.
        var giveUp = Now + 3f;
        while (pictureBeforeStage != null && TargetPicture() == pictureBeforeStage && Now < giveUp) yield return Rest();
        var shown = TargetPicture();
        var place = pictureBeforeStage != null && shown != null ? StickerAim.PlaceOnFace(pictureBeforeStage, shown, FaceRadius) : null;
        if (place == null)
        {
            Say("the note shows no place for the sticker: pressing it on where it is");
            place = Vector2.Zero;
        }
        var goal = plate.transform.position + new Vector3(place.Value.X, 0, place.Value.Y);
        Say($"put the sticker on where the note shows it ({goal.X:0.00}, {goal.Z:0.00})");
        var from = eyes.OnScreen(goal - new Vector3(0, 0, BrushReach));
        if (from == null) yield break;
        yield return At(from.Value, false);
        yield return At(from.Value, true);
        var until = Now + StickerSteerSeconds;
        while (Now < until && !sticker.IsDestroyed) yield return At(SteerTo(goal), true);
        // Held still, the ring fills and the sticker goes on.
        until = Now + StickerPressLimit;
        while (Now < until && !sticker.IsDestroyed) yield return At(pointer, true);
        yield return At(pointer, false);
        Photograph("sticker");
        foreach (var s in Wait(1f)) yield return s;
    }

    // The walk over a still plate: its speed and how far in each turn goes.
    private const float SprayUnitsPerSecond = 7f;
    private const float SprayPitch = 0.32f;

    /// <summary>Lower the brush at the run's outer edge and walk it round and inwards to its inner edge.</summary>
    private IEnumerable<InputSnapshot> Spray(PaintPlan.Run run)
    {
        var plate = engine.FindObjectOfType<PlateControl>();
        if (plate == null) yield break;
        var centre = plate.transform.position;
        var outer = MathF.Min(run.outer * FaceRadius, FaceRadius - 0.15f);
        var inner = run.inner * FaceRadius;
        var from = eyes.OnScreen(centre + new Vector3(outer, 0, -BrushReach));
        if (from == null) yield break;
        yield return At(from.Value, false);
        yield return At(from.Value, true);
        foreach (var s in HoldFor(LowerSeconds)) yield return s;
        // At least one whole turn, so a thin ring is walked all the way round.
        var turns = MathF.Max(1.1f, (outer - inner) / SprayPitch);
        var angle = 0f;
        var last = Now;
        while (angle < MathF.Tau * turns)
        {
            var dt = Now - last;
            last = Now;
            var r = outer - (outer - inner) * angle / (MathF.Tau * turns);
            angle += SprayUnitsPerSecond * dt / MathF.Max(r, 0.6f);
            var goal = centre + new Vector3(MathF.Max(r, 0) * MathF.Cos(angle), 0, MathF.Max(r, 0) * MathF.Sin(angle));
            yield return At(SteerTo(goal), true);
        }
        yield return At(pointer, false);
        foreach (var s in Wait(0.3f)) yield return s;
    }

    /// <summary>The finger moved so the brush, where it is seen, closes on a point of the face.</summary>
    private Vector2 SteerTo(Vector3 goal)
    {
        var brush = engine.FindObjectsOfType<PaintBrushControl>().FirstOrDefault(b => b.isActiveAndEnabled && b.Active);
        if (brush == null) return pointer;
        var at = brush.transform.position;
        var here = eyes.OnScreen(at);
        var there = eyes.OnScreen(goal with { Y = at.Y });
        if (here == null || there == null) return pointer;
        var step = (there.Value - here.Value) * SteerGain;
        if (step.Length() > MaxSteerPixels) step = Vector2.Normalize(step) * MaxSteerPixels;
        return pointer + step;
    }

    /// <summary>For each ring, the swatch nearest to most of what changed in it; -1 where nothing did.</summary>
    internal static int[] RingColoursOfChanges(Texture2D before, Texture2D after, IReadOnlyList<Color> swatches)
    {
        var rings = new int[PaintPlan.Rings];
        var votes = new int[swatches.Count];
        const int angles = 96, radii = 3;
        for (var ring = 0; ring < PaintPlan.Rings; ring++)
        {
            Array.Clear(votes);
            var changed = 0;
            for (var k = 0; k < radii; k++)
            {
                var f = (ring + (k + 0.5f) / radii) / PaintPlan.Rings;
                for (var a = 0; a < angles; a++)
                {
                    var angle = MathF.Tau * (a + 0.5f) / angles;
                    var now = Sample(after, f, angle);
                    if (now == Sample(before, f, angle) || now.a < 128) continue;
                    changed++;
                    var nearest = Nearest(now, swatches);
                    if (nearest >= 0) votes[nearest]++;
                }
            }
            var best = -1;
            for (var s = 0; s < votes.Length; s++)
                if (votes[s] > 0 && (best < 0 || votes[s] > votes[best])) best = s;
            // A few changed points are an edge or two, not paint to lay.
            rings[ring] = changed >= 3 ? best : -1;
        }
        return rings;
    }

    private static int Nearest(Color32 c, IReadOnlyList<Color> swatches)
    {
        var best = -1;
        var bestDistance = 0.12f;
        for (var i = 0; i < swatches.Count; i++)
        {
            var s = swatches[i];
            var d = (c.r / 255f - s.r) * (c.r / 255f - s.r) + (c.g / 255f - s.g) * (c.g / 255f - s.g) + (c.b / 255f - s.b) * (c.b / 255f - s.b);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private static Color32 Sample(Texture2D t, float fraction, float angle)
    {
        var r = MathF.Min(t.width, t.height) / 2f * fraction;
        var x = Math.Clamp((int)(t.width / 2f + r * MathF.Cos(angle)), 0, t.width - 1);
        var y = Math.Clamp((int)(t.height / 2f + r * MathF.Sin(angle)), 0, t.height - 1);
        return t.GetPixel(x, y);
    }
}
