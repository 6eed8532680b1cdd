/*
 * Tests views, the named and numbered pictures of a room that a script enters and leaves.
 * RoomProbeScript passes names to EnterView and numbers to LeaveView and keeps the number each
 * returns in RoomProbeState. The tests call its methods by name through TestRun, then compare that
 * number and the nodes shown with what the Room scene declares. The last tests load small scenes
 * with faulty declarations and expect the load to fail.
 */
using Tamsel.Engine.Loading;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Testing;

namespace Tamsel.Engine.Tests.Scenes;

public sealed class RoomProbeState
{
    /// <summary>
    /// Number of the view now entered; 0 means none, which cannot clash with a view because
    /// declared numbers must be above 0.
    /// </summary>
    public int basho;
    public List<string> steps = new();
}

/// <summary>A room that walks its views by name and keeps their numbers, as the game's rooms do.</summary>
public sealed class RoomProbeScript : Script
{
    private RoomProbeState State => Shared<RoomProbeState>();

    public void Go(string view) => State.basho = EnterView(view);

    /// <summary>
    /// Hands in the current number and stores that of the parent: from seat, repeated calls give 6,
    /// 4, 1 and then 0.
    /// </summary>
    public void Back() => State.basho = LeaveView(State.basho);

    /// <summary>A step the view is still to take when it is left.</summary>
    public void Later() => Invoke(nameof(Release), 5);

    /// <summary>
    /// Queues a further step, so finishing the pending steps has to include those which they add
    /// themselves.
    /// </summary>
    public void Release()
    {
        State.steps.Add($"release at {State.basho}");
        Invoke(nameof(Open), 5);
    }

    public void Open() => State.steps.Add($"open at {State.basho}");
}

public class ViewTests
{
    /// <summary>
    /// The view box has two pictures: shutPicture carries the full declaration, openPicture joins
    /// by the bare name, and tapsSave decides which one shows. The seat turns the back button off
    /// for itself.
    /// </summary>
    private const string Room = """
        nodes:
          - name: Room
            rect: [0, 0, 720, 1040]
            children:
              - { name: first, rect: [0, 0, 720, 1040], active: false, view: { name: room, number: 1 } }
              - { name: shutPicture, rect: [0, 0, 720, 1040], active: false, view: { name: box, number: 4, back: room }, when: tapsSave 0,
                  children: [ { name: lidButton, rect: [0, 0, 10, 10], area: true, active: false, when: tapsSave 0 } ] }
              - { name: openPicture, rect: [0, 0, 720, 1040], active: false, view: box, when: tapsSave 1 }
              - { name: seat, rect: [0, 0, 720, 1040], active: false, view: { name: seat, number: 6, back: box, backButton: false } }
              - { name: backButton, rect: [0, 0, 10, 10], area: true, active: false, role: back, tap: RoomProbeScript.Back }
        scripts:
          - { class: RoomProbeScript, on: /Room }
        """;

    private static (TestRun T, RoomProbeState State) Load()
    {
        var t = TestRun.Create();
        t.Load("S", Room);
        return (t, t.Run.Shared<RoomProbeState>());
    }

    /// <summary>
    /// Names appear in the order of this array, which the expected strings must follow. A node
    /// counts only if its parents are active too, so lidButton drops out together with shutPicture.
    /// </summary>
    private static string Shown(TestRun t) => string.Join(' ',
        new[] { "first", "shutPicture", "openPicture", "seat", "backButton", "shutPicture/lidButton" }.Where(n => t.Node("/Room/" + n).ActiveInHierarchy));

