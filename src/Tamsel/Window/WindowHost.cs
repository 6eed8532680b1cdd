using System.Diagnostics;
using System.Globalization;
using Tamsel.Audio;
using Tamsel.Cli;
using Tamsel.Engine.Automation;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>The desktop window: puts the window, the pictures and the sound card together and runs the game or a script.</summary>
public static class WindowHost
{
    public static int Play(GameSetup game, Options options, string? script)
    {
        NativeHeap.Tune();
        var library = new ArtLibrary(Path.Combine(game.ContentRoot, "art"));
        HostArt.AddTo(library);
        // Pictures made in earlier runs come from disk; the first SVG drawn in a process pays for
        // the library's and the fonts' start-up: start it now, while the window opens, unless
        // these two are on disk too (then the title's pictures likely are).
        var disk = new RasterDiskCache(Path.Combine(game.SaveDir, "raster-cache"), library);
        using var worker = new RasterWorker(library, disk: disk);
        worker.Request(new RasterKey(HostArt.Banner, 72, 10), isUrgent: true);
        worker.Request(new RasterKey(HostArt.Eye, 8, 8), isUrgent: true);
        string scenes = Path.Combine(game.ContentRoot, "scenes");
        var firstPictures = Task.Run(() => ScenePictures.ScanScene(scenes, GameStart.FirstScene));

        // The game and its title scene are made while the window opens.
        var firstRun = Task.Run(() =>
        {
            var run = game.NewRun();
            run.LoadScene(GameStart.FirstScene);
            return run;
        });

        using var window = GameWindow.Open(options.Window, options.Fullscreen, options.Timedemo, out string? noWindow);
        if (window is null)
        {
            Console.Error.WriteLine($"tamsel: cannot open a window: {noWindow}; --headless runs without one");
            return 2;
        }
        var audio = RaylibAudio.Open(game.Config.GetList("sounds"), Path.Combine(game.ContentRoot, "sounds"), out string? noAudio);
        try
        {
            game.AudioDevice = audio;
            WindowPlayHost? host = null;
            using var art = new ArtTextures(worker, message => host?.Run.Log.Error(message)) { Scale = window.Letterbox.Scale };
            // The first scene's pictures are made while the game loads it.
            art.Prefetch(firstPictures.Result.Select(p => art.KeyFor(p.Art, p.Box.W, p.Box.H)).Distinct());
            host = new WindowPlayHost(game.NewRun, window, library, art, scripted: script is not null,
                () => Path.Combine(game.SaveDir, "screenshots", $"tamsel-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"),
                scenes, firstRun.GetAwaiter().GetResult());
            if (noAudio is not null) host.Run.Log.Info(noAudio);
            host.FirstPresented = () =>
            {
                host.Run.Log.Info(string.Format(CultureInfo.InvariantCulture,
                    "window: first frame {0:0} ms after start", SinceStart() * 1000));
                if (GameStart.UsualNext(GameStart.FirstScene) is { } next) game.Rehearse(next);
            };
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
                return 0;
            }
            int code = new PlayScriptRunner(host).RunText(script);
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
            }
            return code;
        }
        finally
        {
            game.AudioDevice = null;
            audio?.Dispose();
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
