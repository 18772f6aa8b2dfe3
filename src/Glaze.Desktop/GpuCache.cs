namespace Glaze.Desktop;

/// <summary>
/// GPU resources keyed by the game object they copy. Every use stamps the frame; a periodic sweep releases
/// what the game destroyed and what nothing has drawn for <see cref="IdleFrames"/> frames, so the card holds
/// only what the scenes still show. A released copy is simply made again if it is drawn later.
/// </summary>
internal sealed class GpuCache<TKey, TValue> : IDisposable where TKey : class
{
    public const int IdleFrames = 180;
    private const int SweepEvery = 30;

    private sealed class Slot
    {
        public TValue Value = default!;
        public int LastUsed;
    }

    private readonly Dictionary<TKey, Slot> slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> stale = new(64); // sized up front: growing it mid-game is garbage
    private readonly Func<TKey, bool> isGone;
    private readonly Action<TValue> release;

    public GpuCache(Func<TKey, bool> isGone, Action<TValue> release)
    {
        this.isGone = isGone;
        this.release = release;
    }

    public int Count => slots.Count;

    /// <summary>How many copies the sweeps have released so far.</summary>
    public int Released { get; private set; }

    public long Sum(Func<TKey, long> measure)
    {
        long n = 0;
        foreach (var key in slots.Keys) n += measure(key);
        return n;
    }

    public bool TryGet(TKey key, int frame, out TValue value)
    {
        if (slots.TryGetValue(key, out var slot))
        {
            slot.LastUsed = frame;
            value = slot.Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value, int frame) => slots[key] = new Slot { Value = value, LastUsed = frame };

    /// <summary>Releases destroyed and idle entries; cheap enough to call every frame (it works every 30th).</summary>
    public void Sweep(int frame)
    {
        if (frame % SweepEvery != 0) return;
        stale.Clear();
        foreach (var (key, slot) in slots)
            if (isGone(key) || frame - slot.LastUsed > IdleFrames) stale.Add(key);
        foreach (var key in stale)
        {
            release(slots[key].Value);
            slots.Remove(key);
            Released++;
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var slot in slots.Values) release(slot.Value);
        slots.Clear();
    }
}
