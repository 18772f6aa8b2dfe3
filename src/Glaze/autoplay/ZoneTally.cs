namespace Glaze.Autoplay;

/// <summary>The moves from zone to zone the autoplayer made, for its summary.</summary>
internal sealed class ZoneTally
{
    private readonly List<(string from, string to, int level)> moves = new();

    public int Declined { get; private set; }

    public void Moved(string from, string to, int level) => moves.Add((from, to, level));

    public void Decline() => Declined++;

    public string Summary() =>
        "zones: " + (moves.Count == 0 ? "none" : string.Join(", ", moves.Select(m => $"{m.from} -> {m.to} at level {m.level}")));
}
