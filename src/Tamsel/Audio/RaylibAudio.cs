using Raylib_cs;
using Tamsel.Engine.Services;

namespace Tamsel.Audio;

/// <summary>
/// The sound card through raylib: every clip of the game's list loaded once, with a few
/// voices each so that one-shots overlap, the same clip too.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Sound[]> voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> next = new(StringComparer.Ordinal);
    private bool muted;

    private RaylibAudio() { }

    /// <summary>
    /// Opens the default device and makes the clips (a WAV file content/sounds/NAME.wav, if
    /// there is one, replaces the made-up sound); null with a reason when there is no device.
    /// </summary>
    public static RaylibAudio? Open(IReadOnlyList<string> clips, string soundsFolder, out string? problem)
    {
        using (new QuietStderr())
        {
            var level = TraceLogLevel.Warning;
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(level);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            problem = "no audio device: the game plays without sound";
            return null;
        }
        problem = null;
        var audio = new RaylibAudio();
        foreach (string clip in clips.Distinct())
            audio.voices[clip] = Load(clip, Path.Combine(soundsFolder, clip + ".wav"));
        return audio;
    }

    private static unsafe Sound[] Load(string clip, string wavFile)
    {
        Sound first;
        if (File.Exists(wavFile))
            first = Raylib.LoadSound(wavFile);
        else
        {
            byte[] pcm = SoundSynth.Pcm16(SoundSynth.Make(clip));
            fixed (byte* p = pcm)
            {
                var wave = new Wave { SampleCount = (uint)(pcm.Length / 2), SampleRate = SoundSynth.Rate, SampleSize = 16, Channels = 1, Data = p };
                first = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
        }
        var list = new Sound[VoicesPerClip];
        list[0] = first;
        for (int i = 1; i < list.Length; i++) list[i] = Raylib.LoadSoundAlias(first);
        return list;
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Raylib.SetMasterVolume(value ? 0 : 1);
        }
    }

    public void PlayOneShot(string clip)
    {
        if (muted || !voices.TryGetValue(clip, out var list)) return;
        // A free voice if there is one, else the one that started longest ago.
        int n = next.GetValueOrDefault(clip);
        for (int i = 0; i < list.Length; i++)
            if (!Raylib.IsSoundPlaying(list[(n + i) % list.Length])) { n = (n + i) % list.Length; break; }
        Raylib.PlaySound(list[n]);
        next[clip] = (n + 1) % list.Length;
    }

    public void Dispose()
    {
        foreach (var list in voices.Values)
        {
            for (int i = 1; i < list.Length; i++) Raylib.UnloadSoundAlias(list[i]);
            Raylib.UnloadSound(list[0]);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
