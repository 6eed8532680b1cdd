namespace Tamsel.Engine.Services;

/// <summary>The game's own settings (content/game.yaml), read-only.</summary>
public interface IGameSettings
{
    /// <summary>The value under a dotted key such as "store.host"; throws when missing.</summary>
    string Get(string key);
    string? TryGet(string key);
    IReadOnlyList<string> GetList(string key);
    /// <summary>Where a setting is written, "file:line" (the file alone when it is not there), for messages.</summary>
    string Where(string key) => "game.yaml";
}
