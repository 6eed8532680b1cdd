using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

/// <summary>A step waits for the pictures the last one made the scene want, at most a while; then the frame waits as it did.</summary>
public class StepHoldTests
{
    private static readonly RasterKey A = new("a", 10, 10), B = new("b", 10, 10);

    public static TheoryData<string, double, double, int, bool, int> Cases => new()
    {
        // case, a ready at (s), b ready at (s) -> steps the hold kept back (frames at 60 Hz), may the next frame defer, ran out
        { "both ready at once", 0, 0, 0, true, 0 },
        { "held until the later of the two comes", 0.04, 0.09, 6, true, 0 },
        { "one never comes: held for the longest hold, then the frame waits", 0.02, double.PositiveInfinity, 18, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HoldsTheStepUntilItsPicturesCome(string name, double aAt, double bAt, int framesHeld, bool mayDefer, int ranOut)
    {
        var hold = new StepHold();
        hold.Begin([A], 1.0);
        hold.Begin([B, A], 1.0); // asked again in the same frame: counted once
        Assert.Equal(2, hold.WaitingFor.Count);
        int held = 0;
        while (hold.Wait(k => held / 60.0 >= (k == A ? aAt : bAt), 1.0 + held / 60.0)) held++;
        Assert.True(framesHeld == held, $"{name}: held {held} frames");
        Assert.False(hold.Holding, name);
        Assert.Equal(mayDefer, hold.MayDefer);
        Assert.Equal(1, hold.Held);
        Assert.Equal(ranOut, hold.RanOut);
        Assert.True(hold.LongestHeld < StepHold.LongestSeconds + 1 / 60.0, name);
        hold.Shown();
        Assert.True(hold.MayDefer, name);
    }

    [Fact]
    public void NoHoldNoWait()
    {
        var hold = new StepHold();
        Assert.False(hold.Wait(_ => false, 5));
        Assert.Equal(0, hold.Held);
        Assert.True(hold.MayDefer);
    }
}
