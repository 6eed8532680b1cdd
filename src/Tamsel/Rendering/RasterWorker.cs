namespace Tamsel.Rendering;

/// <summary>One picture to rasterise; filled in by the worker.</summary>
public sealed class RasterJob
{
    public RasterJob(RasterKey key) => Key = key;

    public RasterKey Key { get; }
    public PixelBuffer? Pixels { get; internal set; }
    public string? Error { get; internal set; }
    /// <summary>What was left out of the picture when it was drawn, worth a log line.</summary>
    public string? Note { get; internal set; }
    private volatile bool done;

    public bool Done
    {
        get => done;
        internal set => done = value;
    }
    internal bool Urgent { get; set; }
    internal bool Cancelled { get; set; }
}

/// <summary>
/// Rasterises on threads of its own so the frame loop never waits for SVG work it asked for
/// ahead of time. Urgent jobs (a picture on screen now) go before prefetching. Each thread
/// keeps its own parsed pictures.
/// </summary>
public sealed class RasterWorker : IDisposable
{
    private readonly object gate = new();
    private readonly LinkedList<RasterJob> urgent = new();
    private readonly LinkedList<RasterJob> queued = new();
    /// <summary>Pictures made ahead wait here for their upload; beyond this the threads pause, so the pixels waiting stay few.</summary>
    public const long MaxWaitingBytes = 8L << 20;

    private readonly Queue<RasterJob> finished = new();
    private long finishedBytes;
    private readonly List<Thread> threads = new();
    private readonly ArtLibrary library;
    private readonly RasterDiskCache? disk;
    private bool stopping;
    private long drawn;
    /// <summary>Pictures drawn from their SVG (not found on disk).</summary>
    public long Drawn => Interlocked.Read(ref drawn);

    /// <summary>Where the pictures come from, and the language their words are drawn in.</summary>
    public ArtLibrary Library => library;

    public RasterWorker(ArtLibrary library, int threadCount = 0, RasterDiskCache? disk = null)
    {
        this.library = library;
        this.disk = disk;
        if (threadCount <= 0) threadCount = Math.Clamp(Environment.ProcessorCount / 2, 1, 3);
        for (int i = 0; i < threadCount; i++)
        {
            var t = new Thread(Loop) { IsBackground = true, Name = $"raster {i + 1}" };
            threads.Add(t);
            t.Start();
        }
    }

    public RasterJob Request(RasterKey key, bool isUrgent)
    {
        var job = new RasterJob(key) { Urgent = isUrgent };
        lock (gate)
        {
            (isUrgent ? urgent : queued).AddLast(job);
            Monitor.PulseAll(gate);
        }
        return job;
    }

    /// <summary>Moves a job to the front and waits until it is done.</summary>
    public void WaitFor(RasterJob job)
    {
        lock (gate)
        {
            if (!job.Done && !job.Urgent && queued.Remove(job))
            {
                job.Urgent = true;
                urgent.AddFirst(job);
                Monitor.PulseAll(gate);
            }
            while (!job.Done) Monitor.Wait(gate);
        }
    }

    /// <summary>Moves a job to the front, without waiting for it.</summary>
    public void Hurry(RasterJob job)
    {
        lock (gate)
        {
            if (job.Done || job.Urgent || !queued.Remove(job)) return;
            job.Urgent = true;
            urgent.AddFirst(job);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until one of these jobs is done, or for at most a while.</summary>
    public void WaitForAny(IReadOnlyCollection<RasterJob> jobs, TimeSpan atMost)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            while (jobs.Count > 0 && !jobs.Any(j => j.Done))
            {
                var left = atMost - watch.Elapsed;
                if (left <= TimeSpan.Zero) return;
                Monitor.Wait(gate, left);
            }
        }
    }

    /// <summary>Drops prefetch jobs not yet started (the scene or the size changed).</summary>
    public List<RasterJob> CancelQueued()
    {
        lock (gate)
        {
            var dropped = queued.ToList();
            foreach (var j in dropped) j.Cancelled = true;
            queued.Clear();
            return dropped;
        }
    }

    public bool TryTakeFinished(out RasterJob job)
    {
        lock (gate)
        {
            if (!finished.TryDequeue(out job!)) return false;
            finishedBytes -= job.Key.Bytes;
            Monitor.PulseAll(gate);
            return true;
        }
    }

    private void Loop()
    {
        // Made on the first picture not on disk: a start with every picture kept never loads the SVG library.
        SvgRasterizer? rasterizer = null;
        Work(ref rasterizer);
    }

    private void Work(ref SvgRasterizer? rasterizer)
    {
        while (true)
        {
            RasterJob job;
            lock (gate)
            {
                while (!stopping && urgent.Count == 0 && (queued.Count == 0 || finishedBytes > MaxWaitingBytes)) Monitor.Wait(gate);
                if (stopping) return;
                var list = urgent.Count > 0 ? urgent : queued;
                job = list.First!.Value;
                list.RemoveFirst();
            }
            PixelBuffer? pixels = null;
            string? error = null;
            try
            {
                pixels = disk?.TryLoad(job.Key);
                if (pixels is null)
                {
                    pixels = (rasterizer ??= new SvgRasterizer(library)).Rasterize(job.Key, out string? dropped);
                    job.Note = dropped;
                    Interlocked.Increment(ref drawn);
                    disk?.Save(job.Key, pixels.Span);
                }
                // Transparent margins cost texture memory and blending on every frame.
                pixels.Trim();
            }
            catch (Exception e)
            {
                pixels?.Dispose();
                pixels = null;
                error = $"{e.GetType().Name}: {e.Message}";
            }
            lock (gate)
            {
                job.Pixels = pixels;
                job.Error = error;
                job.Done = true;
                finished.Enqueue(job);
                finishedBytes += job.Key.Bytes;
                Monitor.PulseAll(gate);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        foreach (var t in threads) t.Join();
    }
}
