using StbImageSharp;
using StbImageWriteSharp;

namespace Glaze.Platform;

/// <summary>
/// Managed PNG reading and writing. Files store the top row first; our textures keep row 0 at the
/// bottom, so rows are flipped on the way in and out.
/// </summary>
public static class PngCodec
{
    /// <summary>Pictures larger than this on a side are refused before anything is allocated for them.</summary>
    public const int MaxSide = 8192;

    /// <summary>A picture from PNG bytes. A damaged, oversized or foreign file throws <see cref="InvalidDataException"/>.</summary>
    public static Texture2D Decode(byte[] png, string name = "")
    {
        ArgumentNullException.ThrowIfNull(png);
        ImageResult img;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(png, writable: false));
            if (info == null) throw new InvalidDataException("not a picture");
            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                throw new InvalidDataException($"{info.Value.Width}x{info.Value.Height} is not a size we load (at most {MaxSide} a side)");
            img = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException("damaged picture: " + e.Message, e);
        }
        if (img.Width <= 0 || img.Height <= 0 || img.Data == null || img.Data.Length < img.Width * img.Height * 4)
            throw new InvalidDataException("damaged picture: no pixel data");
        var tex = new Texture2D(img.Width, img.Height, name);
        CopyFlipped(img.Data, tex.Pixels, img.Width, img.Height);
        tex.Apply();
        return tex;
    }

    public static Texture2D Load(string path) => Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    public static byte[] Encode(Texture2D texture) => Encode(texture.Pixels, texture.width, texture.height);

    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        var raw = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var src = System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.Slice((height - 1 - y) * width, width));
            src.CopyTo(raw.AsSpan(y * width * 4, width * 4));
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(raw, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>Straight to disk, for tools and tests; the game writes through its <see cref="FileWriter"/>.</summary>
    public static void Save(Texture2D texture, string path) => File.WriteAllBytes(path, Encode(texture));

    /// <summary>PNG bytes of RGBA rows stored top row first (a screen read back).</summary>
    public static byte[] EncodeTopFirst(ReadOnlySpan<byte> rgba, int width, int height)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba.Slice(0, width * height * 4).ToArray(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    private static void CopyFlipped(byte[] topFirst, Color32[] bottomFirst, int width, int height)
    {
        var dst = System.Runtime.InteropServices.MemoryMarshal.AsBytes(bottomFirst.AsSpan());
        for (var y = 0; y < height; y++)
            topFirst.AsSpan((height - 1 - y) * width * 4, width * 4).CopyTo(dst.Slice(y * width * 4, width * 4));
    }
}
