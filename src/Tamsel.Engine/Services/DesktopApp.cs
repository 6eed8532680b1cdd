/*
 * Holds the quit and back-key flags of a desktop run and opens web addresses through the system's
 * opener command. Quit merely raises a flag, which the host has to poll. OpenUrl validates,
 * records and logs an address before starting a process, and a failed start is logged instead of
 * thrown.
 */
using System.Diagnostics;

namespace Tamsel.Engine.Services;

public sealed class DesktopApp : IAppServices
{
    private readonly ILog log;

    public DesktopApp(ILog log, bool isAndroid, bool openUrls = true)
    {
        this.log = log;
        IsAndroid = isAndroid;
        OpenUrls = openUrls;
    }

    public bool IsAndroid { get; }
    public bool BackKeyDown { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>False in headless runs: addresses are logged, not opened.</summary>
    public bool OpenUrls { get; }
    public List<string> OpenedUrls { get; } = new();

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            log.Error($"refused to open \"{url}\": only https addresses are opened");
            return;
        }
        // Recorded before the OpenUrls check, so a headless run lists the address too.
        OpenedUrls.Add(uri.AbsoluteUri);
        log.Info($"open address {uri.AbsoluteUri}");
        if (!OpenUrls) return;
        try
        {
            // An argument list, never a shell: the address cannot become a command.
            var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            // Disposing releases the process handle; it neither waits for the opener nor stops it.
            using var p = Process.Start(psi);
        }
        catch (Exception e)
        {
            log.Error($"could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
