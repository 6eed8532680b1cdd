/*
 * Checks the order in which PictureOrder.Near lists a scene's pictures: those on screen first,
 * then the others by how near they are to the view being shown. Rooms builds the shared scene
 * through Add, and tests switch nodes on or off to move the view. The out value counts the leading
 * entries that are on screen, so Take and Skip by it split the list in two.
 */
using Tamsel.Engine.Animation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class PictureOrderTests
{
    /// <summary>
    /// A node's own active flag is not enough to be on screen: its ancestors must be active too.
    /// </summary>
    private static Node Add(Node parent, string name, string? art = null, bool active = true)
    {
        var n = new Node(name) { Art = art, Rect = new Box(0, 0, 100, 100) };
        n.SetActive(active);
        parent.Add(n);
        return n;
    }

    /// <summary>Two rooms of two views each; the first view of the red room is on screen.</summary>
    private static Scene Rooms()
    {
        var scene = new Scene("S", ShippedGame.Canvas);
        var red = Add(scene.Root, "red");
        var v1 = Add(red, "v1", "red/v1.svg");
        Add(v1, "drawer", "red/v1-drawer.svg", active: false);
        var v2 = Add(red, "v2", "red/v2.svg", active: false);
        Add(v2, "note", "red/v2-note.svg", active: false);
        // The blue room is itself active but shows no view, so it must not be taken for the
        // current room.
        var blue = Add(scene.Root, "blue");
        var b1 = Add(blue, "b1", "blue/b1.svg", active: false);
        Add(b1, "lamp", "blue/b1-lamp.svg", active: false);
        Add(blue, "b2", "blue/b2.svg", active: false);
        Add(scene.Root, "bar", "items/bar.svg");
        return scene;
    }

    [Fact]
    public void OnScreenFirstThenThisViewThenThisRoomThenElsewhere()
    {
        var order = PictureOrder.Near(Rooms(), out int onScreen).Select(p => p.Art).ToList();
        // The two are v1 and the bar, which hangs on the root outside both rooms.
        Assert.Equal(2, onScreen);
        Assert.Equal(new[] { "red/v1.svg", "items/bar.svg" }, order.Take(2));
        Assert.Equal(new[]
        {
            "red/v1-drawer.svg",            // what this view reveals
            "red/v2.svg", "red/v2-note.svg", // the rest of the room, nearer first
            "blue/b1.svg", "blue/b2.svg",   // other rooms' views before what they reveal
            "blue/b1-lamp.svg",
        }, order.Skip(2));
    }

    [Fact]
    public void FollowsTheViewOnScreen()
    {
        var scene = Rooms();
        // Both switches are needed: with v1 left active, two rooms would have a view on screen.
        scene.Find("v1")!.SetActive(false);
        scene.Find("b1")!.SetActive(true);
        var order = PictureOrder.Near(scene, out int onScreen).Select(p => p.Art).ToList();
        Assert.Equal(2, onScreen);
        // The two skipped are b1 and the bar. The lamp inside b1 comes next, then b2 from the same
        // room, ahead of the red room's pictures.
        Assert.Equal(new[] { "blue/b1-lamp.svg", "blue/b2.svg" }, order.Skip(2).Take(2));
    }

    [Fact]
    public void PicturesAnAnimationSwapsInComeWithTheirNode()
    {
        var scene = Rooms();
        var drawer = scene.Find("drawer")!;
        var animator = new Animator("a", drawer);
        var clip = new Clip { Name = "open", Length = 0.5f };
        // The second key names the picture the drawer already has. It must not be listed twice:
        // the half-open one follows it directly, and then v2.
        clip.Tracks.Add(new Track
        {
            Node = drawer, Property = TrackProperty.Art,
            Keys = [new Key(0, 0, Text: "red/v1-drawer-half.svg"), new Key(0.5f, 0, Text: "red/v1-drawer.svg")],
        });
        animator.Add(clip);
        scene.Animators.Add(animator);
        var order = PictureOrder.Near(scene, out _).Select(p => p.Art).ToList();
        Assert.Equal(new[] { "red/v1-drawer.svg", "red/v1-drawer-half.svg", "red/v2.svg" }, order.Skip(2).Take(3));
    }

    [Fact]
    public void NothingOnScreenIsTreeOrderByDepth()
    {
        var scene = new Scene("S", ShippedGame.Canvas);
        var room = Add(scene.Root, "room", active: false);
        // Both nodes are active, yet the inactive room above them keeps them off screen.
        Add(Add(room, "v1", "v1.svg"), "x", "x.svg");
        Add(scene.Root, "top", "top.svg", active: false);
        var order = PictureOrder.Near(scene, out int onScreen).Select(p => p.Art).ToList();
        Assert.Equal(0, onScreen);
        // top.svg is added last but lies one level below the root, so it precedes v1 at two levels
        // and x at three.
        Assert.Equal(new[] { "top.svg", "v1.svg", "x.svg" }, order);
    }
}
