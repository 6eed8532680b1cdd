using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tamsel.Engine.Automation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>
/// Runs the game in the window, one game step per frame: input, step, draw, present.
/// Play scripts drive it through the same frames; while a script plays, the mouse and Enter
/// do not tap (a stray click cannot change the run), the comfort keys still work.
/// </summary>
public sealed class WindowPlayHost : IPlayHost
{
    private static readonly Color Bars = new(12, 11, 14, 255);

    private readonly Func<GameRun> newRun;
    private readonly GameWindow window;
    private readonly ArtTextures art;
    private readonly ArtLibrary library;
    private readonly SceneRenderer renderer;
    private readonly CanvasTarget canvas = new();
    private readonly Comfort comfort;
    private readonly Func<string> screenshotPath;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly InputQueue input = new();
    private readonly Task<List<(string Art, Box Box)>> allScenes;
    private bool allScenesAsked;
    private bool nextAsked; // the usual next scene, built ahead, asked for
    private Node? pressed;
    private Vector2 pressedAt;
    private bool pressOnCanvas;
    private MouseCursor cursor = MouseCursor.Default;
    private bool windowClosed;
    private long frames;
    private double lastPresent = -1;
    private double nextFrame;
    private string? loadedSince; // scenes loaded since the last present, for the timedemo's slowest frame
    private (int Count, double Seconds) stallsAtPresent;
    private int shownAtPrefetch;
    private long nextPrefetch;

    public WindowPlayHost(Func<GameRun> newRun, GameWindow window, ArtLibrary library, ArtTextures art, bool scripted,
        Func<string> screenshotPath, string scenesFolder, GameRun? firstRun = null)
    {
        allScenes = Task.Run(() => ScenePictures.Scan(scenesFolder));
        this.newRun = newRun;
        this.window = window;
        this.art = art;
        this.library = library;
        this.screenshotPath = screenshotPath;
        Scripted = scripted;
        renderer = new SceneRenderer(art);
        comfort = new Comfort(library);
        art.Scale = window.Letterbox.Scale;
        Run = firstRun is null ? Start() : Adopt(firstRun);
    }

    public GameRun Run { get; private set; }
    public bool Scripted { get; }
    public bool Closed => windowClosed || Run.Services.App.QuitRequested;
    /// <summary>The player closed the window (rather than the game quitting).</summary>
    public bool WindowClosed => windowClosed;
    /// <summary>Frames come 60 a second; off for the timedemo, which renders as fast as it can.</summary>
    public bool Paced { get; set; } = true;
    /// <summary>Seconds between presented frames, when timing (the timedemo).</summary>
    public FrameTimes? Times { get; set; }
    /// <summary>Called once after the first frame is on screen.</summary>
    public Action? FirstPresented { get; set; }
    /// <summary>Called once, some frames after the first: for work that would only slow the first frames down.</summary>
    public Action? Started { get; set; }
    public const int StartedAfterFrames = 10;

    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();

    /// <summary>Runs something on the frame loop's thread at the start of the next frame (from work done on other threads).</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public void Frame()
    {
        while (posted.TryDequeue(out var action)) action();
        if (Closed) return;
        if (Paced) Pace();
        if (input.CloseRequested)
        {
            windowClosed = true;
            return;
        }
        if (window.FollowSize()) Fit();
        else if (!allScenesAsked && allScenes.IsCompleted)
        {
            allScenesAsked = true;
            Prefetch(Run.Scene);
        }
        else if (!nextAsked && NextScene() is not null)
        {
            nextAsked = true;
            Prefetch(Run.Scene);
        }
        bool back = HandleInput();
        var app = Run.Services.App;
        if (back) app.BackKeyDown = true;
        try { Run.Step(); }
        finally { if (back) app.BackKeyDown = false; }
        Present();
    }

    /// <summary>Waits for the frame's turn at 60 a second, gathering input meanwhile.</summary>
    private void Pace()
    {
        double now = clock.Elapsed.TotalSeconds;
        // Behind by more than a frame (a stall, a drag of the window): start counting afresh.
        if (nextFrame < now - GameRun.FrameSeconds) nextFrame = now;
        input.WaitUntil(clock, nextFrame);
        nextFrame += GameRun.FrameSeconds;
    }

