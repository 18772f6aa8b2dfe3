using System.Numerics;
using Glaze.Content.Selling;
using Glaze.Platform;

namespace Glaze.ContentTool.Characters;

/// <summary>
/// Writes the customers' portraits under "Characters/" and the best offer's two pictures under
/// "RareUse/". Drawn from code, so the same run gives the same bytes; unchanged files are left alone.
/// </summary>
public sealed class PortraitGenerator(string assetsFolder, TextWriter? report = null)
{
    public const string CharactersFolder = "Characters";
    public const string GoldBestOfferPath = "RareUse/GoldBestOffer";
    public const string WhiteMenuShinePath = "RareUse/WhiteMenuShine";

    private readonly string root = Path.GetFullPath(assetsFolder);

    public int FilesWritten { get; private set; }

    public void Generate()
    {
        foreach (var p in CharacterRoster.All)
        {
            var look = PortraitLook.ByPerson[CharacterRoster.PersonOf(p.tag)];
            Write($"{CharactersFolder}/{p.tag}.png", PortraitPainter.Paint(look, p.eyeHeight, p.mad));
        }
        Write(GoldBestOfferPath + ".png", GoldBadge());
        Write(WhiteMenuShinePath + ".png", Shine());
        report?.WriteLine($"generate: {FilesWritten} portrait file(s) written under {root}");
    }

    /// <summary>A gold rosette: a many-pointed star with a ring and a bright star in its middle.</summary>
    public static Canvas GoldBadge()
    {
        var c = new Canvas(1024, 1024);
        c.Clear(Color32.Clear);
        c.Star(Color32.FromHex("#C98A12"), 0, 0, 0.98f, 0.82f, 16);
        c.Circle(Color32.FromHex("#F7B928"), 0, 0, 0.78f);
        c.Ring(Color32.FromHex("#FFE38A"), 0, 0, 0.6f, 0.68f);
        c.Star(Color32.FromHex("#FFF4C4"), 0, 0.02f, 0.48f, 0.2f, 5);
        return PortraitPainter.Downsample(c, 4);
    }

    /// <summary>Soft white rays from the middle, for the shine behind a best offer.</summary>
    public static Canvas Shine()
    {
        const int n = 256;
        var c = new Canvas(n, n);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / n * 2 - 1, (y + 0.5f) / n * 2 - 1);
                var r = p.Length();
                var rays = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(p.Y, p.X) * 12);
                var a = MathX.Clamp01(1 - r) * (0.35f + 0.65f * rays) * 0.55f;
                c.Pixels[y * n + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255));
            }
        return c;
    }

    private void Write(string relative, Canvas canvas)
    {
        var bytes = canvas.EncodePng();
        var file = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        FilesWritten++;
    }
}
