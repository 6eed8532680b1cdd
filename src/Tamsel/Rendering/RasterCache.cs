namespace Tamsel.Rendering;

/// <summary>
/// A picture rasterised at one pixel size, for one window scale, in one language ("" for a
/// picture without words, the same in every language).
/// </summary>
public readonly record struct RasterKey(string Art, int Width, int Height, float Scale = 1, string Language = "")
{
    public long Bytes => (long)Width * Height * 4;
}

/// <summary>
/// Rasterised pictures kept within a memory budget, least recently drawn dropped first.
/// What was drawn in the current frame is never dropped, so a frame that needs more than the
/// budget still draws; the cache shrinks back as soon as those pictures leave the screen.
/// </summary>
public sealed class RasterCache<T>
{
    private sealed record Entry(RasterKey Key, T Value, long Bytes)
    {
        public long LastUsed;
    }

    private readonly LinkedList<Entry> recency = new(); // first = most recently used
    private readonly Dictionary<RasterKey, LinkedListNode<Entry>> byKey = new();
    private readonly Action<T> release;

    public RasterCache(long budgetBytes, Action<T> release)
    {
        Budget = budgetBytes;
        this.release = release;
    }

    /// <summary>Lowering it drops pictures as new ones arrive.</summary>
    public long Budget { get; set; }
    public long Bytes { get; private set; }
    public int Count => byKey.Count;
    public bool OverBudget => Bytes > Budget;

    public bool Contains(RasterKey key) => byKey.ContainsKey(key);

    /// <summary>What a kept picture holds (its trimmed size), or null when it is not kept.</summary>
    public long? BytesOf(RasterKey key) => byKey.TryGetValue(key, out var node) ? node.Value.Bytes : null;

    /// <summary>
    /// Moves a kept picture ahead of every picture not promoted or drawn since, so that those
    /// are dropped first, without counting it as drawn.
    /// </summary>
    public void Promote(RasterKey key)
    {
        if (byKey.TryGetValue(key, out var node) && node != recency.First)
        {
            recency.Remove(node);
            recency.AddFirst(node);
        }
    }

    public bool TryGet(RasterKey key, long frame, out T value)
    {
        if (byKey.TryGetValue(key, out var node))
        {
            Touch(node, frame);
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>The same picture at another size (while the right size is being made after a resize).</summary>
    /// <param name="language">When given, only a version in that language stands in (never one with other words).</param>
    public bool TryGetOtherSize(string art, long frame, out T value, out RasterKey key, string? language = null)
    {
        for (var n = recency.First; n is not null; n = n.Next)
            if (n.Value.Key.Art == art && (language is null || (n.Value.Key.Language ?? "") == language))
            {
                Touch(n, frame);
                (value, key) = (n.Value.Value, n.Value.Key);
                return true;
            }
        (value, key) = (default!, default);
        return false;
    }

    /// <summary>Adds a picture as used in this frame, then trims to the budget.</summary>
    /// <param name="bytes">What it holds, when less than its full size (its transparent margins trimmed).</param>
    public void Add(RasterKey key, T value, long frame, long? bytes = null)
    {
        Remove(key);
        var node = recency.AddFirst(new Entry(key, value, bytes ?? key.Bytes) { LastUsed = frame });
        byKey[key] = node;
        Bytes += node.Value.Bytes;
        Trim(frame);
    }

    /// <summary>Drops the picture's versions made for another window scale once this one is in.</summary>
    /// <param name="frame">The current frame: a version already drawn in it stays until the frame is done with it.</param>
    public void DropOtherScales(RasterKey keep, long frame = long.MaxValue)
    {
        foreach (var key in byKey.Keys.Where(k => k.Art == keep.Art && k.Scale != keep.Scale && byKey[k].Value.LastUsed < frame).ToList())
            Remove(key);
    }

    /// <summary>Bytes held by pictures made for another window scale (they give way as the new ones come).</summary>
    public long BytesNotAt(float scale)
    {
        long sum = 0;
        foreach (var n in byKey.Values) if (n.Value.Key.Scale != scale) sum += n.Value.Bytes;
        return sum;
    }

    /// <summary>Drops least recently used pictures, except those used in this frame, until within budget.</summary>
    public void Trim(long frame)
    {
        var n = recency.Last;
        while (Bytes > Budget && n is not null)
        {
            var prev = n.Previous;
            if (n.Value.LastUsed < frame) Remove(n.Value.Key);
            n = prev;
        }
    }

    public void Remove(RasterKey key)
    {
        if (!byKey.Remove(key, out var node)) return;
        recency.Remove(node);
        Bytes -= node.Value.Bytes;
        release(node.Value.Value);
    }

    /// <summary>Drops every picture whose key matches (those of a language no longer shown).</summary>
    public int RemoveWhere(Func<RasterKey, bool> match)
    {
        var doomed = byKey.Keys.Where(match).ToList();
        foreach (var key in doomed) Remove(key);
        return doomed.Count;
    }

    public void Clear()
    {
        foreach (var key in byKey.Keys.ToList()) Remove(key);
    }

    private void Touch(LinkedListNode<Entry> node, long frame)
    {
        node.Value.LastUsed = frame;
        if (node != recency.First)
        {
            recency.Remove(node);
            recency.AddFirst(node);
        }
    }
}
