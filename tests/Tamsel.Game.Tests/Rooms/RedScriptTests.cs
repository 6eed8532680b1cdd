using Tamsel.Game.Rooms;

namespace Tamsel.Game.Tests.Rooms;

public class RedScriptTests
{
    // The views and operations play the real scene: Tamsel.Content.Tests.RedRoomTests.
    [Fact]
    public void ResetLeavesTheRoom()
    {
        var state = new RedState { redBasho = 9 };
        state.Reset();
        Assert.Equal(0, state.redBasho);
    }
}
