using System.Diagnostics;
using Tamsel.Engine.Runtime;

namespace Tamsel.Rendering;

/// <summary>
/// The pictures as GPU textures at the window's scale: asked for ahead of time (prefetch),
/// made on the raster worker, uploaded a few per frame, kept within a memory budget.
/// A picture needed on screen that is not ready yet is waited for (counted as a stall); after
/// a resize the old size is drawn stretched until the new one arrives.
/// </summary>
public sealed class ArtTextures : IDisposable
{
    /// <summary>
    /// The budget holds this many pictures the size of the whole canvas, so it grows with the
    /// window; pictures dropped come back cheaply from the disk cache (README, "Performance",
    /// has what it comes to and what a read costs).
    /// </summary>
    public const int BudgetInCanvases = 8;
    public const long MinBudgetBytes = 32L << 20, MaxBudgetBytes = 512L << 20;
    public const int MaxTextureSide = 8192;
    // A frame takes on a couple of full views at most (README, "Performance": what one costs).
    private const double UploadSecondsPerFrame = 0.002;
    /// <summary>
    /// The share of the budget made ahead for what may come next; the rest keeps what was
    /// shown recently. Filling it all ahead meant most of it made again at every view change.
    /// </summary>
    public const double AheadShare = 0.5;

    private readonly RasterWorker worker;
    private readonly RasterCache<Picture> cache;
    private readonly Dictionary<RasterKey, RasterJob> pending = new();
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private readonly HashSet<string> noted = new(StringComparer.Ordinal);
    /// <summary>What the last prefetch asked for within the budget; a picture made ahead that has dropped out of it since is not kept.</summary>
    private readonly HashSet<RasterKey> wanted = new();
    private readonly Action<string> logError;
    private long pendingBytes;
    private long frame;

    private readonly CanvasSize canvas;
    private readonly ArtLibrary library;
    /// <summary>The language of this frame's pictures; a change seen at the start of a frame redraws every picture with words.</summary>
    private string language;
    /// <summary>What the last prefetch asked for, asked again in the new language after a change.</summary>
    private List<RasterKey> lastOrder = [];

