using System.Diagnostics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Bench;

/// <summary>
/// The full plate evaluation in its worst case: every sample counted and no window holding its target,
/// so every window is searched to the end. Prints the time per evaluation against the 0.2 ms budget.
/// </summary>
public static class EvaluationBench
{
    public static void Run()
    {
        const int size = 1024;
        var red = new Color32Scriptable("Red", new Color32(230, 20, 20, 255));
        var blue = new Color32Scriptable("Blue", new Color32(20, 20, 230, 255));
        var paint = new Color32[size * size];
        Array.Fill(paint, blue.color);
        var cleaned = new Color32[size * size];
        Array.Fill(cleaned, Color32.White);
        var targets = new Color32[CompareDetails.SampleCount(size * size)];
        Array.Fill(targets, red.color);
        var request = new EvaluatePlateRequest
        {
            paint = paint,
            cleanedImageReference = cleaned,
            width = size,
            compareTexture = new CompareDetails { Colors = targets },
            evaluationPercision = 15,
            brushRef = [red, blue],
            brushColors = [red, blue],
        };

        for (var i = 0; i < 200; i++) PlateEvaluator.EvaluatePlate(request);
        const int runs = 2000;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++) PlateEvaluator.EvaluatePlate(request);
        var ms = sw.Elapsed.TotalMilliseconds / runs;
        Console.WriteLine($"evaluation worst case 1024x1024 p=15: {ms:F4} ms (budget 0.2 ms, ratio {ms / 0.2:F2})");

        sw.Restart();
        for (var i = 0; i < runs; i++) PlateEvaluator.SimpleCoverageCheck(paint, cleaned, size, 4, red.color, blue.color, Color32.White);
        Console.WriteLine($"coverage estimate 1024x1024: {sw.Elapsed.TotalMilliseconds / runs:F4} ms");
    }
}
