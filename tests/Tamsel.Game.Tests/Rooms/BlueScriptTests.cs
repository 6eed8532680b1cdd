namespace Tamsel.Game.Tests.Rooms;

public class BlueScriptTests
{
    // The views, the item uses and the back play the real scene: Tamsel.Content.Tests.BlueRoomTests.
    // The wheels' counting, strips and reset, which need no views, are in BlueScriptPuzzleTests.
}
