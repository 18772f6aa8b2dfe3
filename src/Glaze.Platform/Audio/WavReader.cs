/*
 * Turns the bytes of a WAVE file into an AudioClip with float samples. Read walks the chunk list,
 * keeps the format chunk's fields in locals and hands the first data chunk to Decode, which picks
 * a conversion by format and sample width. The format chunk must come before the data chunk, and
 * chunks of other kinds are skipped. Input it rejects ends in an InvalidDataException whose
 * message starts with the given name.
 */
using System.Buffers.Binary;
using System.Text;

namespace Glaze.Platform;

/// <summary>RIFF WAVE decoding: PCM of 8, 16, 24 or 32 bits and 32-bit float, plain or extensible headers.</summary>
internal static class WavReader
{
    private const ushort Pcm = 1;
    private const ushort IeeeFloat = 3;
    private const ushort Extensible = 0xFFFE;

    public static AudioClip Read(string name, ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE"))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file.");
        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        var fmtSeen = false;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            var body = pos + 8;
            // A declared size beyond the end of the file is cut to the bytes that are there, so a
            // truncated data chunk still decodes and the cast to int stays in range.
            var available = (int)Math.Min(size, (uint)(b.Length - body));
            if (Tag(b, pos, "fmt "))
            {
                if (available < 16) throw new InvalidDataException($"{name}: short format chunk.");
                var f = b.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // An extensible header holds the real format code in the first two bytes of its
                // sub-format field, at offset 24.
                if (format == Extensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                fmtSeen = true;
            }
            else if (Tag(b, pos, "data"))
            {
                if (!fmtSeen) throw new InvalidDataException($"{name}: data before format.");
                return Decode(name, b.Slice(body, available), format, channels, rate, bits);
            }
            // Chunks are padded to an even size.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(b.Length - body));
        }
        throw new InvalidDataException($"{name}: no data chunk.");
    }

    private static AudioClip Decode(string name, ReadOnlySpan<byte> d, ushort format, ushort channels, int rate, ushort bits)
    {
        if (channels == 0 || rate <= 0) throw new InvalidDataException($"{name}: bad channel count or sample rate.");
        var width = bits / 8;
        if (width == 0 || (format != Pcm && format != IeeeFloat) || (format == IeeeFloat && bits != 32) || width > 4)
            throw new InvalidDataException($"{name}: unsupported sample format {format} with {bits} bits.");
        var frameBytes = width * channels;
        // The integer division drops a trailing partial frame: 10 bytes of 16-bit stereo give 10 /
        // 4 * 2 = 4 samples.
        var n = d.Length / frameBytes * channels;
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var o = i * width;
            // Float samples pass through unclamped. 8-bit data is unsigned around 128, so 0
            // becomes -1 and 255 becomes 127 / 128. For 24 bits only the top byte is
            // sign-extended, so FF FF FF reads as -1 before scaling.
            s[i] = format == IeeeFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(d[o..])
                : width switch
                {
                    1 => (d[o] - 128) / 128f,
                    2 => AudioClip.FromShort(BinaryPrimitives.ReadInt16LittleEndian(d[o..])),
                    3 => ((d[o] | d[o + 1] << 8 | (sbyte)d[o + 2] << 16)) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(d[o..]) / 2147483648f,
                };
        }
        return AudioClip.FromSamples(name, s, rate, channels);
    }

    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        at + 4 <= b.Length && b.Slice(at, 4).SequenceEqual(Encoding.ASCII.GetBytes(tag));
}
