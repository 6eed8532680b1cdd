using Tamsel.Cli;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Services;

namespace Tamsel;

/// <summary>Where the game's content is, and where the player's progress, pictures and log are kept.</summary>
public sealed record GameFolders(string ContentRoot, PlayerFolders Player)
{
    public string SaveDir => Player.Data;

    /// <summary>What was done to bring an earlier version's save over, for the log; null when nothing was.</summary>
    public string? Adopted { get; init; }

    public static GameFolders Of(Options options)
    {
        string content = options.Content ?? ContentFolder.Locate();
        if (options.SaveDir is not null) return new(content, PlayerFolders.Under(options.SaveDir));
        var player = PlayerFolders.Default();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new(content, player) { Adopted = player.AdoptEarlier(PlayerFolders.Earlier(Environment.GetEnvironmentVariable, home)) };
    }

    /// <summary>The lines that open the log: enough for a player's report to say what ran where.</summary>
    public IReadOnlyList<string> LogHeader()
    {
        var lines = new List<string> { RunReport.Header() };
        if (RunReport.Graphics is { } graphics) lines.Add(graphics);
        if (Adopted is not null) lines.Add(Adopted);
        return lines;
    }
}
