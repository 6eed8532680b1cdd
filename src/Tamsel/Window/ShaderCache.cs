using System.Runtime.InteropServices;

namespace Tamsel.Window;

/// <summary>
/// Mesa keeps compiled shaders in a cache of its own and maps its index into memory: with no
/// room left on that disk, the first write to the mapping kills the process (a bus error).
/// Unless the player set Mesa's own variables, its cache goes in the game's cache folder, and
/// is turned off when that folder cannot be written or has little room left. Set before the
/// window library starts, while no other thread reads the environment.
/// </summary>
internal static partial class ShaderCache
{
    public const string FolderName = "shader-cache";
    /// <summary>Less room than this and Mesa keeps no cache: its index alone is over a megabyte, and it grows.</summary>
    public const long RoomNeeded = 64L << 20;

    /// <summary>What was chosen, for the log; null when the choice was the player's (or no Mesa).</summary>
    public static string? Chosen { get; private set; }

    public static void Place(string cacheFolder)
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in (string[])["MESA_SHADER_CACHE_DIR", "MESA_SHADER_CACHE_DISABLE", "MESA_GLSL_CACHE_DIR", "MESA_GLSL_CACHE_DISABLE"])
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return;
        string folder = Path.Combine(cacheFolder, FolderName);
        try
        {
            if (RoomIn(folder) is { } problem)
            {
                Set("MESA_SHADER_CACHE_DISABLE", "true");
                Chosen = $"graphics: no shader cache ({problem})";
            }
            else
            {
                Set("MESA_SHADER_CACHE_DIR", folder);
                Chosen = $"graphics: shader cache in {folder}";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc's name for the C library: Mesa keeps its own default.
        }
    }

    /// <summary>Null when the folder takes a file and has room; otherwise why not.</summary>
    private static string? RoomIn(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".probe-{Environment.ProcessId}");
            using (var f = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) f.Write(new byte[4096]);
            File.Delete(probe);
            long free = new DriveInfo(folder).AvailableFreeSpace;
            return free < RoomNeeded ? $"{free >> 20} MiB free in {folder}" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"{folder} cannot be written: {e.Message}";
        }
    }

    // The C library's own environment, which Mesa reads; the runtime's copy is kept in step.
    private static void Set(string name, string value)
    {
        if (SetEnv(name, value, 0) != 0) return;
        Environment.SetEnvironmentVariable(name, value);
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
