using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

/// <summary>
/// A step saved while the disk is full is written once there is room: by the game's running
/// on (no other step needed), or at quitting, and the banner's reason goes when it is.
/// </summary>
public sealed class FullDiskRetryTests : IDisposable
{
    private readonly SimulatedDisk disk = new();
    private readonly GameLog log = new() { Echo = false };

    public void Dispose() => log.Dispose();

    private GameRun NewRun()
    {
        var source = new MemorySceneSource().Add("TitleScene", "nodes:\n  - name: box\n    rect: [0, 0, 10, 10]\n");
        var config = new YamlGameSettings("scenes: [TitleScene]\ncanvas: { width: 720, height: 1280 }\n");
        var run = RunFactory.Create(source, config, new Engine.Scripting.ScriptCatalog(typeof(FullDiskRetryTests).Assembly),
            new RunOptions { SaveDir = "/save", FileSystem = disk, Log = log });
        run.LoadScene("TitleScene");
        return run;
    }

    private void Play(GameRun run, double seconds)
    {
        for (int i = 0; i < GameRun.FramesFor(seconds); i++) run.Step();
    }

    private int OnDisk(string key) => new FileSettingsStore("/save", new GameLog { Echo = false }, disk).GetInt(key);

    /// <summary>One step made while the disk is full, and none after it.</summary>
    private GameRun StepOnAFullDisk()
    {
        var run = NewRun();
        run.Settings.SetInt("keyToruSave", 1);
        run.Settings.Save();
        disk.FullDisk = true;
        run.Settings.SetInt("keyToruSave", 2);
        run.Settings.Save();
        Assert.Equal("the disk is full", run.Settings.SaveProblem);
        return run;
    }

    [Fact]
    public void PlayingOnWritesTheStepOnceTheDiskHasRoom()
    {
        var run = StepOnAFullDisk();
        Play(run, 10);
        Assert.Equal("the disk is full", run.Settings.SaveProblem);
        Assert.Equal(1, OnDisk("keyToruSave"));
        // Tried again all along, said once.
        Assert.Single(log.Lines, l => l.StartsWith("error: could not save progress", StringComparison.Ordinal));
        disk.FullDisk = false;
        Play(run, RunServices.SaveRetrySeconds + 0.1);
        Assert.Null(run.Settings.SaveProblem);
        Assert.Equal(2, OnDisk("keyToruSave"));
        Assert.Contains(log.Lines, l => l.Contains("saving progress works again"));
    }

    [Fact]
    public void QuittingTriesOnceMore()
    {
        var run = StepOnAFullDisk();
        disk.FullDisk = false;
        run.Settings.RetryFailedSave(); // what the window does at quitting
        Assert.Null(run.Settings.SaveProblem);
        Assert.Equal(2, OnDisk("keyToruSave"));
    }

    [Fact]
    public void AStepUndoneBeforeTheDiskHasRoomLeavesNothingUnsaved()
    {
        var run = StepOnAFullDisk();
        run.Settings.SetInt("keyToruSave", 1);
        Play(run, RunServices.SaveRetrySeconds + 0.1);
        Assert.Null(run.Settings.SaveProblem);
    }
}
