/*
 * Loads GreenScript into a headless test run and wraps it so that a test can seed, act and check
 * in a few lines. A test sets flags and pictures, calls a handler by name, then reads the visible
 * pictures, the animator histories and the recorded saves. Picture names come from the script's
 * own Node fields by reflection, so a picture added there is picked up without a change here.
 */
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Testing;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;

namespace Tamsel.Game.Tests.Rooms;

/// <summary>The green room on a headless fixture scene, with the checks its tests share.</summary>
internal sealed class GreenRoom
{
    /// <summary>Every picture and control of the room (the strips excluded).</summary>
    public static readonly string[] Pictures = typeof(GreenScript).GetFields()
        .Where(f => f.FieldType == typeof(Node) && !f.Name.StartsWith("greenRectObject", StringComparison.Ordinal))
        .Select(f => f.Name).ToArray();

    /// <summary>
    /// Without YAML the scene is built from the script type itself. The script is fetched last
    /// because it has to come from the loaded scene.
    /// </summary>
    public GreenRoom(string? sceneYaml = null)
    {
        T = TestRun.Create();
        if (sceneYaml is null) T.LoadFixture(typeof(GreenScript));
        else T.Load("Fixture", sceneYaml);
        Script = T.Script<GreenScript>();
    }

    public TestRun T { get; }
    public GreenScript Script { get; }
    public ItemState Items => T.Run.Shared<ItemState>();
    public GreenState State => T.Run.Shared<GreenState>();
    public Node Strip => T.RefNode(Script, "greenRectObject01");

    public Node Picture(string name) => T.RefNode(Script, name);
    public bool Visible(string name) => Picture(name).Active;
    public string[] Shown => Pictures.Where(Visible).ToArray();
    public string[] Hidden => Pictures.Where(p => !Visible(p)).ToArray();

    /// <summary>
    /// Fades are recorded by the animator of GradationScript, not by the room's own, so the two
    /// histories are read separately.
    /// </summary>
    public List<string> Fades => T.RefAnimator(T.Script<GradationScript>(), "gradationAnimator01").History;
    public List<string> Anims => T.RefAnimator(Script, "greenAnimator01").History;

    public void SetAll(bool active)
    {
        foreach (var p in Pictures) Picture(p).SetActive(active);
    }

    public void Show(string names)
    {
        foreach (var p in Words(names)) Picture(p).SetActive(true);
    }

    /// <summary>Sets progress flags from "name=value name=value".</summary>
    public void SetFlags(string flags)
    {
        foreach (var pair in Words(flags))
        {
            var parts = pair.Split('=');
            // A misspelt flag must stop the test, as otherwise it would run on default values and
            // might pass for the wrong reason.
            var field = typeof(ItemState).GetField(parts[0]) ?? throw new ArgumentException($"no flag {parts[0]}");
            field.SetValue(Items, int.Parse(parts[1]));
        }
    }

    /// <summary>
    /// Copies the values, so a snapshot taken before a call can be compared with one taken after
    /// it.
    /// </summary>
    public Dictionary<string, int> FlagSnapshot() =>
        typeof(ItemState).GetFields().Where(f => f.FieldType == typeof(int)).ToDictionary(f => f.Name, f => (int)f.GetValue(Items)!);

    public void Call(string operation, object? arg = null) => T.Call(Script, operation, arg);

    /// <summary>Exactly these keys were written, each as 1, and flushed once after the last.</summary>
    public void AssertSaved(string keys)
    {
        var expected = Words(keys);
        Assert.Equal(expected.Select(k => (k, 1)), T.Settings.Writes);
        Assert.Equal(expected.Length > 0 ? 1 : 0, T.Settings.SaveCount);
        // Catches a key written after the flush, which the count of saves alone would miss.
        Assert.Equal(0, T.Settings.UnsavedWrites);
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array, so AssertSaved("") demands no writes
    /// and no flush.
    /// </summary>
    public static string[] Words(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
