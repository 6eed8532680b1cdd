using System.Collections.Concurrent;

namespace Tamsel.Rendering;

/// <summary>
/// Where the SVG text of a picture comes from: a file under content/art, or text the window
/// makes itself (names starting with '@': banner, video overlay, button faces).
/// </summary>
public sealed class ArtLibrary
{
    private readonly ConcurrentDictionary<string, string> inline = new(StringComparer.Ordinal);

    public ArtLibrary(string artRoot) => ArtRoot = artRoot;

    public string ArtRoot { get; }

    public void AddInline(string name, string svg) => inline[name] = svg;

    public bool HasInline(string name) => inline.ContainsKey(name);

    /// <summary>The SVG text of a picture; throws when it cannot be read.</summary>
    public string Read(string art)
    {
        if (inline.TryGetValue(art, out var svg)) return svg;
        return File.ReadAllText(Path.Combine(ArtRoot, art));
    }
}
