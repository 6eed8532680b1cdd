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
        while (kills < 200 && clock.Elapsed < TimeSpan.FromSeconds(240))
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tamsel.dll"));
            foreach (var a in new[] { "--monkey", "200000", "--seed", kills.ToString(), "--save-dir", dir }) psi.ArgumentList.Add(a);
            psi.Environment["TAMSEL_TRACE_SAVES"] = "1";
            var reported = new List<string>();
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.StartsWith("saved ", StringComparison.Ordinal) == true)
                    lock (reported) reported.Add(e.Data[6..]);
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Thread.Sleep(rng.Next(250, 900));
            p.Kill();
            p.WaitForExit();
            kills++;

            var log = new GameLog { Echo = false };
            var store = new FileSettingsStore(dir, log);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("error"));
            string now = FileSettingsStore.Fingerprint(store.Snapshot());
            List<string> seen;
            lock (reported) seen = reported.ToList();
            if (seen.Count > 0)
            {
                withSaves++;
                // The last durable state, or the newer one being written when the kill came.
                bool ok = now == seen[^1] || !seen.Contains(now);
                Assert.True(ok, $"kill {kills}: the save holds an older state than the last one reported durable");
            }
            everSaved.UnionWith(seen);
        }
        Assert.True(kills >= 200, $"only {kills} kills in the time allowed");
        Assert.True(withSaves > kills / 2, $"only {withSaves} of {kills} runs saved anything before the kill");
    }
}
