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
    private readonly ArtLibrary library;
    private readonly ArtTextures art;
    private readonly SceneRenderer renderer;
    private readonly CanvasTarget canvas = new();
    private readonly Comfort comfort;
    private readonly Func<string> screenshotPath;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private Node? pressed;
    private Vector2 pressedAt;
    private bool pressOnCanvas;
    private MouseCursor cursor = MouseCursor.Default;
    private bool windowClosed;
    private long frames;
    private double lastPresent = -1;

    public WindowPlayHost(Func<GameRun> newRun, GameWindow window, ArtLibrary library, ArtTextures art, bool scripted, Func<string> screenshotPath)
    {
        this.newRun = newRun;
        this.window = window;
        this.library = library;
        this.art = art;
        this.screenshotPath = screenshotPath;
        Scripted = scripted;
        renderer = new SceneRenderer(art);
        comfort = new Comfort(library);
        canvas.Fit(window.Letterbox);
        art.Scale = window.Letterbox.Scale;
        Run = Start();
    }

    public GameRun Run { get; private set; }
    public bool Scripted { get; }
    public bool Closed => windowClosed || Run.Services.App.QuitRequested;
    /// <summary>Seconds between presented frames, when timing (the timedemo).</summary>
    public FrameTimes? Times { get; set; }
    /// <summary>Called once after the first frame is on screen.</summary>
    public Action? FirstPresented { get; set; }

    public void Frame()
    {
        if (Closed) return;
        if (window.CloseRequested)
        {
            windowClosed = true;
            return;
        }
        if (window.FollowSize()) Fit();
        bool back = HandleKeys();
        HandlePointer();
        var app = Run.Services.App;
        if (back) app.BackKeyDown = true;
        try { Run.Step(); }
        finally { if (back) app.BackKeyDown = false; }
        Present();
    }

    /// <summary>Draws and shows the current state without stepping the game.</summary>
    public void Present()
    {
        DrawCanvas();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        canvas.Present(window.Letterbox);
        comfort.Draw(Run, window.Letterbox, art);
        Raylib.EndDrawing();
        double now = clock.Elapsed.TotalSeconds;
        if (lastPresent >= 0) Times?.Add(now - lastPresent);
        lastPresent = now;
        if (frames++ == 0) FirstPresented?.Invoke();
    }

    public bool Screenshot(string path, out string reason)
    {
        DrawCanvas();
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
        run.SceneLoaded += Prefetch;
        run.LoadScene(GameStart.FirstScene);
        return run;
    }

    private void Fit()
    {
        canvas.Fit(window.Letterbox);
        art.Scale = window.Letterbox.Scale;
        Prefetch(Run.Scene);
    }

    private void Prefetch(Scene? scene)
    {
        var pictures = HostArt.All();
        if (scene is not null) pictures = SceneRenderer.PicturesOf(scene).Concat(pictures);
        art.Prefetch(pictures.Select(p => art.KeyFor(p.Art, p.Box.W, p.Box.H)));
    }

    private void DrawCanvas()
    {
        art.BeginFrame(frames);
        canvas.Begin();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (Run.Scene is { } scene) renderer.Draw(scene, canvas.Width, canvas.Height);
        var services = Run.Services;
        if (services.Banner.Banner is { Initialized: true, Visible: true }) renderer.DrawPicture(HostArt.Banner, HostArt.BannerBox);
        if (services.Video.IsShowing)
        {
            renderer.DrawPicture(HostArt.Video, new Box(0, 0, Canvas.Width, Canvas.Height));
            renderer.DrawPicture(HostArt.Countdown((int)Math.Ceiling(services.Video.SecondsLeft)), HostArt.CountdownBox);
            renderer.DrawPicture(HostArt.VideoClose, HostArt.VideoCloseBox);
        }
        Raylib.EndBlendMode();
        canvas.End();
    }

    /// <summary>The window's keys; true when the back key went down for the game.</summary>
    private bool HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) SaveScreenshot();
        if (Raylib.IsKeyPressed(KeyboardKey.M))
        {
            var audio = Run.Services.Audio;
            audio.Muted = !audio.Muted;
            comfort.Notify(audio.Muted ? "Sound off" : "Sound on");
        }
        comfort.ShowOutlines = Raylib.IsKeyDown(KeyboardKey.Space);
        if (Raylib.IsKeyPressed(KeyboardKey.Tab) || Raylib.IsKeyPressedRepeat(KeyboardKey.Tab))
        {
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            comfort.MoveFocus(Run, shift ? -1 : 1);
        }
        if (Scripted) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) comfort.TapFocused(Run);
        if (!Raylib.IsKeyPressed(KeyboardKey.Escape)) return false;
        if (Run.Services.Video.IsShowing)
        {
            Run.Services.Video.Close(); // the overlay's close control, from the keyboard
            return false;
        }
        return true;
    }

    /// <summary>A click (or a touch, which arrives as one) taps where it went down, when it comes up over the same control.</summary>
    private void HandlePointer()
    {
        var box = window.Letterbox;
        var mouse = Raylib.GetMousePosition();
        var at = box.ToCanvas(mouse);
        bool overEye = at is { } e && HostArt.EyeBox.Contains(e.X, e.Y);
        bool videoShowing = Run.Services.Video.IsShowing;
        bool overClose = videoShowing && at is { } c && HostArt.VideoCloseBox.Contains(c.X, c.Y);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            comfort.EyeHeld = overEye;
            pressOnCanvas = at is not null && !overEye;
            pressed = pressOnCanvas && at is { } p ? Run.HitTest(p.X, p.Y) : null;
            pressedAt = at ?? default;
            if (!Scripted && overClose) Run.Services.Video.Close();
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            comfort.EyeHeld = false;
            if (!Scripted && pressOnCanvas && pressed is not null && at is { } r && Run.HitTest(r.X, r.Y) == pressed)
            {
                comfort.Focus.Clear();
                Run.Tap(pressedAt.X, pressedAt.Y);
            }
            pressed = null;
            pressOnCanvas = false;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) comfort.EyeHeld = false;

        bool hand = overEye || overClose || (at is { } h && Run.HitTest(h.X, h.Y) is { Tap.Count: > 0 });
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
