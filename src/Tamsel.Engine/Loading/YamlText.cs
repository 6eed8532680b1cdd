using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Loading;

/// <summary>
/// Reads the game's YAML files (scenes, game.yaml) so that no text can crash or stall the game:
/// sizes and nesting are capped, and every failure of the YAML library, whatever it throws,
/// comes back as a line and a reason.
/// </summary>
public static class YamlText
{
    /// <summary>The largest scene or settings file read, far above any the game ships.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>
    /// The deepest nesting of lists and mappings. The library builds its nodes recursively, so
    /// deep nesting would overflow the stack; the game's own files nest about a dozen deep.
    /// </summary>
    public const int MaxDepth = 100;

    /// <summary>The parsed text, or the line (1-based, 0 when unknown) and reason it cannot be read.</summary>
    public static (YamlStream? Stream, long Line, string? Error) Load(string text)
    {
        // A first pass over the library's events (which keep no stack of their own) finds the
        // depth before anything recursive runs, and its syntax errors too.
        var parser = new Parser(new StringReader(text));
        long line = 1;
        try
        {
            int depth = 0;
            while (parser.MoveNext())
            {
                var e = parser.Current!;
                line = e.Start.Line;
                if (e is MappingStart or SequenceStart)
                {
                    if (++depth > MaxDepth) return (null, line, $"lists and mappings nest deeper than {MaxDepth} levels");
                }
                else if (e is MappingEnd or SequenceEnd) depth--;
            }
            var stream = new YamlStream();
            stream.Load(new StringReader(text));
            return (stream, 0, null);
        }
        catch (YamlException e) { return (null, e.Start.Line, $"not valid YAML: {e.Message}"); }
        // The library throws others for some broken text (an unclosed [ before more keys).
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (null, line, "not valid YAML: the text breaks off or is malformed near here (an unclosed [ or {?)");
        }
    }

    /// <summary>
    /// A content file's text, refused before it is read when it is not a regular file (a FIFO
    /// would block, a link to a device never end) or larger than <see cref="MaxFileBytes"/>.
    /// Throws a <see cref="SceneLoadException"/> naming <paramref name="shown"/>.
    /// </summary>
    public static string ReadFile(string path, string shown)
    {
        try
        {
            var bytes = Services.SafeFiles.ReadRegular(path, MaxFileBytes);
            return System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException([$"{shown}: cannot be read: {e.Message}"]);
        }
    }
}
