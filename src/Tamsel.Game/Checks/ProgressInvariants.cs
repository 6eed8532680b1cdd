using Tamsel.Engine.Automation;
using Tamsel.Engine.Runtime;
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Checks;

/// <summary>
/// What must hold after any tap: stored keys are the game's own with values it writes,
/// at most one item is held or open, and a restart would restore what is in memory.
/// </summary>
public sealed class ProgressInvariants : IMonkeyCheck
{
    private const int LastHint = 33;

    private static readonly HashSet<string> ItemFlagNames = ItemTable.All.Select(e => e.Flag).ToHashSet();
    private static readonly Dictionary<string, PersistedFlag> ByKey = StoredKeys.All.ToDictionary(f => f.Key);

    private Scene? erasedIn;

    public string? Check(GameRun run)
    {
        var stored = run.Settings.Snapshot();
        foreach (var (key, value) in stored)
        {
            if (!ByKey.TryGetValue(key, out var flag)) return $"stored key \"{key}\" is not one of the game's";
            bool ok = flag.OfMenu ? value is >= 1 and <= LastHint
                : ItemFlagNames.Contains(flag.Field) ? value is 1 or 4
                : value == 1;
            if (!ok) return $"stored {key} = {value}, a value the game never writes";
        }

        var items = run.Shared<ItemState>();
        var menu = run.Shared<MenuState>();
        int inHand = ItemTable.All.Count(e => e.In(items) is 2 or 3);
        if (inHand > 1) return $"{inHand} items are held or open at once";

        // Only the main scene's start restores; before it (the title) memory may lag the store.
        if (run.Scene?.Name != "MainScene") return null;
        // Erasing the game empties the store at once; memory follows at the next main-scene start.
        if (stored.Count == 0) erasedIn = run.Scene;
        if (erasedIn == run.Scene) return null;
        foreach (var flag in StoredKeys.All)
        {
            int memory = flag.Read(items, menu);
            if (ItemFlagNames.Contains(flag.Field) && memory is 2 or 3) memory = 1;
            int restored = stored.GetValueOrDefault(flag.Key);
            if (memory != restored) return $"{flag.Field} is {flag.Read(items, menu)} in memory but a restart would restore {restored}";
        }
        return null;
    }
}
