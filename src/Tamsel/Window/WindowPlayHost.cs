using System.Diagnostics;
using Tamsel.Engine.Automation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Services;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>
/// Runs the game in the window, one game step per frame: pace, input, step, draw, present.
/// Play scripts drive it through the same frames; while a script plays, the pointer, Enter and
/// the back keys do not tap (a stray click cannot change the run), the comfort keys still work.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The canvas's texture belongs to the window's renderer and goes with it")]
public sealed class WindowPlayHost : IPlayHost
{
    private static readonly Rgba Bars = new(12, 11, 14, 255);

    private readonly Func<GameRun> newRun;
    private readonly GameWindow window;
    private readonly ArtTextures art;
    private readonly ArtLibrary library;
    private readonly SceneRenderer renderer;
    private readonly CanvasTarget canvas = new();
    private readonly Comfort comfort;
    private readonly PreferencesFollower follower;
    private readonly PointerTaps taps;
    private readonly Prefetcher prefetch;
    private readonly TimedemoBook book;
    private readonly PictureHold hold;
    private readonly Func<string> screenshotPath;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();
    private bool windowClosed;
    private Recording? recording;
    private long frames;
    private double nextFrame;

    public WindowPlayHost(Func<GameRun> newRun, GameWindow window, SdlInput input, ArtLibrary library, ArtTextures art,
        bool scripted, bool android, Func<string> screenshotPath, Func<List<(string Art, Box Box)>> scenePictures, GameRun? firstRun = null)
    {
        this.newRun = newRun;
        this.window = window;
        this.art = art;
        this.library = library;
        this.screenshotPath = screenshotPath;
        Input = input;
        Scripted = scripted;
        Android = android;
        renderer = new SceneRenderer(art);
        comfort = new Comfort(library);
        follower = new PreferencesFollower(window);
        taps = new PointerTaps(comfort) { Scripted = scripted };
        prefetch = new Prefetcher(art, scenePictures);
        book = new TimedemoBook(art);
        hold = new PictureHold(art);
        art.Scale = window.Letterbox.Scale;
        Run = firstRun is null ? Start() : Adopt(firstRun);
        taps.ClosedVideo = () => recording?.CloseVideo(Run.Frame);
    }

    /// <summary>From now on what the player does in this run is recorded into that folder (never while a script plays).</summary>
    public void Record(string stateFolder, string about)
    {
        if (Scripted) return;
        recording?.Dispose();
        recording = Recording.Start(stateFolder, about, Run.Settings.Snapshot(), out string? problem);
        if (problem is not null) Run.Log.Info(problem);
        var run = Run;
        run.Tapping += (x, y) => recording?.Tap(run.Frame, x, y);
    }

    /// <summary>Closes the recording at the frame the run stopped at.</summary>
    public void EndRecording()
    {
        recording?.End(Run.Frame);
        recording?.Dispose();
        recording = null;
    }

    /// <summary>A longer notice over the game (where a problem report went).</summary>
    public void Tell(string titleKey, string detailKey, params (string Name, string Value)[] args) => comfort.Tell(titleKey, detailKey, args);

    public GameRun Run { get; private set; }
    public SdlInput Input { get; }
    public bool Scripted { get; }
    /// <summary>Escape is the game's own back key (its quit panel), as Android's back button.</summary>
    public bool Android { get; }
    public bool Closed => windowClosed || Run.Services.App.QuitRequested;
    /// <summary>The player closed the window (rather than the game quitting).</summary>
    public bool WindowClosed => windowClosed;
    /// <summary>Frames come 60 a second; off for the timedemo, which renders as fast as it can.</summary>
    public bool Paced { get; set; } = true;
    public FrameTimes? Times { get => book.Times; set => book.Times = value; }
    /// <summary>Steps held for pictures not ready (see <see cref="StepHold"/>).</summary>
    public StepHold Held => hold.Steps;
    /// <summary>Called once after the first frame is on screen.</summary>
    public Action? FirstPresented { get; set; }
    /// <summary>Called once, some frames after the first: for work that would only slow the first frames down.</summary>
    public Action? Started { get; set; }
    public const int StartedAfterFrames = 10;
    public Action<System.Numerics.Vector2>? Tapped { get => taps.Tapped; set => taps.Tapped = value; }
    public Action<string>? Landed { get => taps.Landed; set => taps.Landed = value; }

    /// <summary>From now on the window follows the player's preferences (full screen, its place) and they follow the window.</summary>
    public void FollowPreferences(bool sizeAsked, bool fullscreenAsked) =>
        follower.Start(Run.Services.Preferences, sizeAsked, fullscreenAsked);

