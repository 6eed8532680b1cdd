using System.Diagnostics;
using Raylib_cs;

// Usage: EmptyWindow [W H [FRAMES]]. Prints the time to the first presented frame, then the
// frame times of FRAMES frames drawn without waiting for vsync, and the peak resident memory.
var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
int w = args.Length > 1 ? int.Parse(args[0]) : 540, h = args.Length > 1 ? int.Parse(args[1]) : 960;
int frames = args.Length > 2 ? int.Parse(args[2]) : 600;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(w, h, "empty");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
double first = (DateTime.UtcNow - started).TotalMilliseconds;
var times = new List<double>(frames);
var sw = new Stopwatch();
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    sw.Restart();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    Raylib.EndDrawing();
    times.Add(sw.Elapsed.TotalMilliseconds);
}
Raylib.CloseWindow();
times.Sort();
double Pct(double p) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(p * times.Count))];
long peak = Process.GetCurrentProcess().PeakWorkingSet64;
Console.WriteLine($"empty window {w}x{h}: first frame {first:F0} ms; {times.Count} frames, median {Pct(0.5):F2} ms, p99 {Pct(0.99):F2} ms; peak memory {peak / 1048576.0:F0} MiB");
