/*
 * Starts the built game as a separate process and checks its exit code, output and error text.
 * Code 0 is a clean run, 1 a script whose expectation failed, and 2 refused input, content or save
 * folder. Tests go through Tamsel or Run, which start the process, collect both streams and stop
 * it if it hangs. Scripts, saves and altered content go into a temporary folder that belongs to
 * the test. Tests that open a window need a virtual display and return early where there is none.
 */
using System.Diagnostics;

namespace Tamsel.Content.Tests;

/// <summary>The program itself: bad input gives one clear line and exit code 2, never a stack trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row gets an empty folder of
    /// its own and rows cannot see each other's saves.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-cli-").FullName;

    /// <summary>
    /// Deleting recursively removes a symbolic link itself and does not follow it, so the shipped
    /// art that some tests link to stays in place.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Shorthand for a run with the inherited environment and no virtual display, which suits
    /// arguments that open no window.
    /// </summary>
    private (int Code, string Out, string Err) Tamsel(params string[] args) => Run(null, args);

    /// <summary>The game as a process; <paramref name="env"/> sets variables, and "xvfb" among them runs it under a virtual display.</summary>
    private static (int Code, string Out, string Err) Run(Dictionary<string, string>? env, params string[] args)
    {
        // "xvfb" is a marker and not a real variable. Remove takes it out before the rest is
        // copied to the child and tells whether it was there; a null dictionary counts as no. The
        // caller's dictionary is changed by this.
        bool xvfb = env?.Remove("xvfb") == true;
        // Standard input is redirected as well, so the child gets an open pipe with nothing in it
        // instead of the test runner's own input.
        var psi = new ProcessStartInfo(xvfb ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        // These must come before the game's arguments, since the wrapper reads its own options
        // first and then the command to run: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet
        // tamsel.dll and so on. With -a it picks a free display number, so runs side by side do
        // not collide.
        if (xvfb) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tamsel.dll"));
        // ArgumentList passes each value on as one argument without any quoting by hand. This is
        // what lets the rows with an empty folder or file name reach the program as a real empty
        // argument.
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. If the child filled a pipe that nobody was emptying,
        // it would block and look like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A game that waits for input it should never read would wait here for ever: a minute is plenty.
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Kills the whole tree because under xvfb-run the game is a child of the started
            // process and would otherwise live on.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"tamsel {string.Join(' ', args)} hung");
        }
        // Closed only after the exit. Closing it earlier would give a game that reads its input an
        // end of file, and the hang this is meant to catch would not show.
        p.StandardInput.Close();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Where the wrapper is not at this path, the windowed tests return at once and count as
    /// passed, so a green run there says nothing about the window.
    /// </summary>
    private static bool HasXvfb => File.Exists("/usr/bin/xvfb-run");

    /// <summary>
    /// Returns the full path so the call can stand directly in an argument list. Writing the same
    /// name twice replaces the earlier file.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Each row holds the arguments and a piece of the message that must appear. The pairs of
    /// options that exclude each other expect the message to name both.
    /// </summary>
    public static TheoryData<string[], string> UsageErrors => new()
    {
        { ["--bogus"], "unknown option \"--bogus\"" },
        { ["--headless", "--script"], "--script needs a file" },
        { ["--headless", "--script", "/no/such/file.play"], "no such script file: /no/such/file.play" },
        { ["--platform", "ios"], "--platform takes desktop or android" },
        { ["--video-ads", "sometimes"], "--video-ads takes ready, unready or failing" },
        { ["--window", "big"], "--window takes WxH" },
        { ["--content", "/tmp"], "is not a content folder" },
        { ["--headless", "--save-dir", ""], "--save-dir needs a folder" },
        { ["--headless", "--script", ""], "--script needs a file" },
        { ["--headless", "--seed", "3"], "--seed only applies to --monkey" },
        { ["--monkey", "5", "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "tour.play")], "--monkey plays random taps; it cannot play --script too" },
        { ["--headless", "--window", "540x960"], "--window sizes the window; --headless has none" },
        { ["--monkey", "5", "--window", "540x960"], "--window sizes the window; --monkey has none" },
        { ["--headless", "--fullscreen"], "--fullscreen is for the window; --headless has none" },
        { ["--headless", "--lang", "fr"], "--lang takes en or ja" },
        { ["--headless", "--lang"], "--lang takes en or ja" },
    };

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void UsageErrorsExitTwoWithOneLine(string[] args, string reason)
    {
        // The test folder is added last, so a row ending in "--script" is followed by
        // "--save-dir": an option's name must not be taken as the missing value. The row with an
        // empty --save-dir is refused even though a usable one follows it.
        var (code, _, err) = Tamsel([.. args, "--save-dir", dir]);
        Assert.Equal(2, code);
        Assert.Contains(reason, err);
        // Lines of a .NET stack trace begin with "   at ", so this catches an exception that
        // escaped to the terminal.
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void VersionIsTheBuildsOwn()
    {
        // Needs no save folder or script: the option prints its line and exits.
        var (code, stdout, _) = Tamsel("--version");
        Assert.Equal(0, code);
        // Takes the first three parts of the assembly's version, so a fourth part must not be
        // printed by the program.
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

        // A command that does not exist is refused with 2, unlike the failed expectation above
        // with 1, so a caller can tell a bad script from a failing game.
        var malformed = Tamsel("--headless", "--save-dir", dir, "--script", Write("worse.play", "fly away\n"));
        Assert.Equal(2, malformed.Code);
        Assert.Equal("line 1: fly away: unknown command \"fly\"", malformed.Err.Trim());
    }

    [Fact]
    public void ABrokenSceneIsAContentErrorWithFileAndLine()
    {
        // Builds the smallest content folder that gets as far as the fault: the real game.yaml and
        // three tiny scenes.
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.Copy(Path.Combine(GameContent.Root, "game.yaml"), Path.Combine(content, "game.yaml"));
        File.WriteAllText(Path.Combine(content, "scenes", "TitleScene.yaml"), "nodes:\n  - name: a\n    tap: NoSuchScript.Go\n");
        // The other scenes game.yaml lists are there, or their absence is the error found first.
        foreach (var scene in new[] { "MainScene", "EndScene" }) File.WriteAllText(Path.Combine(content, "scenes", scene + ".yaml"), "nodes: []\n");
        var (code, _, err) = Tamsel("--headless", "--content", content, "--save-dir", dir, "--script", Write("s.play", "expect scene TitleScene\n"));
        Assert.Equal(2, code);
        Assert.Contains("TitleScene.yaml:3: unknown script class \"NoSuchScript\"", err);
        Assert.DoesNotContain("   at ", err);
    }

    /// <summary>Files that are no play script: each a one-line usage error, never a hang, a flood of memory or raw bytes on the terminal.</summary>
    public static TheoryData<string, string> OddScripts => new()
    {
        { "/dev/zero", "it is not a regular file" },
        { "/dev/stdin", "it is not a regular file" },
        { "/dev/urandom", "it is not a regular file" },
        { "fifo", "it is not a regular file" },
        { "folder", "is a folder, not a script file" },
        { "/tmp", "tamsel: /tmp is a folder, not a script file" },
        { "binary", "is not a text file" },
        { "escapes", "is not a text file" },
        { "huge", "it is larger than 1 MiB" },
    };

    /// <summary>
    /// Only the names that start without "/" are made by the test. The devices and /tmp are used as
    /// the system provides them.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddScripts))]
    public void OddScriptFilesAreUsageErrors(string file, string reason)
    {
        string path = file.StartsWith('/') ? file : Path.Combine(dir, file);
        switch (file)
        {
            // Opening a named pipe that has no writer blocks, so the program has to look at the
            // kind of file before it opens it, or Run's time limit ends the test.
            case "fifo": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Mixes letters with a zero byte and 0xff, a byte that does not occur in UTF-8 text.
            case "binary": File.WriteAllBytes(path, [0x7f, (byte)'E', (byte)'L', (byte)'F', 0, 1, 0xff, 0x1b, (byte)'[', (byte)'2', (byte)'J', 10]); break;
            // Valid text whose first line looks like a command, followed by control characters. It
            // must be refused for those, not for bad encoding.
            case "escapes": File.WriteAllText(path, "tap at 1 1\n\u001b]0;owned\u0007\u001b[2J\n"); break;
            // "wait 0.1" and its line end are 9 bytes, so 200,000 of them make 1,800,000, above
            // the limit of 1,048,576. Each line looks like a command, which leaves the size as the
            // reason to refuse.
            case "huge": File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 0.1\n", 200_000))); break;
        }
        var (code, _, err) = Tamsel("--headless", "--save-dir", Path.Combine(dir, "save"), "--script", path);
        Assert.Equal(2, code);
        Assert.Contains(reason, err);
        Assert.DoesNotContain("   at ", err);
        // The message may name the file but must not repeat its bytes: apart from line ends, no
        // control character may reach the terminal.
        Assert.DoesNotContain(err, c => char.IsControl(c) && c is not ('\n' or '\r'));
        // Exactly one line carries the program's prefix, so a second report of the same error
        // would fail here.
        Assert.Single(err.Trim().Split('\n'), l => l.StartsWith("tamsel: ", StringComparison.Ordinal));
    }

    /// <summary>Save folders that cannot hold a save: said at the start, before anything is played, naming what is wrong.</summary>
    public static TheoryData<string, string> UnusableSaveDirs => new()
    {
        { "a file", "file.txt cannot be used: it is a file, not a folder" },
        { "under a file", "cannot be used" },
        { "a path too long", "cannot be used" },
        { "a link to nothing", "save cannot be used: it is a link to " },
        { "/proc", "the save folder /proc cannot be used: no file can be made in /proc; it is not a folder that can hold files" },
    };

    [Theory]
    [MemberData(nameof(UnusableSaveDirs))]
    public void ASaveDirThatCannotHoldSavesIsAUsageError(string what, string reason)
    {
        // Serves as the file used in place of a folder, and its text is compared at the end to
        // show that the program did not write over it.
        string file = Write("file.txt", "mine\n");
        // The last arm covers "a path too long": 30 folders of 200 letters and a slash come to
        // 6,030 characters, beyond the 4,096 that Linux allows for a path.
        string save = what switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "save"),
            "a link to nothing" => Path.Combine(dir, "save"),
            "/proc" => "/proc",
            _ => Path.Combine(dir, string.Concat(Enumerable.Repeat(new string('x', 200) + "/", 30))),
        };
        // This folder is not created, so the link made next points to nothing. The message has to
        // name this target as well as the link.
        string gone = Path.Combine(dir, "unplugged");
        if (what == "a link to nothing") File.CreateSymbolicLink(save, gone);
        var (code, _, err) = Tamsel("--headless", "--save-dir", save, "--script", Write("s.play", "expect scene TitleScene\n"));
        Assert.Equal(2, code);
        Assert.Contains("--save-dir: the save folder", err);
        Assert.Contains(reason, err);
        if (what == "a link to nothing") Assert.Contains($"it is a link to {gone}, which does not exist", err);
        Assert.DoesNotContain("   at ", err);
        Assert.Equal("mine\n", File.ReadAllText(file));
    }

    /// <summary>
    /// A first run fills the folder, then the test holds the lock itself while further copies try
    /// to start.
    /// </summary>
    [Fact]
    public void ASecondCopyOnTheSameSaveFolderSaysSoAndTouchesNothing()
    {
        string save = Path.Combine(dir, "save");
        string script = Write("s.play", "expect scene TitleScene\ntap node startButton\nsettle\nexpect key saishoAnimeSave 1\n");
        Assert.Equal(0, Tamsel("--headless", "--save-dir", save, "--script", script).Code);
        // The lock file itself cannot be read while it is held: that is the point of it.
        string[] Files() => [.. Directory.GetFiles(save).Where(f => !f.EndsWith(Engine.Services.SaveFolderLock.FileName, StringComparison.Ordinal)).Order()];
        // Keeps the bytes of each file by path. Comparing names alone would miss a save that was
        // rewritten in place.
        var before = Files().ToDictionary(f => f, File.ReadAllBytes);
        // The test process plays the part of the first copy. The lock is held until the end of
        // this block, and the run after it shows that it was let go.
        using (var first = Engine.Services.SaveFolderLock.TryTake(save))
        {
            Assert.NotNull(first);
            // Tries both a scripted start and a monkey start, since each of them would write to
            // the folder.
            foreach (var args in new[] { new[] { "--headless", "--script", script }, ["--monkey", "50"] })
            {
                var (code, _, err) = Tamsel([.. args, "--save-dir", save]);
                Assert.Equal(2, code);
                // Compares the whole error text, so nothing may be printed besides this line.
                Assert.Equal($"tamsel: another copy of Tamsel is already using the save folder {save}; close it first", err.Trim());
            }
            var after = Files().ToDictionary(f => f, File.ReadAllBytes);
            // The same set of files means that the refused copies neither left something behind
            // nor removed anything.
            Assert.Equal(before.Keys, after.Keys);
            foreach (var (f, bytes) in before) Assert.True(bytes.SequenceEqual(after[f]), $"{f} changed");
        }
        // Once the first copy is gone, the folder is free again.
        Assert.Equal(0, Tamsel("--headless", "--save-dir", save, "--script", script).Code);
    }

    /// <summary>Every content file with its YAML broken: a content error naming file and line, exit 2, at the start.</summary>
    public static TheoryData<string> ContentFiles()
    {
        // The list is read from the shipped folder, so a new YAML file gets its own row without a
        // change here. Paths are kept relative because the test applies them to a copy.
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(GameContent.Root, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(GameContent.Root, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void BrokenYamlInAnyContentFileIsAContentError(string file)
    {
        string content = Path.Combine(dir, "content");
        CopyFolder(GameContent.Root, content, skip: "art");
        // The art is linked instead of copied, which spares each row the copying. The other files
        // are real copies, so breaking one leaves the shipped content alone.
        Directory.CreateSymbolicLink(Path.Combine(content, "art"), Path.Combine(GameContent.Root, "art"));
        string broken = Path.Combine(content, file);
        // game.yaml gets an extra key at the top level, the other files an extra list item. Both
        // open a bracket that is not closed, which makes the file invalid whatever stands before
        // it.
        File.AppendAllText(broken, file == "game.yaml" ? "broken: [one, two\n" : "  - name: [unclosed\n");
        var (code, _, err) = Tamsel("--headless", "--content", content, "--save-dir", Path.Combine(dir, "save"), "--script", Write("s.play", "expect scene TitleScene\n"));
        Assert.Equal(2, code);
        // The file name is escaped because its dot would match any character in a pattern. Any
        // line number is accepted, since it depends on the length of the file.
        Assert.Matches($@"{System.Text.RegularExpressions.Regex.Escape(Path.GetFileName(file))}:\d+: not valid YAML", err);
        Assert.DoesNotContain("   at ", err);
    }

    /// <summary>The game's scenes and canvas are read before anything opens: a wrong one stops the start, windowed too, with its line.</summary>
    [Theory]
    [InlineData(false, "scenes: [TitleScene, MainScene, EndScene]", "scenes: []", "\"scenes\" lists the game's scenes")]
    [InlineData(false, "canvas: { width: 720, height: 1280 }", "canvas: { width: 720, height: wide }", "\"canvas.height\" is a whole number")]
    [InlineData(true, "canvas: { width: 720, height: 1280 }", "canvas: { width: 720 }", "\"canvas.height\" is missing")]
    public void AWrongSceneListOrCanvasIsAContentErrorWithItsLine(bool windowed, string shipped, string wrong, string reason)
    {
        if (windowed && !HasXvfb) return;
        string content = Path.Combine(dir, "content");
        CopyFolder(GameContent.Root, content, skip: "art");
        Directory.CreateSymbolicLink(Path.Combine(content, "art"), Path.Combine(GameContent.Root, "art"));
        string settings = Path.Combine(content, "game.yaml");
        string text = File.ReadAllText(settings);
        // Replace does nothing when the text is not found, and the game would then start normally.
        // This check fails first and points to the row's outdated text.
        Assert.Contains(shipped, text);
        File.WriteAllText(settings, text.Replace(shipped, wrong));
        // Windowed rows leave out --headless and carry the marker that makes Run use a virtual
        // display; the other arguments are the same for both.
        var (code, _, err) = Run(windowed ? new() { ["xvfb"] = "1" } : null, [.. windowed ? Array.Empty<string>() : ["--headless"],
            "--content", content, "--save-dir", Path.Combine(dir, "save"), "--script", Write("s.play", "expect scene TitleScene\n")]);
        Assert.Equal(2, code);
        Assert.Matches($@"game\.yaml:\d+: {System.Text.RegularExpressions.Regex.Escape(reason)}", err);
        Assert.DoesNotContain("   at ", err);
    }

    /// <summary>
    /// Copies a folder with its subfolders. The name to skip counts at the top level only: nested
    /// calls do not hand it on, so a deeper folder of that name would be copied.
    /// </summary>
    private static void CopyFolder(string from, string to, string skip)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from))
            if (Path.GetFileName(d) != skip) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)), skip: "");
    }

    /// <summary>
    /// The virtual screen is 1280x1024, so the largest square that fits it is 1024x1024: the
    /// requested size is shrunk with its shape kept.
    /// </summary>
    [Fact]
    public void AWindowLargerThanTheScreenOpensAtTheScreensSize()
    {
        if (!HasXvfb) return;
        var (code, output, err) = Run(new() { ["xvfb"] = "1" }, "--window", "16384x16384", "--save-dir", Path.Combine(dir, "save"), "--script", Write("s.play", "expect scene TitleScene\n"));
        Assert.True(code == 0, err);
        Assert.Contains("window: 16384x16384 is larger than the screen; opened at 1024x1024", output);
    }

    [Fact]
    public void WhenProgressCannotBeSavedTheWindowSaysSo()
    {
        if (!HasXvfb) return;
        // The default save folder cannot be made: the game plays on, and says it is not saving.
        string shot = Path.Combine(dir, "hub.png");
        // The data home lies beneath a plain file, where no folder can be created. There is no
        // --save-dir here on purpose: one that cannot be used ends the start with code 2, while
        // the default one must let the game go on.
        var (code, _, err) = Run(new() { ["xvfb"] = "1", ["XDG_DATA_HOME"] = Path.Combine(Write("file.txt", ""), "data") },
            "--script", Write("s.play", $"expect scene TitleScene\ntap node startButton\nsettle\nscreenshot {shot}\n"));
        Assert.True(code == 0, err);
        Assert.Contains("progress will not be saved", err);
        // The sample point is given on the 720x1280 canvas as (560, 24) and scaled to the picture,
        // so it holds for any window size: a picture 360x640 is read at (280, 12).
        using var png = SkiaSharp.SKBitmap.Decode(shot);
        // The banner's dark panel, top left, where the hub is light.
        var c = png.GetPixel(png.Width * 560 / 720, png.Height * 24 / 1280);
        // All three channels must be dark, which rules out a strongly coloured pixel as well as a
        // light one.
        Assert.True(c.Red < 90 && c.Green < 90 && c.Blue < 90, $"no banner: {c}");
    }
}
