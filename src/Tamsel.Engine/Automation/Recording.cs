using System.Globalization;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Automation;

/// <summary>
/// What the player did in one run, written as it happens as a play script that replays it:
/// the stored progress the run began with, then each tap, back and advert close at the frame
/// it came in (the game steps a fixed time a frame, so the same inputs at the same frames give
/// the same progress). The newest three runs are kept, as the log's files are.
/// </summary>
public sealed class Recording : IDisposable
{
    public const string FileName = "recording.play";
    /// <summary>The first line of every recording; a script that starts so is replayed headless.</summary>
    public const string Mark = "# tamsel recording";
    public const int Kept = 3;

    private readonly TextWriter writer;
    private readonly object gate = new();
    private bool broken;

    private Recording(TextWriter writer) => this.writer = writer;

    /// <summary>The file of the run <paramref name="back"/> runs ago (0: this one).</summary>
    public static string PathOf(string stateFolder, int back) =>
        Path.Combine(stateFolder, back == 0 ? FileName : $"recording.{back}.play");

    /// <summary>Starts this run's recording, moving the earlier ones down; null (and why) when the folder cannot take it.</summary>
    public static Recording? Start(string stateFolder, string about, IReadOnlyDictionary<string, int> progress, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(stateFolder);
            for (int i = Kept - 1; i >= 1; i--)
            {
                string from = PathOf(stateFolder, i - 1), to = PathOf(stateFolder, i);
                if (SafeFiles.Kind(from, followLinks: false) != FileKind.File) continue;
                if (SafeFiles.Kind(to, followLinks: false) == FileKind.File) File.Delete(to);
                File.Move(from, to, overwrite: false);
            }
            string path = PathOf(stateFolder, 0);
            if (SafeFiles.Kind(path, followLinks: false) == FileKind.File) File.Delete(path);
            var stream = SafeFiles.OpenAppendNoFollow(path);
            var r = new Recording(new StreamWriter(stream) { AutoFlush = true });
            r.Header(about, progress);
            return r;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"this run is not recorded: {e.Message}";
            return null;
        }
    }

    /// <summary>A recording into any writer (tests).</summary>
    public static Recording To(TextWriter writer, string about, IReadOnlyDictionary<string, int> progress)
    {
        var r = new Recording(writer);
        r.Header(about, progress);
        return r;
    }

    private void Header(string about, IReadOnlyDictionary<string, int> progress)
    {
        Line(Mark);
        Line($"# {about}, {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}");
        Line("# replays headless into a folder of its own: tamsel --script THIS_FILE [--save-dir DIR]");
        Line("# the progress the run began with:");
        Line("save clear");
        foreach (var (key, value) in progress.OrderBy(p => p.Key, StringComparer.Ordinal))
            Line(string.Create(CultureInfo.InvariantCulture, $"save set {key} {value}"));
        Line("restart");
    }

    public void Tap(long frame, float x, float y) =>
        Line(string.Create(CultureInfo.InvariantCulture, $"at {frame} tap {x:0.##} {y:0.##}"));

    /// <summary>The game's back key, down for the step of this frame.</summary>
    public void Back(long frame) => Line(string.Create(CultureInfo.InvariantCulture, $"at {frame} back"));

    public void CloseVideo(long frame) => Line(string.Create(CultureInfo.InvariantCulture, $"at {frame} close-video"));

    /// <summary>How far the run went, so a replay steps as long (a save due after the last tap is made too).</summary>
    public void End(long frame) => Line(string.Create(CultureInfo.InvariantCulture, $"at {frame}"));

    private void Line(string text)
    {
        lock (gate)
        {
            if (broken) return;
            // A full disk stops the recording, never the game.
            try { writer.WriteLine(text); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { broken = true; }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer.Dispose(); }
            catch (IOException) { }
            broken = true;
        }
    }
}