    /// <summary>Draws and shows the current state without stepping the game.</summary>
    public void Present()
    {
        art.BeginFrame(frames);
        var box = window.Letterbox;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        DrawCanvas(new PixelRect(box.X, box.Y, box.Width, box.Height));
        comfort.Draw(Run, box, art);
        // What is shown changed (a new view): ask afresh for what lies near it, now and then.
        if (renderer.Shown != shownAtPrefetch && frames >= nextPrefetch)
        {
            shownAtPrefetch = renderer.Shown;
            nextPrefetch = frames + 6;
            Prefetch(Run.Scene);
        }
        Raylib.EndDrawing(); // also polls the window's events
        input.Collect();
        double now = clock.Elapsed.TotalSeconds;
        if (lastPresent >= 0) Times?.Add(now - lastPresent, FrameCause());
        lastPresent = now;
        loadedSince = null;
        stallsAtPresent = (art.Stalls, art.StallSeconds);
        if (frames++ == 0) FirstPresented?.Invoke();
        if (frames == StartedAfterFrames) Started?.Invoke();
    }

    private string? FrameCause()
    {
        var parts = new List<string>();
        if (loadedSince is not null) parts.Add(loadedSince);
        int stalls = art.Stalls - stallsAtPresent.Count;
        if (stalls > 0)
            parts.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} wait(s) for a picture, {1:0.0} ms",
                stalls, (art.StallSeconds - stallsAtPresent.Seconds) * 1000));
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }

    /// <summary>Draws the canvas as it stands into a texture of its size in the window, and writes that.</summary>
    public bool Screenshot(string path, out string reason)
    {
        canvas.Fit(window.Letterbox);
        canvas.Begin();
        DrawCanvas(new PixelRect(0, 0, canvas.Width, canvas.Height));
        canvas.End();
        return canvas.SavePng(path, out reason);
    }

    public void Restart()
    {
        Run = Start();
        comfort.Focus.Clear();
    }

    private GameRun Start()
    {
        var run = newRun();
        run.SceneLoaded += scene => Loaded(run, scene);
        run.LoadScene(GameStart.FirstScene);
        return run;
    }

    /// <summary>Takes over a run whose first scene was loaded before the window opened.</summary>
    private GameRun Adopt(GameRun run)
    {
        run.SceneLoaded += scene => Loaded(run, scene);
        if (run.Scene is { } first) PrepareNext(run, first);
        Prefetch(run.Scene);
        return run;
    }

    // Run is not set yet while the constructor adopts the first run.
    private Scene? NextScene() =>
        Run is { Scene: { } now } && GameStart.UsualNext(now.Name) is { } next ? Run.Prepared(next) : null;

    /// <summary>Builds ahead the scene that usually follows this one, to ask for its pictures once built.</summary>
    private void PrepareNext(GameRun run, Scene scene)
    {
        if (GameStart.UsualNext(scene.Name) is { } next) run.Prepare(next);
        nextAsked = false;
    }

    private void Loaded(GameRun run, Scene scene)
    {
        loadedSince = (loadedSince is null ? "" : loadedSince + ", ") + $"scene {scene.Name} loaded";
        PrepareNext(run, scene);
        Prefetch(scene);
    }

    private void Fit()
    {
        art.Scale = window.Letterbox.Scale;
        Prefetch(Run.Scene);
    }

    /// <summary>
    /// Asks for this scene's pictures on screen, then the window's own, then what the scene
    /// built ahead shows first, then the rest of this scene by how near they lie, then every
    /// other scene's, so that neither a view change nor, budget allowing, a scene change waits.
    /// </summary>
    private void Prefetch(Scene? scene)
    {
        int onScreen = 0;
        var pictures = scene is null ? new List<(string Art, Box Box)>() : PictureOrder.Near(scene, out onScreen);
        var order = new List<(string Art, Box Box)>(pictures.Take(onScreen));
        order.AddRange(HostArt.All());
        // What the next scene shows first, so that loading it does not wait.
        if (NextScene() is { } next) order.AddRange(PictureOrder.Near(next, out int nextShown).Take(nextShown));
        order.AddRange(pictures.Skip(onScreen));
        if (allScenes.IsCompletedSuccessfully) order.AddRange(allScenes.Result);
        art.Prefetch(art.KeysFor(order));
    }

    /// <summary>The game's canvas, the banner and the video overlay, into an area of the current target.</summary>
    private void DrawCanvas(PixelRect area)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        renderer.Begin(area);
        if (Run.Scene is { } scene) renderer.Draw(scene);
        var services = Run.Services;
        if (services.Banner.Banner is { Initialized: true, Visible: true }) renderer.DrawPicture(HostArt.Banner, HostArt.BannerBox);
        // Playing on while nothing is kept must not go unnoticed.
        if (services.Settings.SaveProblem is { } why) renderer.DrawPicture(HostArt.NotSaving(library, why), HostArt.NotSavingBox);
        if (services.Video.IsShowing)
        {
            renderer.DrawPicture(HostArt.Video, new Box(0, 0, Canvas.Width, Canvas.Height));
            renderer.DrawPicture(HostArt.Countdown((int)Math.Ceiling(services.Video.SecondsLeft)), HostArt.CountdownBox);
            renderer.DrawPicture(HostArt.VideoClose, HostArt.VideoCloseBox);
        }
        renderer.End();
        Raylib.EndBlendMode();
    }

    /// <summary>Keys and clicks since the last frame, in order; true when the back key went down for the game.</summary>
    private bool HandleInput()
    {
        bool back = false;
        foreach (var e in input.Take())
        {
            switch (e.Kind)
            {
                case InputKind.Press: Press(e.At); break;
                case InputKind.Release: Release(e.At); break;
                case InputKind.Key: back |= Key(e.Key, e.Shift); break;
            }
        }
        comfort.ShowOutlines = Raylib.IsKeyDown(KeyboardKey.Space);
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) comfort.EyeHeld = false;
        UpdateCursor();
        return back;
    }

    private bool Key(KeyboardKey key, bool shift)
    {
        switch (key)
        {
            case KeyboardKey.F11: window.ToggleFullscreen(); break;
            case KeyboardKey.F12: SaveScreenshot(); break;
            case KeyboardKey.M:
                var audio = Run.Services.Audio;
                bool want = !audio.Muted;
                audio.Muted = want;
                comfort.Notify(audio.Muted != want ? "No sound device" : want ? "Sound off" : "Sound on");
                break;
            case KeyboardKey.Tab: comfort.MoveFocus(Run, shift ? -1 : 1); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                if (!Scripted) comfort.TapFocused(Run);
                break;
            case KeyboardKey.Escape:
                if (Scripted) break;
                if (!Run.Services.Video.IsShowing) return true;
                Run.Services.Video.Close(); // the overlay's close control, from the keyboard
                break;
        }
        return false;
    }

    // A click (or a touch, which arrives as one) taps where it went down, when it comes up over the same control.
    private void Press(Vector2 window)
    {
        var at = this.window.Letterbox.ToCanvas(window);
        pressed = null;
        pressOnCanvas = false;
        if (at is not { } p) return;
        if (HostArt.EyeBox.Contains(p.X, p.Y))
        {
            comfort.EyeHeld = true;
            return;
        }
        if (Run.Services.Video.IsShowing)
        {
            if (!Scripted && HostArt.VideoCloseBox.Contains(p.X, p.Y)) Run.Services.Video.Close();
            return;
        }
        pressOnCanvas = true;
        pressedAt = p;
        pressed = Run.HitTest(p.X, p.Y);
    }

    private void Release(Vector2 window)
    {
        comfort.EyeHeld = false;
        var at = this.window.Letterbox.ToCanvas(window);
        if (!Scripted && pressOnCanvas && pressed is not null && at is { } r && Run.HitTest(r.X, r.Y) == pressed)
        {
            comfort.Focus.Clear();
            Run.Tap(pressedAt.X, pressedAt.Y);
        }
        pressed = null;
        pressOnCanvas = false;
    }

    /// <summary>A pointing hand over anything a click would do something with.</summary>
    private void UpdateCursor()
    {
        var at = window.Letterbox.ToCanvas(Raylib.GetMousePosition());
        bool hand = at is { } p && (HostArt.EyeBox.Contains(p.X, p.Y)
            || (Run.Services.Video.IsShowing ? HostArt.VideoCloseBox.Contains(p.X, p.Y) : Run.HitTest(p.X, p.Y) is { Tap.Count: > 0 }));
        var want = hand ? MouseCursor.PointingHand : MouseCursor.Default;
        if (want != cursor) Raylib.SetMouseCursor(cursor = want);
    }

    private void SaveScreenshot()
    {
        string path = screenshotPath();
        if (Screenshot(path, out string why))
        {
            Run.Log.Info($"screenshot saved: {path}");
            comfort.Notify("Screenshot saved");
        }
        else Run.Log.Error($"screenshot {path} not saved: {why}");
    }
}
