using System.Runtime.InteropServices;
using Tamsel.Engine.Services;
using static SDL.SDL3;

namespace Tamsel.Platform;

/// <summary>
/// Which of the game's languages to show: the one asked for on the command line (for this run
/// only), else the player's choice, else the system's, which a first launch keeps as the
/// player's choice. English for a system language the game does not have.
/// </summary>
public static class SystemLanguage
{
    public const string Fallback = "en";

    /// <summary>The variables a Linux program reads for its messages' language, first one set first.</summary>
    public static readonly IReadOnlyList<string> LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The language to show; stores the system's in <paramref name="preferences"/> when none is kept yet.</summary>
    public static string Choose(string? asked, PlayerPreferences preferences, IReadOnlyCollection<string> languages, Func<string> system)
    {
        if (preferences.Language is not { } kept || !languages.Contains(kept))
            preferences.Language = kept = system();
        return asked ?? kept;
    }

    /// <summary>
    /// What <see cref="Choose"/> will pick, without storing anything: for the window's first
    /// pictures, drawn before the game's preferences are open.
    /// </summary>
    public static string Peek(string? asked, PlayerPreferences kept, IReadOnlyCollection<string> languages, Func<string> system) =>
        asked ?? (kept.Language is { } k && languages.Contains(k) ? k : system());

    /// <summary>This system's language among <paramref name="languages"/>.</summary>
    public static string Detect(IReadOnlyCollection<string> languages) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? Pick(FirstPreferredLocale(), languages)
            : FromEnvironment(Environment.GetEnvironmentVariable, languages);

    /// <summary>The first of LC_ALL, LC_MESSAGES and LANG that is set and not empty decides, as for any Linux program.</summary>
    public static string FromEnvironment(Func<string, string?> variable, IReadOnlyCollection<string> languages)
    {
        foreach (var name in LocaleVariables)
            if (variable(name) is { Length: > 0 } value) return Pick(value, languages);
        return Fallback;
    }

    /// <summary>"ja", "ja_JP", "ja_JP.UTF-8", "ja-JP" give "ja" when the game has it; "C", "POSIX" and the rest English.</summary>
    public static string Pick(string? locale, IReadOnlyCollection<string> languages)
    {
        if (string.IsNullOrEmpty(locale)) return Fallback;
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        string language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return languages.Contains(language) ? language : Fallback;
    }

    /// <summary>The user's first interface language on Windows and macOS, as SDL reads it from the system.</summary>
    private static unsafe string? FirstPreferredLocale()
    {
        try
        {
            using var locales = SDL_GetPreferredLocales();
            if (locales is null || locales.Count == 0) return null;
            return Marshal.PtrToStringUTF8((nint)locales[0].language);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