    /// <summary>Entering shows the view alone, its pictures picked by their keys; back goes to the declared parent, the first view's back out.</summary>
    [Theory]
    [InlineData(0, "room", "", 1, "first backButton")]
    [InlineData(0, "room box", "", 4, "shutPicture backButton shutPicture/lidButton")]
    [InlineData(1, "room box", "", 4, "openPicture backButton")]
    [InlineData(0, "room box seat", "", 6, "seat")]
    [InlineData(0, "room box seat", "back", 4, "shutPicture backButton shutPicture/lidButton")]
    [InlineData(1, "room box seat", "back back", 1, "first backButton")]
    [InlineData(0, "room box seat", "back back back", 0, "")]
    [InlineData(0, "room seat", "", 6, "seat")]
    public void EnteringAndLeavingFollowTheDeclarations(int open, string route, string backs, int number, string shown)
    {
        var (t, state) = Load();
        // Set before the route is walked, so that the pictures are picked by this value on
        // entering.
        t.Settings.SetInt("tapsSave", open);
        foreach (var v in route.Split(' ')) t.Call(t.Script<RoomProbeScript>(), "Go", v);
        // Splitting an empty string gives one empty entry; without the option, a case with no
        // backs would still call Back once.
        foreach (var _ in backs.Split(' ', StringSplitOptions.RemoveEmptyEntries)) t.Call(t.Script<RoomProbeScript>(), "Back");
        Assert.Equal(number, state.basho);
        Assert.Equal(shown, Shown(t));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void APickUpHiddenOnAnEarlierVisitComesBackByItsKey()
    {
        var (t, _) = Load();
        var probe = t.Script<RoomProbeScript>();
        t.Call(probe, "Go", "box");
        // Hidden by hand while tapsSave stays 0, so entering again must apply the condition anew
        // and show the node.
        t.Node("/Room/shutPicture/lidButton").SetActive(false);
        t.Call(probe, "Back");
        t.Call(probe, "Go", "box");
        Assert.True(t.Node("/Room/shutPicture/lidButton").ActiveInHierarchy);
    }

    [Fact]
    public void LeavingAViewFinishesItsPendingStepsFirst()
    {
        var (t, state) = Load();
        var probe = t.Script<RoomProbeScript>();
        t.Call(probe, "Go", "box");
        t.Call(probe, "Later");
        t.Call(probe, "Back");
        // Both entries read 4 because the steps run inside LeaveView, before its result, 1, is
        // stored.
        Assert.Equal(["release at 4", "open at 4"], state.steps);
        Assert.Equal(1, state.basho);
        // Gives leftover calls time to run; a count still at 2 shows that the finished steps are
        // not taken twice.
        t.Settle();
        Assert.Equal(2, state.steps.Count);
    }

    [Theory]
    [InlineData("{ name: box, number: 4, back: nowhere }", "goes back to \"nowhere\"")]
    [InlineData("{ name: box, number: 1, back: room }", "has the number 1 of view \"room\"")]
    [InlineData("{ name: room, number: 4, back: room }", "declared twice")]
    [InlineData("{ name: box, number: 0, back: room }", "above 0")]
    [InlineData("{ name: box, back: room }", "needs a number")]
    [InlineData("{ name: box, number: 4, back: room, door: 2 }", "unknown view property \"door\"")]
    [InlineData("elsewhere", "no view \"elsewhere\"")]
    public void BadViewDeclarationsFailTheLoadAtTheirLine(string view, string reason)
    {
        var t = TestRun.Create();
        var e = Assert.Throws<SceneLoadException>(() => t.Load("S", $$"""
            nodes:
              - name: Room
                children:
                  - { name: first, view: { name: room, number: 1 } }
                  - { name: second, view: {{view}} }
            """));
        Assert.Contains(reason, e.Message);
        Assert.Contains(":5:", e.Message);
    }

    [Fact]
    public void BackThatGoesRoundFailsTheLoad()
    {
        var t = TestRun.Create();
        // Both parents exist and the numbers differ, so the circle from a to b and back is the one
        // reason to refuse: going back would never lead out.
        var e = Assert.Throws<SceneLoadException>(() => t.Load("S", """
            nodes:
              - name: Room
                children:
                  - { name: a, view: { name: a, number: 1, back: b } }
                  - { name: b, view: { name: b, number: 2, back: a } }
            """));
        Assert.Contains("goes round", e.Message);
    }
}
