using System.Text;
using SDL;
using Tamsel.Engine.Services;
using Tamsel.Window;
using static SDL.SDL3;

namespace Tamsel.Tests.Window;

/// <summary>SDL's messages in the game's log, through the output function SDL was given.</summary>
[Collection("SDL")]
public sealed unsafe class LibraryLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-sdl-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// SDL talks while the window opens, before the first run's log is followed (the run is
    /// made on another thread meanwhile). Those lines reach the log, after it, each a line
    /// of its own; so does each line of a message of several. No other test of this process
    /// may follow a log before this one: it needs the process's first.
    /// </summary>
    [Fact]
    public void EachLineOfSdlIsALineOfTheLogAndNoneIsLostWhileTheWindowOpens()
    {
        LibraryLog.Attach();
        delegate* unmanaged[Cdecl]<nint, int, SDL_LogPriority, byte*, void> given;
        nint given_userdata;
        SDL_GetLogOutputFunction(&given, &given_userdata);
        var (output, userdata) = ((nint)given, given_userdata);
        void Say(SDL_LogPriority level, string text)
        {
            fixed (byte* bytes = Encoding.UTF8.GetBytes(text + "\0"))
                ((delegate* unmanaged[Cdecl]<nint, int, SDL_LogPriority, byte*, void>)output)(userdata, 0, level, bytes);
        }

        string file = Path.Combine(dir, "tamsel.log");
        using var log = new GameLog { Echo = false };
        log.OpenFile(file, ["tamsel 1.0.0"]);
        log.Info("the run's first line");
        Say(SDL_LogPriority.SDL_LOG_PRIORITY_ERROR, "Couldn't create renderer vulkan: no driver\n");
        Say(SDL_LogPriority.SDL_LOG_PRIORITY_WARN, "first line\nsecond line");
        Say(SDL_LogPriority.SDL_LOG_PRIORITY_INFO, "chatter");
        log.Info("the run's second line");
        RunReport.Follow(log);
        Say(SDL_LogPriority.SDL_LOG_PRIORITY_WARN, "\r\nafter\r\n");
        log.Info("last");

        var lines = File.ReadAllLines(file);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d \S", l));
        Assert.Equal(
            [
                "tamsel 1.0.0",
                "info: the run's first line",
                "info: the run's second line",
                "error: SDL: Couldn't create renderer vulkan: no driver",
                "info: SDL: first line",
                "info: SDL: second line",
                "info: SDL: after",
                "info: last",
            ],
            lines.Select(l => l[20..]));
    }
}
