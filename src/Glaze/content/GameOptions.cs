namespace Glaze.Content;

/// <summary>The game's own command-line options (the window host passes them through).</summary>
public sealed record GameOptions
{
    /// <summary>Start straight on this level (name or 1-based number), skipping the offers.</summary>
    public string? Level { get; init; }

    /// <summary>Diagnostic: a click on the plate marks the pixel its ray hits.</summary>
    public bool MarkClicks { get; init; }

    /// <summary>Levels for the built-in player to play before quitting; 0 leaves the mouse to the player.</summary>
    public int Autoplay { get; init; }

    /// <summary>Where the built-in player saves a picture of each unlock screen (window only).</summary>
    public string? AutoplayShots { get; init; }

    /// <summary>Answer window tests' questions on standard input (where an element is, the game's state).</summary>
    public bool Queries { get; init; }

    /// <summary>The settings button opens the developer menu.</summary>
    public bool Debug { get; init; }

    /// <summary>Viewing aid: A/D or the mouse turn the zone's scenery round the bench.</summary>
    public bool CameraRotate { get; init; }

    public static GameOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--queries":
                    o = o with { Queries = true };
                    break;
                case "--debug":
                    o = o with { Debug = true };
                    break;
                case "--camera-rotate":
                    o = o with { CameraRotate = true };
                    break;
                case "--mark-clicks":
                    o = o with { MarkClicks = true };
                    break;
                case "--level" when i + 1 < args.Count:
                    o = o with { Level = args[++i] };
                    break;
                case "--autoplay" when i + 1 < args.Count:
                    if (!int.TryParse(args[++i], out var n) || n < 1)
                    {
                        error = $"--autoplay needs a number of levels (1 or more), not \"{args[i]}\".";
                        return o;
                    }
                    o = o with { Autoplay = n };
                    break;
                case "--autoplay-shots" when i + 1 < args.Count:
                    o = o with { AutoplayShots = args[++i] };
                    break;
                default:
                    error = $"Unknown option {args[i]}.";
                    return o;
            }
        }
        return o;
    }
}
