/*
 * Checks saving, erasing and recovery in FileSettingsStore against real files. xUnit creates a new
 * instance of the class for each test, so a test has its own temporary folder and log, and Dispose
 * removes the folder. Calling Open again makes a second store on the same folder, which sees only
 * what reached the disk, as a restarted game would.
 */
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-store-").FullName;
    /// <summary>
    /// Shared by the stores a test opens, so the log checks also cover lines written by the earlier
    /// ones.
    /// </summary>
    private readonly GameLog log = new() { Echo = false };

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private FileSettingsStore Open() => new(dir, log);

    /// <summary>
    /// Opening an empty folder is a normal first start and must log no error.
    /// </summary>
    [Fact]
    public void AbsentKeyReadsZeroAndSavedValuesComeBack()
    {
        var s = Open();
        Assert.Equal(0, s.GetInt("keyToruSave"));
        s.SetInt("keyToruSave", 1);
        s.SetInt("hintMitaNoSave", -7);
        s.Save();
        var again = Open();
        Assert.Equal(1, again.GetInt("keyToruSave"));
        Assert.Equal(-7, again.GetInt("hintMitaNoSave"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error"));
    }

    /// <summary>
    /// The second write is visible only in the store that made it; the file keeps 1 until Save is
    /// called.
    /// </summary>
    [Fact]
    public void UnsavedWritesAreNotOnDisk()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.Save();
        s.SetInt("a", 2);
        Assert.Equal(1, Open().GetInt("a"));
    }

    /// <summary>
    /// DeleteAll reaches the disk by itself, with no Save after it, and the reopened store must not
    /// bring the old values back from a backup.
    /// </summary>
    [Fact]
    public void DeleteAllErasesDurably()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.Save();
        s.DeleteAll();
        Assert.Equal(0, s.GetInt("a"));
        Assert.Empty(Open().Snapshot());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("zeros")]
    [InlineData("empty")]
    public void DamagedFileIsKeptAsideAndTheBackupIsUsed(string damage)
    {
        var s = Open();
        s.SetInt("a", 1);
        s.Save();
        s.SetInt("a", 2);
        s.Save(); // the backup now holds a = 1
        string main = Path.Combine(dir, FileSettingsStore.FileName);
        var bytes = File.ReadAllBytes(main);
        // The "empty" case takes the default arm and leaves a file of no bytes, which counts as
        // damage and not as a missing file.
        File.WriteAllBytes(main, damage switch
        {
            "garbage" => "\u0001\u0002 not a settings file"u8.ToArray(),
            "truncated" => bytes[..(bytes.Length / 2)],
            "zeros" => new byte[bytes.Length],
            _ => Array.Empty<byte>(),
        });
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("could not be read"));
        Assert.Contains(log.Lines, l => l.Contains("restored progress from the backup"));
        // The damaged file is kept under a new name, not deleted, and only one such copy is made.
        Assert.Single(Directory.GetFiles(dir, "*.damaged-*"));
        Assert.Equal(1, Open().GetInt("a")); // the restored state was written back whole
    }

    /// <summary>
    /// The text has a proper first line and a readable key but no closing "end" line, so it counts
    /// as cut short. With no backup its key is dropped as well, not loaded in part.
    /// </summary>
    [Fact]
    public void DamagedFileWithoutBackupStartsEmptyAndSaysSo()
    {
        File.WriteAllText(Path.Combine(dir, FileSettingsStore.FileName), "tamsel-settings 1\nkeyToruSave 1\n");
        var s = Open();
        Assert.Empty(s.Snapshot());
        Assert.Contains(log.Lines, l => l.Contains("starting with no saved progress"));
    }
}
