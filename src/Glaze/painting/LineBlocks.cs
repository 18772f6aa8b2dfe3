using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Glaze.Painting;

/// <summary>
/// A speckled mask as 16-pixel blocks that each cover exactly one 64-byte cache line of the paint, with one
/// set of blocks for each of the 16 places the mask's left edge can fall in a line. A block laid at the mask's
/// own columns straddles two lines, so each masked store moved two lines' worth; aligned, a stamp writes each
/// line it paints once and skips the lines it does not paint. For paint whose rows are a whole number of
/// lines wide, which the game's are; written with AVX-512 masked stores, so the pixels around are never read.
/// </summary>
internal sealed class LineBlocks
{
    public const int Lanes = 16;

    private readonly bool[] mask;
    private readonly int width;
    private readonly int height;

    // Per paint width: one word a block, its pixel offset from the mask's corner above its 16 lane bits;
    // the blocks for line place s lie from starts[s] to starts[s + 1].
    private long[] blocks = [];
    private readonly int[] starts = new int[Lanes + 1];
    private int packedWidth = -1;

    public LineBlocks(bool[] mask, int width, int height)
    {
        this.mask = mask;
        this.width = width;
        this.height = height;
    }

    public static bool Fits(int paintWidth) => paintWidth % Lanes == 0;

    /// <summary>Stamps with the mask's corner at <paramref name="corner"/>; every masked pixel must lie in the paint.</summary>
    public unsafe void Stamp(uint* corner, int paintWidth, uint color)
    {
        if (paintWidth != packedWidth) Pack(paintWidth);
        var place = (int)((nuint)corner / sizeof(uint) % Lanes);
        var c = Vector512.Create(color);
        var laneBits = Vector512.Create(1u, 2, 4, 8, 16, 32, 64, 128, 256, 512, 1024, 2048, 4096, 8192, 16384, 32768);
        fixed (long* all = blocks)
        {
            var end = all + starts[place + 1];
            for (var block = all + starts[place]; block < end; block++)
            {
                var on = Vector512.Equals(Vector512.Create((uint)*block & 0xFFFF) & laneBits, laneBits);
                Avx512F.MaskStore(corner + (*block >> 16), on, c);
            }
        }
    }

    private void Pack(int paintWidth)
    {
        var list = new List<long>();
        for (var place = 0; place < Lanes; place++)
        {
            starts[place] = list.Count;
            for (var row = 0; row < height; row++)
            for (var first = -place; first < width; first += Lanes) // mask column at the line's first lane
            {
                var bits = 0;
                for (var lane = 0; lane < Lanes; lane++)
                {
                    var col = first + lane;
                    if (col >= 0 && col < width && mask[row * width + col]) bits |= 1 << lane;
                }
                if (bits != 0) list.Add(((long)(row * paintWidth + first) << 16) | (uint)bits);
            }
        }
        starts[Lanes] = list.Count;
        blocks = list.ToArray();
        packedWidth = paintWidth;
    }
}
