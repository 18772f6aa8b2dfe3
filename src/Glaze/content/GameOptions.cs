namespace Glaze.Content;

/// <summary>The game's own command-line options (the window host passes them through).</summary>
public sealed record GameOptions
{
    /// <summary>Start straight on this level (name or 1-based number), skipping the offers.</summary>
    public string? Level { get; init; }

    /// <summary>Diagnostic: a click on the plate marks the pixel its ray hits.</summary>
    public bool MarkClicks { get; init; }

    public static GameOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--mark-clicks":
                    o = o with { MarkClicks = true };
                    break;
                case "--level" when i + 1 < args.Count:
                    o = o with { Level = args[++i] };
                    break;
                default:
                    error = $"Unknown option {args[i]}.";
                    return o;
            }
        }
        return o;
    }
}
