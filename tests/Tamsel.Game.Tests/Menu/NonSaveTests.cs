/*
 * Checks that MenuScript.NonSave puts back the volatile fields of the class-wide states and leaves
 * their other public fields, the settings store and the visibility of the scene's nodes alone.
 * ResetFields is the expected table. The main test fills each listed state with values it does not
 * start with, takes a snapshot, makes the call and compares field by field through reflection.
 * Further tests hold the table against the classes that implement IResetOnTitle, so a new state
 * has to appear in both places.
 */
using System.Reflection;
using Tamsel.Engine.Runtime;
using Tamsel.Game;
using Tamsel.Game.Hub;
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;

namespace Tamsel.Game.Tests.Menu;

public class NonSaveTests
{
    // The fields the reset puts back, per class-wide state; every other field must keep its value.
    private static readonly (Type state, string[] fields)[] ResetFields =
    [
        (typeof(KaitenState), ["basho"]),
        (typeof(RedState), ["redBasho"]),
        (typeof(BlueState), ["blueBasho", "keyLRString", "saraSoutiNum", "saraSoutiX", "dialeButtonNum", "dialeButtonX"]),
        (typeof(YellowState), ["yellowBasho", "soutiButtonNo", "posterString", "soutiUnderString", "rightPosterPage", "soutiNum", "soutiX"]),
        (typeof(GreenState), ["greenBasho", "threeButtonString", "switchNum", "switchX", "totteNum", "totteX", "daiDeruNum", "daiDeruX"]),
        (typeof(ItemState), ["doorOpenCloseNumber", "canString"]),
        (typeof(MenuState), ["menuNo"]),
    ];

    /// <summary>
    /// Looked up by name alone, so a second public overload of Shared would make GetMethod throw
    /// for an ambiguous match.
    /// </summary>
    private static readonly MethodInfo SharedOf = typeof(GameRun).GetMethod(nameof(GameRun.Shared))!;

    /// <summary>
    /// The state type is known only at run time, from the table, so the generic method is closed
    /// over it here.
    /// </summary>
    private static object Shared(GameRun run, Type state) => SharedOf.MakeGenericMethod(state).Invoke(run, null)!;

    /// <summary>Gives every field a value it never starts with, keeping array lengths.</summary>
    private static void Dirty(object state)
    {
        // An int[] field must already hold an array, since it is filled in place. A field of a
        // type without a branch below keeps its starting value.
        foreach (var f in Fields(state.GetType()))
        {
            if (f.FieldType == typeof(int)) f.SetValue(state, 7);
            else if (f.FieldType == typeof(string)) f.SetValue(state, "dirty");
            else if (f.FieldType == typeof(int[])) Array.Fill((int[])f.GetValue(state)!, 5);
        }
    }

    private static FieldInfo[] Fields(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Arrays are cloned because the reset clears them in place; a snapshot sharing the array would
    /// change along with it.
    /// </summary>
    private static object? Copy(object? v) => v is int[] a ? a.ToArray() : v;

    [Fact]
    public void ResetPutsBackExactlyTheVolatileFieldsAndTouchesNothingElse()
    {
        var m = new MenuRun();
        var run = m.T.Run;
        var before = new Dictionary<(Type, string), (object? value, object? same)>();
        foreach (var (type, _) in ResetFields)
        {
            var state = Shared(run, type);
            Dirty(state);
            // Two views are kept of each field: the copied value for comparing contents, and the
            // reference itself for checking array identity.
            foreach (var f in Fields(type))
                before[(type, f.Name)] = (Copy(f.GetValue(state)), f.GetValue(state));
        }
        // A stored value is put in and the record then cleared, so whatever is counted below comes
        // from NonSave.
        m.T.Settings.SetInt("keyToruSave", 1);
        m.T.Settings.ClearRecord();
        // ToList is needed: a lazy query would run only after the call and compare the new state
        // with itself.
        var shown = m.T.Scene.Root.SelfAndDescendants().Select(n => n.Active).ToList();

        m.Call(nameof(MenuScript.NonSave));

        foreach (var (type, reset) in ResetFields)
        {
            var state = Shared(run, type);
            var fresh = Activator.CreateInstance(type)!;
            foreach (var f in Fields(type))
            {
                var now = f.GetValue(state);
                var (old, same) = before[(type, f.Name)];
                // A listed field such as menuNo must go from 7 to what a fresh instance holds; an
                // unlisted int must still be 7.
                var expected = reset.Contains(f.Name) ? f.GetValue(fresh) : old;
                Assert.True(Equal(expected, now), $"{type.Name}.{f.Name}: expected {Show(expected)}, is {Show(now)}");
                if (now is int[]) Assert.Same(same, now); // cleared in place, length kept
            }
        }
        Assert.Empty(m.T.Settings.Writes);
        Assert.Equal(0, m.T.Settings.SaveCount + m.T.Settings.DeleteAllCount);
        Assert.Equal(shown, m.T.Scene.Root.SelfAndDescendants().Select(n => n.Active));
        Assert.Empty(m.T.Errors);
    }

    /// <summary>A new room's state, known to no list: declaring it resettable is all it takes.</summary>
    private sealed class NewRoomState : IResetOnTitle
    {
        public int newBasho;
        public void Reset() => newBasho = 0;
    }

    [Fact]
    public void TheResetFindsAStateNoListNames()
    {
        var m = new MenuRun();
        m.T.Run.Shared<NewRoomState>().newBasho = 3;

        m.Call(nameof(MenuScript.NonSave));

        Assert.Equal(0, m.T.Run.Shared<NewRoomState>().newBasho);
    }

    [Fact]
    public void EveryRoomStateOfTheGameResetsItselfAndIsChecked()
    {
        // A room's state is the class-wide state of its script; each one must reset itself.
        var states = typeof(GameAssembly).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(RedState).Namespace && t.Name.EndsWith("State", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so a changed namespace or suffix would go unnoticed
        // without this.
        Assert.NotEmpty(states);
        Assert.All(states, t => Assert.True(typeof(IResetOnTitle).IsAssignableFrom(t), $"{t.Name} is not reset on a return to the title"));
        // IsClass leaves out the interface itself, which is assignable to its own type.
        var resettable = typeof(GameAssembly).Assembly.GetTypes().Where(t => typeof(IResetOnTitle).IsAssignableFrom(t) && t.IsClass);
        Assert.Equal(resettable.Select(t => t.Name).Order(), ResetFields.Select(r => r.state.Name).Order());
    }

    [Fact]
    public void EveryResetFieldIsOneThatExists()
    {
        // The reset test walks real fields and would pass over a stale name in the table; GetField
        // returns null for one.
        foreach (var (type, fields) in ResetFields)
            Assert.All(fields, f => Assert.NotNull(type.GetField(f)));
    }

    private static bool Equal(object? a, object? b) =>
        a is int[] x && b is int[] y ? x.SequenceEqual(y) : Equals(a, b);

    private static string Show(object? v) => v is int[] a ? $"[{string.Join(", ", a)}]" : $"{v}";
}
