/*
 * Drives the settings panel with short text scripts of taps and expectations, then inspects the
 * running game and its save folder. Each test starts the game, opens the menu and then the panel
 * through the shared opening script. Later scripts in a test carry on from where the previous one
 * stopped, unless they restart the game. Progress and preferences are kept in separate files, and
 * the tests change, erase or damage one and check that the other still holds.
 */
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Services;

namespace Tamsel.Content.Tests;

/// <summary>The settings panel of the real main scene, and the preferences it keeps across launches.</summary>
public class SettingsTests
{
    /// <summary>
    /// Has to start on the title scene, so it also serves right after a restart. A raw string has
    /// no newline at its end, so whatever is appended must begin with one; the blank first line of
    /// the longer scripts supplies it.
    /// </summary>
    private const string OpenSettings = """
        tap node startButton
        settle
        expect scene MainScene
        tap MenuScript.MenuButtonClick
        settle
        tap SettingsScript.SettingsOpenButton
        expect visible settingsPanel
        """;

    /// <summary>
    /// Expects the panel to be open. Closing it uncovers the menu, which is still open and needs a
    /// tap of its own.
    /// </summary>
    private const string CloseSettingsAndMenu = """
        tap SettingsScript.SettingsCloseButton
        expect hidden settingsPanel
        expect visible menuImage
        tap node menuCloseButton
        settle
        """;

    private const string Panel = "/Settings/settingsPanel";

    [Fact]
    public void EveryControlOfThePanelIsOneATapWouldReachAndBigEnough()
    {
        using var game = new GameContent();
        var (code, err) = game.Play(OpenSettings);
        Assert.True(code == 0, err);
        var panel = game.Run.Scene!.Find(Panel)!;
        // The panel node is left out so that a tap bound to the background is not counted as a
        // control.
        var controls = panel.SelfAndDescendants().Where(n => n.Tap.Count > 0 && n != panel).ToList();
        // The fixed count also keeps the loop below from passing on an empty list, and it has to
        // change when a control is added or removed.
        Assert.Equal(15, controls.Count); // close, two languages, four switches, down, up, five volume steps and the problem report
        // The focus ring (Tab, a pad) and Enter cycle through exactly the reachable controls, as the mouse does.
        var reachable = game.Run.ReachableControls();
        foreach (var c in controls)
        {
            Assert.Contains(c, reachable);
            // A control without a visible box throws here, before its size is compared.
            var b = c.VisibleBox()!.Value;
            Assert.True(b.W >= 64 && b.H >= 64, $"{c.Path} is {b.W} x {b.H}");
        }
        // Nothing under the panel takes a tap meanwhile.
        Assert.All(reachable, n => Assert.True(GameContent.IsUnder(n, panel), $"{n.Path} is reachable under the settings"));
    }

    /// <summary>
    /// Each setting ends on a value other than the one it opened with, so falling back to the
    /// defaults after the restart could not pass.
    /// </summary>
    [Fact]
    public void ChoicesShowOnThePanelSurviveARestartAndErasingTheSavedGame()
    {
        using var game = new GameContent();
        // The volume goes to step 2, up to 3, then down four times, one more than there are steps
        // left, and must stop at 0. Two taps up then give step 2; had it gone below 0 they would
        // give step 1. The saved game is erased before the restart, and saishoAnimeSave reading 0
        // proves it.
        var (code, err) = game.Play(OpenSettings + $"""

            expect visible {Panel}/soundSwitch/on
            expect hidden {Panel}/fullscreenSwitch/on
            expect hidden {Panel}/outlinesSwitch/on
            expect hidden {Panel}/captionsSwitch/on
            expect visible {Panel}/volumeSlider/volumeStep5/lit
            tap SettingsScript.SoundButton
            tap SettingsScript.FullscreenButton
            tap SettingsScript.OutlinesButton
            tap SettingsScript.CaptionsButton
            tap SettingsScript.VolumeStepButton 2
            expect visible {Panel}/soundSwitch/off
            expect visible {Panel}/volumeSlider/volumeStep2/lit
            expect visible {Panel}/volumeSlider/volumeStep3/unlit
            tap SettingsScript.VolumeUpButton
            expect visible {Panel}/volumeSlider/volumeStep3/lit
            tap SettingsScript.VolumeDownButton
            tap SettingsScript.VolumeDownButton
            tap SettingsScript.VolumeDownButton
            tap SettingsScript.VolumeDownButton
            expect visible {Panel}/volumeSlider/volumeStep1/unlit
            tap SettingsScript.VolumeUpButton
            tap SettingsScript.VolumeUpButton
            """ + "\n" + CloseSettingsAndMenu + """

            tap MenuScript.MenuButtonClick
            settle
            tap MenuScript.PanelOpen
            tap MenuScript.ClearYesButton
            settle
            expect scene TitleScene
            expect key saishoAnimeSave 0
            restart
            """ + "\n" + OpenSettings + $"""

            expect visible {Panel}/soundSwitch/off
            expect visible {Panel}/fullscreenSwitch/on
            expect visible {Panel}/outlinesSwitch/on
            expect visible {Panel}/captionsSwitch/on
            expect visible {Panel}/volumeSlider/volumeStep2/lit
            expect visible {Panel}/volumeSlider/volumeStep3/unlit
            """);
        Assert.True(code == 0, err);
        var p = game.Run.Services.Preferences;
        // Step 2 of five is stored as 40, so one step is worth 20.
        Assert.Equal((false, 40, true, true, true), (p.SoundOn, p.Volume, p.Fullscreen, p.Outlines, p.Captions));
        // Apart from the progress: none of the 60 keys' file holds a preference.
        Assert.DoesNotContain(game.Run.Settings.Snapshot().Keys, k => k is PlayerPreferences.SoundOnKey or PlayerPreferences.VolumeKey);
    }

