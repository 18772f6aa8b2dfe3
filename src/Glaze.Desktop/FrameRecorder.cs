using System.Diagnostics;
using System.Globalization;

namespace Glaze.Desktop;

/// <summary>
/// The benchmark's view of the frame loop: the time from process start to the first drawn frame (the loading
/// frame) and to the first frame of the game's scene, then
/// over the measured frames each frame's wall time, the process's CPU time, the bytes the main thread
/// allocated and how many frames allocated anything. Written as "key value" lines plus one frame time per line.
/// </summary>
internal sealed class FrameRecorder
{
    private readonly string path;
    private readonly double[] times;
    // Per measured frame: the renderer's drawing calls and the frame's end (the swap, waiting on the card).
    private readonly double[] drawMs;
    private readonly double[] endMs;
    private readonly double[] movingPixels;
    private readonly double[] depthPixels;
    private int redrawsStart = -1, redrawsEnd;
    private readonly Stopwatch clock = new();
    private double firstFrameMs = -1;
    private int count;
    private TimeSpan cpuStart;
    private long allocStart;
    private long allocTotalStart;
    private int gcStart;
    private long allocLast;
    private int allocatingFrames;

    public FrameRecorder(string path, int frames)
    {
        this.path = path;
        times = new double[Math.Max(frames, 1)];
        drawMs = new double[times.Length];
        endMs = new double[times.Length];
        movingPixels = new double[times.Length];
        depthPixels = new double[times.Length];
    }

    /// <summary>How the frame now ending was spent; called once per frame after it is drawn.</summary>
    public void FrameDrawn(double draw, double end, long moving, long depth, int stillRedraws)
    {
        if (!clock.IsRunning || Full) return;
        if (count == 0 && redrawsStart < 0) redrawsStart = stillRedraws;
        drawMs[count] = draw;
        endMs[count] = end;
        movingPixels[count] = moving;
        depthPixels[count] = depth;
        redrawsEnd = stillRedraws;
    }

    public bool Full => count >= times.Length;
    public bool OnLastFrame => clock.IsRunning && count == times.Length - 1;

    /// <summary>After the engine's first frame: that is the first game scene; the loading frame, if drawn, came first.</summary>
    public void FirstFrameDrawn()
    {
        if (firstSceneMs >= 0) return;
        firstSceneMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        firstFrameMs = LoadingFrame.DrawnAt == 0 ? firstSceneMs : firstSceneMs - Stopwatch.GetElapsedTime(LoadingFrame.DrawnAt).TotalMilliseconds;
    }

    private double firstSceneMs = -1;

    /// <summary>Called at the start of every frame; <paramref name="measuring"/> says whether the frame now starting counts.</summary>
    public void FrameStart(bool measuring)
    {
        if (!measuring || Full) return;
        if (!clock.IsRunning)
        {
            cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            allocTotalStart = GC.GetTotalAllocatedBytes(true);
            gcStart = GC.CollectionCount(0);
            allocLast = allocStart;
            clock.Start();
            return;
        }
        times[count++] = clock.Elapsed.TotalMilliseconds;
        // Frames that allocated at all: a one-off (an event, a list growing once) shows as a few, garbage made
        // every frame as nearly all of them.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated != allocLast) allocatingFrames++;
        allocLast = allocated;
        clock.Restart();
        if (Full) Finish();
    }

    private TimeSpan cpuEnd;
    private long allocEnd, allocTotalEnd;
    private int gcEnd;

    private void Finish()
    {
        clock.Stop();
        // Allocation first: asking for the process's CPU time allocates a Process object.
        allocEnd = GC.GetAllocatedBytesForCurrentThread();
        allocTotalEnd = GC.GetTotalAllocatedBytes(true);
        cpuEnd = Process.GetCurrentProcess().TotalProcessorTime;
        gcEnd = GC.CollectionCount(0);
    }

    private double Median(double[] values)
    {
        var v = values[..count];
        Array.Sort(v);
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }

    public void Write()
    {
        var inv = CultureInfo.InvariantCulture;
        using var w = new StreamWriter(path, append: false);
        w.WriteLine(string.Create(inv, $"first_frame_ms {firstFrameMs:F1}"));
        w.WriteLine(string.Create(inv, $"first_scene_ms {firstSceneMs:F1}"));
        w.WriteLine(string.Create(inv, $"frames {count}"));
        if (count > 0 && Full)
        {
            w.WriteLine(string.Create(inv, $"cpu_ms_per_frame {(cpuEnd - cpuStart).TotalMilliseconds / count:F3}"));
            w.WriteLine(string.Create(inv, $"alloc_bytes_per_frame {(allocEnd - allocStart) / (double)count:F1}"));
            w.WriteLine(string.Create(inv, $"alloc_all_threads_bytes_per_frame {(allocTotalEnd - allocTotalStart) / (double)count:F1}"));
            w.WriteLine(string.Create(inv, $"alloc_frames {allocatingFrames}"));
            w.WriteLine(string.Create(inv, $"gen0_collections {gcEnd - gcStart}"));
            w.WriteLine(string.Create(inv, $"draw_ms {Median(drawMs):F3}"));
            w.WriteLine(string.Create(inv, $"end_ms {Median(endMs):F3}"));
            w.WriteLine(string.Create(inv, $"moving_pixels {Median(movingPixels):F0}"));
            w.WriteLine(string.Create(inv, $"depth_pixels {Median(depthPixels):F0}"));
            w.WriteLine(string.Create(inv, $"still_redraws {Math.Max(0, redrawsEnd - redrawsStart)}"));
        }
        for (var i = 0; i < count; i++) w.WriteLine(times[i].ToString("F4", inv));
    }
}
