/*
 * Checks the vertices that an Image produces for straight and radial fills, sliced borders and a
 * preserved aspect ratio. Make builds the scene and hands over the fixture, which the calling test
 * must dispose. Vertices then builds the draw list and returns the vertices of its single command,
 * failing if there is none or more than one. In a quad, vertex 0 is the lower left corner and
 * vertex 2 the upper right, so these two are enough to check position and texture coordinates.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

public class ImageGeometryTests
{
    // A 400×200 unit image at the centre of a 1080×1920 window: pixels equal units, the rect spans 340..740 × 860..1060.
    private static (UIFixture ui, Image image) Make(Action<Image> setup)
    {
        var ui = new UIFixture(1080, 1920);
        var image = ui.Add<Image>("img", Vector2.Zero, new(400, 200));
        // Set before setup runs, so that a test can replace it. Its 2:1 shape matches the rect.
        image.sprite = Sprite.Create(new Texture2D(8, 4));
        setup(image);
        return (ui, image);
    }

    private static UIVertex[] Vertices(UIFixture ui, out UIDrawCommand cmd)
    {
        var list = ui.Engine.UI.BuildDrawList();
        cmd = Assert.Single(list.commands.ToArray());
        // The command covers only a range of the shared vertex array, so the slice starts at first
        // and not at zero.
        return list.vertices.Slice(cmd.first, cmd.count).ToArray();
    }

    /// <summary>
    /// A fill of 0.25 keeps 100 of the 400 units in width or 50 of the 200 in height. Origin 0
    /// keeps the left or bottom part, origin 1 the right or top one: 740 − 100 = 640 and 1060 − 50
    /// = 1010. The texture coordinates are cut by the same share, so the picture is cropped, not
    /// squeezed.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 340f, 860f, 440f, 1060f, 0f, 0f, 0.25f, 1f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 640f, 860f, 740f, 1060f, 0.75f, 0f, 1f, 1f)]
    [InlineData(Image.FillMethod.Vertical, 0, 340f, 860f, 740f, 910f, 0f, 0f, 1f, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 1, 340f, 1010f, 740f, 1060f, 0f, 0.75f, 1f, 1f)]
    public void Straight_fills_crop_the_quad_and_its_texture_coordinates(Image.FillMethod method, int origin,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var (ui, _) = Make(i =>
        {
            i.type = Image.Type.Filled;
            i.fillMethod = method;
            i.fillOrigin = origin;
            i.fillAmount = 0.25f;
        });
        using (ui)
        {
            var v = Vertices(ui, out var cmd);
            Assert.Equal(UIDrawKind.Quads, cmd.kind);
            Assert.Equal(new Vector2(x0, y0), v[0].position);
            Assert.Equal(new Vector2(x1, y1), v[2].position);
            Assert.Equal(new Vector2(u0, v0), v[0].uv);
            Assert.Equal(new Vector2(u1, v1), v[2].uv);
        }
    }

    /// <summary>
    /// The angle is measured as if the rect were a square, then stretched with it. At 0.125 the
    /// sweep ends in the top right corner and covers a triangle of 200 × 100 / 2 = 10,000 out of
    /// 80,000, exactly one eighth. A true 45° in this wide rect would cover only 5,000.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.3f, 0.2906f)] // 18° past the right edge's midpoint: 1/4 + tan(18°)/8; area follows the tangent, not the angle
    public void Radial_fill_is_a_fan_covering_the_swept_share(float fill, float share)
    {
        var (ui, _) = Make(i =>
        {
            i.type = Image.Type.Filled;
            i.fillMethod = Image.FillMethod.Radial360;
            i.fillOrigin = (int)Image.Origin360.Top;
            i.fillAmount = fill;
        });
        using (ui)
        {
            var v = Vertices(ui, out var cmd);
            Assert.Equal(UIDrawKind.Triangles, cmd.kind);
            var area = 0f;
            // Every triangle brings its own three vertices, so the loop steps by three and shares
            // none.
            for (var t = 0; t < v.Length; t += 3)
            {
                var a = v[t].position;
                var b = v[t + 1].position;
                var c = v[t + 2].position;
                // Clockwise from the top: every triangle winds clockwise (negative signed area).
                var signed = ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
                // The small tolerance accepts triangles of almost no area, whose sign is only
                // rounding noise.
                Assert.True(signed <= 1e-3f);
                // Signed areas are negative here, so subtracting them adds up a positive total.
                area -= signed;
            }
            Assert.Equal(share, area / (400 * 200), 3);
            // The sweep starts at the top edge's midpoint, where the texture's top middle is.
            Near(new Vector2(540, 1060), v[1].position);
            Near(new Vector2(0.5f, 1f), v[1].uv);
        }
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Empty_and_full_fills()
    {
        var (ui, image) = Make(i =>
        {
            i.type = Image.Type.Filled;
            i.fillAmount = 0;
        });
        using (ui)
        {
            // An empty fill must leave no command, so the count is read directly: Vertices would
            // fail without one.
            Assert.Equal(0, ui.Engine.UI.BuildDrawList().commandCount);
            image.fillAmount = 1;
            // A full fill is a single quad of four vertices again.
            Assert.Equal(4, Vertices(ui, out _).Length);
        }
    }

    [Fact]
    public void Sliced_images_keep_their_borders_unstretched()
    {
        var tex = new Texture2D(64, 64);
        var (ui, image) = Make(i =>
        {
            i.type = Image.Type.Sliced;
            // The border is 16 texels wide at the left and right and 8 high at the bottom and top.
            // Each texel becomes one canvas unit, as the corner below shows.
            i.sprite = Sprite.Create(tex, new Rect(0, 0, 64, 64), new Vector2(0.5f), 100, new Vector4(16, 8, 16, 8));
        });
        using (ui)
        {
            var v = Vertices(ui, out var cmd);
            // Three columns by three rows make nine quads of four vertices.
            Assert.Equal(36, v.Length);
            Assert.Same(tex, cmd.texture);
            // Bottom-left corner piece: 16×8 units, texture 0..0.25 × 0..0.125.
            Assert.Equal(new Vector2(340, 860), v[0].position);
            Assert.Equal(new Vector2(356, 868), v[2].position);
            Assert.Equal(new Vector2(0.25f, 0.125f), v[2].uv);
            // Centre piece stretches over the rest.
            Assert.Equal(new Vector2(724, 1052), v[4 * 4 + 2].position);

            image.fillCenter = false;
            // Without the centre, eight border pieces remain.
            Assert.Equal(32, Vertices(ui, out _).Length);
        }
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside()
    {
        var (ui, image) = Make(i =>
        {
            i.sprite = Sprite.Create(new Texture2D(10, 10));
            i.preserveAspect = true;
        });
        using (ui)
        {
            var v = Vertices(ui, out _);
            // The height limits the square sprite to 200 × 200. Centred in the 400 units of width,
            // it leaves 100 free on each side, so x runs from 440 to 640.
            Assert.Equal(new Vector2(440, 860), v[0].position);
            Assert.Equal(new Vector2(640, 1060), v[2].position);
        }
    }
}
