/*
 * Runs parsed play commands one by one against a host and turns the outcome into an exit code.
 * Play hands each command to Execute; anything that does not hold throws PlayFailure, which Play
 * catches and reports with the script line. Before acting, Execute marks how many sounds and log
 * lines there are, and the expect lines that follow look only past those marks. The game advances
 * through host.Frame, and the loops around it stop once the host is closed.
 */
using System.Globalization;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Automation;

/// <summary>A line of a play script did not hold.</summary>
public sealed class PlayFailure : Exception
{
    public PlayFailure(string reason) : base(reason) { }
}

/// <summary>
/// Runs play scripts against a host. Exit codes: 0 every line held, 1 a line did not
/// (with "line N: LINE: REASON"), 2 a usage or content error.
/// </summary>
public sealed class PlayScriptRunner
{
    /// <summary>
    /// Measured in the run's own time (Run.Time), not on the wall clock.
    /// </summary>
    public const double SettleLimitSeconds = 30;

    private readonly IPlayHost host;
    private readonly TextWriter err;
    /// <summary>
    /// How many sounds had been played when the last command other than expect began; Expect skips
    /// that many.
    /// </summary>
    private int soundMark;
    // A count of lines written, not an index: the log drops its oldest lines.
    private long logMark;

    public PlayScriptRunner(IPlayHost host, TextWriter? error = null)
    {
        this.host = host;
        err = error ?? Console.Error;
    }

    /// <summary>
    /// Read from the host at each use, because a restart may put another run in its place.
    /// </summary>
    private GameRun Run => host.Run;

    /// <summary>What "set language" does: the host sets the language its pictures' words are drawn in (nothing where none is given).</summary>
    public Action<string>? SetLanguage { get; init; }

    /// <summary>
    /// Arguments are evaluated left to right, so Parse has set problem before it is passed on.
    /// </summary>
    public int RunText(string text) => Play(PlayScript.Parse(text, out string? problem), problem);

    /// <summary>Plays a script parsed ahead; a problem from its parsing ends it with exit code 2.</summary>
    public int Play(List<PlayCommand> commands, string? problem)
    {
        if (problem is not null)
        {
            err.WriteLine(problem);
            return 2;
        }
        // Lets a script open with expect: it then sees nothing that was played or logged before
        // this point.
        Mark();
        foreach (var c in commands)
        {
            try
            {
                Execute(c);
            }
            catch (PlayFailure f)
            {
                err.WriteLine($"line {c.Line}: {c.Text}: {f.Message}");
                return 1;
            }
            catch (SceneLoadException e)
            {
                // Broken scene data is a content error, not a line that failed to hold, hence 2
                // and not 1.
                err.WriteLine($"line {c.Line}: {c.Text}: scene data error:{Environment.NewLine}{e.Message}");
                return 2;
            }
        }
        return 0;
    }

    private void Mark()
    {
        soundMark = Run.Services.Played.Count;
        logMark = Run.Services.Log.Written;
    }

    /// <summary>
    /// The command must have passed PlayScript's checks, since its words are indexed and parsed
    /// here unguarded.
    /// </summary>
    public void Execute(PlayCommand c)
    {
        var a = c.Args;
        // Expectations look at what the last other command did, so several can follow one tap.
        if (c.Verb == "expect")
        {
            Expect(a, soundMark, logMark);
            return;
        }
        // Every command but expect moves the marks. After a tap and then wait 1, expect sound
        // finds only what was played during the wait, not what the tap itself set off.
        Mark();
        switch (c.Verb)
        {
            case "tap": Tap(c); break;
            case "press":
                Run.Services.App.BackKeyDown = true;
                // The key is down for one frame, and the finally releases it even when the frame
                // throws.
                try { host.Frame(); } finally { Run.Services.App.BackKeyDown = false; }
                break;
            case "wait": Wait(double.Parse(a[0], CultureInfo.InvariantCulture)); break;
            case "settle": Settle(); break;
            case "restart":
                host.Restart();
                // The old run's counts mean nothing for the new one and could hide its first
                // sounds and lines. From zero, what it did while loading its scene counts as well.
                soundMark = 0;
                logMark = 0;
                break;
            // The guard takes "language" first; Check lets only "video-ready" through to the plain
            // case below.
            case "set" when a[0] == "language":
                SetLanguage?.Invoke(a[1]);
                break;
            case "set":
                if (Run.Services.Video is not LocalRewardedVideo video) throw new PlayFailure("this run's video service cannot be forced ready or not");
                video.ForcedReady = a[1] == "true";
                break;
            case "at": At(a); break;
            case "save":
                if (a[0] == "clear") Run.Settings.DeleteAll();
                else Run.Settings.SetInt(a[1], int.Parse(a[2], CultureInfo.InvariantCulture));
                // Saved at once for both forms. A recording puts restart after its save lines, so
                // that the new run begins with this progress.
                Run.Settings.Save();
                break;
            case "screenshot":
                // A host that cannot take pictures does not fail the script: the reason goes to
                // the log and the next line runs.
                if (!host.Screenshot(a[0], out string why)) Run.Log.Info($"screenshot {a[0]} skipped: {why}");
                break;
        }
    }

