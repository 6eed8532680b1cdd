using System.Buffers;
using System.Diagnostics;
using Raylib_cs;

namespace Tamsel.Rendering;

/// <summary>
/// The pictures as GPU textures at the window's scale: asked for ahead of time (prefetch),
/// made on the raster worker, uploaded a few per frame, kept within a memory budget.
/// A picture needed on screen that is not ready yet is waited for (counted as a stall); after
/// a resize the old size is drawn stretched until the new one arrives.
/// </summary>
public sealed class ArtTextures : IDisposable
{
    public const long DefaultBudgetBytes = 128L << 20;
    public const int MaxTextureSide = 8192;
    private const double UploadSecondsPerFrame = 0.004;

    private readonly RasterWorker worker;
    private readonly RasterCache<Texture2D> cache;
    private readonly Dictionary<RasterKey, RasterJob> pending = new();
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private readonly Action<string> logError;
    private long pendingBytes;
    private long frame;

    public ArtTextures(RasterWorker worker, Action<string> logError, long budgetBytes = DefaultBudgetBytes)
    {
        this.worker = worker;
        this.logError = logError;
        cache = new RasterCache<Texture2D>(budgetBytes, Raylib.UnloadTexture);
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; set; } = 1;
    /// <summary>Times a frame waited for a picture that was not ready.</summary>
    public int Stalls { get; private set; }
    public double StallSeconds { get; private set; }
    public long Bytes => cache.Bytes;

    public RasterKey KeyFor(string art, float width, float height) => Key(art, width, height, Scale);

    /// <summary>The pixel size a picture is made at: its box at the window's scale, within the GPU's limit.</summary>
    public static RasterKey Key(string art, float width, float height, float scale)
    {
        float w = MathF.Max(1, width * scale), h = MathF.Max(1, height * scale);
        float shrink = MathF.Min(1, MaxTextureSide / MathF.Max(w, h));
        return new RasterKey(art, Math.Max(1, (int)MathF.Round(w * shrink)), Math.Max(1, (int)MathF.Round(h * shrink)), scale);
    }

    /// <summary>Uploads what the worker finished, within a few milliseconds.</summary>
    public void BeginFrame(long frameNumber)
    {
        frame = frameNumber;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < UploadSecondsPerFrame && worker.TryTakeFinished(out var job))
            Upload(job);
    }

    /// <summary>
    /// Asks for these pictures in this order (most wanted first) as long as they fit the
    /// budget; what an earlier request queued and did not start is dropped.
    /// </summary>
    public void Prefetch(IEnumerable<RasterKey> wanted)
    {
        foreach (var dropped in worker.CancelQueued())
            if (pending.Remove(dropped.Key)) pendingBytes -= dropped.Key.Bytes;
        // Pictures of an earlier window scale make room as their new versions arrive.
        long room = cache.Budget - (cache.Bytes - cache.BytesNotAt(Scale)) - pendingBytes;
        foreach (var key in wanted)
        {
            if (broken.Contains(key.Art) || cache.Contains(key) || pending.ContainsKey(key)) continue;
            if (key.Bytes > room) break;
            room -= key.Bytes;
            Queue(key, urgent: false);
        }
    }

    /// <summary>
    /// The texture to draw for a picture, waiting for it only when nothing else can stand in
    /// (or not at all: the window's own buttons may appear a frame late rather than stall one).
    /// </summary>
    public Texture2D? Get(RasterKey key, bool wait = true)
    {
        if (broken.Contains(key.Art)) return null;
        if (cache.TryGet(key, frame, out var tex)) return tex;
        if (!pending.TryGetValue(key, out var job)) job = Queue(key, urgent: true);
        if (cache.TryGetOtherSize(key.Art, frame, out var other, out _)) return other;
        if (!wait) return null;
        if (!job.Done)
        {
            var watch = Stopwatch.StartNew();
            worker.WaitFor(job);
            Stalls++;
            StallSeconds += watch.Elapsed.TotalSeconds;
        }
        Upload(job);
        return cache.TryGet(key, frame, out tex) ? tex : null;
    }

    private RasterJob Queue(RasterKey key, bool urgent)
    {
        var job = worker.Request(key, urgent);
        pending[key] = job;
        pendingBytes += key.Bytes;
        return job;
    }

    private void Upload(RasterJob job)
    {
        if (!pending.Remove(job.Key)) return; // already uploaded (waited for), or dropped
        pendingBytes -= job.Key.Bytes;
        if (job.Pixels is null)
        {
            if (broken.Add(job.Key.Art)) logError($"cannot draw the picture \"{job.Key.Art}\": {job.Error}");
            return;
        }
        try
        {
            // Made for a window size that has since changed: its new version is on its way.
            if (job.Key.Scale == Scale) Load(job);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(job.Pixels);
            job.Pixels = null;
        }
    }

    private void Load(RasterJob job)
    {
        Texture2D tex;
        unsafe
        {
            fixed (byte* p = job.Pixels!)
            {
                var image = new Image
                {
                    Data = p, Width = job.Key.Width, Height = job.Key.Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        cache.Add(job.Key, tex, frame);
        cache.DropOtherScales(job.Key);
    }

    public void Dispose() => cache.Clear();
}
