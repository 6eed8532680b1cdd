namespace Tamsel.Engine.Services;

public interface IAppServices
{
    /// <summary>Opens an https address in the system's browser or store.</summary>
    void OpenUrl(string url);
    void Quit();
    bool IsAndroid { get; }
    /// <summary>True during the one frame in which the back key went down.</summary>
    bool BackKeyDown { get; }
}
