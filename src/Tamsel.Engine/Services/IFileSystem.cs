namespace Tamsel.Engine.Services;

/// <summary>The few file operations the settings store needs, so tests can stand in for the disk.</summary>
public interface IFileSystem
{
    /// <summary>What is at the path, links followed.</summary>
    FileKind Kind(string path);
    /// <summary>A regular file's bytes; throws for anything else or a file over the cap.</summary>
    byte[] ReadAll(string path, long cap);
    /// <summary>Creates a new file (never an existing name, never through a link), writes the bytes and syncs them to the device.</summary>
    void WriteDurably(string path, byte[] bytes);
    /// <summary>Atomically replaces <paramref name="to"/> with <paramref name="from"/>.</summary>
    void Rename(string from, string to);
    void SyncDirectory(string path);
    void CreateDirectory(string path);
    /// <summary>Removes a name (a link itself, never what it points to).</summary>
    void Delete(string path);
    /// <summary>The names in a folder that start with a prefix.</summary>
    IEnumerable<string> Names(string folder, string prefix);
}