    /// <summary>Runs something on the frame loop's thread at the start of the next frame (from work done on other threads).</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public void Frame()
    {
        while (posted.TryDequeue(out var action)) action();
        if (Closed) return;
        do
        {
            if (Paced) Pace();
            else Input.Poll();
            if (Input.CloseRequested)
            {
                windowClosed = true;
                return;
            }
        }
        while (hold.Frame(clock, Paced, force: !Paced || Input.TakeExposed(), () => book.PresentedAgain(clock.Elapsed.TotalSeconds)));
        bool back = HandleInput();
        long stepStart = Stopwatch.GetTimestamp();
        Step(back);
        book.StepSeconds = Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
        Present();
    }

    /// <summary>Waits for the frame's turn at 60 a second, reading input meanwhile.</summary>
    private void Pace()
    {
        double now = clock.Elapsed.TotalSeconds;
        // Behind by more than a frame (a stall, a drag of the window): start counting afresh.
        if (nextFrame < now - GameRun.FrameSeconds) nextFrame = now;
        Input.WaitUntil(clock, nextFrame);
        nextFrame += GameRun.FrameSeconds;
    }

    private void Step(bool back)
    {
        if (window.FollowSize())
        {
            art.Scale = window.Letterbox.Scale;
            prefetch.Ask(Run, Run.Scene);
        }
        else prefetch.BeforeStep(Run);
        follower.Frame(Run.Services.Preferences, clock.Elapsed.TotalSeconds);
        var app = Run.Services.App;
        if (back)
        {
            recording?.Back(Run.Frame);
            app.BackKeyDown = true;
        }
        try { Run.Step(); }
        finally { if (back) app.BackKeyDown = false; }
    }

    /// <summary>A still view is shown again this often all the same (frames), in case the window lost it without saying so.</summary>
    public const int RefreshFrames = 60;

    /// <summary>Draws and shows the current state without stepping the game; a frame the same as the one on screen is not sent again.</summary>
    public void Present()
    {
        // The language the run shows (the settings' choice, a play script's): every picture with words is drawn anew in it.
        if (Run.Services.App.Language is var language && language != library.Language && Engine.Loading.TextTables.Known(language))
            library.Language = language;
        Gpu.BeginFrame();
        hold.BeforeDraw(frames);
        Draw();
        if (hold.AfterDraw(frames, clock.Elapsed.TotalSeconds))
        {
            Gpu.DiscardFrame();
            return;
        }
        // Unpaced (the timedemo) every frame goes out, so its times stay those of drawing.
        bool force = !Paced || frames < StartedAfterFrames || Input.TakeExposed() || Gpu.FramesSkipped >= RefreshFrames;
        long presentStart = Stopwatch.GetTimestamp();
        bool presented = Gpu.EndFrame(force);
        book.PresentSeconds = Stopwatch.GetElapsedTime(presentStart).TotalSeconds;
        if (presented) book.Presented(clock.Elapsed.TotalSeconds);
        if (frames++ == 0) FirstPresented?.Invoke();
        if (frames == StartedAfterFrames) Started?.Invoke();
    }

    private void Draw()
    {
        art.BeginFrame(frames);
        var box = window.Letterbox;
        Gpu.Clear(Bars);
        DrawCanvas(new PixelRect(box.X, box.Y, box.Width, box.Height));
        comfort.Draw(Run, box, art);
        if (comfort.OutlinesShown && Run.Scene is { } scene)
        {
            // Lines meant to be read (the scene marks them) stay over the outlines.
            renderer.DrawOver(new PixelRect(box.X, box.Y, box.Width, box.Height), ReadOnTop(scene));
            renderer.End();
        }
        prefetch.AfterDraw(Run, renderer.Shown, frames);
    }

    private (Scene? Scene, List<Node> Nodes) readOnTop;

    /// <summary>The scene's nodes marked "caption", found once a scene.</summary>
    private List<Node> ReadOnTop(Scene scene)
    {
        if (readOnTop.Scene != scene) readOnTop = (scene, scene.Root.SelfAndDescendants().Where(n => n.Role == "caption").ToList());
        return readOnTop.Nodes;
    }

    /// <summary>Draws the canvas as it stands into a texture of its size in the window, and writes that.</summary>
    public bool Screenshot(string path, out string reason)
    {
        canvas.Fit(window.Letterbox);
        canvas.Begin();
        DrawCanvas(new PixelRect(0, 0, canvas.Width, canvas.Height));
        bool saved = canvas.SavePng(path, out reason);
        canvas.End();
        return saved;
    }

    /// <summary>A new run in place of the old, which is disposed first: one log handle at a time.</summary>
    public void Restart()
    {
        Run.Dispose();
        Run = Start();
        comfort.Focus.Clear();
    }

