/*
 * Stops saves part way on the simulated disk and checks that reopening the store finds one whole
 * state. State gives eight keys the same number, so a mixture of two saves cannot match an
 * expected state. CrashAfter counts disk operations: one test crashes at each step and restarts
 * with the disk's view unchanged, while another cuts the power, which may also lose or garble what
 * was not yet durable.
 */
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

public class StoreCrashTests
{
    private const string Dir = "/save";

    private static Dictionary<string, int> State(int n) =>
        Enumerable.Range(0, 8).ToDictionary(k => $"k{k}", _ => n);

    private static FileSettingsStore Open(SimulatedDisk disk, GameLog log) => new(Dir, log, disk);

    private static void Save(FileSettingsStore s, int n)
    {
        foreach (var (k, v) in State(n)) s.SetInt(k, v);
        s.Save();
    }

    [Fact]
    public void ACrashAfterAnyStepOfASaveReloadsTheOldOrTheNewState()
    {
        // Count the steps of one save, then stop after each of them in turn.
        var probe = new SimulatedDisk();
        var ps = Open(probe, new GameLog { Echo = false });
        Save(ps, 1);
        int before = probe.Operations;
        // The second save is the one measured, because only then is there an earlier state to
        // preserve.
        Save(ps, 2);
        int steps = probe.Operations - before;
        Assert.True(steps >= 5);

        // The crash comes in place of the next operation: stop 0 ends before the first step, and
        // stop equal to steps lets the save finish.
        for (int stop = 0; stop <= steps; stop++)
        {
            var disk = new SimulatedDisk();
            var log = new GameLog { Echo = false };
            var store = Open(disk, log);
            Save(store, 1);
            disk.CrashAfter = disk.Operations + stop;
            try { Save(store, 2); } catch (SimulatedCrash) { }
            // Clears the crash point, which would otherwise also stop any counted operation made
            // while reopening.
            disk.Restart();
            var reloaded = Open(disk, log).Snapshot();
            Assert.True(Same(reloaded, State(1)) || Same(reloaded, State(2)), $"stop after {stop}: {string.Join(",", reloaded)}");
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("error"));
        }
    }

    [Fact]
    public void PowerCutsNeverLoseAFlushedStateOrBreakTheStore()
    {
        var rng = new Random(7);
        for (int cut = 0; cut < 10_000; cut++)
        {
            var disk = new SimulatedDisk();
            var log = new GameLog { Echo = false };
            var store = Open(disk, log);
            int flushed = 0, saves = rng.Next(1, 4);
            for (int i = 1; i <= saves; i++) { Save(store, i); flushed = i; }
            // Allows 0 to 11 more operations; a save that needs no more than that finishes.
            disk.CrashAfter = disk.Operations + rng.Next(0, 12);
            try { Save(store, saves + 1); } catch (SimulatedCrash) { }
            disk.PowerCut(rng);

            var reloaded = Open(disk, log).Snapshot();
            // Falling back to a save older than the last flushed one counts as a loss.
            bool ok = Same(reloaded, State(flushed)) || Same(reloaded, State(saves + 1));
            Assert.True(ok, $"cut {cut}: flushed {flushed}, found {string.Join(",", reloaded)}; log: {string.Join(" | ", log.Lines)}");
        }
    }

    [Fact]
    public void AFailedWriteKeepsThePreviousStateAndSaysSo()
    {
        var disk = new SimulatedDisk();
        var log = new GameLog { Echo = false };
        var store = Open(disk, log);
        Save(store, 1);
        disk.FullDisk = true;
        Save(store, 2);
        Assert.Contains(log.Lines, l => l.Contains("could not save progress") && l.Contains("No space left"));
        disk.FullDisk = false;
        Assert.True(Same(Open(disk, log).Snapshot(), State(1)));
        store.Save(); // the next save after space came back writes the new state
        Assert.True(Same(Open(disk, log).Snapshot(), State(2)));
    }

    /// <summary>
    /// Equal counts and every pair of a found in b are enough, as keys are unique.
    /// </summary>
    private static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out int v) && v == p.Value);
}
