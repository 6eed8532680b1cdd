using System.Diagnostics;
using System.Globalization;
using Tamsel.Audio;
using Tamsel.Cli;
using Tamsel.Engine.Automation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>The desktop window: puts the window, the pictures and the sound card together and runs the game or a script.</summary>
public static class WindowHost
{
    /// <param name="setup">The game's set-up, being made meanwhile: the window opens without waiting for it.</param>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "Start-up joins what ran while the window opened, before the first frame; the end waits for the sound card after the last")]
    public static int Play(Task<GameSetup> setup, GameFolders folders, Options options, string? script)
    {
        Platform.Native.TuneHeap();
        WindowPlayHost? host = null;
        // The pictures' set-up (the disk cache's folder read, the raster threads) is made while
        // the window opens, like the game's.
        var pictures = Task.Run(() => Pictures.Make(folders, setup.GetAwaiter().GetResult(), message => host?.Run.Log.Error(message)));
        // The script is read while the window opens, so its first lines run without delay.
        var parsed = Task.Run(() => (Commands: PlayScript.Parse(script ?? "", out string? problem), Problem: problem));
        var firstPictures = Task.Run(() =>
        {
            var game = setup.GetAwaiter().GetResult();
            return ScenePictures.Of(game.Loader, [game.Shape.FirstScene]);
        });

        // The game and its title scene are made while the window opens.
        var firstRun = Task.Run(() =>
        {
            var run = setup.GetAwaiter().GetResult().NewRun();
            run.LoadScene(run.Services.Shape.FirstScene);
            return run;
        });

        if (!GameWindow.StartVideo(out string noDisplay))
        {
            Console.Error.WriteLine($"tamsel: cannot open a window: {noDisplay}; --headless runs without one");
            return 2;
        }
        var size = options.Window is { } asked ? WindowSizing.Within(asked, GameWindow.ScreenSize()) : (ValueTuple<int, int>?)null;
        // The canvas's shape comes from the game's settings, read while the window opens.
        CanvasSize Canvas() => setup.GetAwaiter().GetResult().Shape.Canvas;
        // Where the player left the window, when it still lies on a screen; the command line wins.
        var kept = PlayerPreferences.Peek(folders.SaveDir);
        var place = options.Window is null && kept.Window is { } left && left.FitsOn(GameWindow.ScreenPlaces()) ? left : (WindowPlace?)null;
        bool fullscreen = options.Fullscreen || kept.Fullscreen;
        // The first scene's pictures are made while the window opens, at the size it will likely have.
        Task early = Task.CompletedTask;
        if (GameWindow.Expected(GameWindow.ScreenSize(), place is { } p ? (p.W, p.H) : size, fullscreen, Canvas) is { } expected)
            early = Task.WhenAll(pictures, firstPictures).ContinueWith(_ =>
            {
                var art = pictures.Result.Art;
                art.Scale = Letterbox.For(expected.W, expected.H, Canvas()).Scale;
                art.Prefetch(art.KeysFor(firstPictures.Result));
            }, TaskContinuationOptions.OnlyOnRanToCompletion);
        using var window = GameWindow.Open(size, fullscreen, options.Timedemo, Canvas, out string? noWindow, place);
        var (library, disk, worker, art) = pictures.GetAwaiter().GetResult();
        using var workerInUse = worker;
        if (window is null)
        {
            Console.Error.WriteLine($"tamsel: cannot open a window: {noWindow}; --headless runs without one");
            return 2;
        }
        using var input = new SdlInput(window);
        var game = setup.GetAwaiter().GetResult();
        Task<SdlAudio?> audio = Task.FromResult<SdlAudio?>(null);
        bool audioStarted = false;
        try
        {
            // The pictures belong to the main thread from here on.
            try { early.Wait(); } catch (AggregateException) { }
            if (art.Scale != window.Letterbox.Scale || !early.IsCompletedSuccessfully)
            {
                art.Scale = window.Letterbox.Scale;
                art.Prefetch(art.KeysFor(firstPictures.Result));
            }
            // Every scene's pictures end the list of what is made ahead, scenes by name: that order
            // decides what the budget leaves out.
            host = new WindowPlayHost(game.NewRun, window, input, library, art, scripted: script is not null, android: options.Android,
                () => ScreenshotFolder.NextPath(game.SaveDir),
                () => ScenePictures.Of(game.Loader, game.Shape.Scenes.Order(StringComparer.Ordinal)), firstRun.GetAwaiter().GetResult());
            host.FollowPreferences(sizeAsked: options.Window is not null, fullscreenAsked: options.Fullscreen);
            if (size != options.Window)
                host.Run.Log.Info($"window: {options.Window!.Value.W}x{options.Window.Value.H} is larger than the screen; opened at {size!.Value.Item1}x{size.Value.Item2}");
            // The first run's log opened before the window did; the runs after it open with this line.
            if ((RunReport.Graphics = LibraryLog.Graphics) is { } graphics) host.Run.Log.Info(graphics);
            if (ShaderCache.Chosen is { } shaders) host.Run.Log.Info(shaders);
            host.FirstPresented = () => host.Run.Log.Info(string.Format(CultureInfo.InvariantCulture,
                "window: first frame {0:0} ms after start ({1}; {2} x {3} pixels, display scale {4:0.##})", SinceStart() * 1000,
                window.RendererName, window.Letterbox.WindowWidth, window.Letterbox.WindowHeight, window.DisplayScale));
            if (Environment.GetEnvironmentVariable("TAMSEL_TRACE_TAPS") == "1")
            {
                host.Tapped = at => Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "tap {0:0} {1:0}", at.X, at.Y));
                host.Landed = Console.WriteLine;
            }
            host.Started = () =>
            {
                // Parsed ahead meanwhile: a scene file that is not YAML ends the game now, not at its first load.
                game.CheckSyntax();
                if (ShippedFonts.Default.Problem is { } fonts) host.Run.Log.Error(fonts);
                if (disk.Off is { } noCache) host.Run.Log.Info(noCache);
                // Nothing sounds before the first tap, so the sound card opens after the first
                // frames. SDL's subsystem starts here, on the main thread; the device and its
                // clips (the slow part) are made on another, and the game plays through the
                // device once it is published.
                if (audioStarted = SdlAudio.StartSubsystem(out string? noSubsystem))
                    audio = Task.Run(() =>
                    {
                        var device = SdlAudio.Open(game.Config.GetList("sounds"), Path.Combine(game.ContentRoot, "sounds"), out string? noAudio);
                        if (noAudio is not null) host.Post(() => host.Run.Log.Info(noAudio));
                        game.AudioDevice = device;
                        return device;
                    });
                else host.Run.Log.Info(noSubsystem!);
                if (game.Shape.UsualNext(game.Shape.FirstScene) is { } next) game.Rehearse(next);
            };
            if (script is null) host.Record(folders.Player.State, RunReport.Header());
            if (host.Run.Services.App is DesktopApp app)
                app.Reported += (path, why) =>
                {
                    if (path is not null) host.Tell("window.report.written", "window.report.where", ("path", path));
                    else host.Tell("window.report.notWritten", "window.report.why", ("why", why ?? ""));
                };
            if (RunReport.TakeCrashNote(folders.Player) is { } crashed)
            {
                host.Run.Log.Info($"the last run stopped on an error; its problem report is {crashed}");
                host.Tell("window.crashed.title", "window.crashed.report", ("path", crashed));
            }
            if (options.Timedemo)
            {
                host.Times = new FrameTimes();
                host.Paced = false;
            }
            host.Present();
            int startStalls = art.Stalls; // the first frame waits for its pictures by design
            double startStallSeconds = art.StallSeconds;
            if (script is null)
            {
                while (!host.Closed) host.Frame();
                host.EndRecording();
                // A save the disk refused gets one more try at quitting.
                host.Run.Settings.RetryFailedSave();
                return 0;
            }
            var (commands, problem) = parsed.GetAwaiter().GetResult();
            // The run shows the language, as the settings' choice does; the pictures follow it at the next frame.
            int code = new PlayScriptRunner(host) { SetLanguage = language => host.Run.App.Language = language }.Play(commands, problem);
            host.Run.Settings.RetryFailedSave();
            if (host.WindowClosed && code == 0)
            {
                // The lines after the close ran against a stopped game: they prove nothing.
                Console.Error.WriteLine("tamsel: the window was closed before the script ended");
                code = 1;
            }
            if (host.Times is { } times)
            {
                Console.WriteLine(times.Summary(PeakMemory()));
                var gc = GC.GetGCMemoryInfo();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "timedemo: managed heap {0:0} MiB committed at the end", gc.TotalCommittedBytes / (1024.0 * 1024.0)));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "timedemo: {0} wait(s) for a picture after the first frame ({1:0} ms in all), pictures held {2:0} MiB",
                    art.Stalls - startStalls, (art.StallSeconds - startStallSeconds) * 1000, art.Bytes / (1024.0 * 1024.0)));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "timedemo: pictures on screen ready {0} times, not ready {1}; {2} uploaded; disk cache {3} hits, {4} misses; {5} drawn from SVG",
                    art.Hits, art.Misses, art.Uploads, disk.Hits, disk.Misses, worker.Drawn));
                var held = host.Held;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "timedemo: steps held for pictures {0}, longest {1:0.0} ms, {2:0} ms in all; {3} ran out",
                    held.Held, held.LongestHeld * 1000, held.TotalHeld * 1000, held.RanOut));
            }
            return code;
        }
        finally
        {
            host?.Run.Dispose();
            game.AudioDevice = null;
            try { audio.GetAwaiter().GetResult()?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"tamsel: the sound card: {e.Message}"); }
            if (audioStarted) SdlAudio.StopSubsystem();
            art.Dispose();
        }
    }

    /// <summary>Where the window's pictures come from: the art, the disk cache, the raster threads and the textures.</summary>
    private sealed record Pictures(ArtLibrary Library, RasterDiskCache Disk, RasterWorker Worker, ArtTextures Art)
    {
        public static Pictures Make(GameFolders folders, GameSetup game, Action<string> logError)
        {
            var canvas = game.Shape.Canvas;
            var library = game.Art;
            HostArt.AddTo(library);
            var disk = new RasterDiskCache(folders.Player.RasterCache, library);
            var worker = new RasterWorker(library, disk: disk);
            // The first SVG drawn in a process pays for the library's and the fonts' start-up:
            // start it now, while the window opens, unless these two are on disk too (then the
            // title's pictures likely are).
            worker.Request(new RasterKey(HostArt.Banner, 72, 10), isUrgent: true);
            worker.Request(new RasterKey(HostArt.Eye, 8, 8), isUrgent: true);
            // Disposed before the window closes: its textures go with the window's renderer.
            return new(library, disk, worker, new ArtTextures(worker, canvas, logError));
        }
    }

    private static double SinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>The most memory the process has held (resident), in bytes.</summary>
    private static long PeakMemory()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}
