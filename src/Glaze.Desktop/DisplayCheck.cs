using System.Runtime.InteropServices;

namespace Glaze.Desktop;

/// <summary>
/// Raylib crashes the process when it opens a window with no display, or with a DISPLAY naming an X server
/// that is not there, so look first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = """
        Glaze needs a display to open its window, and found no display (DISPLAY and WAYLAND_DISPLAY are unset, or DISPLAY names an X server that is not running).
        On a machine without a screen, run it under a virtual one:
          xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/Glaze.Desktop -c Release
        (install it with: sudo apt-get install -y xvfb xauth)
        """;

    public static bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && XServerAnswers(display);
    }

    /// <summary>Opens and closes a connection to the X server; without the X library, trusts the variable.</summary>
    private static bool XServerAnswers(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
