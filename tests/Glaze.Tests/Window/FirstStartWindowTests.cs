using Glaze.Platform;

namespace Glaze.Tests.Window;

[Trait("Category", "Window")]
public class FirstStartWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-first-start");

    private static Color32 At(Texture2D shot, int x, int y) => shot.GetPixel(x, shot.height - 1 - y);

    [Fact]
    public void A_first_start_waits_for_consent_then_loads_the_tutorial_level()
    {
        Directory.CreateDirectory(Shots);
        using var w = GameWindow.Start();
        var consent = w.Screenshot(Path.Combine(Shots, "1-consent.png"));
        var acceptBefore = At(consent, 270, 710);

        // Accept does nothing while the toggle is off.
        w.Click(270, 710);
        Thread.Sleep(700);
        Assert.False(w.Prefs().HasKey("GDPR"));
        Assert.Equal(acceptBefore, At(w.Screenshot(), 270, 710));

        w.Click(120, 635); // the "I agree" toggle
        Thread.Sleep(300);
        w.Click(270, 710);
        Thread.Sleep(600);
        w.Screenshot(Path.Combine(Shots, "2-loading.png"));
        Assert.Equal(1, w.Prefs().GetInt("GDPR"));

        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !w.Log().Contains("Social client started.")) Thread.Sleep(200);
        Thread.Sleep(2500);
        var tutorial = w.Screenshot(Path.Combine(Shots, "3-tutorial.png"));
        // The consent panel is gone and the bench is drawn: the middle of the window is the plate, not the panel.
        Assert.NotEqual(At(consent, 270, 450), At(tutorial, 270, 450));
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
