/*
 * Checks what FileSettingsStore loads, repairs and logs when its save file is damaged, unreadable
 * or replaced by a folder. TwoSaves leaves a main file full of 2s and a backup full of 1s on a
 * simulated disk, so the values loaded tell which file was used. Damages then yields broken copies
 * of the main file, and the sweep opens a store on each. The folder test works on the real file
 * system.
 */
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

public class DamagedSaveSweepTests
{
    private const string Dir = "/save";
    private static readonly string Main = Path.Combine(Dir, FileSettingsStore.FileName);

    /// <summary>A disk holding a backup state (every key 1) and a main state (every key 2).</summary>
    private static (SimulatedDisk disk, byte[] main) TwoSaves()
    {
        // The second Save is what makes a backup: it keeps the first state, while the main file
        // gets the new one.
        var disk = new SimulatedDisk();
        var s = new FileSettingsStore(Dir, new GameLog { Echo = false }, disk);
        for (int k = 0; k < 60; k++) s.SetInt($"flag{k}Save", 1);
        s.Save();
        for (int k = 0; k < 60; k++) s.SetInt($"flag{k}Save", 2);
        s.Save();
        return (disk, disk.ReadAll(Main, long.MaxValue));
    }

    /// <summary>
    /// Yields each shorter length from 0 up, then the file with one bit flipped at a time, then two
    /// wholly wrong contents of the same length.
    /// </summary>
    private static IEnumerable<(string what, byte[] bytes)> Damages(byte[] good)
    {
        for (int len = 0; len < good.Length; len++) yield return ($"truncated to {len} bytes", good[..len]);
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            // Works on a copy so that the flips do not add up. Bit 13, for example, is bit 5 of
            // byte 1, flipped with the mask 32.
            var b = good.ToArray();
            b[bit / 8] ^= (byte)(1 << (bit % 8));
            yield return ($"bit {bit} flipped", b);
        }
        yield return ("all zeros", new byte[good.Length]);
        var junk = new byte[good.Length];
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        new Random(3).NextBytes(junk);
        yield return ("binary garbage", junk);
    }

    [Fact]
    public void EveryTruncationBitFlipAndGarbageFallsBackToTheBackup()
    {
        var (_, good) = TwoSaves();
        int cases = 0;
        foreach (var (what, bytes) in Damages(good))
        {
            // Opening a store repairs the disk, so each damage needs a disk of its own.
            var (disk, _) = TwoSaves();
            disk.Overwrite(Main, bytes);
            var log = new GameLog { Echo = false };
            var store = new FileSettingsStore(Dir, log, disk);
            // A single distinct value of 1 means that nothing from the main file, whose values
            // were 2, got through.
            var values = store.Snapshot().Values.Distinct().ToList();
            Assert.True(values.SequenceEqual([1]), $"{what}: loaded {string.Join(",", values)}");
            Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("could not be read") && l.Contains("kept it as"));
            Assert.Contains(log.Lines, l => l.Contains("restored progress from the backup"));
            // The backup is still the good one after the repair.
            var again = new FileSettingsStore(Dir, new GameLog { Echo = false }, disk);
            Assert.True(again.Snapshot().Values.All(v => v == 1), what);
            cases++;
        }
        // Guards against a sweep that skips cases: one truncation and eight flips per byte, plus
        // the two whole-file damages. A file of 100 bytes gives 902.
        Assert.Equal(good.Length * 9 + 2, cases);
    }

    /// <summary>
    /// With ten bytes of the main file left and forty zero bytes as the backup, neither can be
    /// used. The store must still open, empty, and log both failures.
    /// </summary>
    [Fact]
    public void DamageWithADamagedBackupStartsANewGameAndSaysSo()
    {
        var (disk, good) = TwoSaves();
        disk.Overwrite(Main, good[..10]);
        disk.Overwrite(Main + ".bak", new byte[40]);
        var log = new GameLog { Echo = false };
        var store = new FileSettingsStore(Dir, log, disk);
        Assert.Empty(store.Snapshot());
        Assert.Contains(log.Lines, l => l.Contains("the backup") && l.Contains("could not be read either"));
        Assert.Contains(log.Lines, l => l.Contains("starting with no saved progress"));
    }

    /// <summary>
    /// Here the read itself fails, whatever the content, and the log must carry the disk's reason,
    /// "denied".
    /// </summary>
    [Fact]
    public void AnUnreadableFileIsReportedAndTheBackupUsed()
    {
        var (disk, _) = TwoSaves();
        disk.Unreadable.Add(Main);
        var log = new GameLog { Echo = false };
        var store = new FileSettingsStore(Dir, log, disk);
        Assert.All(store.Snapshot().Values, v => Assert.Equal(1, v));
        Assert.Contains(log.Lines, l => l.Contains("cannot be read") && l.Contains("denied"));
    }

    /// <summary>
    /// The file is encoded directly, without a store or a backup. Unknown keys and both ends of the
    /// int range are valid content and must not be taken for damage.
    /// </summary>
    [Theory]
    [InlineData("unknownKeySave", 5)]
    [InlineData("keyToruSave", -2147483648)]
    [InlineData("keyToruSave", 2147483647)]
    public void WholeFilesWithUnexpectedKeysOrValuesLoadAsTheyAre(string key, int value)
    {
        var disk = new SimulatedDisk();
        disk.Overwrite(Main, SettingsFile.Encode(new Dictionary<string, int> { [key] = value }));
        var store = new FileSettingsStore(Dir, new GameLog { Echo = false }, disk);
        Assert.Equal(value, store.GetInt(key));
    }

    /// <summary>
    /// 99999999999 is beyond the largest int, 2147483647. This disk has no backup, so the store
    /// opens empty.
    /// </summary>
    [Fact]
    public void ANumberTooLargeForTheStoreIsDamage()
    {
        var disk = new SimulatedDisk();
        disk.Overwrite(Main, System.Text.Encoding.UTF8.GetBytes("tamsel-settings 1\nkeyToruSave 99999999999\nend 1 00000000\n"));
        var log = new GameLog { Echo = false };
        Assert.Empty(new FileSettingsStore(Dir, log, disk).Snapshot());
        Assert.Contains(log.Lines, l => l.Contains("could not be read"));
    }

    /// <summary>
    /// The folder is renamed with ".damaged-" in its name, which frees the path so that the later
    /// Save can write a file there and a new store can read it.
    /// </summary>
    [Fact]
    public void AFolderWhereTheFileShouldBeIsMovedAside()
    {
        string dir = Directory.CreateTempSubdirectory("tamsel-folder-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, FileSettingsStore.FileName));
            var log = new GameLog { Echo = false };
            var store = new FileSettingsStore(dir, log);
            store.SetInt("a", 1);
            store.Save();
            Assert.Equal(1, new FileSettingsStore(dir, new GameLog { Echo = false }).GetInt("a"));
            Assert.Contains(log.Lines, l => l.Contains("is a folder"));
            Assert.Single(Directory.GetDirectories(dir, "*.damaged-*"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
