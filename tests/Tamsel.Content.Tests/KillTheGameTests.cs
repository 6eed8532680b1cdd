using System.Diagnostics;
using Tamsel.Engine.Services;

namespace Tamsel.Content.Tests;

/// <summary>
/// The real game, killed with SIGKILL at random moments while it plays and saves, then
/// started again on the same save folder: the save always loads and holds the last state the
/// game reported durable, or the one it was writing.
/// </summary>
public sealed class KillTheGameTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-kill-game-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void SigkillAtRandomMomentsNeverLeavesABrokenOrMixedSave()
    {
        var rng = new Random(1223);
        var clock = Stopwatch.StartNew();
        int kills = 0, withSaves = 0;
        var everSaved = new HashSet<string>();
        var successors = new Dictionary<string, HashSet<string>>();
        while (kills < 200 && clock.Elapsed < TimeSpan.FromSeconds(300))
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tamsel.dll"));
            foreach (var a in new[] { "--headless", "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "save-churn.play"), "--save-dir", dir })
                psi.ArgumentList.Add(a);
            psi.Environment["TAMSEL_TRACE_SAVES"] = "1";
            var reported = new List<string>();
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.StartsWith("saved ", StringComparison.Ordinal) == true)
                    lock (reported) reported.Add(e.Data[6..]);
            };
            p.BeginOutputReadLine();
            // Kill at a random moment once the game is playing and saving, however slow its start.
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10))
            {
                lock (reported) if (reported.Count > 0) break;
                if (p.HasExited) Assert.Fail($"the game stopped before the kill: {p.StandardError.ReadToEnd()}");
                Thread.Sleep(5);
            }
            Thread.Sleep(rng.Next(0, 150));
            p.Kill();
            p.WaitForExit();
            kills++;

            // The killed game's hold on the folder went with it.
            using (var next = SaveFolderLock.TryTake(dir)) Assert.NotNull(next);
            var log = new GameLog { Echo = false };
            var store = new FileSettingsStore(dir, log);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("error"));
            string now = FileSettingsStore.Fingerprint(store.Snapshot());
            List<string> seen;
            lock (reported) seen = reported.ToList();
            if (seen.Count > 0)
            {
                withSaves++;
                // The last durable state, or the newer one being written when the kill came. The
                // churn repeats its states, so "newer" is the state that followed the last reported
                // one before (in any run), or one never reported.
                foreach (var (a, b) in seen.Zip(seen.Skip(1)))
                {
                    if (!successors.TryGetValue(a, out var set)) successors[a] = set = new();
                    set.Add(b);
                }
                bool ok = now == seen[^1] || !everSaved.Contains(now) && !seen.Contains(now)
                    || (successors.TryGetValue(seen[^1], out var next) && next.Contains(now));
                Assert.True(ok, $"kill {kills}: the save holds {now}, but the last state reported durable is {seen[^1]} (reported: {string.Join(" ", seen)})");
            }
            everSaved.UnionWith(seen);
        }
        Assert.True(kills >= 200, $"only {kills} kills in the time allowed");
        Assert.True(withSaves >= kills * 9 / 10, $"only {withSaves} of {kills} runs saved anything before the kill");
    }
}
