/*
 * Checks what a run must let go of when a scene is replaced, the run is disposed or the host
 * restarts. EndingScript writes what happens to it into EndingState, which the run shares between
 * its scenes, so one list tells the story across a scene change. The restart test counts the
 * process's open handles on the log file to show that an old run has closed it.
 */
using Tamsel.Engine.Automation;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;
using Tamsel.Engine.Testing;

namespace Tamsel.Engine.Tests.Runtime;

/// <summary>
/// Belongs to the run and not to a scene: the list fetched before scene A loads also receives the
/// entries of scene B.
/// </summary>
public sealed class EndingState
{
    public readonly List<string> heard = new();
}

/// <summary>Says when its scene ends, and finishes its pending step there.</summary>
public sealed class EndingScript : Script
{
    /// <summary>
    /// The end is noted before the pending calls are finished, which is why "end a" comes ahead of
    /// "later a".
    /// </summary>
    public override void End()
    {
        Shared<EndingState>().heard.Add("end " + Node.Name);
        FinishDelayedCalls();
    }

    public void Later() => Shared<EndingState>().heard.Add("later " + Node.Name);

    /// <summary>
    /// The delay of 5 is never reached by stepping while scene A is up, so "later a" can only come
    /// from End.
    /// </summary>
    public void AskLater() => Invoke(nameof(Later), 5);
}

public class RunOwnershipTests
{
    private static string Scene(string node) => $"nodes:\n  - name: {node}\n    rect: [0, 0, 10, 10]\nscripts:\n  - {{ class: EndingScript, on: {node} }}\n";

    [Fact]
    public void AScriptHearsItsSceneEndOnceWhenAnotherReplacesItOrTheRunEnds()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(EndingScript).Assembly);
        var heard = t.Run.Shared<EndingState>().heard;
        t.Load("A", Scene("a"));
        t.Call(t.Script<EndingScript>(), nameof(EndingScript.AskLater));
        Assert.Empty(heard);

        t.Load("B", Scene("b"));
        // The step the old scene still owed runs at its end, not after the new one started.
        Assert.Equal(["end a", "later a"], heard);
        // Steps beyond the delay of 5: a call left over from the old scene would now add a third
        // entry.
        t.Step(10);
        Assert.Equal(2, heard.Count);

        // The second Dispose must add nothing, so "end b" appears once. There is no "later b"
        // because AskLater was not called on that script.
        t.Run.Dispose();
        t.Run.Dispose();
        Assert.Equal(["end a", "later a", "end b"], heard);
    }

    [Fact]
    public void TheEndStepIsNotATapOperation()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(EndingScript).Assembly);
        // End is public like the methods that a tap may name, so the loader has to refuse it by
        // rule and not for want of a method.
        var e = Assert.Throws<SceneLoadException>(() => t.Load("S",
            "nodes:\n  - { name: a, rect: [0, 0, 10, 10], area: true, tap: EndingScript.End }\nscripts:\n  - { class: EndingScript, on: a }\n"));
        Assert.Contains(e.Problems, p => p.Contains("End", StringComparison.Ordinal));
    }

    public static TheoryData<string> Restarts => new() { "play script", "host" };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void ARestartClosesTheOldRunsLogFile(string how)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "open files are counted in /proc/self/fd");
        string dir = Directory.CreateTempSubdirectory("tamsel-restart-").FullName;
        try
        {
            string logFile = Path.Combine(dir, "tamsel.log");
            var source = new MemorySceneSource().Add("TitleScene", Scene("a"));
            var config = new YamlGameSettings("scenes: [TitleScene]\ncanvas: { width: 720, height: 1280 }\n");
            var catalog = new ScriptCatalog(typeof(EndingScript).Assembly);
            var settings = new MemorySettings();
            // The host calls this factory for each new run, and all the runs get the same log
            // path. A run that kept its file open would raise the count from 1 to 4 after three
            // restarts.
            var host = new HeadlessHost(() => RunFactory.Create(source, config, catalog,
                new RunOptions { Settings = settings, LogFile = logFile, EchoLog = false }));
            // Held on to so that the first run's state can still be read after the host has moved
            // on.
            var first = host.Run;
            Assert.Equal(1, OpenHandles(logFile));

            if (how == "host")
                for (int i = 0; i < 3; i++) host.Restart();
            else
                Assert.Equal(0, new PlayScriptRunner(host, TextWriter.Null).RunText("restart\nrestart\nrestart\n"));

            Assert.Equal(1, OpenHandles(logFile));
            Assert.Equal(["end a"], first.Shared<EndingState>().heard);
            host.Dispose();
            Assert.Equal(0, OpenHandles(logFile));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>How many of the process's open files are this file.</summary>
    private static int OpenHandles(string path)
    {
        // The links under /proc/self/fd show absolute paths, so the path is made absolute before
        // it is compared.
        string full = Path.GetFullPath(path);
        int n = 0;
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            // A handle can close between the listing and the look at it; that one is skipped and
            // the count goes on.
            try
            {
                if (new FileInfo(fd).LinkTarget == full) n++;
            }
            catch (IOException) { } // closed while looked at
        }
        return n;
    }
}
