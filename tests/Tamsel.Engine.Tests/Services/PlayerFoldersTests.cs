/*
 * Checks which folders the game picks on each system and how a save in an earlier folder is taken
 * over. The folder rules are tested as plain path strings with a made-up environment. The
 * take-over tests use a real temporary folder: Earlier fills an old place, New names the new ones,
 * and after AdoptEarlier the files on both sides are examined.
 */
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

public sealed class PlayerFoldersTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tamsel-folders-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The environment is written as NAME=value pairs parted by spaces, and the expected folders
    /// come in the order data, cache, state. The Windows case sets XDG_DATA_HOME to show that it
    /// has no effect there.
    /// </summary>
    public static TheoryData<PlayerFolders.System, string, PlayerFolders> Cases => new()
    {
        { PlayerFolders.System.Linux, "", new("/home/p/.local/share/tamsel", "/home/p/.cache/tamsel", "/home/p/.local/state/tamsel") },
        { PlayerFolders.System.Linux, "XDG_DATA_HOME=/d XDG_CACHE_HOME=/c XDG_STATE_HOME=/s", new("/d/tamsel", "/c/tamsel", "/s/tamsel") },
        // A relative XDG folder is not to be used (the XDG rules): the default takes its place.
        { PlayerFolders.System.Linux, "XDG_CACHE_HOME=rel", new("/home/p/.local/share/tamsel", "/home/p/.cache/tamsel", "/home/p/.local/state/tamsel") },
        { PlayerFolders.System.Windows, "XDG_DATA_HOME=/d", new("/local/Tamsel", "/local/Tamsel/Cache", "/local/Tamsel/Logs") },
        { PlayerFolders.System.MacOS, "", new("/home/p/Library/Application Support/Tamsel", "/home/p/Library/Caches/Tamsel", "/home/p/Library/Logs/Tamsel") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachSystemKeepsThingsWhereItsRulesSay(PlayerFolders.System system, string env, PlayerFolders expected)
    {
        // An empty string gives an empty dictionary, so each lookup returns null, as for an unset
        // variable. XDG_CACHE_HOME=rel becomes one entry with the value rel.
        var vars = env.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        var folders = PlayerFolders.For(system, name => vars.GetValueOrDefault(name), "/home/p", "/local");
        Assert.Equal(expected, folders);
        Assert.Equal(Path.Combine(expected.Cache, "raster-cache"), folders.RasterCache);
        Assert.Equal(Path.Combine(expected.State, "tamsel.log"), folders.LogFile);
    }

    [Fact]
    public void OneFolderGivenHoldsEverythingAsBefore()
    {
        var folders = PlayerFolders.Under("/saves");
        Assert.Equal(("/saves", "/saves/raster-cache", "/saves/tamsel.log"), (folders.Data, folders.RasterCache, folders.LogFile));
        // Data is already the folder named as the earlier one, so there is nothing to bring over
        // and no message.
        Assert.Null(folders.AdoptEarlier("/saves"));
    }

    /// <summary>
    /// The save and its backup get different texts, so a test can tell which file was copied where.
    /// </summary>
    private string Earlier(bool withSave)
    {
        string dir = Path.Combine(root, "old");
        Directory.CreateDirectory(Path.Combine(dir, "raster-cache"));
        File.WriteAllText(Path.Combine(dir, "raster-cache", "x.raster"), "x");
        if (withSave)
        {
            File.WriteAllText(Path.Combine(dir, FileSettingsStore.FileName), "old save");
            File.WriteAllText(Path.Combine(dir, FileSettingsStore.FileName + ".bak"), "old backup");
        }
        return dir;
    }

    /// <summary>
    /// Only names the paths; no test creates these folders before calling AdoptEarlier.
    /// </summary>
    private PlayerFolders New() => new(Path.Combine(root, "data"), Path.Combine(root, "cache"), Path.Combine(root, "state"));

    [Fact]
    public void AnEarlierSaveIsBroughtOverOnceAndItsPicturesDropped()
    {
        string old = Earlier(withSave: true);
        var folders = New();
        Assert.Contains("brought over", folders.AdoptEarlier(old));
        Assert.Equal("old save", File.ReadAllText(Path.Combine(folders.Data, FileSettingsStore.FileName)));
        Assert.Equal("old backup", File.ReadAllText(Path.Combine(folders.Data, FileSettingsStore.FileName + ".bak")));
        Assert.True(File.Exists(Path.Combine(old, FileSettingsStore.FileName))); // the old copy stays
        Assert.False(Directory.Exists(Path.Combine(old, "raster-cache")));

        // Progress made since is never overwritten by the old save.
        File.WriteAllText(Path.Combine(folders.Data, FileSettingsStore.FileName), "new save");
        // A save already in the data folder makes this call return null, and the changed text
        // would reveal a copy made anyway.
        Assert.Null(folders.AdoptEarlier(old));
        Assert.Equal("new save", File.ReadAllText(Path.Combine(folders.Data, FileSettingsStore.FileName)));
    }

    [Fact]
    public void OnLinuxTheSaveStaysWhereItIs()
    {
        // Data is the earlier place: only the pictures move to the cache folder.
        string old = Earlier(withSave: true);
        var folders = New() with { Data = old };
        Assert.Null(folders.AdoptEarlier(old));
        Assert.Equal("old save", File.ReadAllText(Path.Combine(old, FileSettingsStore.FileName)));
        Assert.False(Directory.Exists(Path.Combine(old, "raster-cache")));
    }
}
