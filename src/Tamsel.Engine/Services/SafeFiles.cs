using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tamsel.Engine.Services;

public enum FileKind { Missing, File, Folder, Link, Other }

/// <summary>
/// File operations that a stray link, a FIFO or a device at a save's name cannot turn into a
/// hang, a huge read or a write somewhere else. On Linux and macOS they use the runtime's own
/// portable system calls (System.Native: stat, open with O_NOFOLLOW, flock), whose flags and
/// records are the same on every Unix the runtime supports.
/// </summary>
public static partial class SafeFiles
{
    private const string Native = "libSystem.Native";
    // The runtime's portable open flags and file types.
    private const int OpenWrite = 0x1, OpenReadWrite = 0x2, OpenCloseOnExec = 0x10, OpenCreate = 0x20, NoFollow = 0x200;
    private const int TypeMask = 0xF000, TypeFile = 0x8000, TypeFolder = 0x4000, TypeLink = 0xA000;
    private const int LockExclusive = 2, LockNoWait = 4;
    private const int ELOOP_Linux = 40, ELOOP_Mac = 62, EWOULDBLOCK_Linux = 11, EWOULDBLOCK_Mac = 35;

    // Where the runtime's calls are missing (Windows, or a runtime that renamed them), plain
    // managed calls stand in: no worse than before, never a crash at start.
    private static readonly bool Unix = !OperatingSystem.IsWindows() && NativeCallsWork();

    /// <summary>
    /// True when the system calls above are in use: no link followed, FIFOs refused before
    /// opening, the folder lock held. False on Windows, and wherever the runtime's calls were
    /// not found, which on Linux or macOS means the save folder goes without these protections.
    /// </summary>
    public static bool NativeProtections => Unix;

    private static bool NativeCallsWork()
    {
        try { return Mode("/", follow: true) >= 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>What is at a path; a link is followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind Kind(string path, bool followLinks = true)
    {
        if (!Unix)
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path)) return FileKind.Missing;
            if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
            return Directory.Exists(path) ? FileKind.Folder : FileKind.File;
        }
        int mode = Mode(path, followLinks);
        return mode < 0 ? FileKind.Missing : (mode & TypeMask) switch
        {
            TypeFile => FileKind.File,
            TypeFolder => FileKind.Folder,
            TypeLink => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="cap"/> bytes. Anything else (a
    /// FIFO, a device, a folder, a larger file) is refused with an IOException saying why,
    /// before a byte is read, so nothing can block or fill memory.
    /// </summary>
    public static byte[] ReadRegular(string path, long cap)
    {
        var kind = Kind(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"no such file: {path}", path);
        if (kind != FileKind.File) throw new IOException(kind == FileKind.Folder ? "it is a folder" : "it is not a regular file");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // Checked again on the open file: it may have been swapped since.
        if (Unix && (FMode(file.SafeFileHandle) & TypeMask) != TypeFile) throw new IOException("it is not a regular file");
        if (file.Length > cap) throw new IOException($"it is larger than {Size(cap)}");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Opens a file for appending, creating it if missing, never through a link: a link at
    /// the name is refused, as is anything but a regular file.
    /// </summary>
    public static FileStream OpenAppendNoFollow(string path)
    {
        var kind = Kind(path, followLinks: false);
        if (kind is FileKind.Link) throw new IOException("it is a link; nothing is written through it");
        if (kind is not (FileKind.Missing or FileKind.File)) throw new IOException("it is not a regular file");
        if (!Unix) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Checked first so a FIFO cannot block the open below; O_NOFOLLOW closes the gap after the check.
        var handle = OpenNoFollow(path, OpenWrite | OpenCreate | OpenCloseOnExec | NoFollow);
        var stream = new FileStream(handle, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Holds an exclusive advisory lock on a file (created if missing, never through a link)
    /// for as long as the returned handle is open; the system drops it when the process ends,
    /// however it ends. Null when another process holds it; throws when the file cannot be made.
    /// </summary>
    public static IDisposable? TryLock(string path)
    {
        if (!Unix)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (File.Exists(path)) { return null; }
        }
        var handle = OpenNoFollow(path, OpenReadWrite | OpenCreate | OpenCloseOnExec | NoFollow);
        if (FLock(handle, LockExclusive | LockNoWait) == 0) return handle;
        handle.Dispose();
        return null;
    }

    /// <summary>
    /// Holds an exclusive advisory lock on a folder itself, for as long as the returned handle
    /// is open: unlike a lock file, nothing in the folder can be deleted or moved to drop it.
    /// Null when another process holds it. Where the system calls are missing, a handle that
    /// holds nothing (Windows keeps a lock file from being deleted while it is open).
    /// </summary>
    public static IDisposable? TryLockFolder(string folder)
    {
        if (!Unix) return new SafeFileHandle();
        var fd = SysOpen(folder, OpenCloseOnExec, 0);
        if (fd == -1) throw Error(Marshal.GetLastPInvokeError(), folder);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (FLock(handle, LockExclusive | LockNoWait) == 0) return handle;
        int errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        // Only "held by another" refuses; a disk that cannot lock folders (NFS turns flock
        // into record locks, which a folder cannot take) leaves the lock file to do it.
        return errno is EWOULDBLOCK_Linux or EWOULDBLOCK_Mac ? null : new SafeFileHandle();
    }

    private static SafeFileHandle OpenNoFollow(string path, int flags)
    {
        var fd = SysOpen(path, flags, Convert.ToInt32("644", 8));
        if (fd != -1) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        if (errno is ELOOP_Linux or ELOOP_Mac) throw new IOException($"{path} is a link, and nothing is written through one");
        throw Error(errno, path);
    }

    private static Exception Error(int errno, string path) => errno switch
    {
        13 or 1 => new UnauthorizedAccessException($"permission denied: {path}"),
        30 => new IOException($"the disk is read-only: {path}"),
        28 => new IOException($"no space left on the disk: {path}"),
        36 or 63 => new PathTooLongException($"the path is too long: {path}"),
        // The folder is there and still the name cannot be made: /proc, /sys and the like.
        2 when Path.GetDirectoryName(path) is { Length: > 0 } folder && Kind(folder) == FileKind.Folder => new IOException($"no file can be made in {folder}; it is not a folder that can hold files"),
        2 => new DirectoryNotFoundException($"no such folder: {Path.GetDirectoryName(path)}"),
        20 => new IOException($"a part of the path is not a folder: {path}"),
        21 => new IOException($"{path} is a folder, where a file was expected"),
        _ => new IOException($"cannot open {path} (error {errno})"),
    };

    private static string Size(long bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : $"{bytes} bytes";

    // The runtime's stat record starts with two 32-bit fields, flags and mode; the rest is
    // room to spare for its later fields.
    private static unsafe int Mode(string path, bool follow)
    {
        byte* record = stackalloc byte[512];
        int r = follow ? SysStat(path, record) : SysLStat(path, record);
        return r == 0 ? *(int*)(record + 4) : -1;
    }

    private static unsafe int FMode(SafeFileHandle handle)
    {
        byte* record = stackalloc byte[512];
        return SysFStat(handle, record) == 0 ? *(int*)(record + 4) : -1;
    }

    [LibraryImport(Native, EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int SysStat(string path, byte* record);

    [LibraryImport(Native, EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int SysLStat(string path, byte* record);

    [LibraryImport(Native, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static unsafe partial int SysFStat(SafeFileHandle fd, byte* record);

    [LibraryImport(Native, EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint SysOpen(string path, int flags, int mode);

    [LibraryImport(Native, EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static partial int FLock(SafeFileHandle fd, int operation);
}
