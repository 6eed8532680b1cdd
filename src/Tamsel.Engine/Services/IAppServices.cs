namespace Tamsel.Engine.Services;

public interface IAppServices
{
    /// <summary>Opens an https address in the system's browser or store.</summary>
    void OpenUrl(string url);
    void Quit();
    /// <summary>True once the game has asked to quit: the host ends the run.</summary>
    bool QuitRequested { get; }
    bool IsAndroid { get; }
    /// <summary>Writes a problem report for the player to send us; its path, or null (the log says why).</summary>
    string? ReportProblem() => null;
    /// <summary>True during the one frame in which the back key went down; the host sets it.</summary>
    bool BackKeyDown { get; set; }
    /// <summary>
    /// The language the game is shown in ("en", "ja"); the window follows it at once, redrawing
    /// what is on screen. Setting it stores nothing: the preference is the caller's to write.
    /// </summary>
    string Language { get; set; }
    /// <summary>What the picture at an art path says in the current language ("" when it has no words or none are known).</summary>
    string WordsOf(string art) => "";
}
