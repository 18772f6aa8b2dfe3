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
        w.WaitUntil(() => w.Where("AgreeToggle") != null, "the consent screen");
        var consent = w.Screenshot(Path.Combine(Shots, "1-consent.png"));
        Assert.Null(w.Where("AcceptButton"));

        // Agreeing makes Accept pressable; taking it back makes it inert again, also under a real click.
        var agree = w.Press("AgreeToggle");
        w.WaitUntil(() => w.Where("AcceptButton") != null, "Accept to become pressable");
        var accept = w.Where("AcceptButton")!.Value;
        w.Click(agree.x, agree.y);
        w.WaitUntil(() => w.Where("AcceptButton") == null, "Accept to turn off again");
        w.Click(accept.x, accept.y);
        w.State();
        w.State();
        Assert.False(w.Prefs().HasKey("GDPR"));
        Assert.Equal(0, w.State().Scene);

        w.Click(agree.x, agree.y);
        w.Press("AcceptButton");
        w.Screenshot(Path.Combine(Shots, "2-loading.png"));
        Assert.Equal(1, w.Prefs().GetInt("GDPR"));

        w.WaitForState(s => s.Scene == Content.GameContent.GameScene && s.Started, "the tutorial level");
        w.WaitUntil(() => w.Where("Swatch") != null, "the swatches of the tutorial");
        var tutorial = w.Screenshot(Path.Combine(Shots, "3-tutorial.png"));
        // The consent panel is gone and the bench is drawn: the middle of the window is the plate, not the panel.
        Assert.NotEqual(At(consent, 270, 450), At(tutorial, 270, 450));

        // The player's own screenshot key saves the frame into the data folder.
        w.Key("F12");
        w.WaitUntil(() => Directory.GetFiles(w.DataFolder, "screenshot-*.png").Length > 0, "F12's screenshot", 10);
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
