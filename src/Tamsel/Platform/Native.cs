using System.Runtime.InteropServices;

namespace Tamsel.Platform;

/// <summary>The few calls the game makes to the system's libraries itself; SDL does the rest.</summary>
public static unsafe partial class Native
{
    private const int MaxArenas = -8; // M_ARENA_MAX
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>
    /// The C allocator's settings for a process that makes and drops many large picture buffers.
    /// By default glibc raises its mmap threshold each time a large block is freed, after which
    /// large blocks come from the heap and their memory is seldom given back; a fixed threshold
    /// keeps every large block its own mapping, returned when freed. Fewer arenas keep the raster
    /// threads from holding one each.
    /// </summary>
    public static void TuneHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Advice only: where glibc refuses it, its defaults stand.
            _ = mallopt(MmapThreshold, 256 * 1024);
            _ = mallopt(MaxArenas, 2);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its own defaults stand.
        }
    }

    /// <summary>
    /// ALSA prints a page of complaints to stderr while SDL looks for a card that is not there;
    /// the game says it in one line. This hands ALSA a handler that drops its messages.
    /// </summary>
    public static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = snd_lib_error_set_handler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&DropAlsaMessage); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No ALSA: nothing to quieten.
        }
    }

    // ALSA's handler takes a format and its arguments; this one reads none of them.
    [UnmanagedCallersOnly]
    private static void DropAlsaMessage(nint file, int line, nint function, int error, nint format) { }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(nint handler);
}
