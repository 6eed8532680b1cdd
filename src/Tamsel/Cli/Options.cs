/*
 * Turns the argument list into one settled set of run options, or into a one-line reason why it
 * can't. Parse walks the arguments once, storing each value as it checks it, and after the loop
 * tests the combinations and the paths on disk, so the order of the options doesn't matter there.
 * ReplayRecording may then adjust the parsed result, which is why it has to come after Parse.
 * ReadScript stands apart from the options object: it takes a path and loads that file as checked
 * text.
 */
using System.Globalization;
using Tamsel.Engine.Services;

namespace Tamsel.Cli;

/// <summary>The command line, checked; a problem is a one-line reason.</summary>
public sealed class Options
{
    public const string Usage = """
        usage: tamsel [--headless] [--script FILE] [--save-dir DIR] [--platform desktop|android]
                      [--video-ads ready|unready|failing] [--window WxH] [--fullscreen]
                      [--timedemo] [--monkey N [--seed S]] [--content DIR] [--lang en|ja] [--version] [--help]
          --headless        no window: simulated time, nothing drawn (needs --script to do anything)
          --script FILE     play a script of commands (see README), exit 0 / 1 / 2
          --save-dir DIR    keep progress, the picture cache and the log all in DIR (default: the
                            system's folders, on Linux $XDG_DATA_HOME, $XDG_CACHE_HOME, $XDG_STATE_HOME)
          --platform P      desktop (default) or android (the back key opens the quit panel)
          --video-ads M     the stand-in rewarded video: ready (default), unready or failing
          --window WxH      window size, e.g. 540x960, at most the screen's (on a scaled display in its units: twice the pixels at 200 %)
          --fullscreen      start full screen (F11 toggles)
          --timedemo        play --script in the window as fast as it renders and print frame times
          --monkey N        tap N times at random (headless), checking the game after every tap
          --seed S          the random seed of --monkey (default 1)
          --content DIR     the content folder (default: found next to the program)
          --lang L          the language of the game's words for this run: en (default) or ja
          --version         print the game's version
        """;

