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

    private string language = "en";

    public string Language
    {
        get => language;
        set
        {
            if (!LanguageCode.IsValid(value)) throw new ArgumentException($"\"{value}\" is not a language code", nameof(value));
            if (value == language) return;
            language = value;
            log.Info($"language: {value}");
        }
    }

    /// <summary>What a picture says in a language (set by the program, which holds the tables).</summary>
    public Func<string, string, string>? Words { get; set; }

    public string WordsOf(string art) => Words?.Invoke(art, language) ?? "";

    /// <summary>Writes the report (set by the program, which knows the folders); throws an IOException when it cannot.</summary>
    public Func<string>? Reporter { get; set; }
    /// <summary>Told where a report was written, or why it was not (the window shows it).</summary>
    public event Action<string?, string?>? Reported;

    public string? ReportProblem()
    {
        if (Reporter is null)
        {
            log.Info("problem report: this run cannot write one");
            return null;
        }
        try
        {
            string path = Reporter();
            log.Info($"problem report written: {path}");
            Reported?.Invoke(path, null);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"problem report not written: {e.Message}");
            Reported?.Invoke(null, e.Message);
            return null;
        }
    }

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
