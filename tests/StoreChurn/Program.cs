using Tamsel.Engine.Services;

// Every save writes the same counter under many keys, so a torn state shows as a mixture.
// Held like the game holds it, so tests see what a killed game leaves behind.
using var folder = SaveFolderLock.TryTake(args[0]) ?? throw new InvalidOperationException("the folder is in use");
var log = new GameLog { Echo = false };
var store = new FileSettingsStore(args[0], log);
int n = store.GetInt("k0");
Console.WriteLine("ready");
while (true)
{
    n++;
    for (int k = 0; k < 60; k++) store.SetInt($"k{k}", n);
    store.Save();
    File.WriteAllText(Path.Combine(args[0], "flushed"), n.ToString());
}
