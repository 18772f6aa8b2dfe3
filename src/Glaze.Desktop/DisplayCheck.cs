namespace Glaze.Desktop;

/// <summary>Raylib crashes the process when it opens a window with no display, so look first.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = """
        Glaze needs a display to open its window, and there is no display (DISPLAY and WAYLAND_DISPLAY are unset).
        On a machine without a screen, run it under a virtual one:
          xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/Glaze.Desktop -c Release
        (install it with: sudo apt-get install -y xvfb xauth)
        """;

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
