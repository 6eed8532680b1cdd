using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using Tamsel.Engine.Services;

namespace Tamsel.Rendering;

/// <summary>
/// Rasters kept on disk between runs, so a start draws its pictures without starting the SVG
/// library. A file is named by a hash of the picture's name, its SVG text, its pixel size, the
/// rasteriser's version, the fonts its text is drawn with, and for a picture with words its
/// language and the strings it shows, so changed art, an edited string, a new library or
/// other fonts never show an old picture.
/// Files are written whole (a temporary file, then a rename) and checked on reading; one that
/// does not check out is treated as missing and made again. Least recently used files go first
/// once the folder holds more than its cap. Safe to use from several threads.
/// </summary>
public sealed class RasterDiskCache
{
    public const long DefaultCapBytes = 200L << 20;
    private const string Extension = ".raster";
    // "TRC3": the pixels' checksum is XXH3 since this version; older files are made again.
    private const uint Magic = 0x33435254;
    // Magic, width, height, key hash, packed length; then the packed pixels and their checksum.
    private const int HeaderBytes = 4 + 4 + 4 + 32 + 4;
    private static readonly string Renderer = RendererVersion();

    private readonly ArtLibrary library;
    private readonly Lazy<string> fontIdentity;
    private readonly ConcurrentDictionary<string, string> contentHashes = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly Dictionary<string, (long Bytes, DateTime Used)> files = new(StringComparer.Ordinal);
    private long totalBytes;
    private DateTime lastStamp;

