using System.Runtime.InteropServices;

namespace Glaze.Platform;

/// <summary>A 32-bit RGBA colour; two colours match only when all four channels are equal.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Packed as it lies in memory (r in the lowest byte), for whole-pixel compares and fills.</summary>
    public uint Packed => (uint)(r | g << 8 | b << 16 | a << 24);

    public static Color32 FromPacked(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color32 FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        // Convert.ToByte would take "-1", "+F" or "0x" too, and not always with a FormatException.
        if (!h.All(char.IsAsciiHexDigit)) throw new FormatException($"Not a colour: {hex}");
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return h.Length switch
        {
            6 => new Color32(P(0), P(2), P(4), 255),
            8 => new Color32(P(0), P(2), P(4), P(6)),
            _ => throw new FormatException($"Not a colour: {hex}"),
        };
    }

    public string ToHex() => a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}
