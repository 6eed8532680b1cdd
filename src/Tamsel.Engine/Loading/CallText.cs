using System.Globalization;

namespace Tamsel.Engine.Loading;

/// <summary>Splits call and command text into words; a "quoted string" is one word.</summary>
public static class CallText
{
    public static List<string>? Split(string text)
    {
        var words = new List<string>();
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i])) { i++; continue; }
            if (text[i] == '"')
            {
                int end = text.IndexOf('"', i + 1);
                if (end < 0) return null;
                words.Add(text[i..(end + 1)]);
                i = end + 1;
                continue;
            }
            int j = i;
            while (j < text.Length && !char.IsWhiteSpace(text[j])) j++;
            words.Add(text[i..j]);
            i = j;
        }
        return words.Count == 0 ? null : words;
    }

    /// <summary>An int for an integer word, a string for a quoted word; null when the type does not fit.</summary>
    public static object? Argument(string word, Type type)
    {
        if (type == typeof(int))
            return int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) ? i : null;
        if (type == typeof(string))
            return word.Length >= 2 && word[0] == '"' && word[^1] == '"' ? word[1..^1] : null;
        return null;
    }

    /// <summary>Parses a word as an argument of either type (for matching in play scripts).</summary>
    public static object? AnyArgument(string word) =>
        Argument(word, typeof(int)) ?? Argument(word, typeof(string));
}
