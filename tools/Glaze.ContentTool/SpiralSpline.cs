using System.Numerics;
using Glaze.Platform;

namespace Glaze.ContentTool;

/// <summary>
/// The spline rule that lays out a spiral's stored path. From a start point p it records p, stops once p
/// is at least <c>distance</c> from the start, and otherwise moves p by the normalised direction times
/// the speed and turns it about the vertical axis through the origin. Each run is one arc around a fixed
/// centre; runs whose centres alternate make a spiral of half-turns.
/// </summary>
public static class SpiralSpline
{
    /// <summary>A rule whose distance can never be reached (a full circle) still ends here.</summary>
    public const int MaxPoints = 20000;

    public sealed record Run(Vector2 start, Vector2 direction, float distance, float speed, float degreesPerStep);

    /// <summary>The points of one run of the rule, in the plate's unrotated frame (x, z).</summary>
    public static List<Vector2> Trace(Run run)
    {
        var points = new List<Vector2>();
        if (run.speed <= 0 || run.direction == Vector2.Zero) return points;
        var step = Vector2.Normalize(run.direction) * run.speed;
        var turn = MathX.AngleAxis(run.degreesPerStep, Vector3.UnitY);
        var p = run.start;
        while (points.Count < MaxPoints)
        {
            points.Add(p);
            if (Vector2.Distance(p, run.start) >= run.distance) break;
            var moved = Vector3.Transform(new Vector3(p.X + step.X, 0, p.Y + step.Y), turn);
            p = new Vector2(moved.X, moved.Z);
        }
        return points;
    }

    /// <summary>
    /// The run that circles <paramref name="centre"/> through <paramref name="start"/> and stops half-way
    /// round: a fixed point of "move by d, then turn" is the centre exactly when d = turn⁻¹(c) − c.
    /// </summary>
    public static Run HalfTurn(Vector2 start, Vector2 centre, float degreesPerStep)
    {
        var inverse = MathX.AngleAxis(-degreesPerStep, Vector3.UnitY);
        var back = Vector3.Transform(new Vector3(centre.X, 0, centre.Y), inverse);
        var d = new Vector2(back.X - centre.X, back.Z - centre.Y);
        var radius = Vector2.Distance(start, centre);
        return new Run(start, d, 2 * radius * 0.9995f, d.Length(), degreesPerStep);
    }

    /// <summary>
    /// Half-turns around two centres a pitch apart, each a pitch wider than the last, from an inner radius
    /// out to an outer one: the path of the point-list spiral levels.
    /// </summary>
    public static List<Vector2> HalfTurnSpiral(float innerRadius, float outerRadius, float pitch, float degreesPerStep)
    {
        var a = new Vector2(-pitch / 2, 0);
        var b = new Vector2(pitch / 2, 0);
        var points = new List<Vector2>();
        var start = a + new Vector2(innerRadius, 0);
        for (var k = 0; innerRadius + k * pitch <= outerRadius + 1e-4f; k++)
        {
            var run = Trace(HalfTurn(start, k % 2 == 0 ? a : b, degreesPerStep));
            if (run.Count == 0) break;
            // Each run starts where the last one stopped.
            points.AddRange(points.Count == 0 ? run : run.Skip(1));
            start = run[^1];
        }
        return points;
    }
}
