using Glaze.Flow;

namespace Glaze.Autoplay;

/// <summary>The tutorials the autoplayer met, the last step each reached and whether its level was finished, for the summary.</summary>
internal sealed class TutorialTally
{
    private static readonly string[] Kinds = ["basic", "stencil", "sticker"];

    private sealed class Met(string kind, int level)
    {
        public string Kind { get; } = kind;
        public int Level { get; } = level;
        public int LastStep { get; set; }
        public bool Finished { get; set; }
    }

    private readonly List<Met> met = new();
    private TutorialManager? watching;

    /// <summary>Called every frame: notes a tutorial that has come up and the step it is on.</summary>
    public void Watch(int level)
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial == null || tutorial.IsDestroyed)
        {
            // Let go of it: a tutorial holds on to its whole level's scene.
            watching = null;
            return;
        }
        if (!ReferenceEquals(tutorial, watching))
        {
            watching = tutorial;
            met.Add(new Met(KindOf(tutorial), level));
        }
        var current = met[^1];
        current.LastStep = Math.Max(current.LastStep, tutorial.tutorialStep);
    }

    /// <summary>A level was completed: a tutorial met on it was played to its end.</summary>
    public void LevelDone(int level)
    {
        foreach (var m in met)
            if (m.Level == level) m.Finished = true;
    }

    public string Summary()
    {
        var parts = new List<string>();
        foreach (var kind in Kinds)
        {
            var of = met.Where(m => m.Kind == kind).ToList();
            parts.Add(of.Count == 0 ? $"{kind} not met" : string.Join(", ", of.Select(Describe)));
        }
        parts.AddRange(met.Where(m => !Kinds.Contains(m.Kind)).Select(Describe));
        return "tutorials: " + string.Join("; ", parts);
    }

    private static string Describe(Met m) =>
        $"{m.Kind} at level {m.Level} to step {m.LastStep}, {(m.Finished ? "finished" : "NOT FINISHED")}";

    private static string KindOf(TutorialManager t) => t switch
    {
        BasicTutorial => "basic",
        StencilTutorial => "stencil",
        StickerTutorial => "sticker",
        _ => t.GetType().Name,
    };
}
