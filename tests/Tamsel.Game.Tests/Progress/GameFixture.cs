using Tamsel.Engine.Scenes;
using Tamsel.Engine.Services;
using Tamsel.Engine.Testing;
using Tamsel.Game.Hub;
using Tamsel.Game.Items;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Progress;

/// <summary>A headless run over a fixture scene holding the core scripts, with short names for what tests look at.</summary>
public sealed class GameFixture
{
    public GameFixture(MemorySettings? settings = null)
    {
        T = TestRun.Create(settings: settings);
        T.LoadFixture(typeof(ItemScript), typeof(LoadScript), typeof(KaitenScript), typeof(AnimeScript));
        // The restore has run at load; tests start from a clean record of writes.
        T.Settings.ClearRecord();
    }

    public TestRun T { get; }
    public MemorySettings Settings => T.Settings;
    public ItemState Items => T.Run.Shared<ItemState>();
    public KaitenState Hub => T.Run.Shared<KaitenState>();
    public ItemScript Item => T.Script<ItemScript>();
    public KaitenScript Kaiten => T.Script<KaitenScript>();
    public OtoScript Oto => T.Script<OtoScript>();
    public AnimeScript Anime => T.Script<AnimeScript>();
    public GradationScript Gradation => T.Script<GradationScript>();

    public Node Node(string name) => T.Node("/Dummies/" + name);
    public Node Box(int box) => Node($"itemBox0{box}");
    public bool Shown(string name) => Node(name).Active;

    public void Call(object script, string op, object? arg = null) => T.Call((Tamsel.Engine.Scripting.Script)script, op, arg);

    /// <summary>Sound numbers played so far: their places in the game's list of clips.</summary>
    public List<int> Sounds => T.Played.Select(p => T.Services.SoundBank.ToList().IndexOf(p)).ToList();

    public List<(string Key, int Value)> Writes => Settings.Writes;

    /// <summary>Hides every dummy picture, so a test sees exactly what an operation shows.</summary>
    public void HideAll()
    {
        foreach (var n in T.Node("/Dummies").Children) n.SetActive(false);
    }

    public void Field(string name, int value) => typeof(ItemState).GetField(name)!.SetValue(Items, value);
    public int Field(string name) => (int)typeof(ItemState).GetField(name)!.GetValue(Items)!;
}
