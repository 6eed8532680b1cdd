using System.Reflection;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Runtime;

/// <summary>
/// One running game: its services, class-wide state, the current scene and the clock.
/// The host (headless runner or window) owns the loop and calls <see cref="Step"/>, and
/// disposes the run when it makes a new one (a restart).
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>How many frames cover this many seconds of the clock.</summary>
    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);

    private readonly Dictionary<Type, object> shared = new();
    private readonly Func<string, GameRun, Scene> sceneFactory;
    private string? pendingScene;

    public GameRun(RunServices services, ScriptCatalog catalog, Func<string, GameRun, Scene> sceneFactory)
    {
        Services = services;
        Catalog = catalog;
        this.sceneFactory = sceneFactory;
        Delayed = new DelayedCalls(this);
    }

    public RunServices Services { get; }
    public ScriptCatalog Catalog { get; }
    public IStoredSettings Settings => Services.Settings;
    public ILog Log => Services.Log;
    public IAppServices App => Services.App;
    public IAudio Audio => Services.Audio;
    public IGameSettings Config => Services.Config;
    public DelayedCalls Delayed { get; }

    public Scene? Scene { get; private set; }
    public double Time { get; private set; }
    public long Frame { get; private set; }
    /// <summary>Errors logged by operations since the run began.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Runs on a freshly built scene before any script starts (test fixtures adjust it here).</summary>
    public Action<Scene>? BeforeStart { get; set; }

    /// <summary>Raised after a scene has been loaded and started.</summary>
    public event Action<Scene>? SceneLoaded;

    public T Shared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out var s))
            shared[typeof(T)] = s = new T();
        return (T)s;
    }

    /// <summary>The shared states made so far that are of kind <typeparamref name="T"/> (one not made yet is still as new).</summary>
    public IEnumerable<T> SharedOfKind<T>() where T : class => shared.Values.OfType<T>().ToList();

    public void RequestScene(string name) => pendingScene = name;

    /// <summary>A scene load is asked for and not done yet.</summary>
    internal bool SceneAsked => pendingScene is not null;

    private readonly Dictionary<string, Task<(Scene, double)>> prepared = new(StringComparer.Ordinal);

    /// <summary>A scene built ahead and not loaded yet, once its build is done (to look at, not to change).</summary>
#pragma warning disable RS0030 // read only once it has finished: no wait
    public Scene? Prepared(string name) =>
        prepared.TryGetValue(name, out var t) && t.IsCompletedSuccessfully ? t.Result.Item1 : null;