    private void Wait(double seconds)
    {
        int frames = GameRun.FramesFor(seconds);
        for (int i = 0; i < frames && !host.Closed; i++) host.Frame();
    }

    /// <summary>
    /// A recorded input: the game steps until it has made FRAME steps since the run began, then
    /// gets the input before its next step, as the window gives it. A back key is down for that
    /// step, so it steps once.
    /// </summary>
    private void At(IReadOnlyList<string> a)
    {
        long frame = long.Parse(a[0], CultureInfo.InvariantCulture);
        // The current frame itself is allowed, so two taps can share frame 10. After "at 10 back"
        // the run has stepped to 11, and another "at 10" fails.
        if (frame < Run.Frame) throw new PlayFailure($"the run is already at frame {Run.Frame}");
        while (Run.Frame < frame && !host.Closed) host.Frame();
        // Without an input the line only runs the game on to that frame. If the host closed on the
        // way, the input is dropped without a failure.
        if (a.Count == 1 || host.Closed) return;
        switch (a[1])
        {
            case "tap":
                // No frame is run here, unlike in Tap: the next command that steps the game does
                // it, so further inputs for the same frame can still come first.
                Run.Tap(float.Parse(a[2], CultureInfo.InvariantCulture), float.Parse(a[3], CultureInfo.InvariantCulture));
                break;
            case "close-video":
                Run.Services.Video.Close();
                break;
            case "back":
                Run.Services.App.BackKeyDown = true;
                try { host.Frame(); } finally { Run.Services.App.BackKeyDown = false; }
                break;
        }
    }

    public void Settle()
    {
        double end = Run.Time + SettleLimitSeconds;
        // Returns at once when nothing is busy. A host that closes meanwhile ends the wait without
        // a failure.
        while (Run.Busy && !host.Closed)
        {
            if (Run.Time > end) throw new PlayFailure($"still busy after {SettleLimitSeconds} s: {Run.BusyReason()}");
            host.Frame();
        }
    }

    private void Tap(PlayCommand c)
    {
        // Must come before the target is looked up, because the frames it runs can move, hide or
        // replace nodes.
        if (!c.NoSettle) Settle();
        var a = c.Args;
        float x, y;
        switch (a[0])
        {
            case "at":
                x = float.Parse(a[1], CultureInfo.InvariantCulture);
                y = float.Parse(a[2], CultureInfo.InvariantCulture);
                break;
            case "node":
                // Asks only for a visible area; unlike the default form, it does not require the
                // node to be a reachable control.
                var n = Resolve(a[1]);
                var box = n.VisibleBox() ?? throw new PlayFailure($"{a[1]} has no visible area");
                (x, y) = (box.CenterX, box.CenterY);
                break;
            default:
                var control = FindControl(a) ?? throw new PlayFailure(NoControl(a));
                // The ! relies on ReachableControls listing only nodes that have a visible box.
                var b = control.VisibleBox()!.Value;
                (x, y) = (b.CenterX, b.CenterY);
                break;
        }
        Run.Tap(x, y);
        // One frame, so that the expect lines after the tap see its effect.
        host.Frame();
    }

    /// <summary>
    /// Explains why FindControl found nothing by searching the unreachable controls too. The tests
    /// run from hidden to clipped to covered, since a hit test needs the box; only the first match
    /// is explained.
    /// </summary>
    private string NoControl(IReadOnlyList<string> a)
    {
        string what = a[0] is "shows" or "hides" ? $"{a[0]} {a[1]}" : string.Join(' ', a);
        var bound = AllControls().Where(n => Matches(n, a)).ToList();
        if (bound.Count == 0) return $"no control in scene \"{Run.Scene?.Name}\" is bound to {what}";
        var n0 = bound[0];
        if (!n0.ActiveInHierarchy) return $"the control {n0} bound to {what} is hidden";
        var vb = n0.VisibleBox();
        if (vb is null) return $"the control {n0} bound to {what} is clipped away";
        var top = Run.HitTest(vb.Value.CenterX, vb.Value.CenterY);
        return top is null ? $"the control {n0} bound to {what} cannot be tapped now"
            : $"the control {n0} bound to {what} is covered by {top}";
    }

