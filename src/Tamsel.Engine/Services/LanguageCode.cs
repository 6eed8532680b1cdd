namespace Tamsel.Engine.Services;

/// <summary>A language's code ("en", "ja": two or three lower-case letters) as one integer, for a store of integers.</summary>
public static class LanguageCode
{
    public static bool IsValid(string? code) =>
        code is { Length: 2 or 3 } && code.All(c => c is >= 'a' and <= 'z');

    public static int Encode(string code)
    {
        if (!IsValid(code)) throw new ArgumentException($"\"{code}\" is not a language code (two or three letters a-z)", nameof(code));
        int value = 0;
        foreach (char c in code) value = value << 8 | c;
        return value;
    }

    /// <summary>The code, or null for a number that is none (a file edited by hand).</summary>
    public static string? Decode(int value)
    {
        var letters = new List<char>();
        for (; value > 0; value >>= 8) letters.Insert(0, (char)(value & 0xFF));
        string code = new([.. letters]);
        return value == 0 && IsValid(code) ? code : null;
    }
}
