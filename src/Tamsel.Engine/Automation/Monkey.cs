using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;

namespace Tamsel.Engine.Automation;

/// <summary>What the game checks after every random tap; null when all is well.</summary>
public interface IMonkeyCheck
{
    string? Check(GameRun run);
}

public sealed record MonkeyResult(int Taps, string? Failure, double SimulatedSeconds)
{
    public bool Ok => Failure is null;
}

/// <summary>
/// Random taps, mostly on reachable controls and sometimes anywhere, across the scenes,
/// checking after every tap that nothing was logged as an error, nothing stays busy for
/// more than 30 simulated seconds, and the game's own checks hold.
/// </summary>
public sealed class Monkey
{
    public const double StuckSeconds = 30;

    private readonly IPlayHost host;
    /// <summary>
    /// The one source of chance here: adding, dropping or moving a draw changes what a given seed
    /// replays.
    /// </summary>
    private readonly Random rng;
    private readonly IReadOnlyList<IMonkeyCheck> checks;
    private readonly IReadOnlyList<string> scenes;

    public Monkey(IPlayHost host, int seed, IReadOnlyList<IMonkeyCheck> checks, IReadOnlyList<string> scenes)
    {
        this.host = host;
        rng = new Random(seed);
        this.checks = checks;
        this.scenes = scenes;
        Seed = seed;
    }

    public int Seed { get; }

    public MonkeyResult Run(int taps)
    {
        double busySince = -1, earlier = 0;
        long logMark = host.Run.Services.Log.Written;
        for (int i = 0; i < taps; i++)
        {
            var run = host.Run;
            // Visit every scene: each gets its share of the taps.
            int part = (int)((long)i * scenes.Count / Math.Max(1, taps));
            if (scenes.Count > 0 && run.Scene?.Name != scenes[part] && i == (int)((long)part * taps / scenes.Count))
                run.LoadScene(scenes[part]);

            string what;
            var controls = run.ReachableControls();
            if (controls.Count > 0 && rng.NextDouble() < 0.85)
            {
                var c = controls[rng.Next(controls.Count)];
                var b = c.VisibleBox()!.Value;
                what = $"{c} ({string.Join("; ", c.Tap.Select(x => x.Text))})";
                run.Tap(b.CenterX, b.CenterY);
            }
            else
            {
                var canvas = run.Services.Shape.Canvas;
                float x = rng.Next(canvas.Width), y = rng.Next(canvas.Height);
                what = $"at {x} {y}";
                run.Tap(x, y);
            }
            int frames = rng.Next(1, 12);
            if (rng.NextDouble() < 0.1) frames = 60 * 3;
            for (int f = 0; f < frames && !host.Closed; f++) host.Frame();
            if (host.Closed)
            {
                earlier += host.Run.Time;
                host.Restart();
                busySince = -1;
                logMark = 0;
            }
            run = host.Run;
            if (rng.NextDouble() < 0.01)
            {
                earlier += run.Time;
                busySince = -1;
                host.Restart();
                run = host.Run;
                logMark = 0;
            }

            string Fail(string why) => $"seed {Seed}, tap {i + 1} ({what}) in {run.Scene?.Name}: {why}";

            // Marked before it is read: a line written meanwhile is looked at twice, never skipped.
            long mark = run.Services.Log.Written;
            foreach (var line in run.Services.Log.Since(logMark))
                if (line.StartsWith("error:", StringComparison.Ordinal))
                    return new MonkeyResult(i + 1, Fail(line), earlier + run.Time);
            logMark = mark;

            if (run.Busy)
            {
                if (busySince < 0) busySince = run.Time;
                else if (run.Time - busySince > StuckSeconds) return new MonkeyResult(i + 1, Fail($"stuck: {run.BusyReason()}"), earlier + run.Time);
            }
            else busySince = -1;

            foreach (var check in checks)
                if (check.Check(run) is { } problem)
                    return new MonkeyResult(i + 1, Fail(problem), earlier + run.Time);
        }
        return new MonkeyResult(taps, null, earlier + host.Run.Time);
    }
}
