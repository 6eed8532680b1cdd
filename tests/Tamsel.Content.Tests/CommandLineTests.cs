using System.Diagnostics;

namespace Tamsel.Content.Tests;

/// <summary>The program itself: bad input gives one clear line and exit code 2, never a stack trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int Code, string Out, string Err) Tamsel(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tamsel.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    public static TheoryData<string[], string> UsageErrors => new()
    {
        { ["--bogus"], "unknown option \"--bogus\"" },
        { ["--headless", "--script"], "--script needs a file" },
        { ["--headless", "--script", "/no/such/file.play"], "no such script file: /no/such/file.play" },
        { ["--platform", "ios"], "--platform takes desktop or android" },
        { ["--video-ads", "sometimes"], "--video-ads takes ready, unready or failing" },
        { ["--window", "big"], "--window takes WxH" },
        { ["--content", "/tmp"], "is not a content folder" },
    };

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void UsageErrorsExitTwoWithOneLine(string[] args, string reason)
    {
        var (code, _, err) = Tamsel([.. args, "--save-dir", dir]);
        Assert.Equal(2, code);
        Assert.Contains(reason, err);
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void VersionIsTheBuildsOwn()
    {
        var (code, stdout, _) = Tamsel("--version");
        Assert.Equal(0, code);
        string built = typeof(Tamsel.GameFolders).Assembly.GetName().Version!.ToString(3);
        Assert.Equal($"tamsel {built}", stdout.Trim());
    }

    [Fact]
    public void ScriptsPassFailOrAreRefused()
    {
        Assert.Equal(0, Tamsel("--headless", "--save-dir", dir, "--script", Write("ok.play", "expect scene TitleScene\n")).Code);

        var failed = Tamsel("--headless", "--save-dir", dir, "--script", Write("bad.play", "expect scene TitleScene\nexpect scene EndScene\n"));
        Assert.Equal(1, failed.Code);
        Assert.Equal("line 2: expect scene EndScene: the scene is \"TitleScene\"", failed.Err.Trim());

        var malformed = Tamsel("--headless", "--save-dir", dir, "--script", Write("worse.play", "fly away\n"));
        Assert.Equal(2, malformed.Code);
        Assert.Equal("line 1: fly away: unknown command \"fly\"", malformed.Err.Trim());
    }

    [Fact]
    public void ABrokenSceneIsAContentErrorWithFileAndLine()
    {
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.Copy(Path.Combine(GameContent.Root, "game.yaml"), Path.Combine(content, "game.yaml"));
        File.WriteAllText(Path.Combine(content, "scenes", "TitleScene.yaml"), "nodes:\n  - name: a\n    tap: NoSuchScript.Go\n");
        var (code, _, err) = Tamsel("--headless", "--content", content, "--save-dir", dir, "--script", Write("s.play", "expect scene TitleScene\n"));
        Assert.Equal(2, code);
        Assert.Contains("TitleScene.yaml:3: unknown script class \"NoSuchScript\"", err);
        Assert.DoesNotContain("   at ", err);
    }
}