    private IEnumerable<Node> AllControls() => Run.Scene?.Root.SelfAndDescendants().Where(n => n.Tap.Count > 0) ?? Enumerable.Empty<Node>();

    /// <summary>The topmost reachable control whose binding matches the tap's words.</summary>
    public Node? FindControl(IReadOnlyList<string> a) =>
        Run.ReachableControls().LastOrDefault(n => Matches(n, a));

    /// <summary>
    /// Compares a node's tap bindings with the script's words; one matching call among several is
    /// enough.
    /// </summary>
    private bool Matches(Node n, IReadOnlyList<string> a)
    {
        if (a[0] is "shows" or "hides")
        {
            var kind = a[0] == "shows" ? CallKind.Show : CallKind.Hide;
            return n.Tap.Any(c => c.Kind == kind && (c.Node!.Name == a[1] || c.Node.Path == a[1]));
        }
        int dot = a[0].IndexOf('.');
        string cls = a[0][..dot], op = a[0][(dot + 1)..];
        // Null means no argument was given, which matches any: tap Shop.Buy fits a control bound
        // with 1 or with 2, while tap Shop.Buy 2 fits only the latter.
        object? arg = a.Count > 1 ? CallText.AnyArgument(a[1]) : null;
        return n.Tap.Any(c => c.Kind == CallKind.Operation && c.ClassName == cls && c.OperationName == op
            && (arg is null || Equals(c.Argument, arg)));
    }

    /// <summary>A node by path or unique name, or Class.field for a reference of a placed script.</summary>
    public Node Resolve(string name)
    {
        var scene = Run.Scene ?? throw new PlayFailure("no scene is loaded");
        int dot = name.IndexOf('.');
        // A name with a dot in it is read as Class.field; a path containing dots must start with
        // '/' to reach scene.Find.
        if (dot > 0 && !name.StartsWith('/'))
        {
            string cls = name[..dot], field = name[(dot + 1)..];
            // GetField finds public fields only. With several scripts of the class, the first
            // whose field holds a node wins; null fields are passed over.
            foreach (var s in scene.Scripts.Where(s => s.GetType().Name == cls))
                if (s.GetType().GetField(field)?.GetValue(s) is Node node) return node;
            throw new PlayFailure($"no placed {cls} has a node field {field}");
        }
        return scene.Find(name) ?? throw new PlayFailure($"no node \"{name}\" (or the name is not unique) in scene \"{scene.Name}\"");
    }

    /// <summary>
    /// Returns quietly when the expectation holds and throws PlayFailure with the actual state when
    /// it does not.
    /// </summary>
    private void Expect(IReadOnlyList<string> a, int soundsFrom, long logsFrom)
    {
        switch (a[0])
        {
            case "scene":
                if (Run.Scene?.Name != a[1]) throw new PlayFailure($"the scene is \"{Run.Scene?.Name}\"");
                break;
            case "key":
                int want = int.Parse(a[2], CultureInfo.InvariantCulture), got = Run.Settings.GetInt(a[1]);
                if (got != want) throw new PlayFailure($"{a[1]} is {got}");
                break;
            case "visible":
                // Visible means active in the hierarchy; a node that is covered or clipped away
                // still passes.
                if (!Resolve(a[1]).ActiveInHierarchy) throw new PlayFailure($"{a[1]} is hidden");
                break;
            case "hidden":
                if (Resolve(a[1]).ActiveInHierarchy) throw new PlayFailure($"{a[1]} is visible");
                break;
            case "sound":
                // By name; a number (its place in game.yaml's list) is still read for older scripts.
                var bank = Run.Services.SoundBank;
                string clip;
                // Digits only, so n cannot be negative and the upper bound is the one test needed:
                // with three sounds, 2 is the last and 3 fails. A name made up of digits is read
                // as a number too.
                if (int.TryParse(a[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    if (n >= bank.Count) throw new PlayFailure($"there is no sound {n} (the game has {bank.Count})");
                    clip = bank[n];
                }
                else if (bank.Contains(a[1])) clip = a[1];
                else throw new PlayFailure($"there is no sound named {a[1]} (the game has {string.Join(", ", bank)})");
                var played = Run.Services.Played.Skip(soundsFrom).ToList();
                if (!played.Contains(clip))
                    throw new PlayFailure(played.Count == 0 ? "no sound played" : $"played {string.Join(", ", played)}");
                break;
            case "log":
                // One line containing the text is enough; case matters.
                if (!Run.Services.Log.Since(logsFrom).Any(l => l.Contains(a[1], StringComparison.Ordinal)))
                    throw new PlayFailure("no such log line");
                break;
        }
    }
}