    /// <summary>
    /// Stays false for --monkey alone, so a test for "no window" has to look at Monkey as well.
    /// ReplayRecording can also turn it on after parsing.
    /// </summary>
    public bool Headless { get; private set; }
    public string? Script { get; private set; }
    public string? SaveDir { get; private set; }
    public bool Android { get; private set; }
    public VideoAdMode VideoAds { get; private set; } = VideoAdMode.Ready;
    /// <summary>
    /// Null means no size was asked for; Pointless and ReplayRecording both rely on telling that
    /// apart from a given size.
    /// </summary>
    public (int W, int H)? Window { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Timedemo { get; private set; }
    public string? Content { get; private set; }
    /// <summary>The language asked for on the command line; null: the game's own choice.</summary>
    public string? Language { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public int? Monkey { get; private set; }
    public int Seed { get; private set; } = 1;
    /// <summary>
    /// Seed is 1 both by default and after "--seed 1", so its value can't show whether the option
    /// was typed; Pointless needs to know.
    /// </summary>
    private bool SeedGiven { get; set; }

    /// <summary>A play script is a small text file; anything bigger is not one.</summary>
    public const long MaxScriptBytes = 1 << 20;

    /// <summary>
    /// The result is null exactly when problem is set. The first problem found ends the parse, even
    /// after --help or --version, and an option given twice keeps its last value: "--lang en --lang
    /// ja" ends as ja.
    /// </summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? problem)
    {
        problem = null;
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the value after the current option and moves the loop's i past it, so call it
            // once per option. An argument starting with "--" is left in place to be read as an
            // option: "--script --headless" reports a missing file. A single dash does not stop
            // it, so "-5" is taken as a value.
            string? Next()
            {
                // An empty value ("--save-dir \"\"") is as good as none.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i] is { Length: > 0 } v ? v : null;
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--timedemo": o.Timedemo = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--script":
                    o.Script = Next();
                    if (o.Script is null) { problem = "--script needs a file"; return null; }
                    break;
                case "--save-dir":
                    o.SaveDir = Next();
                    if (o.SaveDir is null) { problem = "--save-dir needs a folder"; return null; }
                    break;
                case "--content":
                    o.Content = Next();
                    if (o.Content is null) { problem = "--content needs a folder"; return null; }
                    break;
                case "--lang":
                    o.Language = Next();
                    if (o.Language is null || !Engine.Loading.TextTables.Known(o.Language))
                    { problem = $"--lang takes {string.Join(" or ", Engine.Loading.TextTables.Languages)}"; return null; }
                    break;
                case "--platform":
                    // A missing value comes back as null, matches no name and so ends in the
                    // default case with the same message as a wrong one.
                    switch (Next())
                    {
                        case "desktop": o.Android = false; break;
                        case "android": o.Android = true; break;
                        default: problem = "--platform takes desktop or android"; return null;
                    }
                    break;
                case "--video-ads":
                    switch (Next())
                    {
                        case "ready": o.VideoAds = VideoAdMode.Ready; break;
                        case "unready": o.VideoAds = VideoAdMode.Unready; break;
                        case "failing": o.VideoAds = VideoAdMode.Failing; break;
                        default: problem = "--video-ads takes ready, unready or failing"; return null;
                    }
                    break;
                case "--monkey":
                    // NumberStyles.None admits digits only, so a sign, a space or a separator
                    // fails, as do a missing value and anything above 2147483647. Zero parses but
                    // is refused by the lower bound.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int taps) || taps < 1)
                    { problem = "--monkey takes a number of taps"; return null; }
                    o.Monkey = taps;
                    break;
                case "--seed":
                    // Zero is accepted here, unlike for --monkey; negative seeds are refused
                    // because no sign is allowed.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int seed))
                    { problem = "--seed takes a whole number"; return null; }
                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                case "--window":
                    // The split is on a lowercase x and must give exactly two parts: "540x960"
                    // gives 540 and 960, while "540X960" stays one part and is refused. The
                    // smallest size let through is 90x160, the largest 16384x16384.
                    var size = Next()?.Split('x');
                    if (size is not { Length: 2 } || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 90 || h < 160 || w > 16384 || h > 16384)
                    { problem = "--window takes WxH, for example 540x960"; return null; }
                    o.Window = (w, h);
                    break;
                default:
                    problem = $"unknown option \"{a}\"";
                    return null;
            }
        }
        // File.Exists is also false for a folder, so this test comes first; otherwise a folder
        // would be reported as a missing file.
        if (o.Script is not null && Directory.Exists(o.Script)) { problem = $"{o.Script} is a folder, not a script file"; return null; }
        if (o.Script is not null && !File.Exists(o.Script)) { problem = $"no such script file: {o.Script}"; return null; }
        // Runs before the --timedemo checks, so "--monkey 5 --timedemo" is told that the two
        // clash, not that a script is missing.
        if (Pointless(o) is { } pointless) { problem = pointless; return null; }
        if (o.Timedemo && o.Script is null) { problem = "--timedemo needs --script"; return null; }
        if (o.Timedemo && o.Headless) { problem = "--timedemo measures the window; it cannot be --headless"; return null; }
        if (o.Content is not null && !File.Exists(Path.Combine(o.Content, "game.yaml"))) { problem = $"{o.Content} is not a content folder (no game.yaml)"; return null; }
        return o;
    }

    /// <summary>Options that would do nothing with the others given: said, rather than ignored.</summary>
    private static string? Pointless(Options o)
    {
        if (o.SeedGiven && o.Monkey is null) return "--seed only applies to --monkey";
        if (o.Monkey is not null && o.Script is not null) return "--monkey plays random taps; it cannot play --script too";
        if (o.Monkey is not null && o.Timedemo) return "--timedemo measures the window; it cannot be --monkey";
        bool noWindow = o.Headless || o.Monkey is not null;
        // Means something only when noWindow is true. With both options given, --headless is the
        // one named.
        string which = o.Headless ? "--headless" : "--monkey";
        if (noWindow && o.Window is not null) return $"--window sizes the window; {which} has none";
        if (noWindow && o.Fullscreen) return $"--fullscreen is for the window; {which} has none";
        return null;
    }

    /// <summary>
    /// The text of a play script, or null with a one-line reason: only a regular file (never a
    /// FIFO, a device or a terminal, which could block or never end), of a sane size, and text,
    /// so that no raw bytes reach the terminal in an error message.
    /// </summary>
    /// <summary>
    /// A recording is replayed headless (unless a window was asked for) and, without --save-dir,
    /// into a new folder of its own: it begins by replacing the stored progress.
    /// </summary>
    public void ReplayRecording(Func<string> newFolder)
    {
        // --timedemo counts as asking for a window, since Parse refuses it together with
        // --headless.
        if (Window is null && !Fullscreen && !Timedemo) Headless = true;
        // newFolder is called only when no --save-dir was given, so no folder is requested
        // needlessly.
        SaveDir ??= newFolder();
    }

    public static string? ReadScript(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        // Only these two kinds of exception become a problem text; any other reaches the caller.
        try { bytes = SafeFiles.ReadRegular(path, MaxScriptBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read the script {path}: {e.Message}";
            return null;
        }
        string text;
        // The strict decoder throws on invalid UTF-8 instead of putting in replacement characters.
        // The "\0" stands in for such a file: it is a control character, so the next check rejects
        // it with the same message as other binary data.
        try { text = new System.Text.UTF8Encoding(false, true).GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { text = "\0"; }
        // Line breaks and tabs pass, but an escape character (U+001B), for one, is refused. An
        // empty file passes and gives an empty string, not null.
        if (text.Any(c => char.IsControl(c) && c is not ('\n' or '\r' or '\t')))
        {
            problem = $"the script {path} is not a text file";
            return null;
        }
        // GetString keeps a leading byte order mark, and it isn't a control character, so it gets
        // this far and would otherwise stick to the first command.
        return text.TrimStart('\uFEFF');
    }
}
