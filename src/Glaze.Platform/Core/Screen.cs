namespace Glaze.Platform;

/// <summary>The window's drawable size in pixels, kept current by the host.</summary>
public sealed class Screen
{
    public int width { get; private set; } = 540;
    public int height { get; private set; } = 960;
    public float dpi { get; set; } = 96;
    public bool fullScreen { get; set; }

    public event Action? Resized;

    public void SetSize(int w, int h)
    {
        if (w == width && h == height) return;
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        Resized?.Invoke();
    }
}
