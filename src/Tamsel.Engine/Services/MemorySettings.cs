/*
 * Keeps settings in a dictionary and, beside it, a record of the calls made, so a test can check
 * both the values and how they got there. Save moves no data, since SetInt already takes effect at
 * once.
 */
namespace Tamsel.Engine.Services;

/// <summary>Stored settings in memory, recording writes and saves, for tests.</summary>
public sealed class MemorySettings : IStoredSettings
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public List<(string Key, int Value)> Writes { get; } = new();
    public int SaveCount { get; private set; }
    public int DeleteAllCount { get; private set; }
    /// <summary>The writes not yet followed by a save.</summary>
    public int UnsavedWrites { get; private set; }

    /// <summary>
    /// An absent key reads as 0, so only HasKey tells it from a stored 0.
    /// </summary>
    public int GetInt(string key) => values.GetValueOrDefault(key);
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Writes.Add((key, value));
        UnsavedWrites++;
    }

    public void Save()
    {
        SaveCount++;
        UnsavedWrites = 0;
    }

    public void DeleteAll()
    {
        values.Clear();
        DeleteAllCount++;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    /// <summary>
    /// The values stay, so a test can prepare settings and then count from zero.
    /// </summary>
    public void ClearRecord()
    {
        Writes.Clear();
        SaveCount = 0;
        DeleteAllCount = 0;
        UnsavedWrites = 0;
    }
}
