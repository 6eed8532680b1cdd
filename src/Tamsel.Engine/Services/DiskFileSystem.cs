/*
 * Carries out the settings store's file operations on the real disk. A durable replacement takes
 * three calls in order: WriteDurably puts the bytes under a new name, Rename moves that over the
 * old file, and SyncDirectory makes the rename itself last.
 */
using System.Runtime.InteropServices;

namespace Tamsel.Engine.Services;

public sealed partial class DiskFileSystem : IFileSystem
{
    public FileKind Kind(string path) => SafeFiles.Kind(path);
    public byte[] ReadAll(string path, long cap) => SafeFiles.ReadRegular(path, cap);

    public void WriteDurably(string path, byte[] bytes)
    {
        // CreateNew is O_CREAT | O_EXCL: a link or anything else at the name makes it fail.
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        // A plain Flush would leave the bytes in the system's cache, where a power cut after the
        // rename could lose them.
        fs.Flush(flushToDisk: true);
    }

    // File.Move does not sync the folder entry; SyncDirectory does that separately.
    public void Rename(string from, string to)
    {
        // A folder can stand where a file is expected and be moved aside too; unlike the file
        // branch, this one fails if the target exists.
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    public void SyncDirectory(string path)
    {
        // On other systems the folder sync is skipped without an error.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = open(path, 0 /* O_RDONLY */);
        if (fd < 0) throw new IOException($"cannot open folder {path} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"cannot sync folder {path} (errno {Marshal.GetLastPInvokeError()})");
        }
        finally { _ = close(fd); } // read-only: closing it loses nothing
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public void Delete(string path) => File.Delete(path);

    public IEnumerable<string> Names(string folder, string prefix)
    {
        // Returns full paths. ToList runs the listing inside the try, so a missing folder gives an
        // empty list and callers may delete entries while looping.
        try { return Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.TopDirectoryOnly).Where(p => Path.GetFileName(p).StartsWith(prefix, StringComparison.Ordinal)).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
