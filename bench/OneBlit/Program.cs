using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

// Usage: OneBlit [W H [FRAMES]]. Like EmptyWindow, but each frame draws one opaque texture the
// size of the window (made once, before the first frame, and drawn in it too). Prints the time
// to the first presented frame, the frame times of FRAMES frames drawn without waiting for
// vsync, and the peak resident memory.
var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
int w = args.Length > 1 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 540, h = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 960;
int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
unsafe
{
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) { Console.Error.WriteLine(SDL_GetError()); return 2; }
    var window = SDL_CreateWindow("one blit", w, h, SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
    var renderer = SDL_CreateRenderer(window, (byte*)null);
    SDL_SetRenderVSync(renderer, 0);
    int pw, ph;
    SDL_GetCurrentRenderOutputSize(renderer, &pw, &ph);
    // A soft gradient, every pixel opaque: a picture, not a flat fill the driver could shortcut.
    var pixels = (uint*)NativeMemory.Alloc((nuint)(pw * ph * 4));
    for (int y = 0; y < ph; y++)
        for (int x = 0; x < pw; x++)
            pixels[y * pw + x] = 0xFF000000u | (uint)(x * 255 / pw) << 16 | (uint)(y * 255 / ph) << 8 | 0x60u;
    var tex = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, pw, ph);
    SDL_UpdateTexture(tex, null, (nint)pixels, pw * 4);
    NativeMemory.Free(pixels);
    SDL_SetTextureBlendMode(tex, SDL_BlendMode.SDL_BLENDMODE_NONE);
    SDL_SetTextureScaleMode(tex, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
    SDL_RenderTexture(renderer, tex, null, null);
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
        SDL_RenderTexture(renderer, tex, null, null);
        SDL_RenderPresent(renderer);
        times.Add(sw.Elapsed.TotalMilliseconds);
    }
    var parts = Tamsel.Platform.MemoryParts.Now();
    SDL_DestroyTexture(tex);
    SDL_DestroyRenderer(renderer);
    SDL_DestroyWindow(window);
    SDL_Quit();
    times.Sort();
    double Pct(double p) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(p * times.Count))];
    long peak = Process.GetCurrentProcess().PeakWorkingSet64;
    Console.WriteLine($"one-blit window {w}x{h}: first frame {first:F0} ms; {times.Count} frames, median {Pct(0.5):F2} ms, p99 {Pct(0.99):F2} ms; peak memory {peak / 1048576.0:F0} MiB");
    Console.WriteLine($"one-blit window: at the end, {parts.Describe((long)pw * ph * 4)}");
}
return 0;
