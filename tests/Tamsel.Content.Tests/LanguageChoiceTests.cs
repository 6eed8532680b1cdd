using System.Diagnostics;
using Tamsel.Engine.Services;

namespace Tamsel.Content.Tests;

/// <summary>
/// The program's choice of language: --lang for the run, else the player's, else the system's,
/// which the first launch keeps. The settings panel ticks the language shown.
/// </summary>
public sealed class LanguageChoiceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-lang-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private const string Panel = "/Settings/settingsPanel/languageChoice";

    private static string Shows(string language) => $"""
        tap node startButton
        settle
        tap MenuScript.MenuButtonClick
        settle
        tap SettingsScript.SettingsOpenButton
        expect visible {Panel}/language{char.ToUpperInvariant(language[0])}{language[1..]}/on
        """;

    /// <summary>Plays a script headless on the test's save folder with only these locale variables set.</summary>
    private void Play(string script, string? lcAll, string? lcMessages, string? lang, params string[] args)
    {
        string file = Path.Combine(dir, "lang.play");
        File.WriteAllText(file, script);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "tamsel.dll"), "--headless", "--save-dir", dir, "--script", file }.Concat(args))
            psi.ArgumentList.Add(a);
        foreach (var (name, value) in new[] { ("LC_ALL", lcAll), ("LC_MESSAGES", lcMessages), ("LANG", lang) })
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game hung");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}{stdout.Result}");
    }

    private string? Kept => PlayerPreferences.Peek(dir).Language;

    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, --lang -> shown, kept
    [InlineData(null, null, "ja_JP.UTF-8", null, "ja", "ja")]
    [InlineData(null, null, "C.UTF-8", null, "en", "en")]
    [InlineData(null, null, null, null, "en", "en")]
    [InlineData("ja_JP.UTF-8", null, "C", null, "ja", "ja")]
    [InlineData(null, "ja_JP.UTF-8", "en_US.UTF-8", null, "ja", "ja")]
    [InlineData(null, null, "ja_JP.UTF-8", "en", "en", "ja")] // --lang is for the run only
    [InlineData(null, null, "C", "ja", "ja", "en")]
    public void AFirstLaunchShowsAndKeepsTheSystemsLanguageUnlessTheCommandLineAsks(string? lcAll, string? lcMessages, string? lang, string? asked,
        string shown, string kept)
    {
        Play(Shows(shown), lcAll, lcMessages, lang, asked is null ? [] : ["--lang", asked]);
        Assert.Equal(kept, Kept);
    }

    [Fact]
    public void ThePlayersChoiceOutlastsTheSystemsAndIsKeptThroughARestart()
    {
        Play(Shows("en") + "\ntap SettingsScript.LanguageButton \"ja\"\nrestart\n" + Shows("ja"), null, null, "C");
        Assert.Equal("ja", Kept);
        // The system's language no longer matters once the player has one; a later --lang neither.
        Play(Shows("ja"), null, null, "en_GB.UTF-8");
        Play(Shows("en"), null, null, "C", "--lang", "en");
        // A play script's language shows at once, on the panel too, and is not kept either.
        Play("set language en\n" + Shows("en") + "\nset language ja\nwait 0.1\n" + $"expect visible {Panel}/languageJa/on\n", null, null, "C");
        Assert.Equal("ja", Kept);
    }
}
