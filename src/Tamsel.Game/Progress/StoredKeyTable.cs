using Tamsel.Engine.Scripting;

namespace Tamsel.Game.Progress;

/// <summary>Hands the stored keys to the scene loader, so scene data can show pictures by them.</summary>
public sealed class StoredKeyTable : IStoredKeyTable
{
    public IEnumerable<string> Keys => StoredKeys.All.Select(k => k.Key);
}
