namespace Tamsel.Engine.Services;

/// <summary>Persistent integers by string key.</summary>
public interface IStoredSettings
{
    /// <summary>The stored value, 0 when the key is absent.</summary>
    int GetInt(string key);
    void SetInt(string key, int value);
    bool HasKey(string key);
    /// <summary>Makes every write so far durable.</summary>
    void Save();
    void DeleteAll();
    IReadOnlyDictionary<string, int> Snapshot();
    /// <summary>Why progress is not being saved just now (for the player), or null while it is.</summary>
    string? SaveProblem => null;
    /// <summary>Tries again a save that failed (a full disk may have room by now); nothing when none did.</summary>
    void RetryFailedSave() { }
}
