namespace Tamsel.Engine.Scripting;

/// <summary>
/// The stored keys a game writes. Scene data may show a node by one of them, and the loader
/// refuses any other name; the catalog finds the game's table next to its scripts.
/// </summary>
public interface IStoredKeyTable
{
    IEnumerable<string> Keys { get; }
}
