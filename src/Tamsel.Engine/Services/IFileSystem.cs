namespace Tamsel.Engine.Services;

/// <summary>The few file operations the settings store needs, so tests can stand in for the disk.</summary>
public interface IFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    byte[] ReadAll(string path);
    /// <summary>Creates or truncates the file, writes the bytes and syncs them to the device.</summary>
    void WriteDurably(string path, byte[] bytes);
    /// <summary>Atomically replaces <paramref name="to"/> with <paramref name="from"/>.</summary>
    void Rename(string from, string to);
    void SyncDirectory(string path);
    void CreateDirectory(string path);
    void Delete(string path);
}
