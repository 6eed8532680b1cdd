/*
 * Checks that Prepare builds a scene ahead of its load without starting it or making it current.
 * StartCounterScript counts its Start calls in state shared across the run, which lets the tests
 * tell building from starting.
 */
using Tamsel.Engine.Loading;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Testing;

namespace Tamsel.Engine.Tests.Runtime;

public sealed class StartCountState
{
    public int starts;
}

public sealed class StartCounterScript : Script
{
    public override void Start() => Shared<StartCountState>().starts++;
}

public class PreparedSceneTests
{
    private const string Scene = """
        nodes:
          - name: lamp
            rect: [0, 0, 10, 10]
        scripts:
          - { class: StartCounterScript, on: lamp }
        """;

    [Fact]
    public void ASceneBuiltAheadStartsOnlyWhenLoadedAndOnlyOnce()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(StartCounterScript).Assembly);
        t.Scenes.Add("S", Scene);
        t.Run.Prepare("S");
        t.Run.Prepare("S"); // asked twice: built once
        // Gives work done off this thread time to run before the check that no scene is current.
        Thread.Sleep(50);
        Assert.Null(t.Run.Scene);
        t.Run.LoadScene("S");
        Assert.Equal(1, t.Run.Shared<StartCountState>().starts);
        Assert.Contains(t.Log, l => l.Contains("scene S: built ahead"));
        // The next load of the same scene builds a fresh one.
        var first = t.Scene;
        // The prepared scene is used up by the first load. The count reaches 2 because shared
        // state outlives the scene.
        t.Run.LoadScene("S");
        Assert.NotSame(first, t.Scene);
        Assert.Equal(2, t.Run.Shared<StartCountState>().starts);
    }

    [Fact]
    public void ABrokenSceneBuiltAheadFailsItsLoadWithTheSameProblems()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(StartCounterScript).Assembly);
        t.Scenes.Add("S", "nodes:\n  - name: a\n    colour: red\n");
        t.Run.Prepare("S");
        var e = Assert.Throws<SceneLoadException>(() => t.Run.LoadScene("S"));
        Assert.StartsWith("S.yaml:3:", Assert.Single(e.Problems));
    }
}
