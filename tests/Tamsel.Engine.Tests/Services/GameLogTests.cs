/*
 * Runs the game's log against real files in a temporary folder made afresh for each test. The file
 * tests write through one log, dispose it so that the file is closed, then read back what lies on
 * disk: the header, the rolled files and their sizes. CapBytes is set to a few kilobytes or less,
 * so a short loop is enough to force a roll. The last test opens no file and looks at the lines
 * held in memory instead.
 */
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

public sealed class GameLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Nothing here creates the "state" folder for the first two tests, so opening the log has to
    /// make it.
    /// </summary>
    private string Log => Path.Combine(dir, "state", "tamsel.log");

    [Fact]
    public void TheFileOpensWithItsHeaderAndRollsOverKeepingThreeFiles()
    {
        using (var log = new GameLog { Echo = false, CapBytes = 4096 })
        {
            log.OpenFile(Log, ["tamsel 9.9 on a test machine"]);
            // The text alone comes to over 19,000 bytes, more than three files of 4096 can hold,
            // so the oldest lines must be dropped rather than a fourth file kept.
            for (int i = 0; i < 400; i++) log.Info($"line {i} " + new string('x', 40));
        }
        string[] files = Directory.GetFiles(Path.GetDirectoryName(Log)!).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(["tamsel.log", "tamsel.log.1", "tamsel.log.2"], files);
        foreach (var f in files)
        {
            var lines = File.ReadAllLines(Path.Combine(dir, "state", f));
            Assert.EndsWith("tamsel 9.9 on a test machine", lines[0]); // every file says what ran
            // The 200 bytes of slack let a line run past the cap without failing the test.
            Assert.InRange(new FileInfo(Path.Combine(dir, "state", f)).Length, 1, 4096 + 200);
        }
        Assert.EndsWith("line 399 " + new string('x', 40), File.ReadAllLines(Log)[^1]);
    }

    [Fact]
    public void ALaterRunAppendsAndRollsAFullFileFirst()
    {
        using (var log = new GameLog { Echo = false, CapBytes = 100 }) { log.OpenFile(Log); log.Info("first run"); }
        // A cap of 1000 leaves room after the first run, so this run must append; the cap of 60
        // below makes the third run roll before it writes.
        using (var log = new GameLog { Echo = false, CapBytes = 1000 }) { log.OpenFile(Log); log.Info("second run"); }
        Assert.Contains("first run", File.ReadAllText(Log));
        using (var log = new GameLog { Echo = false, CapBytes = 60 }) { log.OpenFile(Log); log.Info("third run"); }
        Assert.Contains("first run", File.ReadAllText(Log + ".1"));
        Assert.Contains("third run", File.ReadAllText(Log));
    }

    public static TheoryData<string> InTheWay => new()
    {
        "folder at the oldest file",
        "folder with a file in it at the older file",
    };

    /// <summary>
    /// A full log whose older names are taken by folders cannot roll: it starts afresh instead
    /// of reopening itself over and over (a stack overflow at every start), and never grows.
    /// </summary>
    [Theory]
    [MemberData(nameof(InTheWay))]
    public void ALogThatCannotRollStartsAfreshAndStaysUnderItsCap(string what)
    {
        const int cap = 4096;
        string folder = Path.GetDirectoryName(Log)!;
        Directory.CreateDirectory(folder);
        // 4107 bytes with the newline, already over the cap of 4096, so the log needs to roll as
        // soon as it is used.
        File.WriteAllText(Log, new string('x', cap + 10) + "\n");
        File.WriteAllText(Log + ".1", "older run\n");
        string blocked = what == "folder at the oldest file" ? Log + ".2" : Log + ".1";
        // A folder cannot be created where a file has the name, so the older file goes first.
        if (blocked == Log + ".1") File.Delete(Log + ".1");
        Directory.CreateDirectory(blocked);
        // A file inside keeps the folder from being removed by a plain, non-recursive delete.
        File.WriteAllText(Path.Combine(blocked, "kept"), "");
        using (var log = new GameLog { Echo = false, CapBytes = cap })
        {
            log.OpenFile(Log, ["tamsel 9.9 on a test machine"]);
            for (int i = 0; i < 400; i++) log.Info($"line {i} " + new string('x', 40));
            Assert.Single(log.Lines, l => l.Contains("cannot roll over"));
        }
        Assert.InRange(new FileInfo(Log).Length, 1, cap + 200);
        var lines = File.ReadAllLines(Log);
        Assert.EndsWith("tamsel 9.9 on a test machine", lines[0]);
        Assert.EndsWith("line 399 " + new string('x', 40), lines[^1]);
        Assert.True(Directory.Exists(blocked) && File.Exists(Path.Combine(blocked, "kept")), "the folder in the way was touched");
        // With the folder at ".2" the older run must survive unrolled; with the folder at ".1",
        // File.Exists is false and there is nothing to compare.
        if (File.Exists(Log + ".1")) Assert.Equal("older run\n", File.ReadAllText(Log + ".1"));
    }

    [Fact]
    public void ReadersGetACopyAndTheLogKeepsOnlyItsNewestLines()
    {
        var log = new GameLog { Echo = false };
        log.Info("first");
        var seen = log.Lines;
        log.Info("second");
        Assert.Equal(["info: first"], seen); // a copy: what a reader walks does not grow under it

        for (int i = 0; i < GameLog.KeptLines; i++) log.Info($"line {i}");
        Assert.Equal(GameLog.KeptLines, log.Lines.Count);
        Assert.Equal("info: line 0", log.Lines[0]); // "first" and "second" went
        Assert.Equal(GameLog.KeptLines + 2, log.Written);

        // A mark is a count of lines written: it still finds what came after it once the front is gone.
        long mark = log.Written;
        log.Error("after the mark");
        Assert.Equal(["error: after the mark"], log.Since(mark));
        // Counting from 0 gives only what is still held, though KeptLines + 3 lines have been
        // written by now.
        Assert.Equal(GameLog.KeptLines, log.Since(0).Count);
    }
}
