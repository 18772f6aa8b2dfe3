/*
 * Tests the portrait tool at two levels: files written by PortraitGenerator and checked by
 * PortraitCheck in a temporary folder, and single images painted in memory by PortraitPainter.
 */
using Glaze.ContentTool.Characters;
using Glaze.Content.Selling;
using Glaze.Platform;

namespace Glaze.Tests.Selling;

public sealed class PortraitToolTests
{
    [Fact]
    public void Portraits_are_drawn_the_same_every_time_and_pass_the_check()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glaze-portraits-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new PortraitGenerator(folder);
            first.Generate();
            // One file is expected for each character in the roster, and two more.
            Assert.Equal(CharacterRoster.All.Count() + 2, first.FilesWritten);
            var again = new PortraitGenerator(folder);
            again.Generate();
            // A second generator on the same folder must find nothing to write, which holds only
            // if its output matches the existing files.
            Assert.Equal(0, again.FilesWritten);
            Assert.Empty(PortraitCheck.Run(folder));

            File.Delete(Path.Combine(folder, "Characters", "Mina.png"));
            Assert.Contains(PortraitCheck.Run(folder), p => p.Contains("Mina"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_angry_face_differs_from_the_friendly_one_around_the_eyes_and_mouth()
    {
        var look = PortraitLook.ByPerson["Rosa"];
        var happy = PortraitPainter.Paint(look, 0.52f, mad: false);
        var mad = PortraitPainter.Paint(look, 0.52f, mad: true);
        var differing = happy.Pixels.Zip(mad.Pixels).Count(p => p.First != p.Second);
        // The lower bound rules out faces that look alike; the upper one, a quarter of the image,
        // rules out a full redraw.
        Assert.InRange(differing, 500, happy.Pixels.Length / 4);
        // Round: the corners are clear, the middle is not.
        Assert.Equal(0, happy.Pixels[0].a);
        // Pixels are stored row by row, so this index is row 128, column 128.
        Assert.Equal(255, happy.Pixels[128 * PortraitPainter.Size + 128].a);
    }
}
