namespace Glaze.Platform;

/// <summary>
/// An RGBA texture whose pixels live in a CPU array (row-major, row 0 at the bottom). Writing pixels
/// changes only the array; <see cref="Apply"/> marks the whole texture for upload (or <see cref="MarkChanged"/>
/// and <see cref="ApplyMarked"/> just a rectangle of it), and the window host uploads it once before drawing
/// when its <see cref="Version"/> moved.
/// </summary>
public sealed class Texture2D
{
    private Color32[] pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new Color32[width * height];
    }

    /// <summary>
    /// A texture a camera draws into (<see cref="Camera.targetTexture"/>): the window host keeps its pixels on
    /// the graphics card, so the CPU array stays blank and a headless host simply shows nothing there.
    /// </summary>
    public static Texture2D RenderTarget(int width, int height, string name = "") =>
        new(width, height, name) { isRenderTarget = true };

    public bool isRenderTarget { get; private init; }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Bumped by every <see cref="Apply"/>; the host compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public int UploadCount { get; private set; }

    /// <summary>The live pixel array: writes are seen by the next <see cref="Apply"/>.</summary>
    public Color32[] Pixels => pixels;
    public Span<Color32> PixelSpan => pixels;

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException("Pixel count differs from the texture's size.");
        Array.Copy(source, pixels, pixels.Length);
    }

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    /// <summary>Bilinear-free look-up by texture coordinate, clamped.</summary>
    public Color32 GetPixelBilinearNearest(float u, float v) => GetPixel((int)(u * width), (int)(v * height));

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    /// <summary>Queues the whole texture for upload; mip levels are never regenerated.</summary>
    public void Apply(bool updateMipmaps = false)
    {
        MarkChanged(0, 0, width, height);
        Version++;
        UploadCount++;
    }

    /// <summary>
    /// Notes that these pixels changed (clipped to the texture); <see cref="ApplyMarked"/> then uploads only
    /// the rectangle around everything marked, which for a few stamps is a small part of a large texture.
    /// </summary>
    public void MarkChanged(int x, int y, int w, int h)
    {
        var x0 = Math.Max(x, 0);
        var y0 = Math.Max(y, 0);
        var x1 = Math.Min(x + w, width);
        var y1 = Math.Min(y + h, height);
        if (x0 >= x1 || y0 >= y1) return;
        if (changedX1 <= changedX0)
        {
            (changedX0, changedY0, changedX1, changedY1) = (x0, y0, x1, y1);
            return;
        }
        changedX0 = Math.Min(changedX0, x0);
        changedY0 = Math.Min(changedY0, y0);
        changedX1 = Math.Max(changedX1, x1);
        changedY1 = Math.Max(changedY1, y1);
    }

    /// <summary>
    /// Queues what <see cref="MarkChanged"/> marked since the last upload. With nothing marked the whole
    /// texture goes, so a writer that forgot to mark loses nothing.
    /// </summary>
    public void ApplyMarked()
    {
        if (changedX1 <= changedX0) MarkChanged(0, 0, width, height);
        Version++;
        UploadCount++;
    }

    /// <summary>The host's side: the rectangle changed since it last asked (x, y, width, height), then forgotten.</summary>
    public bool TakeChangedRegion(out int x, out int y, out int w, out int h)
    {
        x = changedX0;
        y = changedY0;
        w = changedX1 - changedX0;
        h = changedY1 - changedY0;
        changedX0 = changedY0 = changedX1 = changedY1 = 0;
        return w > 0 && h > 0;
    }

    private int changedX0, changedY0, changedX1, changedY1;

    public Texture2D Copy(string? newName = null)
    {
        var t = new Texture2D(width, height, newName ?? name);
        Array.Copy(pixels, t.pixels, pixels.Length);
        t.Apply();
        return t;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        pixels = Array.Empty<Color32>();
    }

    public override string ToString() => $"Texture2D {name} {width}x{height}";
}
