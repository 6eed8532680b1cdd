using System.Text;
using SkiaSharp;

namespace Tamsel.Rendering;

public enum TextAlign { Start, Middle, End }

public enum TextVAlign { Top, Middle, Bottom }

/// <summary>How a keyed text is set in its box; sizes are in the picture's own units.</summary>
public sealed record TextStyle
{
    public required float Size { get; init; }
    public bool Bold { get; init; }
    public bool EmBold { get; init; } = true;
    public float LetterSpacing { get; init; }
    /// <summary>Line height as a multiple of the size.</summary>
    public float Line { get; init; } = 1.4f;
    /// <summary>The smallest size tried, as a share of <see cref="Size"/>.</summary>
    public float Min { get; init; } = 0.75f;
    public TextAlign Align { get; init; }
    public TextVAlign VAlign { get; init; } = TextVAlign.Middle;
}

/// <summary>A piece of one line in one style, placed: x is its left edge.</summary>
public sealed record TextRun(string Text, bool Em, float X, float Width);

public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, float Baseline)
{
    public string Text => string.Concat(Runs.Select(r => r.Text));
}

/// <summary>The lines at the size that fits; <see cref="Overflow"/> is how far it spills out of the box at the floor size (0: it fits).</summary>
public sealed record TextBlock(float Size, IReadOnlyList<TextLine> Lines, float Overflow)
{
    public bool Fits => Overflow <= 0;
}

/// <summary>
/// Lays a keyed text out in its box: fills placeholders, breaks lines (English at spaces and
/// after hyphens, Japanese between characters but not against its punctuation), steps the
/// size down until the lines fit, never below the floor, and places them.
/// </summary>
public static class TextLayout
{
    /// <summary>The width of a text in one style at a size.</summary>
    public delegate float Measure(string text, bool bold, float size);

    /// <summary>Where a run's drawn ink begins and ends, from its origin (its advance may reach past either).</summary>
    public delegate (float Left, float Right) Ink(string text, bool bold, float size);

    /// <summary>Japanese does not start a line with these.</summary>
    public const string NoBreakBefore = "。、」』）！？ー・…，．ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ";
    /// <summary>Nor end one with these.</summary>
    public const string NoBreakAfter = "「『（";

    private const float Slack = 0.01f;

    /// <summary>Fills "{name}" from the arguments; "{{" and "}}" are braces. An unknown name stays as written.</summary>
    public static string Fill(string text, IReadOnlyDictionary<string, string> args)
    {
        if (text.IndexOfAny(['{', '}']) < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c) { sb.Append(c); i++; continue; }
            if (c == '{' && text.IndexOf('}', i + 1) is int end and > 0)
            {
                string name = text[(i + 1)..end];
                if (args.TryGetValue(name, out var value)) { sb.Append(value); i = end; continue; }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The text as characters, each marked emphasised or not ("**" toggles).</summary>
    public static (string Text, bool[] Em) Emphasis(string text)
    {
        var sb = new StringBuilder(text.Length);
        var em = new List<bool>(text.Length);
        bool on = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '*' && i + 1 < text.Length && text[i + 1] == '*') { on = !on; i++; continue; }
            sb.Append(text[i]);
            em.Add(on);
        }
        return (sb.ToString(), [.. em]);
    }

    public static TextBlock Lay(string text, float x, float y, float w, float h, TextStyle style, bool japanese, Measure measure, Ink? ink = null)
    {
        // A YAML block ends with a newline: not a line of its own.
        var (plain, em) = Emphasis(text.Replace("\r\n", "\n").TrimEnd('\n', ' '));
        var breaks = Breaks(plain, japanese);
        float floor = style.Size * style.Min;
        float step = Math.Max(style.Size * 0.02f, 0.25f);
        List<(int Start, int End)> lines = [];
        float size = style.Size;
        float over = 0;
        for (size = style.Size; ; size = Math.Max(floor, size - step))
        {
            lines = Wrap(plain, em, breaks, style, size, w, measure);
            float widest = lines.Count == 0 ? 0 : lines.Max(l => Width(plain, em, l.Start, l.End, style, size, measure));
            over = Math.Max(widest - w, lines.Count * size * style.Line - h);
            if (over <= Slack || size <= floor) break;
        }
        return Place(plain, em, lines, x, y, w, h, style, size, Math.Max(0, over > Slack ? over : 0), measure, ink);
    }

    /// <summary>Where a line may break: before index i (a space before i is dropped at the break).</summary>
    private static bool[] Breaks(string t, bool japanese)
    {
        var can = new bool[t.Length + 1];
        for (int i = 1; i < t.Length; i++)
        {
            char a = t[i - 1], b = t[i];
            if (char.IsHighSurrogate(a) || b == ' ' || b == '\n' || a == '\n') continue;
            // A no-break space holds a code such as "8 7 5" on one line, in either language.
            if (NoBreakSpace(a) || NoBreakSpace(b)) continue;
            if (a == ' ') { can[i] = true; continue; }
            if (a == '-' && i >= 2 && char.IsLetterOrDigit(t[i - 2]) && char.IsLetterOrDigit(b)) { can[i] = true; continue; }
            if (!japanese) continue;
            if (NoBreakBefore.Contains(b) || NoBreakAfter.Contains(a)) continue;
            if (Latin(a) && Latin(b)) continue;
            can[i] = true;
        }
        return can;
    }

