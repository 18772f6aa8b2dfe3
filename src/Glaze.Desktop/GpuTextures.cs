using Raylib_cs;
using GameTexture = Glaze.Platform.Texture2D;

namespace Glaze.Desktop;

/// <summary>
/// GPU copies of the game's textures. A texture is uploaded when first drawn and again only when its
/// version moved, at most once a frame, and then only the rectangle that changed. A copy that has not been
/// drawn for a while, or whose texture was destroyed, is released (see <see cref="GpuCache"/>).
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUploadFrame = -1;
        /// <summary>Some texel is not fully opaque (set once seen, never cleared).</summary>
        public bool SeeThrough;
    }

    private readonly GpuCache<GameTexture, Entry> entries;
    private readonly GpuCache<GameTexture, RenderTexture2D> targets;
    private Platform.Color32[] staging = Array.Empty<Platform.Color32>();

    public GpuTextures()
    {
        entries = new GpuCache<GameTexture, Entry>(t => t.IsDestroyed, e => Raylib.UnloadTexture(e.Gpu));
        targets = new GpuCache<GameTexture, RenderTexture2D>(t => t.IsDestroyed, Raylib.UnloadRenderTexture);
    }

    public int UploadsThisFrame { get; private set; }
    public int TotalUploads { get; private set; }
    public long UploadedPixels { get; private set; }
    public int Count => entries.Count + targets.Count;

    public int Released => entries.Released + targets.Released;

    /// <summary>Pixels held on the graphics card for the game's textures.</summary>
    public long HeldPixels => entries.Sum(Area) + targets.Sum(Area);

    private static long Area(GameTexture t) => (long)t.width * t.height;

    public void BeginFrame(int frame)
    {
        UploadsThisFrame = 0;
        entries.Sweep(frame);
        targets.Sweep(frame);
    }

    /// <summary>The framebuffer behind a render-target texture, made on first use.</summary>
    public RenderTexture2D Target(GameTexture tex, int frame)
    {
        if (targets.TryGet(tex, frame, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(tex.width, tex.height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets.Add(tex, rt, frame);
        return rt;
    }

    /// <summary>Marks a texture as still in use without uploading it (its item is out of view this frame).</summary>
    public void Keep(GameTexture tex, int frame) => entries.TryGet(tex, frame, out _);

    public Texture2D Get(GameTexture tex, int frame) => Get(tex, frame, out _);

    /// <summary>The card's copy, and whether any of its texels has ever been less than opaque.</summary>
    public Texture2D Get(GameTexture tex, int frame, out bool seeThrough)
    {
        seeThrough = false;
        // What a camera drew there; never uploaded from the (blank) CPU pixels.
        if (tex.isRenderTarget) return Target(tex, frame).Texture;
        if (!entries.TryGet(tex, frame, out var e))
        {
            e = Create(tex, frame);
            entries.Add(tex, e, frame);
        }
        else if (e.Version != tex.Version && e.LastUploadFrame != frame)
        {
            Counted(UploadChanged(tex, e));
            e.Version = tex.Version;
            e.LastUploadFrame = frame;
        }
        seeThrough = e.SeeThrough;
        return e.Gpu;
    }

    private unsafe Entry Create(GameTexture tex, int frame)
    {
        var e = new Entry { SeeThrough = AnyClear(tex.Pixels, 0, tex.Pixels.Length) };
        fixed (Platform.Color32* p = tex.Pixels)
        {
            var image = new Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(e.Gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Gpu, TextureWrap.Clamp);
        tex.TakeChangedRegion(out _, out _, out _, out _); // all of it just went up
        e.Version = tex.Version;
        e.LastUploadFrame = frame;
        Counted(Area(tex));
        return e;
    }

    /// <summary>Only the changed rectangle goes up: whole rows straight from the array, else through a staging copy.</summary>
    private unsafe long UploadChanged(GameTexture tex, Entry e)
    {
        if (!tex.TakeChangedRegion(out var x, out var y, out var w, out var h)) return 0;
        var gpu = e.Gpu;
        var rect = new Rectangle(x, y, w, h);
        var pixels = tex.Pixels;
        for (var row = 0; row < h && !e.SeeThrough; row++) e.SeeThrough = AnyClear(pixels, (y + row) * tex.width + x, w);
        if (w == tex.width)
        {
            fixed (Platform.Color32* p = &pixels[y * tex.width]) Raylib.UpdateTextureRec(gpu, rect, p);
        }
        else
        {
            // Sized for a busy frame of strokes at once, so it does not grow while painting.
            if (staging.Length < w * h) staging = new Platform.Color32[Math.Max(w * h, Math.Max(staging.Length * 2, 1 << 17))];
            for (var row = 0; row < h; row++)
                Array.Copy(pixels, (y + row) * tex.width + x, staging, row * w, w);
            fixed (Platform.Color32* p = staging) Raylib.UpdateTextureRec(gpu, rect, p);
        }
        return (long)w * h;
    }

    private static bool AnyClear(Platform.Color32[] pixels, int start, int count)
    {
        for (var i = start; i < start + count; i++)
            if (pixels[i].a != 255) return true;
        return false;
    }

    private void Counted(long pixels)
    {
        UploadsThisFrame++;
        TotalUploads++;
        UploadedPixels += pixels;
    }

    public void Dispose()
    {
        entries.Dispose();
        targets.Dispose();
    }
}
