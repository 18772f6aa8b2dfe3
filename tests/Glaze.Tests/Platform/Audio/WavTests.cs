/*
 * Checks reading and writing of WAV data, once through a real file and otherwise on byte arrays
 * built in memory. Riff wraps the output of Chunk, and Format supplies the body of the "fmt "
 * chunk, so a test can choose the chunk order, leave a chunk out or claim an odd format. The
 * results are compared as exact samples, with no tolerance.
 */
using System.Buffers.Binary;
using System.Text;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Audio;

public class WavTests
{
    [Fact]
    public void Sixteen_bit_stereo_survives_a_round_trip_through_a_file()
    {
        // Eight interleaved values over two channels make 4 samples per channel. Both short limits
        // are included because a wrong scale or clamp would show there first.
        short[] pcm = [0, 1, -1, short.MaxValue, short.MinValue, 12345, -23456, 7];
        var clip = AudioClip.FromPcm16("tone", pcm, 22050, channels: 2);
        // The folder does not exist yet, so the writer has to create it. The loaded name comes
        // from the file name, \"Tone\", not from the clip's \"tone\".
        var path = Path.Combine(Path.GetTempPath(), "glaze-wav-" + Guid.NewGuid().ToString("N"), "Tone.wav");
        try
        {
            WavWriter.Write(clip, path);
            var back = AudioClip.LoadWav(path);

            Assert.Equal("Tone", back.name);
            Assert.Equal(22050, back.frequency);
            Assert.Equal(2, back.channels);
            Assert.Equal(4, back.samples);
            Assert.Equal(4 / 22050f, back.length, 6);
            Assert.Equal(pcm, back.ToPcm16());
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [Fact]
    public void Chunks_before_the_data_are_skipped_with_their_padding()
    {
        // A "LIST" chunk of odd size (3) is padded to 4 bytes; missing the pad shifts every sample.
        var fmt = Chunk("fmt ", Format(1, channels: 1, rate: 8000, bits: 16));
        var list = Chunk("LIST", [1, 2, 3]);
        // Little-endian 0x4000 and 0xC000; divided by 32768 they give 0.5 and -0.5.
        var data = Chunk("data", [0x00, 0x40, 0x00, 0xC0]);   // 16384, -16384
        var clip = AudioClip.LoadWav("x", Riff(fmt, list, data));

        Assert.Equal(new[] { 0.5f, -0.5f }, clip.data32.ToArray());
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 gives (255 - 128) / 128. 24-bit ones are
    /// signed little-endian: 0x400000 / 0x800000 is 0.5. Format 3 holds IEEE floats, where
    /// 0x3F400000 is 0.75.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 127 / 128f })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0x80 }, new[] { 0.5f, -1f })]
    [InlineData(3, 32, new byte[] { 0, 0, 0x40, 0x3F, 0, 0, 0x80, 0xBE }, new[] { 0.75f, -0.25f })]
    public void Other_sample_formats_decode_to_floats(int format, int bits, byte[] samples, float[] expected)
    {
        var bytes = Riff(Chunk("fmt ", Format((ushort)format, 1, 44100, (ushort)bits)), Chunk("data", samples));
        Assert.Equal(expected, AudioClip.LoadWav("x", bytes).data32.ToArray());
    }

    public static TheoryData<byte[]> Damaged => new()
    {
        Array.Empty<byte>(),
        Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVX"),
        Riff(Chunk("fmt ", Format(1, 1, 8000, 16))),                       // no data
        Riff(Chunk("data", [0, 0])),                                        // data before format
        Riff(Chunk("fmt ", Format(2, 1, 8000, 4)), Chunk("data", [0, 0])),  // compressed
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_refused(byte[] bytes)
    {
        // Assert.Throws wants this exact type, so an index error on the empty array would fail the
        // test.
        Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav("bad", bytes));
    }

    /// <summary>
    /// Builds the 16-byte format body. Byte rate and block size are derived: 8000 Hz mono at 16
    /// bits gives 16000 and 2.
    /// </summary>
    private static byte[] Format(ushort format, ushort channels, int rate, ushort bits)
    {
        var f = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(f, format);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), bits);
        return f;
    }

    /// <summary>
    /// The size field holds the unpadded length, while the array grows to an even size: a 3-byte
    /// body gives 8 + 3 + 1 = 12 bytes with 3 in the field.
    /// </summary>
    private static byte[] Chunk(string tag, byte[] body)
    {
        var c = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(tag).CopyTo(c, 0);
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var r = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(r, 0);
        // The RIFF size counts the 4 bytes of \"WAVE\" and the chunks, but not the 8 bytes before
        // them.
        BinaryPrimitives.WriteInt32LittleEndian(r.AsSpan(4), 4 + body.Length);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(r, 8);
        body.CopyTo(r, 12);
        return r;
    }
}
