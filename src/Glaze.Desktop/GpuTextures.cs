using Raylib_cs;
using GameTexture = Glaze.Platform.Texture2D;

namespace Glaze.Desktop;

/// <summary>
/// GPU copies of the game's textures. A texture is uploaded when first drawn and again only when its
/// version moved (the game called Apply), at most once a frame.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUploadFrame = -1;
    }

    private readonly Dictionary<GameTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> stale = new();

    public int UploadsThisFrame { get; private set; }
    public int TotalUploads { get; private set; }

    public void BeginFrame()
    {
        UploadsThisFrame = 0;
        // Release GPU copies of textures the game destroyed.
        stale.Clear();
        foreach (var (tex, e) in entries)
            if (tex.IsDestroyed) stale.Add(tex);
        foreach (var tex in stale)
        {
            Raylib.UnloadTexture(entries[tex].Gpu);
            entries.Remove(tex);
        }
        stale.Clear();
        foreach (var tex in targets.Keys)
            if (tex.IsDestroyed) stale.Add(tex);
        foreach (var tex in stale)
        {
            Raylib.UnloadRenderTexture(targets[tex]);
            targets.Remove(tex);
        }
    }

    /// <summary>The framebuffer behind a render-target texture, made on first use.</summary>
    public RenderTexture2D Target(GameTexture tex)
    {
        if (targets.TryGetValue(tex, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(tex.width, tex.height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[tex] = rt;
        return rt;
    }

    public unsafe Texture2D Get(GameTexture tex, int frame)
    {
        // What a camera drew there; never uploaded from the (blank) CPU pixels.
        if (tex.isRenderTarget) return Target(tex).Texture;
        if (!entries.TryGetValue(tex, out var e))
        {
            e = new Entry();
            fixed (Glaze.Platform.Color32* p = tex.Pixels)
            {
                var image = new Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(e.Gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.Gpu, TextureWrap.Clamp);
            e.Version = tex.Version;
            e.LastUploadFrame = frame;
            entries[tex] = e;
            Count(frame);
            return e.Gpu;
        }
        if (e.Version != tex.Version && e.LastUploadFrame != frame)
        {
            fixed (Glaze.Platform.Color32* p = tex.Pixels) Raylib.UpdateTexture(e.Gpu, p);
            e.Version = tex.Version;
            e.LastUploadFrame = frame;
            Count(frame);
        }
        return e.Gpu;
    }

    private void Count(int frame)
    {
        _ = frame;
        UploadsThisFrame++;
        TotalUploads++;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
    }
}
