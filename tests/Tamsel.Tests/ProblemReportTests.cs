/*
 * Writes problem reports from a temporary player folder and looks inside the zip files. Each test
 * gets its own folder, fills it with the files it needs, calls ProblemReport or RunReport, and
 * compares the sorted entry names. Dispose removes the folder with all its reports.
 */
using System.IO.Compression;
using Tamsel.Engine.Automation;
using Tamsel.Engine.Services;

namespace Tamsel.Tests;

/// <summary>The archive a player sends us: what is in it, and what can never be.</summary>
public sealed class ProblemReportTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-report-").FullName;
    private PlayerFolders Folders => PlayerFolders.Under(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(dir, name), text);

    private static List<string> Entries(string zip)
    {
        using var a = ZipFile.OpenRead(zip);
        // Ordinal order frees the expected lists from archive order and culture; it puts
        // recording.1.play before recording.play, as '1' sorts before 'p'.
        return a.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void TheReportHoldsTheRecordingsTheLogTheSaveAndThePreferences()
    {
        Write(Recording.PathOf(dir, 0), "# tamsel recording\nat 3 tap 1 2\n");
        Write(Recording.PathOf(dir, 1), "# tamsel recording\n");
        Write(PlayerFolders.LogName, "info: hello\n");
        Write(FileSettingsStore.FileName, "tamsel-settings 1\n");
        Write(FileSettingsStore.PreferencesFileName, "soundOn 1\n");
        // A fixed time makes the file name predictable: 12:00:00 on that day ends it in
        // 20270104-120000.
        string zip = ProblemReport.Write(Folders, "tamsel 9 on a test", "from a test", new DateTime(2027, 1, 4, 12, 0, 0));
        Assert.Equal(Path.Combine(dir, "reports", "tamsel-report-20270104-120000.zip"), zip);
        Assert.Equal(new[] { "about.txt", "preferences.txt", "recording.1.play", "recording.play", "settings.txt", "tamsel.log" }, Entries(zip));
        using var a = ZipFile.OpenRead(zip);
        using var about = new StreamReader(a.GetEntry("about.txt")!.Open());
        Assert.Contains("tamsel 9 on a test", about.ReadToEnd());
        // A second report the same second does not overwrite the first.
        Assert.NotEqual(zip, ProblemReport.Write(Folders, "", "", new DateTime(2027, 1, 4, 12, 0, 0)));
    }

    [Fact]
    public void NothingOddGoesInAndNothingIsWrittenThroughALink()
    {
        // mkfifo is a Unix command, so on Windows the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        Write(PlayerFolders.LogName, "info: hello\n");
        // A FIFO at the recording's name would hold the report up for ever if it were read.
        System.Diagnostics.Process.Start("mkfifo", Recording.PathOf(dir, 0))!.WaitForExit();
        Assert.Equal(new[] { "about.txt", "tamsel.log" }, Entries(ProblemReport.Write(Folders, "", "", DateTime.Now)));

        var elsewhere = Directory.CreateTempSubdirectory("tamsel-elsewhere-").FullName;
        try
        {
            // The report above created this folder, and the link can take its name only once it is
            // gone.
            Directory.Delete(Path.Combine(dir, "reports"), recursive: true);
            Directory.CreateSymbolicLink(Path.Combine(dir, "reports"), elsewhere);
            var e = Assert.Throws<IOException>(() => ProblemReport.Write(Folders, "", "", DateTime.Now));
            Assert.Contains("is a link", e.Message);
            // The exception alone would not show that nothing had been written through the link
            // before it was thrown.
            Assert.Empty(Directory.GetFiles(elsewhere));
        }
        finally { Directory.Delete(elsewhere, recursive: true); }
    }

    [Fact]
    public void ACrashLeavesAReportAndTheNextLaunchIsToldWhereOnce()
    {
        Write(PlayerFolders.LogName, "info: hello\n");
        RunReport.ReportCrash(Folders, "a test error");
        string? where = RunReport.TakeCrashNote(Folders);
        Assert.NotNull(where);
        Assert.True(File.Exists(where));
        Assert.Contains("tamsel.log", Entries(where!));
        // Taking the note uses it up, so a second call finds none.
        Assert.Null(RunReport.TakeCrashNote(Folders));
    }
}
