/*
 * Sets up a temporary root with the save folder and, beside it, a file that must stay untouched.
 * The main theory saves twice, spoils one or more names in the folder, opens the log and store
 * again, saves twice more, then compares the values, the outside file, the damaged copies and the
 * log lines. The lock tests take SaveFolderLock on the same folder, where null means that another
 * holder has it and an exception means that the folder or lock file cannot be used. The last two
 * tests cover failing writes, with a device file and a simulated disk.
 */
using System.Diagnostics;
using System.Text;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

/// <summary>
/// A real save folder with something unlucky or hostile at the names the store and the log
/// use: links, folders, FIFOs, files too big, files changed by other tools. In every case the
/// game starts, nothing outside the folder is written, and no saved state is lost.
/// </summary>
public sealed class SaveFolderAttackTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tamsel-attack-").FullName;
    private string Dir => Path.Combine(root, "save");
    private string Outside => Path.Combine(root, "outside.txt");
    private string Main => Path.Combine(Dir, FileSettingsStore.FileName);
    private string Backup => Main + ".bak";
    private const string OutsideText = "not the game's\n";

    public SaveFolderAttackTests()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Outside, OutsideText);
    }

    public void Dispose()
    {
        // A FIFO left open by a hung reader would block the clean-up: give it a writer.
        foreach (var f in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
            if (SafeFiles.Kind(f, followLinks: false) == FileKind.Other) File.Delete(f);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// .NET has no call that makes a FIFO, so the mkfifo program is run; the cases that use it need
    /// a system that has one.
    /// </summary>
    private static void MkFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Opens the log and then the store in one task, so a hang in either is caught. Wait returns
    /// false after 20 seconds, which fails the assertion, while an exception inside the task comes
    /// out of Wait itself.
    /// </summary>
    private (FileSettingsStore Store, GameLog Log) Open()
    {
        var log = new GameLog { Echo = false };
        // A store that blocks on a FIFO would hang the test run: give up on it instead.
        var open = Task.Run(() =>
        {
            log.OpenFile(Path.Combine(Dir, "tamsel.log"));
            return new FileSettingsStore(Dir, log);
        });
        Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "the store hung on opening");
        return (open.Result, log);
    }

    /// <summary>Two saved states: the backup holds a = 1, the main file a = 2.</summary>
    private void TwoSaves()
    {
        var (s, log) = Open();
        s.SetInt("a", 1);
        s.Save();
        s.SetInt("a", 2);
        s.Save();
        // The log file must be closed before a test deletes it or puts something else at its name.
        log.Dispose();
    }

    /// <summary>
    /// Goes through a string, which is lossless only for valid UTF-8, so it suits intact settings
    /// files and not damaged ones.
    /// </summary>
    private static byte[] Crlf(byte[] b) => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(b).Replace("\n", "\r\n"));

    /// <summary>
    /// These names are also the labels of the switch in the test; a name added here without a case
    /// there throws ArgumentException.
    /// </summary>
    public static TheoryData<string> Attacks => new()
    {
        "link at the old temporary name",
        "dangling link at the old temporary name",
        "link at the backup's old temporary name",
        "folder at the old temporary name",
        "folder at the backup's old temporary name",
        "folder at the backup's name",
        "link at the log",
        "dangling link at the log",
        "FIFO at the log",
        "FIFO at the settings file",
        "FIFO at the backup",
        "settings file over 1 MiB",
        "settings file and backup with CRLF line ends",
        "settings file with a byte-order mark",
        "settings file and backup both unreadable",
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void NothingOutsideIsWrittenTheGameStartsAndNoStateIsLost(string attack)
    {
        TwoSaves();
        // The value tells which file was read: 2 is the main file, 1 the backup, and 0 neither, as
        // GetInt gives 0 for a key that is not there.
        int expectA = 2;
        var kept = new Dictionary<string, byte[]>(); // damaged files whose bytes must survive
        switch (attack)
        {
            case "link at the old temporary name": File.CreateSymbolicLink(Main + ".tmp", Outside); break;
            // The target does not exist, so a write that followed the link would create it; the
            // check for the ".new" file after the saves would then fail.
            case "dangling link at the old temporary name": File.CreateSymbolicLink(Main + ".tmp", Outside + ".new"); break;
            case "link at the backup's old temporary name": File.CreateSymbolicLink(Backup + ".tmp", Outside); break;
            case "folder at the old temporary name": Directory.CreateDirectory(Main + ".tmp"); break;
            case "folder at the backup's old temporary name": Directory.CreateDirectory(Backup + ".tmp"); break;
            // The main file is still good, so a stays 2; what suffers is the backup, and the log
            // must say so.
            case "folder at the backup's name": File.Delete(Backup); Directory.CreateDirectory(Backup); break;
            case "link at the log": File.Delete(Path.Combine(Dir, "tamsel.log")); File.CreateSymbolicLink(Path.Combine(Dir, "tamsel.log"), Outside); break;
            case "dangling link at the log": File.Delete(Path.Combine(Dir, "tamsel.log")); File.CreateSymbolicLink(Path.Combine(Dir, "tamsel.log"), Outside + ".new"); break;
            case "FIFO at the log": File.Delete(Path.Combine(Dir, "tamsel.log")); MkFifo(Path.Combine(Dir, "tamsel.log")); break;
            // A FIFO has no contents to read and would block a plain open, so the store has to
            // pass it over and take the backup's 1.
            case "FIFO at the settings file": File.Delete(Main); MkFifo(Main); expectA = 1; break;
            case "FIFO at the backup":
                // With the main file damaged and a FIFO as the backup there is no state left to
                // load. Only the main file has bytes that can be kept.
                kept[Main] = "damaged"u8.ToArray();
                File.WriteAllBytes(Main, kept[Main]);
                File.Delete(Backup);
                MkFifo(Backup);
                expectA = 0;
                break;
            case "settings file over 1 MiB":
                // Each padding key has 7 + 6 + 4 = 17 characters, so the keys alone come to
                // 1,360,000, well over 1 MiB. The file is otherwise well formed, and its a = 9
                // would show up if the store read it despite the size.
                var huge = Enumerable.Range(0, 80_000).ToDictionary(i => $"padding{i:D6}Save", i => i);
                huge["a"] = 9;
                kept[Main] = SettingsFile.Encode(huge);
                Assert.True(kept[Main].Length > FileSettingsStore.MaxBytes);
                File.WriteAllBytes(Main, kept[Main]);
                expectA = 1;
                break;
            // Changed line ends are not damage: expectA stays 2, so the main file must still be
            // accepted.
            case "settings file and backup with CRLF line ends":
                File.WriteAllBytes(Main, Crlf(File.ReadAllBytes(Main)));
                File.WriteAllBytes(Backup, Crlf(File.ReadAllBytes(Backup)));
                break;
            // The mark's three bytes go in front of otherwise unchanged contents, which must still
            // load as 2.
            case "settings file with a byte-order mark": File.WriteAllBytes(Main, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(Main)]); break;
            case "settings file and backup both unreadable":
                // Three bytes are swapped for three, so the length and the final newline stay as
                // they were and only the end of the contents is wrong. The different endings let
                // the two damaged copies be told apart afterwards.
                kept[Main] = [.. File.ReadAllBytes(Main)[..^3], .. "xx\n"u8];
                kept[Backup] = [.. File.ReadAllBytes(Backup)[..^3], .. "yy\n"u8];
                File.WriteAllBytes(Main, kept[Main]);
                File.WriteAllBytes(Backup, kept[Backup]);
                expectA = 0;
                break;
            default: throw new ArgumentException(attack);
        }

        var (store, log) = Open();
        Assert.Equal(expectA, store.GetInt("a"));
        // Play on: two saves, so a backup is written over whatever was there.
        store.SetInt("b", 1);
        store.Save();
        store.SetInt("b", 2);
        store.Save();
        log.Info("after the saves");
        log.Dispose();
        // Whatever was in the way, both saves must have reached the main file.
        Assert.Null(store.SaveProblem);

        Assert.Equal(OutsideText, File.ReadAllText(Outside));
        Assert.False(File.Exists(Outside + ".new"), "a file was made through a link");
        // Opening once more reads from disk what the saves above wrote, instead of trusting the
        // first store's memory.
        var (again, againLog) = Open();
        againLog.Dispose();
        Assert.Equal(2, again.GetInt("b"));
        // The value found at the start must also survive the later saves: where it came from the
        // backup, it now has to be in the main file.
        Assert.Equal(expectA, again.GetInt("a"));
        // Every damaged file is still somewhere in the folder, byte for byte.
        foreach (var (name, bytes) in kept)
            Assert.Contains(Directory.GetFiles(Dir, Path.GetFileName(name) + ".damaged-*"), f => File.ReadAllBytes(f).SequenceEqual(bytes));
        // The lines are read from memory, which outlives Dispose; the file itself could not be
        // written in these cases.
        if (attack.Contains("log"))
            Assert.Contains(log.Lines, l => l.StartsWith("error: cannot write the log file", StringComparison.Ordinal));
        // Two saves ran with the folder in the way, yet the message may appear only once.
        if (attack == "folder at the backup's name")
            Assert.Single(log.Lines, l => l.Contains("could not update the backup"));
    }

    [Fact]
    public void ASecondLockOnTheFolderIsRefusedUntilTheFirstIsLetGo()
    {
        using (var first = SaveFolderLock.TryTake(Dir))
        {
            Assert.NotNull(first);
            // The refusal holds within one process too, and comes as null rather than an
            // exception.
            Assert.Null(SaveFolderLock.TryTake(Dir));
        }
        using var later = SaveFolderLock.TryTake(Dir);
        Assert.NotNull(later);
    }

    /// <summary>
    /// The protections above come from the runtime's own system calls; were those renamed, the
    /// folder would quietly go without them. On Linux they must be in force.
    /// </summary>
    [Fact]
    public void OnLinuxTheSaveFoldersSystemCallsAreInForce()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(SafeFiles.NativeProtections, "no O_NOFOLLOW, no FIFO check, no folder lock: the runtime's calls were not found");
    }

    public static TheoryData<string> LockFileTakenAway => new() { "deleted", "moved aside", "deleted and made again" };

    /// <summary>The first copy's next save would go over the second's progress: the lock holds on the folder itself.</summary>
    [Theory]
    [MemberData(nameof(LockFileTakenAway))]
    public void TakingTheLockFileAwayDoesNotLetASecondCopyIn(string how)
    {
        // Held until the method ends, so the second attempt below always meets a live lock.
        using var first = SaveFolderLock.TryTake(Dir);
        Assert.NotNull(first);
        string lockFile = Path.Combine(Dir, SaveFolderLock.FileName);
        if (how == "moved aside") File.Move(lockFile, Path.Combine(root, "moved.lock"));
        else File.Delete(lockFile);
        // The name is back but belongs to a new file, which nobody has locked. A lock on the file
        // alone would let the second copy in here.
        if (how == "deleted and made again") File.WriteAllText(lockFile, "");
        Assert.Null(SaveFolderLock.TryTake(Dir));
    }

    public static TheoryData<string> LockFileNames => new() { "folder", "link", "dangling link", "FIFO" };

    [Theory]
    [MemberData(nameof(LockFileNames))]
    public void WhatIsWrongAtTheLockFilesNameIsSaidInWordsNamingIt(string what)
    {
        string lockFile = Path.Combine(Dir, SaveFolderLock.FileName);
        switch (what)
        {
            case "folder": Directory.CreateDirectory(lockFile); break;
            case "link": File.CreateSymbolicLink(lockFile, Outside); break;
            case "dangling link": File.CreateSymbolicLink(lockFile, Outside + ".new"); break;
            default: MkFifo(lockFile); break;
        }
        // Should the lock be taken after all, Dispose lets it go and the missing exception fails
        // the test. Types derived from IOException are accepted as well.
        var e = Assert.IsType<IOException>(Record.Exception(() => SaveFolderLock.TryTake(Dir)?.Dispose()), exactMatch: false);
        Assert.Contains(lockFile, e.Message);
        // Both kinds of link get the same words, because the link itself is refused whether or not
        // its target exists.
        Assert.Contains(what.Contains("link") ? "a link" : what == "folder" ? "a folder" : "not a regular file", e.Message);
        Assert.DoesNotContain("error", e.Message);
        Assert.Equal(OutsideText, File.ReadAllText(Outside));
        // Taking the lock must not create the dangling link's target.
        Assert.False(File.Exists(Outside + ".new"));
    }

    public static TheoryData<string> UnusableFolders => new()
    {
        "a file",
        "under a file",
        "read-only",
        "a path too long",
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AFolderThatCannotHoldSavesIsFoundAtOnce(string what)
    {
        string folder = what switch
        {
            "a file" => Outside,
            "under a file" => Path.Combine(Outside, "save"),
            "a path too long" => Path.Combine(root, new string('x', 300)),
            _ => Path.Combine(root, "ro"),
        };
        if (what == "read-only" && !OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            // Read and enter, but no write: the folder can be listed, but no lock file can be
            // created in it.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Root writes anywhere: nothing to find out then.
            if (Environment.UserName == "root" && CanWrite(folder)) return;
        }
        var e = Record.Exception(() => SaveFolderLock.TryTake(folder)?.Dispose());
        // Systems report these failures with different exceptions, so both kinds count. The
        // message carries the case and what was caught, if anything.
        Assert.True(e is IOException or UnauthorizedAccessException, $"{what}: {e}");
        Assert.Equal(OutsideText, File.ReadAllText(Outside));
    }

    /// <summary>
    /// Tries it by creating and deleting an empty file, since permission bits do not bind root.
    /// Only a refusal of access gives false; another I/O failure is thrown on to the test.
    /// </summary>
    private static bool CanWrite(string folder)
    {
        try { File.WriteAllText(Path.Combine(folder, "probe"), ""); File.Delete(Path.Combine(folder, "probe")); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    [Fact]
    public void AFullDiskUnderTheLogDoesNotStopTheGame()
    {
        var log = new GameLog { Echo = false };
        // /dev/full is a Linux device that opens normally but fails each write for lack of space,
        // which gives a full disk without filling one.
        log.WriteFileTo(new FileStream("/dev/full", FileMode.Open, FileAccess.Write));
        log.Info("one");
        log.Info("two");
        Assert.Single(log.Lines, l => l.Contains("the log file can no longer be written"));
        // Losing the file must not stop the log in memory from taking later lines.
        Assert.Contains("info: two", log.Lines);
    }

    [Fact]
    public void ASaveThatFailsSaysWhyUntilSavingWorksAgain()
    {
        var disk = new SimulatedDisk();
        var store = new FileSettingsStore("/save", new GameLog { Echo = false }, disk);
        store.SetInt("a", 1);
        store.Save();
        Assert.Null(store.SaveProblem);
        disk.FullDisk = true;
        store.SetInt("a", 2);
        store.Save();
        // The simulated disk throws "No space left on device", and the store has to turn that into
        // plain words for the player.
        Assert.Equal("the disk is full", store.SaveProblem);
        disk.FullDisk = false;
        // Nothing was set since the failure, so a = 2 must still count as unsaved; if the failed
        // save had marked it as written, this call would have nothing to do and the problem would
        // stay.
        store.Save();
        Assert.Null(store.SaveProblem);
    }
}
