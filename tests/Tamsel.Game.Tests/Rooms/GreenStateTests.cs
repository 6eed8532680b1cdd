/*
 * Plays a green room with steps that alter its state, resets that state, and compares each public
 * field with a new GreenState. The field list is read by reflection, so the comparison follows the
 * type as it grows.
 */
using System.Collections;
using Tamsel.Game.Rooms;
using GreenRoom = Tamsel.Game.Tests.Rooms.RoomFixture<Tamsel.Game.Rooms.GreenScript, Tamsel.Game.Rooms.GreenState>;

namespace Tamsel.Game.Tests.Rooms;

public class GreenStateTests
{
    [Fact]
    public void ResetGivesBackTheStartOfARunKeepingArraysAndAnswer()
    {
        var room = new GreenRoom("leftPosterHintMita=1 greenBasho=7");
        room.Call("ThreeButtonClick:'U' SwitchButtonClick:3 TotteButtonClick:4 DaiDeruButtonClick:2");
        var state = room.State;
        // Keeps the array references from before the reset, since equal contents alone could not
        // tell a refilled array from a replaced one.
        var arrays = Fields(state).Where(f => f.Value is int[]).ToDictionary(f => f.Name, f => f.Value);

        state.Reset();

        // Compared field by field with a fresh state, so a field added later cannot be missed.
        Assert.Equal(Fields(new GreenState()), Fields(state), new FieldComparer());
        Assert.All(arrays, a => Assert.Same(a.Value, typeof(GreenState).GetField(a.Key)!.GetValue(state)));
        Assert.Equal(new[] { 3, 2, 1, 2, 1 }, state.totteNumAnswer);
        Assert.Empty(room.T.Settings.Writes);
    }

    private static List<(string Name, object? Value)> Fields(GreenState s) =>
        typeof(GreenState).GetFields().Select(f => (f.Name, f.GetValue(s))).ToList();

    private sealed class FieldComparer : IEqualityComparer<(string Name, object? Value)>
    {
        /// <summary>
        /// Arrays compare by reference under plain Equals, so they go through structural equality,
        /// element by element; numbers, strings and nulls take the other branch.
        /// </summary>
        public bool Equals((string Name, object? Value) a, (string Name, object? Value) b) =>
            a.Name == b.Name && (a.Value is IStructuralEquatable e ? e.Equals(b.Value, StructuralComparisons.StructuralEqualityComparer) : Equals(a.Value, b.Value));

        public int GetHashCode((string Name, object? Value) x) => x.Name.GetHashCode(StringComparison.Ordinal);
    }
}
