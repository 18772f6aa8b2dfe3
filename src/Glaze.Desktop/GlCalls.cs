using System.Runtime.InteropServices;

namespace Glaze.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not pass on, looked up once at start from the system's GL library and
/// called through plain pointers (a lazily bound native call allocates on first use). Where the library is
/// not found they do nothing and <see cref="Bound"/> is false, so callers keep to raylib's own calls.
/// </summary>
internal static unsafe class GlCalls
{
    private const uint DepthBufferBit = 0x100;
    private const uint ColourBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint Always = 0x0207;
    private const uint LessOrEqual = 0x0203; // raylib's setting

    private static delegate* unmanaged<void> flush;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<uint, void> depthFunc;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;

    public static bool Bound { get; private set; }

    public static void Bind()
    {
        if (Bound) return;
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glFlush", out var f) || !NativeLibrary.TryGetExport(gl, "glClear", out var c)
            || !NativeLibrary.TryGetExport(gl, "glDepthFunc", out var d)) return;
        flush = (delegate* unmanaged<void>)f;
        clear = (delegate* unmanaged<uint, void>)c;
        depthFunc = (delegate* unmanaged<uint, void>)d;
        // Only where the library exports it (not the oldest Windows library): callers then draw a quad instead.
        if (NativeLibrary.TryGetExport(gl, "glBlitFramebuffer", out var b)) blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)b;
        Bound = true;
    }

    public static bool CanBlit => blitFramebuffer != null;

    /// <summary>Copies the colour of the read framebuffer's rectangle to the same place in the draw framebuffer, texel for pixel.</summary>
    public static void BlitColour(int width, int height)
    {
        if (CanBlit) blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourBufferBit, Nearest);
    }

    /// <summary>Hands what has been sent so far to the card without waiting for it (raylib's batch must be drawn first).</summary>
    public static void Flush()
    {
        if (Bound) flush();
    }

    public static void ClearDepth()
    {
        if (Bound) clear(DepthBufferBit);
    }

    /// <summary>Depth writes that replace whatever the depth buffer held, or raylib's usual test.</summary>
    public static void DepthAlways(bool always)
    {
        if (Bound) depthFunc(always ? Always : LessOrEqual);
    }
}
