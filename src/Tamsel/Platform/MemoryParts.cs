using System.Globalization;
using System.Runtime.InteropServices;

namespace Tamsel.Platform;

/// <summary>
/// Where the process's resident memory goes, read from the system (Linux only; zeros elsewhere):
/// mapped files (code), anonymous memory, shared memory (the window's image), the managed heap,
/// and what the C allocator hands out (Skia, the OpenGL driver's textures, picture buffers).
/// </summary>
public readonly record struct MemoryParts(long Resident, long Files, long Anonymous, long Shared, long Managed, long Allocated, long HighWater = 0)
{
    public static MemoryParts Now()
    {
        long rss = 0, file = 0, anon = 0, shmem = 0, hwm = 0;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line);
                    else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kib(line);
                    else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kib(line);
                    else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kib(line);
                    else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Kib(line);
                }
            }
            catch (IOException) { }
        }
        return new(rss, file, anon, shmem, Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(false)), Malloced(), hwm);
    }

    private static long Kib(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;

    /// <summary>Bytes in use from the C allocator, its own mappings of large blocks included.</summary>
    private static long Malloced()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var info = mallinfo2();
            return (long)(info.uordblks + info.hblkhd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return 0; }
    }

    public string Describe(long textures) => string.Format(CultureInfo.InvariantCulture,
        "resident {0:0} MiB: mapped files {1:0}, shared {2:0}, anonymous {3:0} (managed heap {4:0}, C allocator {5:0} of which pictures held {6:0}, the rest {7:0})",
        Mib(Resident), Mib(Files), Mib(Shared), Mib(Anonymous), Mib(Managed), Mib(Allocated), Mib(textures),
        Mib(Anonymous - Managed - Allocated));

    private static double Mib(long b) => b / (1024.0 * 1024.0);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();
}