    /// <param name="fontIdentity">The fonts the pictures' text is drawn with (default: the game's own).</param>
    public RasterDiskCache(string folder, ArtLibrary library, long capBytes = DefaultCapBytes, string? fontIdentity = null)
    {
        Folder = folder;
        this.library = library;
        this.fontIdentity = new(() => fontIdentity ?? ShippedFonts.Default.Identity);
        CapBytes = capBytes;
        // The game owns the folder: a link there (or anything but a folder) is not written
        // through, and the cache stays off rather than delete what someone put there.
        var kind = SafeFiles.Kind(folder, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Folder))
        {
            Off = $"the raster cache {folder} is {(kind == FileKind.Link ? "a link" : "not a folder")}; nothing is kept there, pictures are drawn from their SVG at each start";
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var f in new DirectoryInfo(folder).EnumerateFiles())
            {
                if (f.Extension == Extension) Note(f.FullName, f.Length, f.LastWriteTimeUtc);
                // Left by a run that stopped while writing.
                else if (f.Name.EndsWith(".tmp", StringComparison.Ordinal) && f.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1)) f.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Trim();
    }

    public string Folder { get; }
    /// <summary>Why the cache keeps nothing (its folder is a link); null when it works.</summary>
    public string? Off { get; }
    public long CapBytes { get; }
    public long Bytes { get { lock (gate) return totalBytes; } }

    /// <summary>The file a picture at a pixel size is kept in; throws when the art cannot be read.</summary>
    public string PathFor(RasterKey key) => PathFor(KeyHash(key));

    private string PathFor(byte[] hash) => Path.Combine(Folder, Convert.ToHexStringLower(hash.AsSpan(0, 16)) + Extension);

    private long lookups, hits;
    /// <summary>Pictures asked for and found sound on disk, since the cache opened.</summary>
    public long Hits => Interlocked.Read(ref hits);
    public long Misses => Interlocked.Read(ref lookups) - Hits;

    /// <summary>The pixels from disk (the caller disposes of them), or null when not kept or not sound.</summary>
    public PixelBuffer? TryLoad(RasterKey key)
    {
        Interlocked.Increment(ref lookups);
        if (Off is not null) return null;
        PixelBuffer? pixels = null;
        try
        {
            var hash = KeyHash(key);
            var path = PathFor(hash);
            // Only a regular file: opening a FIFO left at the name would wait for a writer forever.
            // Not a link either: its time stamp is set on use, and that would reach what it points to.
            if (SafeFiles.Kind(path, followLinks: false) != FileKind.File) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16, FileOptions.SequentialScan);
            int size = key.Width * key.Height * 4;
            if (file.Length < HeaderBytes + 8) return null;
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != key.Width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != key.Height
                || !header[12..44].SequenceEqual(hash)
                || file.Length != HeaderBytes + (long)BinaryPrimitives.ReadInt32LittleEndian(header[44..]) + 8) return null;
            pixels = new PixelBuffer(key.Width, key.Height);
            using (var packed = new ZLibStream(new SubStream(file, file.Length - HeaderBytes - 8), CompressionMode.Decompress, leaveOpen: true))
                packed.ReadExactly(pixels.Span);
            file.Position = file.Length - 8;
            Span<byte> sum = stackalloc byte[8];
            file.ReadExactly(sum);
            if (BinaryPrimitives.ReadUInt64LittleEndian(sum) != Checksum(pixels.Span)) throw new InvalidDataException();
            var now = Stamp();
            try { File.SetLastWriteTimeUtc(path, now); } catch (IOException) { }
            lock (gate) if (files.TryGetValue(path, out var kept)) files[path] = (kept.Bytes, now);
            Interlocked.Increment(ref hits);
            var result = pixels;
            pixels = null;
            return result;
        }
        catch (Exception) { return null; } // unreadable art, a damaged or vanished file: made again
        finally
        {
            pixels?.Dispose();
        }
    }

    /// <summary>Keeps a picture's pixels (the first width × height × 4 bytes); failing to is not an error.</summary>
    public void Save(RasterKey key, ReadOnlySpan<byte> pixels)
    {
        if (Off is not null) return;
        string? temp = null;
        try
        {
            var hash = KeyHash(key);
            var path = PathFor(hash);
            int size = key.Width * key.Height * 4;
            temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + "." + Random.Shared.Next().ToString("x8") + ".tmp";
            // A name of its own, made exclusively: nothing already there (a link) is written through.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                file.Position = HeaderBytes;
                using (var packed = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true))
                    packed.Write(pixels[..size]);
                long packedBytes = file.Position - HeaderBytes;
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], key.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], key.Height);
                hash.CopyTo(header[12..]);
                BinaryPrimitives.WriteInt32LittleEndian(header[44..], checked((int)packedBytes));
                file.Position = 0;
                file.Write(header);
                file.Position = HeaderBytes + packedBytes;
                Span<byte> sum = stackalloc byte[8];
                BinaryPrimitives.WriteUInt64LittleEndian(sum, Checksum(pixels[..size]));
                file.Write(sum);
            }
            long length = new FileInfo(temp).Length;
            File.Move(temp, path, overwrite: true);
            temp = null;
            Note(path, length, Stamp());
            Trim();
        }
        catch (Exception) { } // a full disk or a read-only folder: drawn from the SVG next time too
        finally
        {
            if (temp is not null) try { File.Delete(temp); } catch (IOException) { }
        }
    }

    /// <summary>Reads no further than a length, so the packed pixels cannot swallow the checksum.</summary>
    private sealed class SubStream(Stream inner, long length) : Stream
    {
        private long left = length;
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, (int)Math.Min(count, left));
            left -= n;
            return n;
        }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Now, and later than any earlier stamp, so the order of use is kept even within a clock tick.</summary>
    private DateTime Stamp()
    {
        lock (gate)
        {
            var now = DateTime.UtcNow;
            lastStamp = now > lastStamp ? now : lastStamp.AddTicks(1);
            return lastStamp;
        }
    }

    private void Note(string path, long bytes, DateTime used)
    {
        lock (gate)
        {
            if (files.Remove(path, out var old)) totalBytes -= old.Bytes;
            files[path] = (bytes, used);
            totalBytes += bytes;
        }
    }

    /// <summary>Deletes least recently used files until the folder is within its cap.</summary>
    private void Trim()
    {
        List<string> doomed = [];
        lock (gate)
        {
            if (totalBytes <= CapBytes) return;
            foreach (var (path, f) in files.OrderBy(f => f.Value.Used))
            {
                if (totalBytes <= CapBytes) break;
                doomed.Add(path);
                totalBytes -= f.Bytes;
            }
            foreach (var path in doomed) files.Remove(path);
        }
        foreach (var path in doomed)
            try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>What the picture's pixels depend on, hashed.</summary>
    private byte[] KeyHash(RasterKey key)
    {
        var content = contentHashes.GetOrAdd(key.Art, art => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(library.Read(art)))));
        string words = "";
        // A key made without a language (the window's own first pictures) is drawn in the current one.
        if ((key.Language is { Length: > 0 } asked ? asked : library.LanguageOf(key.Art, library.Language)) is { Length: > 0 } language)
        {
            // The strings this picture shows, as they are now in that language.
            var texts = library.Texts;
            words = language + "\n" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\u0001",
                library.TextKeysOf(key.Art).Select(k => k + "\u0002" + (texts.Get(language, k) ?? "\u0003"))))));
        }
        return SHA256.HashData(Encoding.UTF8.GetBytes($"{Renderer}\n{fontIdentity.Value}\n{key.Art}\n{content}\n{key.Width}x{key.Height}\n{words}"));
    }

    /// <summary>A fast 64-bit check of the pixels, so a damaged file is caught.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> data) => XxHash3.HashToUInt64(data);

    /// <summary>The versions of the libraries that draw the pictures (named by type: a natively compiled build keeps no list of references).</summary>
    private static string RendererVersion()
    {
        var names = new[] { typeof(SkiaSharp.SKCanvas).Assembly, typeof(Svg.Skia.SKSvg).Assembly }
            .Select(a => a.GetName())
            .Select(a => $"{a.Name} {a.Version}")
            .Order(StringComparer.Ordinal);
        // The number counts changes to how the game itself draws (the text layout): raise it with one.
        return "3 " + string.Join(", ", names);
    }
}
