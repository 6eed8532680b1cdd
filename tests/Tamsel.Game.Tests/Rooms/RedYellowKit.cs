using System.Reflection;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Testing;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Rooms;

/// <summary>Shared steps of the red and yellow room tests: flags from text, pictures, fades, writes.</summary>
internal static class RedYellowKit
{
    /// <summary>Loads the room's fixture with every picture hidden, as the scene lays the room out.</summary>
    public static (TestRun t, T room) Room<T>(string flags, string[] notPictures) where T : Script
    {
        var t = TestRun.Create();
        t.LoadFixture(typeof(T));
        var room = t.Script<T>();
        foreach (var p in Pictures(room, notPictures)) t.RefNode(room, p).SetActive(false);
        SetFlags(t.Run.Shared<ItemState>(), flags);
        return (t, room);
    }

    /// <summary>"keyToru=2 grassHazusu=1": sets those progress flags.</summary>
    public static void SetFlags(ItemState items, string flags)
    {
        foreach (var (name, value) in Pairs(flags))
            (typeof(ItemState).GetField(name) ?? throw new ArgumentException($"no flag {name}")).SetValue(items, value);
    }

    /// <summary>The named flags as "name=value", to compare with a table's text.</summary>
    public static string Flags(ItemState items, string names) =>
        string.Join(" ", names.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(n => $"{n}={typeof(ItemState).GetField(n)!.GetValue(items)}"));

    private static IEnumerable<(string, int)> Pairs(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).Select(p => (p[0], int.Parse(p[1])));

    public static IEnumerable<string> Pictures(Script room, string[] notPictures) =>
        room.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(Node) && !notPictures.Contains(f.Name)).Select(f => f.Name);

    /// <summary>The room's pictures now showing, sorted, space-separated.</summary>
    public static string Showing(TestRun t, Script room, string[] notPictures) =>
        string.Join(" ", Pictures(room, notPictures).Where(p => t.RefNode(room, p).Active).Order(StringComparer.Ordinal));

    public static string Sorted(string names) =>
        string.Join(" ", names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal));

    /// <summary>Runs "Op Op:3 Op:'2'" in order: an integer, or a quoted string, after the colon.</summary>
    public static void Steps(TestRun t, Script room, string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(':', 2);
            object? arg = parts.Length == 1 ? null
                : parts[1].StartsWith('\'') ? parts[1].Trim('\'') : int.Parse(parts[1]);
            t.Call(room, parts[0], arg);
        }
    }

    public static List<string> FadeHistory(TestRun t) =>
        t.RefAnimator(t.Script<GradationScript>(), "gradationAnimator01").History;

    /// <summary>Clears what the fades, the room's animator and the store have recorded so far.</summary>
    public static void ForgetHistory(TestRun t, Script room, string animator)
    {
        FadeHistory(t).Clear();
        t.RefAnimator(room, animator).History.Clear();
        t.Settings.ClearRecord();
    }

    /// <summary>Stored-key writes since the record was last cleared, "key=value" space-separated.</summary>
    public static string Writes(TestRun t) => string.Join(" ", t.Settings.Writes.Select(w => $"{w.Key}={w.Value}"));

    /// <summary>The operation's writes are followed by exactly one flush; no writes, no flush.</summary>
    public static void AssertFlushedOnce(TestRun t)
    {
        Assert.Equal(t.Settings.Writes.Count > 0 ? 1 : 0, t.Settings.SaveCount);
        Assert.Equal(0, t.Settings.UnsavedWrites);
    }
}
