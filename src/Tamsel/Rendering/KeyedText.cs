/*
 * Turns the keyed text elements of an XML picture into drawn lines for one language. SetAll drives
 * the work: In gathers the elements, Read parses each one into a record, Lay fills the
 * placeholders and breaks the text into lines, and Replace puts those lines where the element
 * stood. The document is edited in place and ends with no keyed text in it, so setting another
 * language takes a freshly loaded picture. Elements that cannot be set are removed and reported,
 * not thrown.
 */
using System.Globalization;
using System.Xml.Linq;
using Tamsel.Engine.Loading;

namespace Tamsel.Rendering;

/// <summary>
/// A <c>&lt;text data-text="KEY" data-box="X Y W H"&gt;</c> of a picture: its key, its box,
/// how it is set, and the arguments its placeholders take (<c>data-arg-NAME</c>).
/// </summary>
public sealed record KeyedText(XElement Element, string Key, float X, float Y, float W, float H, TextStyle Style,
    IReadOnlyDictionary<string, string> Args)
{
    private static readonly XNamespace Xml = XNamespace.Xml;

    /// <summary>The keyed texts of a picture, in order; <paramref name="problems"/> gets one line for each that cannot be read.</summary>
    public static List<KeyedText> In(XDocument doc, List<string>? problems = null)
    {
        var found = new List<KeyedText>();
        foreach (var e in doc.Descendants().Where(e => e.Name.LocalName == "text" && e.Attribute("data-text") is not null).ToList())
        {
            // Read sets its problem exactly when it returns null, which is what makes the
            // null-forgiving use of it below hold.
            if (Read(e, out string? why) is { } t) found.Add(t);
            else problems?.Add(why!);
        }
        return found;
    }

    /// <summary>
    /// Only a bad box makes this fail; an unusable style value falls back to its default instead.
    /// </summary>
    public static KeyedText? Read(XElement e, out string? problem)
    {
        problem = null;
        string key = e.Attribute("data-text")?.Value ?? "";
        var box = (e.Attribute("data-box")?.Value ?? "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        // A part that is no number comes out of Number as null, and null does not match a float
        // pattern, so "10 20 wide 40" is refused just like a box of three parts.
        if (box.Length != 4 || box.Select(Number).ToList() is not [float x, float y, float w, float h] || w <= 0 || h <= 0)
        {
            problem = $"the text \"{key}\" has no data-box=\"X Y W H\" (a box of positive size)";
            return null;
        }
        // The nearest attribute decides even when it cannot be parsed: "1.5em" here gives 16, not
        // the size of an ancestor further up.
        float size = Number(Inherited(e, "font-size")) ?? 16;
        var style = new TextStyle
        {
            Size = size > 0 ? size : 16,
            Bold = Bold(Inherited(e, "font-weight")),
            EmBold = e.Attribute("data-em-weight")?.Value is { } emWeight ? Bold(emWeight) : true,
            LetterSpacing = Number(Inherited(e, "letter-spacing")) ?? 0,
            Line = Number(e.Attribute("data-line")?.Value) is float line and > 0 ? line : 1.4f,
            Min = Number(e.Attribute("data-min")?.Value) is float min and > 0 and <= 1 ? min : 0.75f,
            Align = Inherited(e, "text-anchor") switch { "middle" => TextAlign.Middle, "end" => TextAlign.End, _ => TextAlign.Start },
            VAlign = e.Attribute("data-valign")?.Value switch { "top" => TextVAlign.Top, "bottom" => TextVAlign.Bottom, _ => TextVAlign.Middle },
        };
        // An attribute data-arg-count="3" becomes the argument "count" with value "3"; names are
        // case-sensitive.
        var args = e.Attributes().Where(a => a.Name.LocalName.StartsWith("data-arg-", StringComparison.Ordinal))
            .ToDictionary(a => a.Name.LocalName["data-arg-".Length..], a => a.Value, StringComparer.Ordinal);
        return new KeyedText(e, key, x, y, w, h, style, args);
    }

    /// <summary>The lines of this text for a string of the tables.</summary>
    public TextBlock Lay(string text, string language, ShippedFonts fonts) =>
        TextLayout.Lay(TextLayout.Fill(text, Args), X, Y, W, H, Style, language == "ja", TextLayout.With(fonts, language), TextLayout.InkWith(fonts, language));

    /// <summary>
    /// Puts every keyed text of a picture in its place as drawn lines, in a language; returns a
    /// line for each that draws nothing (its key is in no table, its box is missing).
    /// </summary>
    public static List<string> SetAll(XDocument doc, TextTables tables, string language, ShippedFonts fonts)
    {
        var problems = new List<string>();
        // In returns a finished list, so the loop can take elements out of the document as it
        // goes.
        foreach (var t in In(doc, problems))
        {
            if (tables.Get(language, t.Key) is not { } text)
            {
                problems.Add($"no text \"{t.Key}\" in {TextTables.NameOf(language)}: drawn without it");
                t.Element.Remove();
                continue;
            }
            t.Replace(t.Lay(text, language, fonts), language);
        }
        // Unreadable ones draw nothing rather than whatever their element held.
        foreach (var e in doc.Descendants().Where(e => e.Name.LocalName == "text" && e.Attribute("data-text") is not null).ToList()) e.Remove();
        return problems;
    }

    /// <summary>This element becomes one text element a line, keeping its own paint and attributes.</summary>
    private void Replace(TextBlock block, string language)
    {
        var ns = Element.Name.Namespace;
        string size = Format(block.Size);
        string emWeight = Element.Attribute("data-em-weight")?.Value ?? "bold";
        string? emFill = Element.Attribute("data-em-fill")?.Value;
        // Position, size and anchor are dropped because each line gets its own below. The data-
        // attributes must go too: a line that kept data-text would be removed by the last sweep of
        // SetAll.
        var kept = Element.Attributes().Where(a => !a.IsNamespaceDeclaration && !a.Name.LocalName.StartsWith("data-", StringComparison.Ordinal)
            && a.Name.LocalName is not ("x" or "y" or "dx" or "dy" or "text-anchor" or "font-size" or "textLength" or "lengthAdjust")
            && !(language == "ja" && a.Name.LocalName == "font-family")).ToList();
        foreach (var line in block.Lines)
        {
            // A line without runs has no first run to take its x from; later lines keep their own
            // baselines, so the gap stays.
            if (line.Runs.Count == 0) continue;
            var drawn = new XElement(ns + "text", kept.Select(a => new XAttribute(a)));
            drawn.SetAttributeValue("x", Format(line.Runs[0].X));
            drawn.SetAttributeValue("y", Format(line.Baseline));
            drawn.SetAttributeValue("font-size", size);
            // Written out although it is the default, since an anchor on an ancestor would
            // otherwise shift the runs away from their x.
            drawn.SetAttributeValue("text-anchor", "start");
            if (language == "ja") drawn.SetAttributeValue("font-family", ShippedFonts.JapaneseFamily);
            foreach (var run in line.Runs)
            {
                var span = new XElement(ns + "tspan", new XAttribute("x", Format(run.X)), run.Text);
                if (run.Em)
                {
                    span.SetAttributeValue("font-weight", emWeight);
                    if (emFill is not null) span.SetAttributeValue("fill", emFill);
                }
                drawn.Add(span);
            }
            // Inserting before the element keeps the lines in order and at the same depth among
            // their siblings; it needs the element still attached, hence its removal only after
            // the loop.
            Element.AddBeforeSelf(drawn);
        }
        Element.Remove();
    }

    /// <summary>
    /// Looks at plain attributes from the element upwards, so a value inside a style attribute is
    /// not seen.
    /// </summary>
    private static string? Inherited(XElement e, string name)
    {
        for (var at = e; at is not null; at = at.Parent)
            if (at.Attribute(name)?.Value is { } v) return v.Trim();
        return null;
    }

    /// <summary>
    /// Numeric weights count as bold from 600 up; words such as "normal" fail to parse and are not
    /// bold.
    /// </summary>
    private static bool Bold(string? weight) => weight switch
    {
        null => false,
        "bold" or "bolder" => true,
        _ => int.TryParse(weight, NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) && w >= 600,
    };

    /// <summary>
    /// "24px" gives 24; any other unit, NaN or an infinity gives null, leaving the caller to choose
    /// the default.
    /// </summary>
    private static float? Number(string? s)
    {
        if (s is null) return null;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : null;
    }

    /// <summary>
    /// At most three decimals and always a point, whatever the system's culture: 3.14159 becomes
    /// "3.142", 12 stays "12".
    /// </summary>
    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
