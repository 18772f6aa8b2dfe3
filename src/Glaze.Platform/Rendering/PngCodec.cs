using StbImageSharp;
using StbImageWriteSharp;

namespace Glaze.Platform;

/// <summary>
/// Managed PNG reading and writing. Files store the top row first; our textures keep row 0 at the
/// bottom, so rows are flipped on the way in and out.
/// </summary>
public static class PngCodec
{
    public static Texture2D Decode(byte[] png, string name = "")
    {
        var img = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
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

    public static void Save(Texture2D texture, string path) => File.WriteAllBytes(path, Encode(texture));

    private static void CopyFlipped(byte[] topFirst, Color32[] bottomFirst, int width, int height)
    {
        var dst = System.Runtime.InteropServices.MemoryMarshal.AsBytes(bottomFirst.AsSpan());
        for (var y = 0; y < height; y++)
            topFirst.AsSpan((height - 1 - y) * width * 4, width * 4).CopyTo(dst.Slice(y * width * 4, width * 4));
    }
}
