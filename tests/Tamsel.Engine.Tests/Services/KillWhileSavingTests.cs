/*
 * Starts a separate program that saves into a folder, kills it after a random wait and checks what
 * the store loads from that folder. The folder is shared by all 25 rounds, so each child starts
 * from what the last kill left behind. A marker file gives the lowest value that may be loaded.
 */
using System.Diagnostics;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

public class KillWhileSavingTests
{
    [Fact]
    public void SigkillDuringSavesLeavesTheLastFlushedStateOrALaterOne()
    {
        string dir = Directory.CreateTempSubdirectory("tamsel-kill-").FullName;
        string churn = Path.Combine(AppContext.BaseDirectory, "StoreChurn.dll");
        var rng = new Random(20261223);
        try
        {
            for (int kill = 0; kill < 25; kill++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(churn);
                psi.ArgumentList.Add(dir);
                using var p = Process.Start(psi)!;
                // A child that dies early gives null here, so a failed start cannot pass as a
                // kill.
                Assert.Equal("ready", p.StandardOutput.ReadLine());
                Thread.Sleep(rng.Next(5, 60));
                p.Kill();
                p.WaitForExit();
                string marker = Path.Combine(dir, "flushed");
                // A missing or unparsable marker counts as 0, which only lowers the bound checked
                // below.
                int flushed = File.Exists(marker) && int.TryParse(File.ReadAllText(marker), out int f) ? f : 0;

                // The killed process's lock went with it: the next game starts.
                using (var next = SaveFolderLock.TryTake(dir)) Assert.NotNull(next);
                var log = new GameLog { Echo = false };
                var store = new FileSettingsStore(dir, log);
                Assert.DoesNotContain(log.Lines, l => l.StartsWith("error"));
                var values = store.Snapshot().Values.Distinct().ToList();
                // With nothing known to be flushed, an empty store is a correct result.
                if (flushed == 0 && values.Count == 0) continue;
                int n = Assert.Single(values); // never a mixture of two saves
                Assert.True(n >= flushed, $"kill {kill}: loaded {n}, but {flushed} had been flushed");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
