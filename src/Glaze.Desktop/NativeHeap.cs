using System.Runtime.InteropServices;

namespace Glaze.Desktop;

/// <summary>
/// The C heap behind the graphics driver keeps what it freed (textures and meshes the window let go) in
/// per-thread pools, so a long session's resident memory only grows. Trimming hands the free pages back.
/// </summary>
internal static unsafe class NativeHeap
{
    // Looked up once at start and called through a plain pointer: a lazily bound native call allocates on its
    // first use, which would land in a painting frame, the first time the window lets something go.
    private static delegate* unmanaged<nuint, int> mallocTrim;

    /// <summary>Finds the C library's trim; without the GNU C library there is nothing to trim this way.</summary>
    public static void Bind()
    {
        if (mallocTrim != null || !OperatingSystem.IsLinux()) return;
        if (NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var f))
            mallocTrim = (delegate* unmanaged<nuint, int>)f;
    }

    public static void Trim()
    {
        if (mallocTrim != null) mallocTrim(0);
    }
}
