using Tamsel.Engine.Services;
using Tamsel.Platform;

namespace Tamsel.Tests.Platform;

public class SystemLanguageTests
{
    private static readonly string[] Languages = ["en", "ja"];

    [Theory]
    // The first of LC_ALL, LC_MESSAGES, LANG that is set and not empty decides.
    [InlineData(null, null, "ja_JP.UTF-8", "ja")]
    [InlineData(null, null, "ja_JP", "ja")]
    [InlineData(null, null, "ja", "ja")]
    [InlineData(null, null, "ja_JP.eucJP@euro", "ja")]
    [InlineData(null, null, "en_GB.UTF-8", "en")]
    [InlineData(null, null, "C", "en")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, "de_DE.UTF-8", "en")] // a language the game does not have
    [InlineData(null, null, null, "en")]
    [InlineData("C", null, "ja_JP.UTF-8", "en")] // LC_ALL over LANG, even C
    [InlineData("ja_JP.UTF-8", "en_US.UTF-8", "en_US.UTF-8", "ja")]
    [InlineData(null, "ja_JP.UTF-8", "en_US.UTF-8", "ja")] // LC_MESSAGES over LANG
    [InlineData(null, "C", "ja_JP.UTF-8", "en")]
    [InlineData("", "", "ja_JP.UTF-8", "ja")] // set but empty counts as not set
    [InlineData("", "ja_JP.UTF-8", "", "ja")]
    public void LinuxFollowsTheLocaleVariables(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => env.GetValueOrDefault(name), Languages));
    }

    [Theory]
    // What SDL gives on Windows and macOS: a language, sometimes with a region.
    [InlineData("ja", "ja")]
    [InlineData("ja-JP", "ja")]
    [InlineData("JA", "ja")]
    [InlineData("en", "en")]
    [InlineData("fr", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void ALocaleGivesItsLanguageWhenTheGameHasIt(string? locale, string expected) =>
        Assert.Equal(expected, SystemLanguage.Pick(locale, Languages));

    [Theory]
    // asked on the command line, kept before, the system's -> shown, kept after
    [InlineData(null, null, "ja", "ja", "ja")] // a first launch follows the system, and keeps it
    [InlineData(null, null, "en", "en", "en")]
    [InlineData(null, "en", "ja", "en", "en")] // the player's choice over the system's
    [InlineData(null, "ja", "en", "ja", "ja")]
    [InlineData("ja", "en", "en", "ja", "en")] // --lang for this run only
    [InlineData("en", "ja", "ja", "en", "ja")]
    [InlineData("ja", null, "en", "ja", "en")] // a first launch with --lang still keeps the system's, not the asked one
    [InlineData(null, "fr", "ja", "ja", "ja")] // a kept language the game no longer has counts as none
    public void TheCommandLineWinsOverThePlayersChoiceWhichWinsOverTheSystem(string? asked, string? kept, string system, string shown, string keptAfter)
    {
        var store = new MemorySettings();
        var preferences = new PlayerPreferences(store);
        if (kept is not null) preferences.Language = kept;
        int systemAsked = 0;
        Assert.Equal(shown, SystemLanguage.Choose(asked, preferences, Languages, () => { systemAsked++; return system; }));
        Assert.Equal(keptAfter, new PlayerPreferences(store).Language);
        // The system is asked only when nothing usable is kept.
        Assert.Equal(kept is "en" or "ja" ? 0 : 1, systemAsked);
        // What the window reads before the game's preferences open agrees, and stores nothing.
        var before = new MemorySettings();
        var peeked = new PlayerPreferences(before);
        if (kept is not null) peeked.Language = kept;
        var snapshot = before.Snapshot().ToDictionary();
        Assert.Equal(shown, SystemLanguage.Peek(asked, peeked, Languages, () => system));
        Assert.Equal(snapshot, before.Snapshot().ToDictionary());
    }
}
