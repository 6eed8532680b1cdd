using System.Collections.Concurrent;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Services;

namespace Tamsel.Rendering;

/// <summary>
/// Where the SVG text of a picture comes from: a file under content/art, or text the window
/// makes itself (names starting with '@': banner, video overlay, button faces).
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>The largest SVG file read, far above any the game ships.</summary>
    public const long MaxFileBytes = 8L << 20;

    private readonly ConcurrentDictionary<string, string> inline = new(StringComparer.Ordinal);

    public ArtLibrary(string artRoot) => ArtRoot = artRoot;

    public string ArtRoot { get; }

    public void AddInline(string name, string svg) => inline[name] = svg;

    public bool HasInline(string name) => inline.ContainsKey(name);

    /// <summary>
    /// The SVG text of a picture; throws when it cannot be read. Only a regular file inside the
    /// art folder is read (a FIFO would block a raster thread for good).
    /// </summary>
    public string Read(string art)
    {
        if (inline.TryGetValue(art, out var svg)) return svg;
        if (ArtPath.Problem(art) is { } wrong) throw new IOException($"the art name \"{art}\" {wrong}");
        return System.Text.Encoding.UTF8.GetString(SafeFiles.ReadRegular(Path.Combine(ArtRoot, art), MaxFileBytes)).TrimStart('\uFEFF');
    }
}
