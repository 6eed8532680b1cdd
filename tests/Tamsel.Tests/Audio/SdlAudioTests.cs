/*
 * Plays clips through SdlAudio on SDL's dummy driver and checks voices, volume, muting, clip
 * loading and which thread may start what. SDL's state belongs to the whole process, so the
 * constructor starts the audio subsystem before each test, Dispose shuts SDL down after it, and
 * the shared collection keeps these tests from running beside others in it. Tests that count
 * sounding voices use ten-second WAV files written to a temporary folder.
 */
using Tamsel.Audio;
using static SDL.SDL3;

namespace Tamsel.Tests.Audio;

/// <summary>The sound card through SDL, on SDL's silent stand-in device (there is no card here).</summary>
[Collection("SDL")]
public sealed class SdlAudioTests : IDisposable
{
    private static readonly string[] Clips = ["click-big", "door-open", "item-get"];

    public SdlAudioTests()
    {
        // Must come before the subsystem starts, because SDL picks its audio driver at that
        // moment.
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        Assert.True(SdlAudio.StartSubsystem(out string? problem), problem);
    }

    public void Dispose()
    {
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        SDL_Quit();
    }

    /// <summary>Clips of ten seconds, so that none ends while a test looks.</summary>
    private static string LongClips()
    {
        string dir = Directory.CreateTempSubdirectory("tamsel-wav-").FullName;
        // 220500 samples at 22050 a second make the ten seconds.
        foreach (string clip in Clips) File.WriteAllBytes(Path.Combine(dir, clip + ".wav"), Wav(22050, 220500));
        return dir;
    }

    /// <summary>SDL's subsystems start on the main thread only: the device is made on a worker from what that thread started.</summary>
    [Fact]
    public async Task AWorkerOpensTheDeviceOnlyOnceTheMainThreadStartedTheSubsystem()
    {
        // The constructor has already started the subsystem, so it is stopped to put the worker
        // first.
        SdlAudio.StopSubsystem();
        var early = await Task.Run(() => (Audio: SdlAudio.Open(Clips, LongClips(), out string? problem), Problem: problem));
        Assert.Null(early.Audio);
        Assert.Contains("main thread", early.Problem);
        Assert.Equal(0u, (uint)(SDL_WasInit(SDL.SDL_InitFlags.SDL_INIT_AUDIO) & SDL.SDL_InitFlags.SDL_INIT_AUDIO)); // the worker started nothing

        Assert.True(SdlAudio.StartSubsystem(out string? notStarted), notStarted);
        var (audio, why) = await Task.Run(() => (SdlAudio.Open(Clips, LongClips(), out string? problem), problem));
        // Takes ownership of the device before the assert, so it is disposed however the test
        // ends; using accepts null.
        using var opened = audio;
        Assert.True(opened is not null, why);
        opened.PlayOneShot("door-open");
        Assert.Equal(1, opened.Sounding);
    }

    [Fact]
    public void OneShotsOverlapTheSameClipTooAndMutingSilencesNewOnes()
    {
        using var audio = SdlAudio.Open(Clips, LongClips(), out string? problem);
        Assert.True(audio is not null, problem);
        audio.PlayOneShot("click-big");
        audio.PlayOneShot("click-big");
        audio.PlayOneShot("door-open");
        Assert.Equal(3, audio.Sounding);
        // An unknown name neither throws nor takes a voice.
        audio.PlayOneShot("not-a-clip");
        Assert.Equal(3, audio.Sounding);
        audio.Muted = true;
        for (int i = 0; i < 20; i++) audio.PlayOneShot("item-get");
        Assert.True(audio.Muted);
        // The three from before the muting still count, as their clips run on; none of the twenty
        // new ones was added.
        Assert.Equal(3, audio.Sounding);
    }

    [Fact]
    public void TheVolumeSetsTheDevicesGainAndMutingKeepsItForAfter()
    {
        using var audio = SdlAudio.Open(Clips, LongClips(), out string? problem);
        Assert.True(audio is not null, problem);
        audio.Volume = 0.4f;
        Assert.Equal(0.4f, audio.DeviceGain, 3);
        audio.Muted = true;
        Assert.Equal(0f, audio.DeviceGain, 3);
        audio.Volume = 0.6f; // a change while muted stays silent
        Assert.Equal(0f, audio.DeviceGain, 3);
        audio.Muted = false;
        Assert.Equal(0.6f, audio.DeviceGain, 3);
    }

    [Fact]
    public void MoreOneShotsThanVoicesKeepEveryVoiceBusy()
    {
        using var audio = SdlAudio.Open(Clips, LongClips(), out string? problem);
        Assert.True(audio is not null, problem);
        // Thirty has to stay above SdlAudio.Voices, or the limit is never reached.
        for (int i = 0; i < 30; i++) audio.PlayOneShot(Clips[i % Clips.Length]);
        Assert.Equal(SdlAudio.Voices, audio.Sounding);
    }

    [Fact]
    public void AWavFileReplacesTheMadeUpSound()
    {
        string dir = Directory.CreateTempSubdirectory("tamsel-wav-").FullName;
        File.WriteAllBytes(Path.Combine(dir, "door-open.wav"), Wav(22050, 2205));
        using var audio = SdlAudio.Open(Clips, dir, out string? problem);
        Assert.True(audio is not null, problem);
        // 2205 samples of two bytes make 4410. The folder has no file for click-big, so its length
        // comes from elsewhere and differs.
        Assert.Equal(2205 * 2, audio.ClipBytes("door-open"));
        Assert.NotEqual(2205 * 2, audio.ClipBytes("click-big"));
    }

    /// <summary>A mono 16-bit WAV of silence.</summary>
    private static byte[] Wav(int rate, int samples)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        // The 36 counts what follows the size field besides the samples: 4 for WAVE, 24 for the
        // fmt chunk, 8 for the data header. The u8 literals go out as bare bytes, while a string
        // would get a length prefix.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        // The casts set the field widths: without them each of these would take four bytes and
        // shift the header.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        w.Flush();
        return m.ToArray();
    }
}
