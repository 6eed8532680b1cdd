using SDL;
using Tamsel.Engine.Services;
using static SDL.SDL3;

namespace Tamsel.Audio;

/// <summary>
/// The sound card through SDL: every clip of the game's list made once, played on a few voices
/// (streams bound to one device) so that one-shots overlap, the same clip too.
/// </summary>
public sealed unsafe class SdlAudio : IAudio, IDisposable
{
    public const int Voices = 8;

    private readonly Dictionary<string, (SDL_AudioSpec Spec, byte[] Data)> clips = new(StringComparer.Ordinal);
    private readonly SDL_AudioStream*[] voices = new SDL_AudioStream*[Voices];
    private readonly long[] startedAt = new long[Voices];
    private SDL_AudioDeviceID device;
    private SDL_AudioSpec deviceSpec;
    private long plays;
    private bool muted;
    private float volume = 1;

    private SdlAudio() { }

    /// <summary>
    /// Starts SDL's audio subsystem: on the main thread, as SDL asks of every subsystem. SDL
    /// finds no card quietly, so nothing needs silencing meanwhile.
    /// </summary>
    public static bool StartSubsystem(out string? problem)
    {
        Platform.Native.QuietAlsa();
        bool started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        problem = started ? null : NoDevice;
        return started;
    }

    /// <summary>Stops what <see cref="StartSubsystem"/> started, on the main thread, once the device is closed.</summary>
    public static void StopSubsystem() => SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);

    private const string NoDevice = "no audio device: the game plays without sound";

    /// <summary>
    /// Opens the default device and makes the clips (a WAV file content/sounds/NAME.wav, if there
    /// is one, replaces the made-up sound); null with a reason when there is no device. Slow
    /// (the clips are made here), so it may run on any thread, once the main thread has
    /// started the subsystem.
    /// </summary>
    public static SdlAudio? Open(IReadOnlyList<string> clips, string soundsFolder, out string? problem)
    {
        problem = NoDevice;
        if ((SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO) & SDL_InitFlags.SDL_INIT_AUDIO) == 0)
        {
            problem = "the audio subsystem is not started (the main thread starts it first): the game plays without sound";
            return null;
        }
        var audio = new SdlAudio();
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_S16LE, channels = 1, freq = SoundSynth.Rate };
        audio.device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec);
        if (audio.device == 0) return null;
        audio.deviceSpec = spec;
        for (int i = 0; i < Voices; i++)
        {
            audio.voices[i] = SDL_CreateAudioStream(&spec, &spec);
            if (audio.voices[i] != null) SDL_BindAudioStream(audio.device, audio.voices[i]);
        }
        problem = null;
        foreach (string clip in clips.Distinct())
            audio.clips[clip] = Load(clip, Path.Combine(soundsFolder, clip + ".wav"), spec);
        return audio;
    }

    private static (SDL_AudioSpec, byte[]) Load(string clip, string wavFile, SDL_AudioSpec synth)
    {
        if (File.Exists(wavFile))
        {
            SDL_AudioSpec spec;
            byte* buf;
            uint len;
            if (SDL_LoadWAV(wavFile, &spec, &buf, &len))
            {
                var data = new ReadOnlySpan<byte>(buf, (int)len).ToArray();
                SDL_free(buf);
                return (spec, data);
            }
        }
        return (synth, SoundSynth.Pcm16(SoundSynth.Make(clip)));
    }

    /// <summary>The length of a clip's samples as loaded, or -1 for a clip not in the list.</summary>
    public int ClipBytes(string clip) => clips.TryGetValue(clip, out var c) ? c.Data.Length : -1;

    /// <summary>Voices with sound still queued.</summary>
    public int Sounding
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (v != null && SDL_GetAudioStreamQueued(v) > 0) n++;
            return n;
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            SDL_SetAudioDeviceGain(device, Gain);
        }
    }

    /// <summary>0 to 1: the whole device's gain, so sounds already playing follow it too.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            value = Math.Clamp(value, 0, 1);
            if (volume == value) return;
            volume = value;
            SDL_SetAudioDeviceGain(device, Gain);
        }
    }

    private float Gain => muted ? 0 : volume;

    /// <summary>The gain the device has now.</summary>
    public float DeviceGain => SDL_GetAudioDeviceGain(device);

    public void PlayOneShot(string clip)
    {
        if (muted || !clips.TryGetValue(clip, out var c)) return;
        // A free voice if there is one, else the one that started longest ago.
        int v = 0;
        for (int i = 0; i < Voices; i++)
        {
            if (voices[i] == null) continue;
            if (SDL_GetAudioStreamQueued(voices[i]) == 0) { v = i; break; }
            if (startedAt[i] < startedAt[v]) v = i;
        }
        var stream = voices[v];
        if (stream == null) return;
        SDL_ClearAudioStream(stream);
        var spec = c.Spec;
        var dst = deviceSpec;
        SDL_SetAudioStreamFormat(stream, &spec, &dst);
        fixed (byte* p = c.Data) SDL_PutAudioStreamData(stream, (nint)p, c.Data.Length);
        startedAt[v] = ++plays;
    }

    public void Dispose()
    {
        for (int i = 0; i < Voices; i++)
            if (voices[i] != null) SDL_DestroyAudioStream(voices[i]);
        if (device != 0) SDL_CloseAudioDevice(device);
        device = 0;
    }
}
