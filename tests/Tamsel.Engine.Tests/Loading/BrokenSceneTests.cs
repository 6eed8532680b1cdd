/*
 * Takes a scene that loads, spoils one fragment of its text and checks that the loader refuses it
 * with a problem giving file, line and cause. Cases supplies the fragment and its replacement, the
 * test works out the expected line from the changed text, and Load passes it to a fresh run as
 * scene S, hence the S.yaml prefix. Loading the unchanged scene as well shows that the failures
 * come from the replacements.
 */
using Tamsel.Engine.Loading;
using Tamsel.Engine.Testing;
using Tamsel.Engine.Tests.Runtime;

namespace Tamsel.Engine.Tests.Loading;

public class BrokenSceneTests
{
    /// <summary>
    /// The search texts in Cases must occur here letter for letter. Some span two lines with a bare
    /// \n and the exact indent, so the indentation and LF line ends of this literal matter.
    /// </summary>
    private const string Good = """
        nodes:
          - name: button
            rect: [0, 0, 100, 100]
            tap: ProbeScript.LampClick 1
          - name: lamp
            rect: [0, 0, 10, 10]
        scripts:
          - class: ProbeScript
            on: /button
        animators:
          - name: lampAnimator
            on: /lamp
            clips: { Glow: { length: 1 } }
        """;

    public static TheoryData<string, string, string, string> Cases => new()
    {
        // description, text to replace, replacement -> line, message
        { "unknown class", "class: ProbeScript", "class: NoSuchScript", "unknown script class \"NoSuchScript\"" },
        { "unknown operation", "ProbeScript.LampClick 1", "ProbeScript.Nope", "unknown operation ProbeScript.Nope" },
        { "wrong argument type", "ProbeScript.LampClick 1", "ProbeScript.LampClick \"x\"", "wrong argument type" },
        { "missing argument", "ProbeScript.LampClick 1", "ProbeScript.LampClick", "needs an argument" },
        { "unknown node in show", "ProbeScript.LampClick 1", "show ghost", "unknown node \"ghost\"" },
        { "unknown animator state", "ProbeScript.LampClick 1", "play lampAnimator Fade", "has no state \"Fade\"" },
        { "unbound reference", "- name: lamp\n    rect", "- name: lampX\n    rect", "unbound reference ProbeScript.lamp (node)" },
        { "duplicate sibling", "- name: lamp\n    rect", "- name: button\n    rect", "duplicate node name \"button\"" },
        { "unknown property", "rect: [0, 0, 10, 10]", "colour: red", "unknown node property \"colour\"" },
        { "unknown role", "rect: [0, 0, 10, 10]", "role: exit", "unknown role \"exit\" (back, menu or caption)" },
        { "bad rect", "rect: [0, 0, 10, 10]", "rect: [0, 0]", "expected a list of 4 numbers" },
        { "art above the content folder", "rect: [0, 0, 10, 10]", "art: ../../../../etc/passwd", "art \"../../../../etc/passwd\" must be a path under content/art without" },
        { "art at an absolute path", "rect: [0, 0, 10, 10]", "art: /etc/passwd", "art \"/etc/passwd\" must be a path under content/art, not an absolute one" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ProblemNamesFileLineAndWhat(string description, string find, string replace, string message)
    {
        // Without this check a stale search text would leave the scene unchanged, and the test
        // would fail later with a misleading "no exception".
        Assert.Contains(find, Good);
        string text = Good.Replace(find, replace);
        // A replacement of two lines is looked up by its first: "- name: lampX\n    rect" is
        // sought as "- name: lampX".
        int expectedLine = LineOf(text, replace.Split('\n')[0]);
        var e = Assert.Throws<SceneLoadException>(() => Load(text));
        var problem = Assert.Single(e.Problems, p => p.Contains(message));
        // An unbound reference concerns the script, not the renamed node, so its line may differ
        // from the changed one; the file name is still demanded below.
        Assert.True(problem.StartsWith($"S.yaml:{expectedLine}:") || description == "unbound reference",
            $"{description}: {problem} (expected line {expectedLine})");
        Assert.StartsWith("S.yaml:", problem);
    }

    [Fact]
    public void MissingArtFileIsNamed()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        t.Scenes.AnyArt = false;
        t.Scenes.Art.Add("ok.svg");
        t.Scenes.Add("S", "nodes:\n  - name: a\n    art: ok.svg\n    rect: [0, 0, 1, 1]\n  - name: b\n    art: gone.svg\n    rect: [0, 0, 1, 1]\n");
        var e = Assert.Throws<SceneLoadException>(() => t.Run.LoadScene("S"));
        Assert.Equal("S.yaml:6: missing art file \"gone.svg\"", Assert.Single(e.Problems));
    }

    [Fact]
    public void InvalidYamlNamesItsLine()
    {
        var e = Assert.Throws<SceneLoadException>(() => Load("nodes:\n  - name: a\n   bad: [\n"));
        Assert.Matches(@"^S\.yaml:\d+: not valid YAML", Assert.Single(e.Problems));
    }

    /// <summary>
    /// Has no assertion because an exception from Load already fails the test.
    /// </summary>
    [Fact]
    public void GoodSceneLoads() => Load(Good);

    private static void Load(string text) =>
        TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly).Load("S", text);

    private static int LineOf(string text, string fragment)
    {
        var lines = text.Split('\n');
        for (int i = lines.Length - 1; i >= 0; i--) if (lines[i].Contains(fragment.Trim())) return i + 1;
        return -1;
    }
}

