/*
 * Times a bare SDL window, running top to bottom to one printed line. The process start time is
 * read first, so the first-frame figure includes runtime startup and window creation; the loop
 * then times event polling, clear and present together. A quit event ends the loop early, and the
 * summary covers the frames timed so far.
 */
using System.Diagnostics;
using System.Globalization;
using SDL;
using static SDL.SDL3;

// Usage: EmptyWindow [W H [FRAMES]]. Prints the time to the first presented frame, then the
// frame times of FRAMES frames drawn without waiting for vsync, and the peak resident memory.
var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
// W and H count only as a pair: one argument alone is ignored and 540 by 960 is used.
int w = args.Length > 1 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 540, h = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 960;
int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
unsafe
{
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) { Console.Error.WriteLine(SDL_GetError()); return 2; }
    var window = SDL_CreateWindow("empty", w, h, SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
    var renderer = SDL_CreateRenderer(window, (byte*)null);
    SDL_SetRenderVSync(renderer, 0);
    SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
    SDL_RenderClear(renderer);
    SDL_RenderPresent(renderer);
    double first = (DateTime.UtcNow - started).TotalMilliseconds;
    var times = new List<double>(frames);
    var sw = new Stopwatch();
    bool quit = false;
    for (int i = 0; i < frames && !quit; i++)
    {
        sw.Restart();
        SDL_Event e;
        while (SDL_PollEvent(&e)) quit |= e.type == (uint)SDL_EventType.SDL_EVENT_QUIT;
        SDL_SetRenderDrawColor(renderer, 80, 80, 80, 255);
        SDL_RenderClear(renderer);
        SDL_RenderPresent(renderer);
        times.Add(sw.Elapsed.TotalMilliseconds);
    }
    SDL_DestroyRenderer(renderer);
    SDL_DestroyWindow(window);
    SDL_Quit();
    times.Sort();
    // Expects times to be sorted: 600 frames put the median at index 300. Min keeps p = 1 inside
    // the list, and an empty list gives 0.
    double Pct(double p) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(p * times.Count))];
    long peak = Process.GetCurrentProcess().PeakWorkingSet64;
    Console.WriteLine($"empty window {w}x{h}: first frame {first:F0} ms; {times.Count} frames, median {Pct(0.5):F2} ms, p99 {Pct(0.99):F2} ms; peak memory {peak / 1048576.0:F0} MiB");
}
return 0;
