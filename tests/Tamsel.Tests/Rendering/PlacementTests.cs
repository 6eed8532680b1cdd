using System.Numerics;
using Tamsel.Engine.Scenes;
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class PlacementTests
{
    private static Node Tree(out Node parent, out Node child)
    {
        var root = new Node("root") { Rect = new Box(0, 0, 720, 1280) };
        parent = new Node("parent") { Rect = new Box(100, 100, 200, 100) };   // centre (200, 150)
        child = new Node("child") { Rect = new Box(150, 0, 50, 50) };         // canvas box (250, 100, 50, 50)
        root.Add(parent);
        parent.Add(child);
        return root;
    }

    private static Placement PlaceOf(Node n) =>
        n.Parent is null ? Placement.Identity : Placement.Of(n, PlaceOf(n.Parent));

    private static void Near(Vector2 want, Vector2 got)
    {
        Assert.Equal(want.X, got.X, 3);
        Assert.Equal(want.Y, got.Y, 3);
    }

    [Fact]
    public void ARotationTurnsTheNodeAndItsChildrenAboutTheNodesCentre()
    {
        Tree(out var parent, out var child);
        parent.Rotation = 90; // counter-clockwise on screen, as y points up
        var p = PlaceOf(child);
        Near(new Vector2(200, 150), PlaceOf(parent).Apply(new Vector2(200, 150))); // the centre stays
        // The child's centre (275, 125) lies 75 right of and 25 above the parent's centre;
        // a quarter turn counter-clockwise puts it 75 above and 25 left of it.
        Near(new Vector2(175, 75), p.Apply(new Vector2(275, 125)));
        Assert.Equal(-MathF.PI / 2, p.Angle, 4);
    }

    [Fact]
    public void AScaleGrowsAboutTheCentreAndCarriesChildrenOutward()
    {
        Tree(out var parent, out var child);
        parent.Scale = 2;
        var pp = PlaceOf(parent);
        Near(new Vector2(0, 50), pp.Apply(new Vector2(100, 100)));      // top-left corner moves out
        Near(new Vector2(350, 100), PlaceOf(child).Apply(new Vector2(275, 125)));
        Assert.Equal(new Box(0, 50, 400, 200), pp.Bounds(parent.WorldBox));
    }

    [Fact]
    public void NestedTurnsAndScalesAddUpAndAlphasMultiply()
    {
        Tree(out var parent, out var child);
        parent.Scale = 2; parent.Rotation = 30; parent.Alpha = 0.5f;
        child.Scale = 0.5f; child.Rotation = 60; child.Alpha = 0.5f;
        var p = PlaceOf(child);
        Assert.Equal(1, p.Scale, 4);
        Assert.Equal(-MathF.PI / 2, p.Angle, 4);
        Assert.Equal(0.25f, p.Alpha, 4);
        // The child's own centre goes where the parent's placement alone takes it.
        Near(PlaceOf(parent).Apply(new Vector2(275, 125)), p.Apply(new Vector2(275, 125)));
    }

    [Fact]
    public void UntransformedNodesStayWhereTheirBoxesAre()
    {
        Tree(out _, out var child);
        var p = PlaceOf(child);
        Assert.Equal(new Box(250, 100, 50, 50), p.Bounds(child.WorldBox));
        Assert.Equal(1, p.Alpha);
    }
}
