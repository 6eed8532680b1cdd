/*
 * Checks that the player's choices reach disk, come back, and fall back to defaults when the file
 * cannot be used. Most tests change a value through one PlayerPreferences and read it through
 * another opened on the same folder, which stands for the next start of the game. Preferences and
 * saved progress share that folder under different file names, and two tests check that losing one
 * leaves the other intact. Window places depend on a clock passed in by the test, so no test
 * waits. The sound test uses settings in memory and a fake device.
 */
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Services;

public sealed class PlayerPreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-prefs-").FullName;
    private readonly GameLog log = new() { Echo = false };

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each call builds a new store over the same file, so what Open returns comes from disk and
    /// not from an earlier object's memory.
    /// </summary>
    private FileSettingsStore Store() => new(dir, log, fileName: FileSettingsStore.PreferencesFileName, subject: "preferences");
    private PlayerPreferences Open() => new(Store());
    private string PrefsPath => Path.Combine(dir, FileSettingsStore.PreferencesFileName);

    [Fact]
    public void ANewPlayerHearsTheGameAtFullVolumeInAWindowWithNoHelpsOn()
    {
        var p = Open();
        Assert.True(p.SoundOn);
        Assert.Equal(PlayerPreferences.MaxVolume, p.Volume);
        Assert.False(p.Fullscreen);
        Assert.False(p.Outlines);
        Assert.False(p.Captions);
        Assert.Null(p.Window);
        Assert.False(File.Exists(PrefsPath)); // nothing is written until something changes
    }

    [Fact]
    public void EveryChangeIsOnDiskAtOnceAndComesBackInTheNextProcess()
    {
        var p = Open();
        p.SoundOn = false;
        p.Volume = 40;
        p.Fullscreen = true;
        p.Outlines = true;
        p.Captions = true;
        // No explicit save: each setter made itself durable.
        var again = Open();
        Assert.False(again.SoundOn);
        Assert.Equal(40, again.Volume);
        Assert.True(again.Fullscreen);
        Assert.True(again.Outlines);
        Assert.True(again.Captions);
        // Five setters changed a value, and each counted once.
        Assert.Equal(5, p.Version);
    }

    /// <summary>
    /// The value goes to the nearest multiple of 20 and stays within 0 to 100: 55 / 20 = 2.75 gives
    /// 60, and 9 gives 0. 10 lies midway and must go up; Math.Round's default, half to even, would
    /// turn 0.5 into 0.
    /// </summary>
    [Theory]
    [InlineData(-30, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 20)]
    [InlineData(55, 60)]
    [InlineData(100, 100)]
    [InlineData(250, 100)]
    public void VolumeKeepsToTheSlidersSteps(int asked, int kept)
    {
        var p = Open();
        p.Volume = asked;
        Assert.Equal(kept, p.Volume);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("haw")] // a third language needs no change here
    public void TheLanguageChosenComesBackInTheNextProcess(string language)
    {
        Assert.Null(Open().Language); // never chosen: the first launch asks the system
        Open().Language = language;
        Assert.Equal(language, Open().Language);
        // Peek reads the folder without a store being opened by the caller, and must agree with
        // Open.
        Assert.Equal(language, PlayerPreferences.Peek(dir).Language);
    }

    [Theory]
    [InlineData("")]
    [InlineData("j")]
    [InlineData("JA")]
    [InlineData("ja_JP")]
    [InlineData("engl")]
    public void OnlyALanguagesCodeIsKept(string notACode)
    {
        var p = Open();
        // A refused code throws before anything is stored, which the reopened preferences confirm.
        Assert.Throws<ArgumentException>(() => p.Language = notACode);
        Assert.Null(Open().Language);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(65)] // "A"
    [InlineData(0x6A00)] // "j" and a nul
    [InlineData(0x6A616B61)] // four letters
    public void ANumberEditedByHandThatIsNoLanguageReadsAsNoneChosen(int value)
    {
        // The file holds only whole numbers, so a language is kept as one too. The good volume
        // beside it shows that a bad language number does not cost the player the other settings.
        File.WriteAllBytes(PrefsPath, SettingsFile.Encode(new Dictionary<string, int> { [PlayerPreferences.LanguageKey] = value, [PlayerPreferences.VolumeKey] = 40 }));
        var p = Open();
        Assert.Null(p.Language);
        Assert.Equal(40, p.Volume);
    }

    [Fact]
    public void AWindowPlaceIsWrittenOnlyOnceItHasSettled()
    {
        var p = Open();
        var a = new WindowPlace(10, 20, 540, 960);
        var b = new WindowPlace(30, 20, 540, 960);
        // The second move restarts the wait: 1.6 is 0.6 s after the first place but only 0.3 s
        // after the second, so nothing is written yet. The tick at exactly 1.3 + SettleSeconds is
        // already late enough, and only the last place is kept.
        p.WindowMoved(a, now: 1.0);
        p.Tick(1.2);
        p.WindowMoved(b, now: 1.3); // still being dragged
        p.Tick(1.6);
        Assert.Null(Open().Window);
        p.Tick(1.3 + PlayerPreferences.SettleSeconds);
        Assert.Equal(b, Open().Window);
        int version = p.Version;
        // The place equals the one on disk, so even a tick four seconds later must not raise
        // Version.
        p.WindowMoved(b, now: 5);
        p.Tick(9);
        Assert.Equal(version, p.Version); // back where it was written: nothing to write
    }

    [Fact]
    public void ErasingTheSavedGameLeavesThePreferences()
    {
        var progress = new FileSettingsStore(dir, log);
        progress.SetInt("keyToruSave", 1);
        progress.Save();
        var p = Open();
        p.SoundOn = false;
        progress.DeleteAll();
        Assert.False(Open().SoundOn);
        Assert.Empty(new FileSettingsStore(dir, log).Snapshot());
        // Reading the file also proves that erasing leaves a progress file behind; the sound key's
        // absence shows that the two kinds of settings do not mix.
        Assert.DoesNotContain(PlayerPreferences.SoundOnKey, File.ReadAllText(Path.Combine(dir, FileSettingsStore.FileName)));
    }

    [Fact]
    public void ADamagedPreferencesFileGivesTheDefaultsAndALogLineAndLeavesProgressAlone()
    {
        var progress = new FileSettingsStore(dir, log);
        progress.SetInt("keyToruSave", 1);
        progress.Save();
        Open().Volume = 20;
        File.WriteAllText(PrefsPath, "volume 20\nnot a preferences file");
        var p = Open();
        Assert.Equal(PlayerPreferences.MaxVolume, p.Volume);
        // The log line must name the file, so that the player can find it.
        Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("saved preferences") && l.Contains(PrefsPath));
        Assert.Equal(1, new FileSettingsStore(dir, log).GetInt("keyToruSave"));
        p.Volume = 60; // and the next change saves again
        Assert.Equal(60, Open().Volume);
    }

    [Fact]
    public void APeekReadsTheKeptPreferencesAndLeavesADamagedFileWhereItIs()
    {
        Assert.Null(PlayerPreferences.Peek(dir).Window); // nothing kept yet
        var p = Open();
        p.Fullscreen = true;
        p.WindowMoved(new WindowPlace(5, 6, 70, 80), 0);
        // One second after the move is long enough for the place to settle and be written.
        p.Tick(1);
        var peek = PlayerPreferences.Peek(dir);
        Assert.Equal((true, new WindowPlace(5, 6, 70, 80)), (peek.Fullscreen, peek.Window));
        File.WriteAllText(PrefsPath, "damaged");
        // Damage makes Peek answer with the defaults, and the check below shows that it neither
        // moves nor rewrites the file.
        Assert.False(PlayerPreferences.Peek(dir).Fullscreen);
        Assert.Equal("damaged", File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// The screens span x from 0 to 1920 and from 1920 to 3200. A window at 1920 ends at 2460 and
    /// fits the second; one at 3000 ends at 3540, past both; one at 1700 ends at 2240, so neither
    /// screen holds it whole. A width of 0 never fits.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, true)]
    [InlineData(1920, 100, 540, 960, true)]    // on the second screen
    [InlineData(3000, 100, 540, 960, false)]   // the screen it was on is gone
    [InlineData(1700, 100, 540, 960, false)]   // across two screens
    [InlineData(0, 0, 540, 1200, false)]       // taller than the screen
    [InlineData(0, 0, 0, 960, false)]
    public void AWindowPlaceFitsOnlyWhollyOnOneScreen(int x, int y, int w, int h, bool fits)
    {
        WindowPlace[] screens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1080)];
        Assert.Equal(fits, new WindowPlace(x, y, w, h).FitsOn(screens));
    }

    [Fact]
    public void SoundSettingsReachTheDeviceEvenWhenItOpensLate()
    {
        var device = new FakeDevice();
        var p = new PlayerPreferences(new MemorySettings());
        var audio = new RecordingAudio(device, p);
        p.SoundOn = false;
        Assert.True(device.Muted);
        p.SoundOn = true;
        p.Volume = 40;
        // Volume is kept as a percentage while the device takes a fraction, so 40 becomes 0.4,
        // compared to three decimals.
        Assert.Equal(0.4f, device.Volume, 3);
        device.Volume = 1; // a device that opened since knows nothing of them
        // Playing a clip has to put the kept volume back on the device, since no preference
        // changed after the device was reset.
        audio.PlayOneShot("door-open");
        Assert.Equal(0.4f, device.Volume, 3);
        Assert.Equal(["door-open"], device.Played);
    }

    /// <summary>
    /// Remembers what it was given and starts unmuted at full volume, like a device that has not
    /// yet been told the player's settings.
    /// </summary>
    private sealed class FakeDevice : IAudio
    {
        public List<string> Played { get; } = new();
        public bool Muted { get; set; }
        public float Volume { get; set; } = 1;
        public void PlayOneShot(string clip) => Played.Add(clip);
    }
}
