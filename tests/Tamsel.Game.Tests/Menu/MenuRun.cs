/*
 * Starts a run with the menu and advert scripts, hides the menu's pictures and waits for the first
 * video, then gives tests short ways to call menu operations and read the result. Nodes and flags
 * are reached by field name, so renaming a field in MenuScript or ItemState breaks the strings
 * used here and in the tests.
 */
using System.Numerics;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Services;
using Tamsel.Engine.Testing;
using Tamsel.Game.Ads;
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Menu;

/// <summary>A headless run with the menu and both advert scripts, every menu picture hidden.</summary>
public sealed class MenuRun
{
    public const string GameYaml = "ads: { videoGameId: \"5550123\" }\n";

    public MenuRun(VideoAdMode video = VideoAdMode.Ready)
    {
        T = TestRun.Create(GameYaml, video: video);
        T.LoadFixture(typeof(MenuScript), typeof(BannerAdScript), typeof(VideoAdScript));
        Menu = T.Script<MenuScript>();
        // Hidden first so that what is shown later comes from the operation called. This must
        // follow the fixture load, as a node field still null would throw.
        foreach (var f in typeof(MenuScript).GetFields().Where(f => f.FieldType == typeof(Node)))
            ((Node)f.GetValue(Menu)!).SetActive(false);
        T.Step(LocalRewardedVideo.LoadSeconds + 0.1); // the first video has loaded
    }

    public TestRun T { get; }
    public MenuScript Menu { get; }
    public ItemState Items => T.Run.Shared<ItemState>();
    public MenuState State => T.Run.Shared<MenuState>();

    public void Call(string operation) => T.Call(Menu, operation);
    public Node Node(string field) => T.RefNode(Menu, field);
    public bool Shown(string field) => Node(field).Active;

    /// <summary>
    /// Keeps the order of the names passed in, so expected arrays must follow HintScreen's order.
    /// </summary>
    public string[] ShownOf(params string[] fields) => fields.Where(Shown).ToArray();

    public static readonly string[] HintScreen =
        ["hintMaskObject", "hintCloseButton", "hintImage01", "hintImage02", "hintImage03", "sorryImage", "adYesNoPanel", "menuCoverImage"];

    /// <summary>Sets an item-record flag by its name.</summary>
    public void Set(string flag, int value) =>
        typeof(ItemState).GetField(flag)!.SetValue(Items, value);

    /// <summary>The cell a sheet shows: its rectangle's position in cells.</summary>
    public (int x, int y) Cell(int sheet)
    {
        // The sheet moves against the cell: a position of (-1440, 1280) gives cell (2, 1). The
        // casts drop any fraction.
        Vector2 p = Node($"rectHintImage0{sheet}").LocalPosition;
        return ((int)(p.X / -720), (int)(p.Y / 1280));
    }
}