    [Fact]
    public void TheLanguageChoiceSwitchesAtOnceWhereThePlayerStandsAndIsKeptApartFromProgress()
    {
        using var game = new GameContent();
        game.PlayHolding(OpenSettings + $"""

            expect visible {Panel}/languageChoice/languageEn/on
            expect visible {Panel}/languageChoice/languageJa/off
            """);
        Assert.Equal("en", game.Run.App.Language);
        string progress = Path.Combine(game.SaveDir, FileSettingsStore.FileName);
        // Read once the panel is open, so that only the language tap lies between this copy and
        // the later comparison.
        var before = File.ReadAllBytes(progress);
        var where = game.Run.Settings.Snapshot().ToDictionary();
        // Nothing settles or restarts after the tap: the panel and scene must still be there with
        // the new language already marked.
        game.PlayHolding($"""
            tap SettingsScript.LanguageButton "ja"
            expect visible {Panel}/languageChoice/languageJa/on
            expect visible {Panel}/languageChoice/languageEn/off
            expect visible settingsPanel
            expect scene MainScene
            """);
        Assert.Equal("ja", game.Run.App.Language);
        Assert.Equal("ja", game.Run.Services.Preferences.Language);
        Assert.Equal(before, File.ReadAllBytes(progress)); // not a byte of the progress changed
        // Compares the keys in memory too, where a change not yet written to the file would show.
        Assert.Equal(where, game.Run.Settings.Snapshot().ToDictionary());

        // The next launch opens in the language chosen, and back is as quick.
        game.PlayHolding("restart\n" + OpenSettings + $"""

            expect visible {Panel}/languageChoice/languageJa/on
            tap SettingsScript.LanguageButton "en"
            expect visible {Panel}/languageChoice/languageEn/on
            restart
            """);
        Assert.Equal("en", game.Run.App.Language);
        // Reads the choice from the save folder, apart from the running game checked above.
        Assert.Equal("en", PlayerPreferences.Peek(game.SaveDir).Language);
    }

    [Fact]
    public void ADamagedPreferencesFileStartsWithTheDefaultsAndKeepsTheGame()
    {
        using var game = new GameContent();
        // Switches the sound off, so that finding it on later can only come from the default.
        var (code, err) = game.Play(OpenSettings + "\ntap SettingsScript.SoundButton\n");
        Assert.True(code == 0, err);
        // The first line still looks like a setting for sound off, yet the switch is expected on:
        // no part of a damaged file is used.
        File.WriteAllText(Path.Combine(game.SaveDir, FileSettingsStore.PreferencesFileName), "soundOn 0\n\0\0\0");
        (code, err) = game.Play("""
            restart
            expect log could not be read
            tap node startButton
            settle
            expect scene MainScene
            expect key saishoAnimeSave 1
            tap MenuScript.MenuButtonClick
            settle
            tap SettingsScript.SettingsOpenButton
            expect visible /Settings/settingsPanel/soundSwitch/on
            """);
        Assert.True(code == 0, err);
        Assert.Contains(game.Run.Services.Log.Lines, l => l.StartsWith("error:") && l.Contains("saved preferences"));
        // The damaged file must remain in the folder under a new name; what follows ".damaged-" is
        // left open.
        Assert.Contains(Directory.GetFiles(game.SaveDir), f => Path.GetFileName(f).StartsWith(FileSettingsStore.PreferencesFileName + ".damaged-"));
    }
}
