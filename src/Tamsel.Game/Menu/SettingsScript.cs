using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;

namespace Tamsel.Game.Menu;

/// <summary>
/// The settings panel of the menu: language, sound, volume, full screen, outlines and captions.
/// It only changes the player's preferences (and, for the language, what the window shows); the
/// window follows them. Each switch shows its state by its own pictures (children "on" and
/// "off"), the volume by how many steps are lit, the language choice which language is shown.
/// </summary>
public sealed class SettingsScript : Script
{
    public const int volumeSteps = PlayerPreferences.MaxVolume / PlayerPreferences.VolumeStep;

    public Node settingsPanel = null!;
    public Node soundSwitch = null!;
    public Node fullscreenSwitch = null!;
    public Node outlinesSwitch = null!;
    public Node captionsSwitch = null!;
    /// <summary>Children volumeStep1 to volumeStep5, each with a lit and an unlit picture.</summary>
    public Node volumeSlider = null!;
    /// <summary>A child per language the game has, languageXx for "xx", each with an "on" and an "off" picture.</summary>
    public Node languageChoice = null!;

    private int shown = -1;
    private string? shownLanguage;

    public override void Update()
    {
        // M and F11 change the same preferences while the panel is open; a play script, the language.
        if (settingsPanel.Active && (shown != Preferences.Version || shownLanguage != App.Language)) Refresh();
    }

    public void SettingsOpenButton()
    {
        Refresh();
        settingsPanel.SetActive(true);
    }

    public void SettingsCloseButton() => settingsPanel.SetActive(false);

    public void SoundButton() => Preferences.SoundOn = !Preferences.SoundOn;

    public void FullscreenButton() => Preferences.Fullscreen = !Preferences.Fullscreen;

    public void OutlinesButton() => Preferences.Outlines = !Preferences.Outlines;

    public void CaptionsButton() => Preferences.Captions = !Preferences.Captions;

    /// <summary>
    /// Shows the game in <paramref name="language"/> at once, where the player stands, and keeps
    /// it as their choice (a language given on the command line only lasted until now). The
    /// progress is not touched.
    /// </summary>
    public void LanguageButton(string language)
    {
        if (languageChoice.Child(ChoiceName(language)) is null)
        {
            Debug.Error($"SettingsScript: the language choice has no {ChoiceName(language)} for \"{language}\"");
            return;
        }
        Preferences.Language = language;
        App.Language = language;
        Refresh();
    }

    /// <summary>Writes the problem report; the window says where it went.</summary>
    public void ReportButton() => App.ReportProblem();

    public void VolumeDownButton() => Preferences.Volume -= PlayerPreferences.VolumeStep;

    public void VolumeUpButton() => Preferences.Volume += PlayerPreferences.VolumeStep;

    /// <summary>A tap on the slider's step <paramref name="step"/> (1 to 5) sets the volume there.</summary>
    public void VolumeStepButton(int step) => Preferences.Volume = Math.Clamp(step, 0, volumeSteps) * PlayerPreferences.VolumeStep;

    private void Refresh()
    {
        var p = Preferences;
        Show(soundSwitch, p.SoundOn);
        Show(fullscreenSwitch, p.Fullscreen);
        Show(outlinesSwitch, p.Outlines);
        Show(captionsSwitch, p.Captions);
        int lit = p.Volume / PlayerPreferences.VolumeStep;
        for (int i = 1; i <= volumeSteps; i++)
        {
            var step = volumeSlider.Child($"volumeStep{i}") ?? throw new InvalidOperationException($"the volume slider has no volumeStep{i}");
            Show(step, i <= lit, "lit", "unlit");
        }
        foreach (var choice in languageChoice.Children)
            Show(choice, choice.Name == ChoiceName(App.Language));
        shown = p.Version;
        shownLanguage = App.Language;
    }

    private static string ChoiceName(string language) =>
        "language" + (language.Length > 0 ? char.ToUpperInvariant(language[0]) + language[1..] : "");

    private static void Show(Node control, bool on, string onName = "on", string offName = "off")
    {
        Part(control, onName).SetActive(on);
        Part(control, offName).SetActive(!on);
    }

    private static Node Part(Node control, string name) =>
        control.Child(name) ?? throw new InvalidOperationException($"{control.Name} has no picture \"{name}\"");
}
