/*
 * Tests what LoadScript does when the main scene loads: it restores the stored flags into
 * ItemState and MenuState, places owned items in their boxes, and plays the opening once on a new
 * save. A MemorySettings store outlives the runs, so starting two runs on one store acts as
 * closing and reopening the game. Fields without a key are held only by the run, and the tests
 * check that a load leaves them as they were.
 */
using System.Numerics;
using Tamsel.Engine.Services;
using Tamsel.Engine.Testing;
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Progress;

public class LoadScriptTests
{
    // The boxes laid out empty and the opening hidden, as the main scene has them.
    private const string MainScene = """
        nodes:
          - name: itemBox01
            rect: [0, 0, 10, 10]
          - name: itemBox02
            rect: [0, 0, 10, 10]
          - name: itemBox03
            rect: [0, 0, 10, 10]
          - name: itemBox04
            rect: [0, 0, 10, 10]
          - name: itemBox05
            rect: [0, 0, 10, 10]
          - name: saishoAnimeObject
            rect: [0, 0, 10, 10]
            active: false
        scripts:
          - class: LoadScript
            on: /
        """;

    /// <summary>
    /// Creates a new run with fresh shared states over the given store; loading the scene is what
    /// triggers the restore.
    /// </summary>
    private static TestRun Start(MemorySettings store)
    {
        var t = TestRun.Create(settings: store);
        t.Load("MainScene", MainScene);
        return t;
    }

    private static Vector2 BoxAt(TestRun t, int box) => t.Node($"itemBox0{box}").LocalPosition;

    [Fact]
    public void AnEmptyStoreStartsANewGameWithTheOpening()
    {
        var store = new MemorySettings();
        // Start is not used here because the states must be changed between creating the run and
        // loading the scene.
        var t = TestRun.Create(settings: store);
        // Memory from before the load is overwritten, not merged.
        t.Run.Shared<ItemState>().keyToru = 2;
        t.Run.Shared<MenuState>().hintMitaNo = 9;
        t.Load("MainScene", MainScene);

        var items = t.Run.Shared<ItemState>();
        // The opening's own flag is left out, since this load plays the opening and sets it to 1.
        Assert.All(StoredKeys.All.Where(f => f.Field != nameof(ItemState.saishoAnime)),
            f => Assert.Equal(0, f.Read(items, t.Run.Shared<MenuState>())));
        Assert.All(Enumerable.Range(1, 5), b => Assert.Equal(Vector2.Zero, BoxAt(t, b)));
        Assert.True(t.Node("saishoAnimeObject").Active);
        Assert.Equal(1, items.saishoAnime);
        // The flags restored as zero are not written back: the opening's key is the only one in
        // the store, and it is flushed.
        Assert.Equal(new Dictionary<string, int> { ["saishoAnimeSave"] = 1 }, store.Snapshot());
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(0, store.UnsavedWrites);
    }

    [Fact]
    public void ALaterStartPlaysNoOpeningAndWritesNothing()
    {
        var store = new MemorySettings();
        Start(store);
        // Drops the record of writes but keeps the stored values, among them the flag that the
        // first start set.
        store.ClearRecord();

        var again = Start(store);          // a new launch on the same save
        again.Run.LoadScene("MainScene");  // and a return to the main scene in that run

        Assert.False(again.Node("saishoAnimeObject").Active);
        Assert.Empty(store.Writes);
        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void EveryStoredKeyComesBackIntoItsOwnField()
    {
        var store = new MemorySettings();
        // Each key gets its own value, counting up from 2, so two swapped fields cannot go unseen.
        // Starting at 2 also avoids 0 and 1, which could be mistaken for a default or a plain
        // flag.
        var expected = StoredKeysTests.ExpectedKeys().Select((r, i) => (Field: r.Data.Item1, Key: r.Data.Item2, Value: i + 2)).ToList();
        foreach (var (_, key, value) in expected) store.SetInt(key, value);
        store.ClearRecord();

        var t = Start(store);

        var items = t.Run.Shared<ItemState>();
        foreach (var (field, _, value) in expected)
        {
            // The hint progress is the one stored field that lives in MenuState; the others are
            // read from ItemState by name.
            int actual = field == nameof(MenuState.hintMitaNo)
                ? t.Run.Shared<MenuState>().hintMitaNo
                : (int)typeof(ItemState).GetField(field)!.GetValue(items)!;
            Assert.True(value == actual, $"{field}: expected {value}, got {actual}");
        }
        Assert.Equal(0, items.tottePull);
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void MemoryOnlyFieldsAreLeftAlone()
    {
        var t = TestRun.Create();
        var items = t.Run.Shared<ItemState>();
        items.doorOpenCloseNumber = 3;
        items.canString = "RL";
        t.Load("MainScene", MainScene);

        Assert.Equal(3, items.doorOpenCloseNumber);
        Assert.Equal("RL", items.canString);
        Assert.Equal("RLLRCRCL", items.canStringAnswer);
    }

    /// <summary>
    /// Heights are multiples of 110, as in the box hooks: 2 gives 220, 8 gives 880 and 18 gives
    /// 1980. With grass and key both owned, box 4 shows 1650 although the key is stored last, so
    /// the order of storing does not decide.
    /// </summary>
    public static TheoryData<string[], int[], int, float, float> SavedBoxes() => new()
    {
        // stored keys, their values, box, expected position
        { ["screwdriverMotiteToruSave"], [1], 2, -110, 220 },
        { ["keyToruSave"], [1], 4, -110, 880 },
        { ["potachiToruOneSave"], [1], 5, -110, 1980 },
        { ["meganeToruSave"], [1], 3, -110, 770 },
        // Used up: the box keeps the scene's empty layout.
        { ["keyToruSave"], [4], 4, 0, 0 },
        // A value nothing writes places nothing either.
        { ["keyToruSave"], [2], 4, 0, 0 },
        // Two owned items of one box: the later row of the table wins.
        { ["keyToruSave", "catCanToruSave"], [1, 1], 4, -110, 1100 },
        { ["grassToruSave", "keyToruSave"], [1, 1], 4, -110, 1650 },
        { ["binToruWaterSave", "binToruFutaTukiSave"], [1, 1], 5, -110, 1540 },
    };

    [Theory]
    [MemberData(nameof(SavedBoxes))]
    public void ASavedGameShowsItsOwnedItems(string[] keys, int[] values, int box, float x, float y)
    {
        var store = new MemorySettings();
        // Marks the opening as already played, so this counts as a saved game and not a new one.
        store.SetInt("saishoAnimeSave", 1);
        for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], values[i]);

        var t = Start(store);

        Assert.Equal(new Vector2(x, y), BoxAt(t, box));
        Assert.False(t.Node("saishoAnimeObject").Active);
    }

    [Fact]
    public void AnItemHeldOrShownWhenTheAppClosedComesBackOwned()
    {
        var store = new MemorySettings();
        var first = Start(store);
        first.Run.Shared<ItemState>().keyToru = 3;   // memory only, as the window leaves it
        // Memory and store now disagree, 3 against 1. The next run has its own memory and sees
        // only the store, so it must come up with 1 and the item in its box.
        store.SetInt("keyToruSave", 1);

        var next = Start(store);

        Assert.Equal(1, next.Run.Shared<ItemState>().keyToru);
        Assert.Equal(new Vector2(-110, 880), BoxAt(next, 4));
    }
}
