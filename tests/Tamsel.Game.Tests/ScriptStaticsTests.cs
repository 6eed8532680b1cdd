using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests;

/// <summary>
/// Script classes keep no state in static fields: class-wide state lives in one object per run
/// (Shared&lt;T&gt;), so one run, or one test, never leaks into the next.
/// </summary>
public class ScriptStaticsTests
{
    [Fact]
    public void No_script_class_has_a_mutable_static_field()
    {
        var scripts = new ScriptCatalog(typeof(GameAssembly).Assembly).All.Select(c => c.Type).ToList();
        Assert.NotEmpty(scripts);
        var found = scripts.SelectMany(MutableStatics).ToList();
        Assert.True(found.Count == 0, "mutable static fields: " + string.Join(", ", found));
    }

    /// <summary>The check itself: what it must find, and what it must let be.</summary>
    [Theory]
    [InlineData(typeof(Counting), "Counting.taps")]
    [InlineData(typeof(CountingInAProperty), "CountingInAProperty.<Taps>k__BackingField")]
    [InlineData(typeof(KeepingAList), "KeepingAList.seen")]
    [InlineData(typeof(KeepingAState), "KeepingAState.state")]
    [InlineData(typeof(KeepingAnArray), "KeepingAnArray.order")]
    [InlineData(typeof(Outer), "Inner.count")]
    [InlineData(typeof(Constants), "")]
    public void The_check_finds_every_kind_of_static_state(Type type, string expected) =>
        Assert.Equal(expected, string.Join(", ", MutableStatics(type)));

    /// <summary>A class's static fields that can change, its nested types' and its bases' too.</summary>
    private static IEnumerable<string> MutableStatics(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && (!f.IsInitOnly || HoldsChangeableContents(f.FieldType)))
                    yield return $"{t.Name}.{f.Name}";
            // The compiler's own nested classes cache lambdas; they hold no state.
            foreach (var nested in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
                if (!nested.IsDefined(typeof(CompilerGeneratedAttribute)))
                    foreach (var name in MutableStatics(nested)) yield return name;
        }
    }

    /// <summary>
    /// A read-only field whose object can still change: an array, a collection that is not a
    /// read-only kind, or an object of the game or engine with fields that are not read-only.
    /// </summary>
    private static bool HoldsChangeableContents(Type type)
    {
        if (type.IsArray) return true;
        string ns = type.Namespace ?? "";
        if (ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal)
            || type.Name.StartsWith("ReadOnly", StringComparison.Ordinal)) return false;
        if (type.IsClass && typeof(ICollection).IsAssignableFrom(type)
            || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))) return true;
        return ns.StartsWith("Tamsel", StringComparison.Ordinal)
            && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.IsInitOnly);
    }

#pragma warning disable CS0169, CS0414 // never used: only looked at
    private sealed class Counting { private static int taps; }
    private sealed class CountingInAProperty { public static int Taps { get; set; } }
    private sealed class KeepingAList { private static readonly List<string> seen = []; }
    private sealed class KeepingAState { private static readonly ItemState state = new(); }
    private sealed class KeepingAnArray { private static readonly int[] order = [1, 2]; }
    private sealed class Outer { private sealed class Inner { private static int count; } }
    private sealed class Constants
    {
        private const int Most = 3;
        private static readonly string Name = "red";
        private static readonly IReadOnlyList<int> Order = [1, 2];
        private static readonly Func<int, int> Twice = x => x * 2;
    }
#pragma warning restore CS0169, CS0414
}
