using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

/// <summary>
/// A disk that knows what is durable: file contents become durable when written durably,
/// folder entries (new names, renames, deletes) only when the folder is synced. A power cut
/// keeps, drops or garbles what was not yet durable; a crash point stops after N operations.
/// </summary>
public sealed class SimulatedDisk : IFileSystem
{
    private sealed class Inode { public byte[] Data = []; }

    private Dictionary<string, Inode> names = new();     // what the running system sees
    private Dictionary<string, Inode> durable = new();   // what survives a power cut
    private readonly HashSet<string> dirs = new();
    private Inode? tornWrite;                             // a write cut off before its sync
    private string? tornPath;

    public int Operations { get; private set; }
    /// <summary>Throws a crash after this many operations (null: never).</summary>
    public int? CrashAfter { get; set; }
    public bool FullDisk { get; set; }

    private void Step()
    {
        if (CrashAfter is int n && Operations >= n) throw new SimulatedCrash();
        Operations++;
    }

    public FileKind Kind(string path) => names.ContainsKey(path) ? FileKind.File : dirs.Contains(path) ? FileKind.Folder : FileKind.Missing;
    public HashSet<string> Unreadable { get; } = new();
    /// <summary>Names nothing can be renamed over (a folder sits there).</summary>
    public HashSet<string> Blocked { get; } = new();

    public byte[] ReadAll(string path, long cap)
    {
        if (Unreadable.Contains(path)) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (!names.TryGetValue(path, out var i)) throw new FileNotFoundException(path);
        if (i.Data.Length > cap) throw new IOException($"it is larger than {cap} bytes");
        return i.Data.ToArray();
    }

    public IEnumerable<string> Names(string folder, string prefix) =>
        names.Keys.Where(n => Path.GetDirectoryName(n) == folder && Path.GetFileName(n).StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public IEnumerable<string> AllNames => names.Keys;

    /// <summary>Replaces a file's contents behind the store's back (damage from outside).</summary>
    public void Overwrite(string path, byte[] bytes)
    {
        var inode = new Inode { Data = bytes };
        names[path] = inode;
        durable[path] = inode;
    }

    public void WriteDurably(string path, byte[] bytes)
    {
        Step();
        if (FullDisk) throw new IOException("No space left on device");
        if (names.ContainsKey(path) || dirs.Contains(path)) throw new IOException($"File exists: {path}");
        var inode = new Inode();
        names[path] = inode;
        // Cut here: the name exists, the contents are partly written.
        tornWrite = inode;
        tornPath = path;
        inode.Data = bytes[..(bytes.Length / 2)];
        Step();
        inode.Data = bytes.ToArray();
        tornWrite = null;
    }

    public void Rename(string from, string to)
    {
        Step();
        if (!names.Remove(from, out var inode)) throw new FileNotFoundException(from);
        if (Blocked.Contains(to)) { names[from] = inode; throw new IOException($"Is a directory: {to}"); }
        names[to] = inode;
    }

    public void SyncDirectory(string path)
    {
        Step();
        durable = new Dictionary<string, Inode>(names);
    }

    public void CreateDirectory(string path) => dirs.Add(path);

    public void Delete(string path)
    {
        Step();
        names.Remove(path);
    }

    /// <summary>A power cut: each folder change since the last sync is kept or lost, torn data is dropped, kept or garbled.</summary>
    public void PowerCut(Random rng)
    {
        var after = new Dictionary<string, Inode>(durable);
        foreach (var (name, inode) in names)
            if (!durable.TryGetValue(name, out var d) || d != inode)
                if (rng.Next(2) == 0) after[name] = inode;
        foreach (var name in durable.Keys)
            if (!names.ContainsKey(name) && rng.Next(2) == 0) after.Remove(name);
        if (tornWrite is not null)
        {
            switch (rng.Next(3))
            {
                case 0: tornWrite.Data = []; break;
                case 1: break;
                default:
                    var junk = new byte[rng.Next(1, 200)];
                    rng.NextBytes(junk);
                    tornWrite.Data = junk;
                    break;
            }
            if (tornPath is not null && rng.Next(2) == 0) after.Remove(tornPath);
        }
        tornWrite = null;
        names = after;
        durable = new Dictionary<string, Inode>(after);
        CrashAfter = null;
    }

    /// <summary>After a process crash the running system's view stays; nothing is lost.</summary>
    public void Restart() => CrashAfter = null;
}

public sealed class SimulatedCrash : Exception;
