/*
 * Gives the scene and settings loaders damaged YAML, very deep YAML and paths that are not plain
 * files, and expects a named problem instead of a crash or a hang. The constructor makes a
 * temporary content folder for each test case and Dispose removes it. Make puts the odd entry in
 * that folder, and Guarded runs the read under a time limit. The fifo and /dev/zero cases need a
 * Unix-like system.
 */
using System.Diagnostics;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Services;
using Tamsel.Engine.Testing;
using Tamsel.Engine.Tests.Runtime;

namespace Tamsel.Engine.Tests.Loading;

/// <summary>Content files that once crashed or hung the game: each must come back as a problem naming the file.</summary>
public sealed class HostileContentTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases that run at the same time out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tamsel-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileContentTests() => Directory.CreateDirectory(Path.Combine(root, "content", "scenes"));

    public void Dispose()
    {
        // Asks about the entry itself and not a link's target, so the link to /dev/zero is not
        // judged as the device it points to.
        foreach (var f in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
            if (SafeFiles.Kind(f, followLinks: false) == FileKind.Other) File.Delete(f);
        Directory.Delete(root, recursive: true);
    }

    public static TheoryData<string, string, string> BrokenYaml => new()
    {
        // text -> the problem's start, what it says
        { "nodes:\n  - name: a\n    rect: [0, 0, 720, 1280\n    art: a.svg\n  - name: b\n", "S.yaml:3:", "not valid YAML" },
        { "nodes:\n  - name: a\n    fill: { a: 1\n    art: a.svg\n", "S.yaml:3:", "not valid YAML" },
        { "nodes: " + new string('[', 100_000) + new string(']', 100_000) + "\n", "S.yaml:1:", $"deeper than {YamlText.MaxDepth} levels" },
        { "nodes:\n" + string.Concat(Enumerable.Range(0, 200).Select(i => new string(' ', i * 2) + "- a:\n")), "S.yaml:", $"deeper than {YamlText.MaxDepth} levels" },
    };

    [Theory]
    [MemberData(nameof(BrokenYaml))]
    public void BrokenYamlIsAProblemWithItsLine(string text, string start, string says)
    {
        var e = Assert.Throws<SceneLoadException>(() => TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly).Load("S", text));
        var problem = Assert.Single(e.Problems);
        Assert.StartsWith(start, problem);
        Assert.Contains(says, problem);
    }

    [Theory]
    [MemberData(nameof(BrokenYaml))]
    public void BrokenGameSettingsAreAProblemWithTheirLine(string text, string start, string says)
    {
        // The text is given the name S.yaml so that the starts written for scenes fit here too.
        var e = Assert.Throws<SceneLoadException>(() => new YamlGameSettings(text, "S.yaml"));
        Assert.StartsWith(start, Assert.Single(e.Problems));
        Assert.Contains(says, e.Problems[0]);
    }

    public static TheoryData<string> NotRegular => new() { "fifo", "link to /dev/zero", "folder", "too large" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void SceneFileThatIsNotAPlainFileIsRefusedByName(string what)
    {
        Make(Path.Combine(root, "content", "scenes", "S.yaml"), what);
        var source = new ContentFolder(Path.Combine(root, "content"));
        var e = Assert.Throws<SceneLoadException>(() => Guarded(() => source.Files("S")));
        // The scene's path is reported from the content folder's own name onwards, without the
        // temporary root; the settings test below expects the path exactly as it was passed in.
        Assert.StartsWith(Path.Combine("content", "scenes", "S.yaml") + ": cannot be read: ", Assert.Single(e.Problems));
    }

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void GameSettingsThatAreNotAPlainFileAreRefusedByName(string what)
    {
        string path = Path.Combine(root, "content", "game.yaml");
        Make(path, what);
        var e = Assert.Throws<SceneLoadException>(() => Guarded(() => YamlGameSettings.FromFile(path)));
        Assert.StartsWith(path + ": cannot be read: ", Assert.Single(e.Problems));
    }

    [Fact]
    public void SyntaxCheckNamesAListedSceneWithNoFilesAndAnUnreadableOne()
    {
        File.WriteAllText(Path.Combine(root, "content", "scenes", "Title.yaml"), "nodes: []\n");
        Make(Path.Combine(root, "content", "scenes", "Pipe.yaml"), "fifo");
        var loader = new SceneLoader(new ContentFolder(Path.Combine(root, "content")), TestRun.Create().Run.Catalog);
        // Problems come in the order of the names: Title adds none, Gone is blamed on the place
        // passed in, game.yaml:3, and Pipe on its own path.
        var errors = Guarded(() => loader.SyntaxErrors(["Title", "Gone", "Pipe"], "game.yaml:3"));
        Assert.Equal(2, errors.Count);
        Assert.Equal("game.yaml:3: the scene \"Gone\" is listed in scenes but has no file scenes/Gone.yaml or folder scenes/Gone/", errors[0]);
        Assert.StartsWith(Path.Combine("content", "scenes", "Pipe.yaml") + ": cannot be read", errors[1]);
    }

    private static void Make(string path, string what)
    {
        switch (what)
        {
            case "fifo":
                // .NET has no call of its own for making a FIFO, so the system tool does it; the
                // exit code is checked lest a failed setup pass for a refusal.
                using (var p = Process.Start("mkfifo", path)) { p.WaitForExit(); Assert.Equal(0, p.ExitCode); }
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "too large":
                // One byte over is the smallest size past the limit.
                using (var f = File.Create(path)) f.SetLength(YamlText.MaxFileBytes + 1); // sparse: costs no disk
                break;
        }
    }

    // A read that blocks on a FIFO would hang the test run: give up on it instead.
    private static T Guarded<T>(Func<T> read)
    {
        // Runs on a pool thread, which is a background thread, so a read that stays blocked after
        // the time limit does not keep the process alive.
        var task = Task.Run(read);
        // Wait wraps a failure of the read in an AggregateException. The inner one is thrown again
        // with its stack, because Assert.Throws in the callers wants exactly SceneLoadException.
        try { Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read blocked"); }
        catch (AggregateException e) when (e.InnerException is not null) { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException); }
        return task.Result;
    }
}
