using System.Runtime.InteropServices;

namespace Tamsel.Window;

/// <summary>
/// The C allocator's settings for a process that makes and drops many large picture buffers
/// (the software renderer's textures among them). By default glibc raises its mmap threshold
/// each time a large block is freed, after which large blocks come from the heap and their
/// memory is seldom given back; a fixed threshold keeps every large block its own mapping,
/// returned when freed. Fewer arenas keep the raster threads from holding one each.
/// </summary>
public static partial class NativeHeap
{
    private const int MaxArenas = -8; // M_ARENA_MAX
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, 256 * 1024);
            mallopt(MaxArenas, 2);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its own defaults stand.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
