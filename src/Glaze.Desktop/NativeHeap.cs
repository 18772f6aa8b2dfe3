using System.Runtime.InteropServices;

namespace Glaze.Desktop;

/// <summary>
/// The C heap behind the graphics driver keeps what it freed (textures and meshes the window let go) in
/// per-thread pools, so a long session's resident memory only grows. Trimming hands the free pages back.
/// </summary>
internal static class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// Binds the native call now: the first call looks the library up and allocates while doing so, which
    /// would otherwise land in a painting frame, the first time the window lets something go.
    /// </summary>
    public static void Bind()
    {
        if (unavailable) return;
        try { Marshal.Prelink(((Func<nuint, int>)MallocTrim).Method); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    public static void Trim()
    {
        if (unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true; // not the GNU C library: nothing to trim this way
        }
    }
}
