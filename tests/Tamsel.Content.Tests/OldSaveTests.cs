using Tamsel.Engine.Services;

namespace Tamsel.Content.Tests;

/// <summary>
/// Saves written by released versions: saves/halfway-1.0.0.txt is the settings file 1.0.0 wrote
/// half-way through the walkthrough (where it restarts). A changed checksum or stored key would
/// turn a player's progress into a damaged file.
/// </summary>
public class OldSaveTests
{
    private static byte[] Saved => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "saves", "halfway-1.0.0.txt"));

    [Fact]
    public void TheSaveOf100IsReadAsWrittenAndPlaysOnToTheEnding()
    {
        var values = SettingsFile.Decode(Saved, out var problem);
        Assert.True(values is not null, problem);
        Assert.Equal(Saved, SettingsFile.Encode(values));

        using var game = new GameContent();
        File.WriteAllBytes(Path.Combine(game.SaveDir, FileSettingsStore.FileName), Saved);
        var text = Walkthrough.Text;
        var (code, err) = game.Play(text[text.IndexOf("\nrestart\n", StringComparison.Ordinal)..]);
        Assert.True(code == 0, err);
        Assert.Equal("EndScene", game.Run.Scene?.Name);
        Assert.DoesNotContain(game.Run.Services.Log.Lines, l => l.StartsWith("error:"));
    }
}
