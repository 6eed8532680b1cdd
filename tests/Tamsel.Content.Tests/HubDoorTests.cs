using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;
using Tamsel.Game.Hub;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;

namespace Tamsel.Content.Tests;

/// <summary>
/// The hub's doors on the real MainScene, tapped as the player taps them. The door numbers are
/// the ones the hidden walkthroughs and the menu's reset rely on: 1 red, 2 blue, 3 yellow, 4 green.
/// </summary>
public class HubDoorTests
{
    private static readonly string[] Doors = ["", "red", "blue", "yellow", "green"];

    public static TheoryData<int, int, string, int, int> Turns() => new()
    {
        // from, argument, turn clip, to, counter after (3 before)
        { 1, 1, "RedToBlue", 2, 3 },
        { 1, 0, "RedToGreen", 4, 3 },
        { 2, 1, "BlueToYellow", 3, 0 },
        { 2, 0, "BlueToRed", 1, 0 },
        { 3, -5, "YellowToGreen", 4, 0 },
        { 3, 0, "YellowToBlue", 2, 0 },
        { 4, 1, "GreenToRed", 1, 3 },
        { 4, 0, "GreenToYellow", 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TurningGoesToTheNeighbouringDoor(int from, int lr, string clip, int to, int counterAfter)
    {
        var hub = new HubPlay(basho: from);
        hub.TapNode($"{Doors[from]}CloseObject");
        hub.Items.doorOpenCloseNumber = 3;

        // The arrows say 0 and 1; any other number turns right as 1 does.
        if (lr is 0 or 1) hub.Tap($"KaitenScript.LeftRightButton {lr}", settle: false);
        else hub.Kaiten.LeftRightButton(lr);

        Assert.Equal(to, hub.Basho);
        Assert.Equal([clip], hub.TurnClips);
        Assert.True(hub.Shown("kaitenAnimeObject"));
        Assert.True(hub.Shown("kaitenCoverImage"));
        Assert.Equal($"{Doors[to]}CloseObject", hub.DoorPictures);
        Assert.Equal(counterAfter, hub.Items.doorOpenCloseNumber);

        hub.Settle();
        Assert.False(hub.Shown("kaitenAnimeObject"));
        Assert.False(hub.Shown("kaitenCoverImage"));
        Assert.Equal($"{Doors[to]}CloseObject", hub.DoorPictures);
        hub.NoErrors();
    }

    [Fact]
    public void RoundEitherWayTheDoorsComeInTheirOrder()
    {
        var hub = new HubPlay();
        var seen = new List<int>();
        for (int i = 0; i < 4; i++) { hub.Tap("KaitenScript.LeftRightButton 1"); seen.Add(hub.Basho); }
        for (int i = 0; i < 4; i++) { hub.Tap("KaitenScript.LeftRightButton 0"); seen.Add(hub.Basho); }

        Assert.Equal([2, 3, 4, 1, 4, 3, 2, 1], seen);
        Assert.Equal(["RedToBlue", "BlueToYellow", "YellowToGreen", "GreenToRed", "RedToGreen", "GreenToYellow", "YellowToBlue", "BlueToRed"], hub.TurnClips);
        hub.NoErrors();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void OutsideTheFourDoorsNothingTurnsOrOpens(int basho)
    {
        var hub = new HubPlay(basho: basho);
        string before = hub.DoorPictures;

        hub.Kaiten.LeftRightButton(1);
        hub.Kaiten.DoorsOpenButtonClick();
        hub.Kaiten.DoorsCloseButtonClick();

        Assert.Equal(basho, hub.Basho);
        Assert.Empty(hub.TurnClips);
        Assert.Equal(["door-open", "door-close"], hub.Sounds);   // the sounds come first, whatever the position
        Assert.Equal(before, hub.DoorPictures);
        hub.NoErrors();
    }

    public static TheoryData<int, string, Type> Leaves() => new()
    {
        // door, the part of the open door that closes it, the room behind it
        { 1, "redDoorLeaf", typeof(RedScript) },
        { 2, "blueDoorLeaf", typeof(BlueScript) },
        { 3, "yellowDoorLeaf", typeof(YellowScript) },
        { 4, "greenDoorLeaf01", typeof(GreenScript) },
        { 4, "greenDoorLeaf02", typeof(GreenScript) },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void OpeningAndClosingSwapTheDoorPictures(int basho, string leaf, Type _)
    {
        var hub = new HubPlay(basho: basho);
        Assert.Equal($"{Doors[basho]}CloseObject", hub.DoorPictures);

        hub.TapNode($"{Doors[basho]}CloseObject");
        Assert.Equal($"{Doors[basho]}OpenObject", hub.DoorPictures);

        hub.TapNode(leaf);
        Assert.Equal($"{Doors[basho]}CloseObject", hub.DoorPictures);

        Assert.Equal(["door-open", "door-close"], hub.Sounds);
        // Only the blue and yellow doors count, and closing never does.
        Assert.Equal(basho is 2 or 3 ? 1 : 0, hub.Items.doorOpenCloseNumber);
        Assert.Equal(basho, hub.Basho);
        hub.NoErrors();
    }

    [Theory]
    [MemberData(nameof(Leaves))]
    public void ThroughTheOpenDoorIsItsRoomAndBackOutTheSameDoor(int basho, string _, Type room)
    {
        var hub = new HubPlay(basho: basho);
        hub.TapNode($"{Doors[basho]}CloseObject");

        hub.TapNode($"{Doors[basho]}Doorway");
        Assert.Equal(1, hub.RoomView(room));
        Assert.Equal(basho, hub.Basho);

        for (int taps = 0; hub.RoomView(room) != 0; taps++)
        {
            Assert.True(taps < 20, $"back never leaves {room.Name}'s room");
            hub.Tap("back");
        }
        Assert.Equal(basho, hub.Basho);
        Assert.Equal($"{Doors[basho]}OpenObject", hub.DoorPictures);
        hub.NoErrors();
    }

    public static TheoryData<int, string, int, string, bool> DoorEvents() => new()
    {
        // door, progress, opening the event needs, its key, fires
        { 2, "ekitaiSosogu=1 meganeRenzToru=0", 5, "renzKatamaru", true },
        { 2, "ekitaiSosogu=0 meganeRenzToru=0", 5, "renzKatamaru", false },
        { 2, "ekitaiSosogu=1 meganeRenzToru=1", 5, "renzKatamaru", false },
        { 2, "ekitaiSosogu=1 meganeRenzToru=4", 5, "renzKatamaru", false },
        { 3, "reizouDialeMawasu=1 sealHagasu=0", 3, "sealSiwakutya", true },
        { 3, "reizouDialeMawasu=0 sealHagasu=0", 3, "sealSiwakutya", false },
        { 3, "reizouDialeMawasu=1 sealHagasu=1", 3, "sealSiwakutya", false },
    };

    [Theory]
    [MemberData(nameof(DoorEvents))]
    public void ADoorEventHappensExactlyAtItsOpening(int door, string progress, int at, string flag, bool fires)
    {
        var hub = new HubPlay(progress, basho: door);
        string key = flag + "Save";
        string plate = $"{Doors[door]}DoorCount";

        for (int opening = 1; opening <= at + 2; opening++)
        {
            hub.OpenAgain();
            Assert.Equal(opening, hub.Items.doorOpenCloseNumber);
            bool expected = fires && opening >= at;
            Assert.True(expected == hub.Settings.HasKey(key), $"opening {opening}: key {(expected ? "missing" : "written")}");
            // The plate shows while the count can still make the event happen, one lamp an opening, and stays full after.
            Assert.Equal(fires, hub.Shown(plate));
            if (fires) Assert.Equal(Math.Min(opening, at), hub.Node(plate).Children.Count(l => l.Active));
        }

        Assert.Equal(fires ? [(key, 1)] : [], hub.Settings.Writes);
        Assert.Equal(fires ? 1 : 0, hub.Settings.SaveCount);
        Assert.Equal(0, hub.Settings.UnsavedWrites);
        Assert.Equal(fires ? 1 : 0, (int)typeof(ItemState).GetField(flag)!.GetValue(hub.Items)!);
        hub.NoErrors();
    }

    [Fact]
    public void AConditionMetLateWaitsForTheCountToStartAgain()
    {
        var hub = new HubPlay("meganeRenzToru=0", basho: 2);
        for (int i = 0; i < 5; i++) hub.OpenAgain();
        hub.Items.ekitaiSosogu = 1;

        for (int i = 0; i < 5; i++) hub.OpenAgain();
        Assert.Equal(0, hub.Items.renzKatamaru);

        // Turning away and back starts the count from 0; the fifth opening after that fires.
        hub.Tap("KaitenScript.LeftRightButton 0");
        hub.Tap("KaitenScript.LeftRightButton 1");
        for (int i = 0; i < 4; i++) hub.OpenAgain();
        Assert.Equal(0, hub.Items.renzKatamaru);
        hub.OpenAgain();
        Assert.Equal(1, hub.Items.renzKatamaru);
        Assert.Equal([("renzKatamaruSave", 1)], hub.Settings.Writes);
        hub.NoErrors();
    }

    [Fact]
    public void ReachingTheCountAgainWritesTheEventAgain()
    {
        var hub = new HubPlay("reizouDialeMawasu=1", basho: 3);
        for (int i = 0; i < 3; i++) hub.OpenAgain();
        hub.Tap("KaitenScript.LeftRightButton 1");
        hub.Tap("KaitenScript.LeftRightButton 0");
        for (int i = 0; i < 3; i++) hub.OpenAgain();

        Assert.Equal([("sealSiwakutyaSave", 1), ("sealSiwakutyaSave", 1)], hub.Settings.Writes);
        Assert.Equal(2, hub.Settings.SaveCount);
        hub.NoErrors();
    }
}

/// <summary>
/// The real MainScene from a save holding the given progress ("ekitaiSosogu=1", item-record
/// fields), the hub facing door <c>basho</c> (as the hub's memory of it outlives a scene
/// load). Taps reach only controls a player could tap, and settle after.
/// </summary>
internal sealed class HubPlay
{
    private static readonly ScriptCatalog Catalog = new(typeof(Tamsel.Game.GameAssembly).Assembly);
    private static readonly SceneLoader Loader = new(new ContentFolder(GameContent.Root), Catalog);
    private static readonly IGameSettings Config = YamlGameSettings.FromFile(Path.Combine(GameContent.Root, "game.yaml"));

    private readonly int soundsBefore;

    public HubPlay(string progress = "", int basho = 1)
    {
        Settings = new MemorySettings();
        Settings.SetInt("saishoAnimeSave", 1);
        foreach (var pair in progress.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string key = pair[..pair.IndexOf('=')] + "Save";
            Assert.Contains(key, Catalog.StoredKeys);
            Settings.SetInt(key, int.Parse(pair[(pair.IndexOf('=') + 1)..]));
        }
        Run = RunFactory.Create(new ContentFolder(GameContent.Root), Config, Catalog,
            new RunOptions { Settings = Settings, EchoLog = false, Loader = Loader });
        Run.Shared<KaitenState>().basho = basho;
        Run.LoadScene("MainScene");
        Settle();
        Settings.ClearRecord();
        soundsBefore = Run.Services.Played.Count;
    }

    public GameRun Run { get; }
    public MemorySettings Settings { get; }
    public KaitenScript Kaiten => Run.Scene!.ScriptsOf<KaitenScript>().Single();
    public ItemState Items => Run.Shared<ItemState>();
    public int Basho => Run.Shared<KaitenState>().basho;
    public List<string> TurnClips => Run.Scene!.Animators.Single(a => a.Name == "kaitenAnimator").History;
    public List<string> Sounds => Run.Services.Played.Skip(soundsBefore).ToList();

    public Node Node(string name) => Run.Scene!.Find(name) ?? throw new ArgumentException($"no node {name}");
    public bool Shown(string name) => Node(name).ActiveInHierarchy;

    /// <summary>The door pictures that show, in scene order: the four doors' closed and open pictures.</summary>
    public string DoorPictures => string.Join(' ', Run.Scene!.Root.SelfAndDescendants()
        .Where(n => n.Name.EndsWith("CloseObject", StringComparison.Ordinal) || n.Name.EndsWith("OpenObject", StringComparison.Ordinal))
        .Where(n => n.ActiveInHierarchy).Select(n => n.Name));

    /// <summary>A room's own view number (redBasho, blueBasho, ...): 0 outside it.</summary>
    public int RoomView(Type room)
    {
        var state = room.Assembly.GetType(room.FullName!.Replace("Script", "State"))!;
        var shared = typeof(GameRun).GetMethod(nameof(GameRun.Shared))!.MakeGenericMethod(state).Invoke(Run, null)!;
        return (int)state.GetFields().Single(f => f.Name.EndsWith("Basho", StringComparison.Ordinal)).GetValue(shared)!;
    }

    /// <summary>Taps the reachable control bound to the call, or the way back out for "back".</summary>
    public void Tap(string binding, bool settle = true)
    {
        var control = Run.ReachableControls().FirstOrDefault(n => binding == "back"
                ? n.Role == "back" || n.Tap.Any(c => c.Text.Contains("BackButtonClick", StringComparison.Ordinal))
                : n.Tap.Any(c => c.Text == binding))
            ?? throw new InvalidOperationException($"no reachable control for {binding}");
        TapAt(control, settle);
    }

    public void TapNode(string name)
    {
        var control = Node(name);
        Assert.True(Run.ReachableControls().Contains(control), $"{name} cannot be tapped");
        TapAt(control, settle: true);
    }

    /// <summary>Closes the door in front if it is open, then opens it: one more opening.</summary>
    public void OpenAgain()
    {
        if (Run.ReachableControls().Any(n => n.Tap.Any(c => c.Text == "KaitenScript.DoorsCloseButtonClick"))) Tap("KaitenScript.DoorsCloseButtonClick");
        Tap("KaitenScript.DoorsOpenButtonClick");
    }

    private void TapAt(Node control, bool settle)
    {
        var b = control.VisibleBox()!.Value;
        Assert.Same(control, Run.Tap(b.CenterX, b.CenterY));
        if (settle) Settle();
    }

    /// <summary>At least one frame (the count plates follow the counter a frame later), then until nothing is pending.</summary>
    public void Settle()
    {
        double end = Run.Time + 30;
        do Run.Step(); while (Run.Busy && Run.Time < end);
    }

    public void NoErrors() => Assert.DoesNotContain(Run.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
}