    public ArtTextures(RasterWorker worker, CanvasSize canvas, Action<string> logError)
    {
        this.worker = worker;
        library = worker.Library;
        language = library.Language;
        this.canvas = canvas;
        this.logError = logError;
        cache = new RasterCache<Picture>(BudgetAt(1, canvas), p => { if (!p.Blank) Gpu.Destroy(p.Texture); });
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            scale = value;
            cache.Budget = BudgetAt(value, canvas);
        }
    }
    private float scale = 1;

    public static long BudgetAt(float scale, CanvasSize canvas) => Math.Clamp(
        (long)(BudgetInCanvases * 4.0 * canvas.Width * scale * canvas.Height * scale), MinBudgetBytes, MaxBudgetBytes);
    /// <summary>Times a frame waited for a picture that was not ready.</summary>
    public int Stalls { get; private set; }
    /// <summary>Pictures looked up to draw, found ready or not (then waited for, or drawn from another size).</summary>
    public long Hits { get; private set; }
    public long Misses { get; private set; }
    public int Uploads { get; private set; }
    public double StallSeconds { get; private set; }
    public long Bytes => cache.Bytes;

    /// <summary>
    /// While set, a picture on screen that is not ready is not waited for: it goes into
    /// <see cref="Missing"/> and is left out, for the window to hold its step rather than the frame.
    /// </summary>
    public bool DeferWaits { get; set; }
    /// <summary>Pictures this frame left out because they were not ready (with <see cref="DeferWaits"/>).</summary>
    public List<RasterKey> Missing { get; } = new();

    public RasterKey KeyFor(string art, float width, float height) =>
        Key(art, width, height, Scale) with { Language = library.LanguageOf(art, language) };

    /// <summary>The language pictures are drawn in now (it follows <see cref="ArtLibrary.Language"/> at each frame's start).</summary>
    public string Language => language;

    /// <summary>The keys of pictures placed in boxes, each once, in order.</summary>
    public IEnumerable<RasterKey> KeysFor(IEnumerable<(string Art, Tamsel.Engine.Scenes.Box Box)> pictures) =>
        pictures.Select(p => KeyFor(p.Art, p.Box.W, p.Box.H)).Distinct();

    /// <summary>The pixel size a picture is made at: its box at the window's scale, within the GPU's limit.</summary>
    public static RasterKey Key(string art, float width, float height, float scale)
    {
        float w = MathF.Max(1, width * scale), h = MathF.Max(1, height * scale);
        float shrink = MathF.Min(1, MaxTextureSide / MathF.Max(w, h));
        return new RasterKey(art, Math.Max(1, (int)MathF.Round(w * shrink)), Math.Max(1, (int)MathF.Round(h * shrink)), scale);
    }

    /// <summary>
    /// Uploads what the worker finished, within a few milliseconds; the first frame uploads only
    /// what it draws, so the title appears sooner.
    /// </summary>
    public void BeginFrame(long frameNumber)
    {
        frame = frameNumber;
        Missing.Clear();
        if (library.Language is var now && now != language) SwitchLanguage(now);
        if (frameNumber == 0) return;
        UploadFinished();
    }

    /// <summary>
    /// Uploads what the worker finished, within a few milliseconds, while the frame on screen
    /// (this number) stays there: what it draws is not dropped to make room.
    /// </summary>
    public void UploadWhileShowing(long shownFrame)
    {
        frame = shownFrame;
        UploadFinished();
    }

    /// <summary>
    /// True when a picture needs no more waiting for: kept, broken, no longer asked for, or
    /// made (then uploaded now, so that the frame that shows it does not).
    /// </summary>
    public bool TakeReady(RasterKey key)
    {
        if (broken.Contains(key.Art) || cache.Contains(key)) return true;
        if (!pending.TryGetValue(key, out var job)) return true;
        if (!job.Done) return false;
        Upload(job, needed: true);
        return true;
    }

    /// <summary>Waits until one of these pictures is made, or for at most a while.</summary>
    public void WaitForAny(IEnumerable<RasterKey> keys, TimeSpan atMost)
    {
        var jobs = keys.Select(k => pending.GetValueOrDefault(k)).OfType<RasterJob>().ToList();
        if (jobs.Count > 0) worker.WaitForAny(jobs, atMost);
    }

    private void UploadFinished()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < UploadSecondsPerFrame && worker.TryTakeFinished(out var job))
            Upload(job);
    }

    /// <summary>
    /// Drops every picture with words in the old language, and what was asked for in it, so
    /// that nothing shows stale text: the pictures on screen are made again for this frame,
    /// those made ahead are asked for again.
    /// </summary>
    private void SwitchLanguage(string now)
    {
        language = now;
        bool Stale(RasterKey k) => k.Language is { Length: > 0 } l && l != now;
        foreach (var dropped in worker.CancelQueued())
            if (pending.Remove(dropped.Key)) pendingBytes -= dropped.Key.Bytes;
        // Those being drawn now are thrown away when they arrive.
        foreach (var key in pending.Keys.Where(Stale).ToList())
        {
            pending.Remove(key);
            pendingBytes -= key.Bytes;
        }
        cache.RemoveWhere(Stale);
        wanted.Clear();
        Prefetch(lastOrder.Select(k => Stale(k) ? k with { Language = now } : k).ToList());
    }

    /// <summary>
    /// Asks for these pictures in this order (most wanted first) as far as the share of the
    /// budget kept for what lies ahead goes; those already kept are moved ahead of the rest,
    /// which give way first when new ones arrive. What an earlier request queued and did not
    /// start is dropped.
    /// </summary>
    public void Prefetch(IEnumerable<RasterKey> order)
    {
        lastOrder = order as List<RasterKey> ?? order.ToList();
        wanted.Clear();
        foreach (var dropped in worker.CancelQueued())
            if (pending.Remove(dropped.Key)) pendingBytes -= dropped.Key.Bytes;
        // Pictures of an earlier window scale make room as their new versions arrive.
        long room = (long)(cache.Budget * AheadShare) - cache.BytesNotAt(Scale);
        var promote = new List<RasterKey>();
        foreach (var key in lastOrder)
        {
            if (broken.Contains(key.Art)) continue;
            long? kept = cache.BytesOf(key);
            long bytes = kept ?? key.Bytes;
            if (bytes > room) break;
            if (kept is not null) promote.Add(key);
            room -= bytes;
            wanted.Add(key);
            if (kept is null && !pending.ContainsKey(key)) Queue(key, urgent: false);
        }
        // The most wanted ends up first in line to stay.
        for (int i = promote.Count - 1; i >= 0; i--) cache.Promote(promote[i]);
    }

    /// <summary>
    /// The texture to draw for a picture, waiting for it only when nothing else can stand in
    /// (or not at all: the window's own buttons may appear a frame late rather than stall one).
    /// </summary>
    public Picture? Get(RasterKey key, bool wait = true)
    {
        if (broken.Contains(key.Art)) return null;
        if (cache.TryGet(key, frame, out var tex))
        {
            Hits++;
            return tex;
        }
        Misses++;
        var job = pending.GetValueOrDefault(key) ?? Queue(key, urgent: true);
        if (cache.TryGetOtherSize(key.Art, frame, out var other, out _, key.Language ?? "")) return other;
        if (!wait) return null;
        if (!job.Done && DeferWaits)
        {
            worker.Hurry(job);
            Missing.Add(key);
            return null;
        }
        if (!job.Done)
        {
            var watch = Stopwatch.StartNew();
            worker.WaitFor(job);
            Stalls++;
            StallSeconds += watch.Elapsed.TotalSeconds;
        }
        Upload(job, needed: true);
        return cache.TryGet(key, frame, out tex) ? tex : null;
    }

    private RasterJob Queue(RasterKey key, bool urgent)
    {
        var job = worker.Request(key, urgent);
        pending[key] = job;
        pendingBytes += key.Bytes;
        return job;
    }

    private void Upload(RasterJob job, bool needed = false)
    {
        if (!pending.Remove(job.Key))
        {
            // Already uploaded (waited for), or dropped (its language is no longer shown).
            job.Pixels?.Dispose();
            job.Pixels = null;
            return;
        }
        pendingBytes -= job.Key.Bytes;
        if (job.Note is { } note && noted.Add(job.Key.Art + "\n" + note)) logError($"picture \"{job.Key.Art}\": {note}");
        if (job.Pixels is not { } pixels)
        {
            if (broken.Add(job.Key.Art)) logError($"cannot draw the picture \"{job.Key.Art}\": {job.Error}");
            return;
        }
        using (pixels)
        {
            job.Pixels = null;
            // Made for a window size that has since changed (its new version is on its way), or
            // made ahead for a view the player has left: keeping it would push out what is wanted.
            if (job.Key.Scale == Scale && (needed || job.Urgent || wanted.Contains(job.Key))) Load(job.Key, pixels);
        }
    }

    private void Load(RasterKey key, PixelBuffer pixels)
    {
        Uploads++;
        var picture = default(Picture);
        if (!pixels.Blank)
        {
            var tex = Gpu.Upload(pixels.Width, pixels.Height, pixels.Pointer, pixels.Width * 4);
            float w = pixels.FullWidth, h = pixels.FullHeight;
            picture = new Picture(tex, pixels.X / w, pixels.Y / h, pixels.Width / w, pixels.Height / h, pixels.Opaque);
        }
        cache.Add(key, picture, frame, pixels.Length);
        cache.DropOtherScales(key, frame);
    }

    public void Dispose() => cache.Clear();
}

/// <summary>
/// A picture's texture and where it sits in the picture's box, as fractions of the box (its
/// transparent margins are not kept). A blank picture has no texture; an opaque one hides
/// what it is drawn over.
/// </summary>
public readonly record struct Picture(Texture Texture, float X, float Y, float W, float H, bool Opaque = false)
{
    public bool Blank => Texture.None;

    public bool Whole => X == 0 && Y == 0 && W == 1 && H == 1;

    /// <summary>The part of a box the texture covers.</summary>
    public Tamsel.Engine.Scenes.Box Within(Tamsel.Engine.Scenes.Box box) =>
        new(box.X + box.W * X, box.Y + box.H * Y, box.W * W, box.H * H);

    /// <summary>The same, in whole pixels of a destination on screen (exact when drawn at the size it was made at).</summary>
    public Rect Within(Rect r)
    {
        float x0 = MathF.Round(r.X + r.W * X), y0 = MathF.Round(r.Y + r.H * Y);
        float x1 = MathF.Round(r.X + r.W * (X + W)), y1 = MathF.Round(r.Y + r.H * (Y + H));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
