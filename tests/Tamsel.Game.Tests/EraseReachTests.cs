using System.Reflection;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Testing;

namespace Tamsel.Game.Tests;

/// <summary>
/// Erasing the saved game is one confirmed choice of the menu. Any other operation that
/// erases is one stray binding away from losing a player's progress.
/// </summary>
public class EraseReachTests
{
    [Fact]
    public void OnlyTheMenusConfirmedChoicesEraseTheSavedGame()
    {
        var erasers = new List<string>();
        foreach (var cls in new ScriptCatalog(typeof(GameAssembly).Assembly).All)
        {
            var noArgument = cls.Type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m.GetParameters().Length == 0 && cls.Operation(m.Name) == m).Select(m => m.Name).Distinct();
            foreach (var op in noArgument)
            {
                var t = TestRun.Create();
                t.LoadFixture(cls.Type);
                var script = t.Scene.Scripts.First(s => s.GetType() == cls.Type);
                int before = t.Settings.DeleteAllCount;
                t.Call(script, op);
                if (t.Settings.DeleteAllCount > before) erasers.Add($"{cls.Name}.{op}");
                _ = t.Errors; // a lone placement misses what other scripts give; only the erase counts here
                t.Run.Dispose();
            }
        }
        Assert.Equal(["MenuScript.ClearYesButton", "MenuScript.PlayAgainYesButton"], erasers.Order());
    }
}
