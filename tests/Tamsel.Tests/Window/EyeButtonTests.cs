using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;
using Tamsel.Rendering;

namespace Tamsel.Tests.Window;

public class EyeButtonTests
{
    public static TheoryData<string> Scenes => new("TitleScene", "MainScene", "EndScene");

    /// <summary>
    /// The eye button takes the clicks in its corner, so no control of the game, shown or not,
    /// may have its centre there (where keyboard taps land) or half its area (a full-screen
    /// "tap anywhere" picture is fine).
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void NoControlOfTheGameLiesUnderTheEyeButton(string scene)
    {
        string root = ContentFolder.Locate();
        var run = RunFactory.Create(new ContentFolder(root), YamlGameSettings.FromFile(Path.Combine(root, "game.yaml")),
            RunFactory.Catalog(typeof(Game.GameAssembly).Assembly), new RunOptions { Settings = new MemorySettings(), EchoLog = false });
        run.LoadScene(scene);
        var eye = HostArt.EyeBox;
        var under = run.Scene!.Root.SelfAndDescendants()
            .Where(n => n.Tap.Count > 0 && Hidden(n.WorldBox, eye))
            .Select(n => $"{n} {n.Origin}").ToList();
        Assert.Empty(under);
    }

    private static bool Hidden(Engine.Scenes.Box control, Engine.Scenes.Box eye)
    {
        var overlap = control.Intersect(eye);
        return eye.Contains(control.CenterX, control.CenterY) || overlap.W * overlap.H > control.W * control.H / 2;
    }
}