#pragma warning restore RS0030

    /// <summary>
    /// Builds a scene on another thread, ahead of its load, so that the frame that loads it
    /// only starts it. Nothing of it runs until then; a build that failed fails that load.
    /// </summary>
    public void Prepare(string name)
    {
        if (prepared.ContainsKey(name)) return;
        prepared[name] = Task.Run(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var scene = sceneFactory(name, this);
            return (scene, clock.Elapsed.TotalMilliseconds);
        });
    }

    /// <summary>Loads a scene now (start of a run, tests); in play scripts use <see cref="RequestScene"/>.</summary>
    public void LoadScene(string name)
    {
        pendingScene = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string how = "built";
        Scene scene;
        if (prepared.Remove(name, out var ahead))
        {
            // Building reads only scene files, so a scene built ahead is as good as one built now.
#pragma warning disable RS0030 // the frame that loads it waits no longer than it would take to build it here
            (scene, double aheadMs) = ahead.GetAwaiter().GetResult();
#pragma warning restore RS0030
            how = $"built ahead in {aheadMs:F0} ms, waited";
        }
        else scene = sceneFactory(name, this);
        double built = clock.Elapsed.TotalMilliseconds;
        EndScene();
        Delayed.Clear();
        kept = null;
        Scene = scene;
        foreach (var a in scene.Animators)
        {
            a.Dispatch = Dispatch;
            a.Warn = LogError;
        }
        BeforeStart?.Invoke(scene);
        foreach (var s in scene.Scripts.ToList())
            Guard(s, nameof(Script.Start), s.Start);
        scene.ApplyConditions(Settings);
        // What the scene shows from the start plays its default clip from the first frame.
        foreach (var a in scene.Animators)
            a.CheckActivation();
        Log.Info($"scene {name}: {how} {built:F0} ms, started in {clock.Elapsed.TotalMilliseconds - built:F0} ms");
        SceneLoaded?.Invoke(scene);
    }

    // The old scene's scripts hear of its end while its nodes and pending calls are still there.
    private void EndScene()
    {
        if (Scene is not { } ending) return;
        foreach (var s in ending.Scripts.ToList())
            Guard(s, nameof(Script.End), s.End);
    }

    private bool disposed;

    /// <summary>Ends the scene and closes what the run made for itself (its log file); a run is not stepped after.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        EndScene();
        Delayed.Clear();
        foreach (var owned in Services.Owned) owned.Dispose();
    }

    internal void Attach(Script script, Node node) => script.Attach(this, node);

    /// <summary>Advances one frame: scripts' per-frame operations, animations, due calls, then a requested scene load.</summary>
    public void Step(float dt = FrameSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var scene = Scene ?? throw new InvalidOperationException("no scene loaded");
        foreach (var s in scene.Scripts.ToList())
            if (Catalog.Find(s.GetType().Name)?.HasUpdate == true && s.Node.ActiveInHierarchy)
                Guard(s, nameof(Script.Update), s.Update);
        Time += dt;
        Frame++;
        foreach (var a in scene.Animators.ToList())
            a.Tick(dt);
        Delayed.RunDue();
        // Advert callbacks run game code: a fault there is logged like any operation's.
        try { Services.Tick(dt); }
        catch (Exception e) { LogError($"advert callback: {e.GetType().Name}: {e.Message}"); }
        // Pictures that follow stored progress catch up with whatever this frame stored.
        scene.ApplyConditions(Settings);
        if (pendingScene is null) DeliverKeptTap();
        if (pendingScene is { } next && Scene == scene)
            LoadScene(next);
    }

    /// <summary>True while a one-shot animation, a delayed call or an overlay is still to finish.</summary>
    public bool Busy => Delayed.Count > 0 || (Scene?.Animators.Any(a => a.IsBusy) ?? false) || pendingScene is not null
        || Services.Video.Pending;

    public string BusyReason()
    {
        if (pendingScene is not null) return $"scene \"{pendingScene}\" is loading";
        if (Delayed.Count > 0) return $"{Delayed.Count} delayed call(s) pending";
        var a = Scene?.Animators.FirstOrDefault(x => x.IsBusy);
        if (a is not null) return $"animator {a.Name} is playing \"{a.CurrentClip}\"";
        if (Services.Video.Pending) return "a video advert is showing";
        return "nothing";
    }

    /// <summary>The node that a tap at this canvas point reaches: the topmost hit-testable one.</summary>
    public Node? HitTest(float x, float y)
    {
        if (Services.Video.IsShowing || Scene is null) return null;
        return HitTest(Scene.Root, x, y);
    }

    // A node drawn as nothing (its alpha times its ancestors') takes no tap, nor does anything below it.
    // Scale and turn are not applied: the loader keeps controls out from under them.
    private static Node? HitTest(Node node, float x, float y, float alpha = 1)
    {
        if (!node.Active || (alpha *= Math.Clamp(node.Alpha, 0, 1)) <= Node.UnseenAlpha) return null;
        if (node.Mask && !node.WorldBox.Contains(x, y)) return null;
        for (int i = node.Children.Count - 1; i >= 0; i--)
            if (HitTest(node.Children[i], x, y, alpha) is { } hit) return hit;
        return node.HitTestable && node.WorldBox.Contains(x, y) ? node : null;
    }

    /// <summary>Every control with a binding that a tap at its centre would reach now, in draw order.</summary>
    public IReadOnlyList<Node> ReachableControls()
    {
        var list = new List<Node>();
        if (Scene is null) return list;
        foreach (var n in Scene.Root.SelfAndDescendants())
        {
            if (n.Tap.Count == 0 || !n.ActiveInHierarchy) continue;
            var box = n.VisibleBox();
            if (box is { } b && HitTest(b.CenterX, b.CenterY) == n) list.Add(n);
        }
        return list;
    }

    /// <summary>Told of every tap asked of the run, before it is routed (the window records them).</summary>
    public event Action<float, float>? Tapping;

    /// <summary>
    /// Taps the canvas at a point; returns the node that received it, if any. A tap on an input
    /// cover is kept (only the last one) and given to the control under it once the cover lifts,
    /// if that control is still what a tap there reaches: quick taps during a transition are
    /// not lost, and the cover still keeps every tap off while it is up.
    /// </summary>
    public Node? Tap(float x, float y)
    {
        Tapping?.Invoke(x, y);
        return Route(x, y);
    }

    // A kept tap comes through here too, when its cover lifts; only the taps asked of the run are told.
    private Node? Route(float x, float y)
    {
        var hit = HitTest(x, y);
        if (hit is not null && IsInputCover(hit))
        {
            kept = ControlUnderCovers(Scene!.Root, x, y) is { } under ? (x, y, under, Time) : null;
            return hit;
        }
        kept = null;
        TapCount++;
        if (hit is null)
        {
            LastTap = new TapReport(TapCount, null, false);
            return null;
        }
        var before = TapEffects.Take(this);
        foreach (var call in hit.Tap)
            Dispatch(call);
        Scene?.ApplyConditions(Settings);
        LastTap = new TapReport(TapCount, hit, !before.SameAs(TapEffects.Take(this)));
        return hit;
    }

    private (float X, float Y, Node Control, double At)? kept;

    /// <summary>
    /// How long a kept tap waits for its cover to lift. Long enough for a fade or the hub's turn;
    /// a tap made early in a long cover (the opening's lines, read and tapped at) was not meant
    /// for what comes out from under it.
    /// </summary>
    public const double KeptTapSeconds = 2.5;

    /// <summary>Taps that reached the game (a tap kept by a cover counts once it is given).</summary>
    public long TapCount { get; private set; }

    /// <summary>The last tap that reached the game: what it hit and whether it showed anything.</summary>
    public TapReport? LastTap { get; private set; }

    /// <summary>The control a tap kept by a cover waits for, if one is kept.</summary>
    public Node? KeptTap => kept?.Control;

    /// <summary>
    /// An input cover draws nothing and takes taps without doing anything with them: a clear
    /// full fill with no art and no binding, shown while something must not be interrupted.
    /// </summary>
    public static bool IsInputCover(Node n) => n.Tap.Count == 0 && n.Art is null && n.Fill is { } f && (f & 0xFF) == 0;

    /// <summary>What a tap here would reach if no cover were up: the control under them, if any.</summary>
    public Node? ControlUnder(float x, float y) =>
        Services.Video.IsShowing || Scene is null ? null : ControlUnderCovers(Scene.Root, x, y);

    private static Node? ControlUnderCovers(Node node, float x, float y, float alpha = 1)
    {
        if (!node.Active || (alpha *= Math.Clamp(node.Alpha, 0, 1)) <= Node.UnseenAlpha) return null;
        if (node.Mask && !node.WorldBox.Contains(x, y)) return null;
        for (int i = node.Children.Count - 1; i >= 0; i--)
            if (ControlUnderCovers(node.Children[i], x, y, alpha) is { } hit) return hit;
        if (!node.HitTestable || !node.WorldBox.Contains(x, y) || IsInputCover(node)) return null;
        return node.Tap.Count > 0 ? node : null;
    }

    /// <summary>Gives the kept tap once no cover is over its point; drops it if its control is no longer there.</summary>
    private void DeliverKeptTap()
    {
        if (kept is not { } k) return;
        var now = HitTest(k.X, k.Y);
        if (now is not null && IsInputCover(now)) return;
        kept = null;
        if (now == k.Control && Time - k.At <= KeptTapSeconds + 1e-6) Route(k.X, k.Y);
    }

    public void Dispatch(Call call)
    {
        switch (call.Kind)
        {
            case CallKind.Show: call.Node!.SetActive(true); break;
            case CallKind.Hide: call.Node!.SetActive(false); break;
            case CallKind.Play: call.Animator!.Play(call.State!); break;
            default: Invoke(call.Target!, call.Method!, call.Argument); break;
        }
    }

    internal void Invoke(Script target, MethodInfo op, object? arg)
    {
        try
        {
            op.Invoke(target, arg is null ? null : new[] { arg });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            LogFault(target, op.Name, e.InnerException);
        }
    }

    private void Guard(Script target, string op, Action action)
    {
        try { action(); }
        catch (Exception e) { LogFault(target, op, e); }
    }

    private void LogFault(Script target, string op, Exception e)
    {
        string where = target.Node is { } n ? n.ToString() : "?";
        LogError($"{target.GetType().Name}.{op} on {where}: {e.GetType().Name}: {e.Message}");
    }

    private void LogError(string message)
    {
        ErrorCount++;
        Log.Error(message);
    }
}