    private static bool NoBreakSpace(char c) => c is '\u00A0' or '\u202F' or '\u2060';

    // Letters, digits and their punctuation from the Latin blocks: kept together inside Japanese.
    private static bool Latin(char c) => c < '\u0250' && !char.IsWhiteSpace(c);

    private static List<(int Start, int End)> Wrap(string t, bool[] em, bool[] breaks, TextStyle style, float size, float w, Measure measure)
    {
        var lines = new List<(int, int)>();
        int start = 0;
        while (start <= t.Length)
        {
            int hardEnd = t.IndexOf('\n', start);
            if (hardEnd < 0) hardEnd = t.Length;
            int end = -1;
            for (int b = start + 1; b <= hardEnd; b++)
            {
                if (b < hardEnd && !breaks[b]) continue;
                if (end >= 0 && Width(t, em, start, b, style, size, measure) > w + Slack) break;
                end = b;
            }
            if (end < 0) end = hardEnd;
            lines.Add((start, end));
            start = end;
            if (start == hardEnd) start++; // past the newline (or the end)
            else while (start < hardEnd && t[start] == ' ') start++;
            if (start > t.Length) break;
        }
        return lines;
    }

    private static IEnumerable<(string Text, bool Em)> Runs(string t, bool[] em, int start, int end)
    {
        // Spaces at a break are dropped: the line ends where its last word does.
        while (end > start && t[end - 1] == ' ') end--;
        while (start < end && t[start] == ' ') start++;
        int i = start;
        while (i < end)
        {
            int j = i;
            while (j < end && em[j] == em[i]) j++;
            yield return (t[i..j], em[i]);
            i = j;
        }
    }

    private static float RunWidth(string text, bool bold, TextStyle style, float size, Measure measure) =>
        measure(text, bold, size) + style.LetterSpacing * (size / style.Size) * text.Length;

    private static float Width(string t, bool[] em, int start, int end, TextStyle style, float size, Measure measure) =>
        Runs(t, em, start, end).Sum(r => RunWidth(r.Text, r.Em ? style.EmBold : style.Bold, style, size, measure));

    private static TextBlock Place(string t, bool[] em, List<(int Start, int End)> lines, float x, float y, float w, float h,
        TextStyle style, float size, float overflow, Measure measure, Ink? ink)
    {
        float lineHeight = size * style.Line;
        float block = lines.Count * lineHeight;
        float top = style.VAlign switch
        {
            TextVAlign.Top => y,
            TextVAlign.Bottom => y + h - block,
            _ => y + (h - block) / 2,
        };
        var placed = new List<TextLine>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var runs = Runs(t, em, lines[i].Start, lines[i].End)
                .Select(r => (r.Text, r.Em, Width: RunWidth(r.Text, r.Em ? style.EmBold : style.Bold, style, size, measure))).ToList();
            float width = runs.Sum(r => r.Width);
            float left = style.Align switch
            {
                TextAlign.Middle => x + (w - width) / 2,
                TextAlign.End => x + w - width,
                _ => x,
            };
            var placedRuns = new List<TextRun>(runs.Count);
            foreach (var r in runs)
            {
                // A drawn run neither starts nor ends with a space (SVG would fold it away): its x steps over it.
                string visible = r.Text.TrimStart(' ');
                float lead = visible.Length == r.Text.Length ? 0 : RunWidth(r.Text[..^visible.Length], r.Em ? style.EmBold : style.Bold, style, size, measure);
                visible = visible.TrimEnd(' ');
                if (visible.Length > 0) placedRuns.Add(new TextRun(visible, r.Em, left + lead, r.Width - lead));
                left += r.Width;
            }
            // A centred line is centred by what it draws, not by its advances: a big "Tamsel"
            // otherwise sits visibly left of its sign.
            if (style.Align == TextAlign.Middle && ink is not null && style.LetterSpacing == 0 && placedRuns.Count > 0)
            {
                var (first, last) = (placedRuns[0], placedRuns[^1]);
                float inkLeft = first.X + ink(first.Text, first.Em ? style.EmBold : style.Bold, size).Left;
                float inkRight = last.X + ink(last.Text, last.Em ? style.EmBold : style.Bold, size).Right;
                float shift = x + w / 2 - (inkLeft + inkRight) / 2;
                if (Math.Abs(shift) > 0.01f) placedRuns = [.. placedRuns.Select(r => r with { X = r.X + shift })];
            }
            placed.Add(new TextLine(placedRuns, width, top + i * lineHeight + lineHeight / 2 + 0.35f * size));
        }
        return new TextBlock(size, placed, overflow);
    }

    /// <summary>Measures with the shipped faces of a language (DejaVu Sans; Noto Sans JP for Japanese).</summary>
    public static Measure With(ShippedFonts fonts, string language) => (text, bold, size) =>
    {
        if (fonts.Face(language, bold) is not { } face) return 0;
        using var font = new SKFont(face, size);
        return font.MeasureText(text);
    };

    /// <summary>The ink of a run in the shipped faces of a language.</summary>
    public static Ink InkWith(ShippedFonts fonts, string language) => (text, bold, size) =>
    {
        if (fonts.Face(language, bold) is not { } face) return (0, 0);
        using var font = new SKFont(face, size);
        float advance = font.MeasureText(text, out var bounds);
        return bounds.IsEmpty ? (0, advance) : (bounds.Left, bounds.Right);
    };
}