    private GameRun Start()
    {
        var run = newRun();
        run.SceneLoaded += scene => Loaded(run, scene);
        run.LoadScene(run.Services.Shape.FirstScene);
        return run;
    }

    /// <summary>Takes over a run whose first scene was loaded before the window opened.</summary>
    private GameRun Adopt(GameRun run)
    {
        run.SceneLoaded += scene => Loaded(run, scene);
        if (run.Scene is { } first) prefetch.Loaded(run, first);
        return run;
    }

    private void Loaded(GameRun run, Scene scene)
    {
        book.Loaded(scene.Name);
        prefetch.Loaded(run, scene);
    }

    /// <summary>The game's canvas, the banner and the video overlay, into an area of the current target.</summary>
    private void DrawCanvas(PixelRect area)
    {
        renderer.Begin(area);
        if (Run.Scene is { } scene) renderer.Draw(scene);
        var services = Run.Services;
        if (services.Banner is LocalBannerAds { Banner: { Initialized: true, Visible: true } }) renderer.DrawPicture(HostArt.Banner, HostArt.BannerBox);
        // Playing on while nothing is kept must not go unnoticed.
        if (services.Settings.SaveProblem is { } why) renderer.DrawPicture(HostArt.NotSaving(library, why), HostArt.NotSavingBox);
        if (services.Video.IsShowing)
        {
            renderer.DrawPicture(HostArt.Video, new Box(0, 0, services.Shape.Canvas.Width, services.Shape.Canvas.Height));
            renderer.DrawPicture(HostArt.Countdown((int)Math.Ceiling(services.Video.SecondsLeft)), HostArt.CountdownBox);
            renderer.DrawPicture(HostArt.VideoClose, HostArt.VideoCloseBox);
        }
        renderer.End();
    }

    /// <summary>Keys, clicks, touches and pad buttons since the last frame, in order; true when the back key went down for the game.</summary>
    private bool HandleInput()
    {
        bool back = false;
        var box = window.Letterbox;
        foreach (var e in Input.Take())
        {
            switch (e.Kind)
            {
                case InputKind.Press: taps.Press(Run, box, e.At); break;
                case InputKind.Release: taps.Release(Run, box, e.At); break;
                case InputKind.Cancel: taps.Cancel(); break;
                case InputKind.Key: back |= Key(e.Key, e.Shift); break;
                case InputKind.Back: back |= Back(); break;
                case InputKind.Focus: comfort.MoveFocus(Run, e.Step); break;
                case InputKind.TapFocused: if (!Scripted) comfort.TapFocused(Run); break;
                case InputKind.Menu: if (!Scripted) Roles.Tap(Run, "menu"); break;
            }
        }
        comfort.ShowOutlines = Input.SpaceHeld || Run.Services.Preferences.Outlines;
        if (!Input.Pointer.Down) comfort.EyeHeld = false;
        window.ShowHand(PointerTaps.Reaches(Run, box, Input.MousePixel(window.PixelDensity)));
        return back;
    }

    private bool Back()
    {
        if (Scripted) return false;
        if (Run.Services.Video.IsShowing) recording?.CloseVideo(Run.Frame);
        return Roles.Back(Run, Android);
    }

    private bool Key(GameKey key, bool shift)
    {
        switch (key)
        {
            // The preference changes; the window follows it at the frame's step, as for the settings' switch.
            case GameKey.F11: Run.Services.Preferences.Fullscreen = !Run.Services.Preferences.Fullscreen; break;
            case GameKey.F12: SaveScreenshot(); break;
            case GameKey.M:
                var preferences = Run.Services.Preferences;
                preferences.SoundOn = !preferences.SoundOn;
                // The device follows the preference at once; without one it stays unmuted.
                bool off = !preferences.SoundOn;
                comfort.Notify(Run.Services.Audio.Muted != off ? "window.notice.noSoundDevice" : off ? "window.notice.soundOff" : "window.notice.soundOn");
                break;
            case GameKey.Tab: comfort.MoveFocus(Run, shift ? -1 : 1); break;
            case GameKey.Enter:
                if (!Scripted) comfort.TapFocused(Run);
                break;
            case GameKey.Escape: return Back();
        }
        return false;
    }

    private void SaveScreenshot()
    {
        string path = screenshotPath();
        string? why = ScreenshotFolder.Refusal(path);
        if (why is null && Screenshot(path, out why))
        {
            Run.Log.Info($"screenshot saved: {path}");
            comfort.Notify("window.notice.screenshot");
        }
        else Run.Log.Error($"screenshot {path} not saved: {why}");
    }
}
