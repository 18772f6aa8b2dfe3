/*
 * Lets a simulated player, driven by pointer input alone, play the tutorial from a consented boot,
 * and checks that it ends in time with each caption shown in order.
 */
using Glaze.Flow;
using Glaze.Tests.Flow.Scenes;

namespace Glaze.Tests.Flow.Launch;

public class NewcomerTutorialTests
{
    [Fact]
    public void A_newcomer_dragging_rim_to_centre_finishes_the_tutorial_within_ninety_seconds()
    {
        using var f = new BootFixture(consented: true);
        f.RunUntilInGame();
        var newcomer = new Newcomer(f.Engine);
        f.Engine.Input.Driver = newcomer;
        var start = f.Engine.Time.time;
        // The pattern also fails while there is no tutorial, so only reaching step 5 ends the wait
        // early.
        var through = f.Host.RunUntil(() => TutorialManager.Instance is { tutorialStep: > 4 }, 90);
        var took = f.Engine.Time.time - start;
        var step = TutorialManager.Instance?.tutorialStep;
        Assert.True(through, $"stuck at step {step} after {took:0}s and {newcomer.Strokes} strokes; captions: {string.Join(" / ", newcomer.CaptionsSeen)}");
        // Every step said what to do, in order.
        Assert.Equal(Glaze.Content.Launch.TutorialTemplates.Captions.Where(c => c.Length > 0), newcomer.CaptionsSeen);
    }
}
