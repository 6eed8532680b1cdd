/*
 * Turns play-script text into commands and refuses malformed lines before anything is run. Parse
 * cuts the comment off each line, splits the rest into words with CallText.Split, rewrites the
 * special forms "tap!" and "expect log", and lets Check judge the verb and its arguments; the
 * first problem ends the parsing. PlayScriptRunner leans on these checks: it indexes arguments and
 * parses numbers without testing them again, so a form accepted here must be one it can execute.
 */
using System.Globalization;
using Tamsel.Engine.Loading;

namespace Tamsel.Engine.Automation;

/// <summary>One parsed line of a play script.</summary>
public sealed record PlayCommand(int Line, string Text, string Verb, IReadOnlyList<string> Args, bool NoSettle);

/// <summary>Reads play scripts: one command a line, '#' starts a comment.</summary>
public static class PlayScript
{
    /// <summary>
    /// The longest wait a script may ask for. Each simulated frame is still stepped (headless
    /// runs an hour in well under a second), so a wait of years would run for days; in the
    /// window a wait is real time.
    /// </summary>
    public const double MaxWaitSeconds = 3600;

    /// <summary>
    /// Inclusive counts of the words after the verb. A maximum covers the longest form only, and
    /// Check narrows it for the others; a new verb also needs a case in PlayScriptRunner.Execute.
    /// </summary>
    private static readonly Dictionary<string, (int min, int max)> Arity = new()
    {
        ["tap"] = (1, 3), ["press"] = (1, 1), ["wait"] = (1, 1), ["settle"] = (0, 0), ["restart"] = (0, 0),
        ["set"] = (2, 2), ["expect"] = (2, 3), ["screenshot"] = (1, 1),
        ["at"] = (1, 4), ["save"] = (1, 3),
    };

    /// <summary>
    /// On a problem the list still holds the commands before the bad line, so callers must look at
    /// error first. Line numbers start at 1 and count blank and comment lines too.
    /// </summary>
    public static List<PlayCommand> Parse(string text, out string? error)
    {
        error = null;
        var list = new List<PlayCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            string line = StripComment(raw).Trim();
            if (line.Length == 0) continue;
            var words = CallText.Split(line);
            if (words is null) { error = $"line {i + 1}: {raw.Trim()}: unclosed quote"; return list; }
            string verb = words[0];
            // Folded into "tap" so that Check and the runner know one verb; the flag alone makes
            // the runner skip settling.
            bool noSettle = verb == "tap!";
            if (noSettle) verb = "tap";
            var args = words.Skip(1).ToList();
            // Done before Check so that a text of many words counts as one argument: expect log a
            // b c becomes "log" and "a b c". A bare expect log keeps one argument and fails the
            // arity test.
            if (verb == "expect" && args.Count >= 2 && args[0] == "log")
            {
                // The text is the rest of the line, quoted or not.
                string rest = line[(line.IndexOf("log", StringComparison.Ordinal) + 3)..].Trim();
                if (rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"') rest = rest[1..^1];
                args = new List<string> { "log", rest };
            }
            string? problem = Check(verb, args);
            if (problem is not null) { error = $"line {i + 1}: {raw.Trim()}: {problem}"; return list; }
            list.Add(new PlayCommand(i + 1, raw.Trim(), verb, args, noSettle));
        }
        return list;
    }

    /// <summary>
    /// Each quote mark flips the state, so in tap A.B "x#1" # go the cut comes at the second '#'.
    /// </summary>
    private static string StripComment(string s)
    {
        bool quoted = false;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '"') quoted = !quoted;
            else if (s[i] == '#' && !quoted) return s[..i];
        }
        return s;
    }

    /// <summary>
    /// Returns null when the command is acceptable. The arity test comes first because the cases
    /// index a[0], and "set" a[1], without looking at the count.
    /// </summary>
    private static string? Check(string verb, List<string> a)
    {
        if (!Arity.TryGetValue(verb, out var ar)) return $"unknown command \"{verb}\"";
        if (a.Count < ar.min || a.Count > ar.max) return $"wrong number of words for \"{verb}\"";
        switch (verb)
        {
            case "tap":
                if (a[0] is "shows" or "hides" or "node") return a.Count == 2 ? null : $"tap {a[0]} takes one name";
                if (a[0] == "at") return a.Count == 3 && Num(a[1]) && Num(a[2]) ? null : "tap at takes X Y";
                if (!a[0].Contains('.')) return "tap takes Class.Operation [ARG], shows NAME, hides NAME, node NAME or at X Y";
                // The arity allows three words for the sake of tap at X Y.
                if (a.Count == 3) return "tap Class.Operation takes at most one argument";
                if (a.Count == 2 && CallText.AnyArgument(a[1]) is null) return "the argument is an integer or a \"string\"";
                return null;
            case "press": return a[0] == "back" ? null : "only \"press back\" is known";
            case "wait":
                // The negated comparison also refuses NaN, which Num accepts and for which >= 0 is
                // false. Infinity passes here and is stopped by the upper limit below.
                if (!Num(a[0]) || !(double.Parse(a[0], CultureInfo.InvariantCulture) >= 0)) return "wait takes seconds";
                return double.Parse(a[0], CultureInfo.InvariantCulture) <= MaxWaitSeconds ? null : $"wait takes at most {MaxWaitSeconds.ToString(CultureInfo.InvariantCulture)} seconds (an hour)";
            case "at":
                // NumberStyles.None takes digits only, so -1 is refused.
                if (!long.TryParse(a[0], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return "at takes a frame number first";
                if (a.Count == 1) return null;
                return a[1] switch
                {
                    "tap" => a.Count == 4 && Num(a[2]) && Num(a[3]) ? null : "at FRAME tap takes X Y",
                    "back" or "close-video" => a.Count == 2 ? null : $"at FRAME {a[1]} takes nothing more",
                    _ => "at FRAME is followed by tap X Y, back, close-video or nothing",
                };
            case "save":
                if (a[0] == "clear") return a.Count == 1 ? null : "save clear takes nothing more";
                if (a[0] == "set") return a.Count == 3 && int.TryParse(a[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? null : "save set takes KEY VALUE";
                return "save is followed by clear or set KEY VALUE";
            case "set":
                return a[0] switch
                {
                    "video-ready" => a[1] is "true" or "false" ? null : "set video-ready takes true or false",
                    "language" => Loading.TextTables.Known(a[1]) ? null : $"set language takes {string.Join(" or ", Loading.TextTables.Languages)}",
                    _ => "only \"set video-ready true|false\" and \"set language en|ja\" are known",
                };
            case "expect":
                switch (a[0])
                {
                    case "scene": case "visible": case "hidden": case "log": return a.Count == 2 ? null : $"expect {a[0]} takes one word";
                    case "sound": return a.Count == 2 ? null : "expect sound takes a sound's name (or its number)";
                    case "key": return a.Count == 3 && int.TryParse(a[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? null : "expect key takes KEY VALUE";
                    default: return $"unknown expectation \"{a[0]}\"";
                }
        }
        return null;
    }

    /// <summary>
    /// Takes a sign, a decimal point and an exponent, but also NaN and Infinity; a caller that
    /// needs a range must test it.
    /// </summary>
    private static bool Num(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
}
