using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Services;

namespace Tamsel.Rendering;

/// <summary>
/// Where the SVG text of a picture comes from: a file under content/art, or text the window
/// makes itself (names starting with '@': banner, video overlay, button faces); and the words
/// its keyed texts are drawn with, in the current language.
/// </summary>
public sealed partial class ArtLibrary
{
    /// <summary>The largest SVG file read, far above any the game ships.</summary>
    public const long MaxFileBytes = 8L << 20;

    private readonly ConcurrentDictionary<string, string> inline = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string[]> textKeys = new(StringComparer.Ordinal);
    private string language = TextTables.Default;
    private TextTables texts = TextTables.Empty;

    public ArtLibrary(string artRoot) => ArtRoot = artRoot;

    public string ArtRoot { get; }

    /// <summary>
    /// The language keyed texts are drawn in ("en" or "ja"); any thread may set it. The window
    /// redraws every picture with text within a frame or two of a change.
    /// </summary>
    public string Language
    {
        get => Volatile.Read(ref language);
        set
        {
            if (!TextTables.Known(value)) throw new ArgumentException($"the game has no language \"{value}\" (it has {string.Join(", ", TextTables.Languages)})", nameof(value));
            Volatile.Write(ref language, value);
        }
    }

    /// <summary>The string tables; set once, before the first picture is drawn.</summary>
    public TextTables Texts
    {
        get => Volatile.Read(ref texts);
        set => Volatile.Write(ref texts, value);
    }

    public void AddInline(string name, string svg)
    {
        inline[name] = svg;
        textKeys[name] = KeysIn(svg);
    }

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

    /// <summary>The keys a picture's texts name (none: it looks the same in every language); a picture that cannot be read names none.</summary>
    public IReadOnlyList<string> TextKeysOf(string art) => textKeys.GetOrAdd(art, a =>
    {
        try { return KeysIn(Read(a)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    });

    /// <summary>The language a picture's pixels depend on: "" for a picture without keyed text.</summary>
    public string LanguageOf(string art, string language) => TextKeysOf(art).Count == 0 ? "" : language;

    /// <summary>
    /// Reads every picture under the art folder once for the keys its texts name, so that the
    /// window never reads a file to learn whether a picture has words; returns a line for each
    /// key that no table holds, naming the picture.
    /// </summary>
    public List<string> ScanTexts()
    {
        var problems = new List<string>();
        if (!Directory.Exists(ArtRoot)) return problems;
        var tables = Texts;
        foreach (var path in Directory.EnumerateFiles(ArtRoot, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string art = Path.GetRelativePath(ArtRoot, path).Replace('\\', '/');
            foreach (var key in TextKeysOf(art))
                foreach (var lang in TextTables.Languages)
                    if (tables.Get(lang, key) is null)
                    {
                        problems.Add($"art/{art}: no text \"{key}\" in {TextTables.NameOf(lang)}");
                        break;
                    }
        }
        return problems;
    }

    /// <summary>The keys named by data-text attributes, each once, found without parsing the XML.</summary>
    public static string[] KeysIn(string svg)
    {
        if (!svg.Contains("data-text", StringComparison.Ordinal)) return [];
        return [.. DataText().Matches(svg).Select(m => System.Net.WebUtility.HtmlDecode(m.Groups["key"].Value)).Distinct(StringComparer.Ordinal)];
    }

    [GeneratedRegex("""\bdata-text\s*=\s*(?:"(?<key>[^"]*)"|'(?<key>[^']*)')""")]
    private static partial Regex DataText();
}
