using Tamsel.Engine.Automation;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;

namespace Tamsel.Content.Tests;

/// <summary>The real content folder and game scripts, run headless on a fresh save folder.</summary>
public sealed class GameContent : IDisposable
{
    public static readonly string Root = ContentFolder.Locate();
    public static readonly GameShape Shape = GameShape.Read(YamlGameSettings.FromFile(Path.Combine(Root, "game.yaml")));
    public static IReadOnlyList<string> Scenes => Shape.Scenes;

    private static readonly ScriptCatalog Catalog = new(typeof(Tamsel.Game.GameAssembly).Assembly);

    /// <summary>The shipped pictures and tables, for what a picture says (as the program gives it to a run).</summary>
    public static readonly Tamsel.Rendering.ArtLibrary Art = new(Path.Combine(Root, "art")) { Texts = TextTables.FromFolder(Path.Combine(Root, "text")) };

    public GameContent(VideoAdMode video = VideoAdMode.Ready, bool android = false, string? language = null)
    {
        Android = android;
        Language = language;
        SaveDir = Directory.CreateTempSubdirectory("tamsel-content-").FullName;
        Video = video;
        Host = new HeadlessHost(NewRun);
    }

    public string SaveDir { get; }
    public VideoAdMode Video { get; }
    public bool Android { get; }
    /// <summary>The language every run shows, as --lang would (lines stay by their words, so it changes timing); null: the player's choice.</summary>
    public string? Language { get; }
    public HeadlessHost Host { get; }
    public GameRun Run => Host.Run;

    public GameRun NewRun() => RunFactory.Create(new ContentFolder(Root), YamlGameSettings.FromFile(Path.Combine(Root, "game.yaml")),
        Catalog, new RunOptions { SaveDir = SaveDir, EchoLog = false, VideoAds = Video, IsAndroid = Android, Words = Art.WordsOf, Language = Language is null ? null : _ => Language });

    /// <summary>Runs a play script; returns the exit code and what it said on failure.</summary>
    public (int Code, string Error) Play(string script)
    {
        var err = new StringWriter();
        int code = new PlayScriptRunner(Host, err).RunText(script);
        return (code, err.ToString().Trim());
    }

    /// <summary>Plays a script that must hold line by line; a line that does not fails the test with its reason.</summary>
    public void PlayHolding(string script)
    {
        var (code, err) = Play(script);
        Assert.True(code == 0, err);
    }

    /// <summary>True when <paramref name="ancestor"/> is the node or one of its parents.</summary>
    public static bool IsUnder(Tamsel.Engine.Scenes.Node n, Tamsel.Engine.Scenes.Node ancestor)
    {
        for (var a = n; a is not null; a = a.Parent) if (a == ancestor) return true;
        return false;
    }

    public static string Script(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", name));

    public void Dispose()
    {
        (Run.Services.Log as IDisposable)?.Dispose();
        try { Directory.Delete(SaveDir, recursive: true); } catch (IOException) { }
    }
}
