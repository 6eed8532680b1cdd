/*
 * Checks the sounds SoundSynth makes for the names in the game's own game.yaml, so a sound added
 * there is tested without a change to the theory. Each clip is measured alone for length, loudness
 * and clean ends, then compared with the others through three features. The last test pins the
 * byte format of the PCM conversion.
 */
using Tamsel.Audio;

namespace Tamsel.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>The game's sound list, in number order.</summary>
    private static readonly string[] GameSounds = ReadGameSounds();

    private static string[] ReadGameSounds()
    {
        string content = Engine.Loading.ContentFolder.Locate();
        var config = Engine.Services.YamlGameSettings.FromFile(Path.Combine(content, "game.yaml"));
        return config.GetList("sounds").ToArray();
    }

    public static TheoryData<string> Names() => new(ReadGameSounds());

    [Fact]
    public void TheGameHasFourteenSounds() => Assert.Equal(14, GameSounds.Length);

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryClipIsShortAudibleUnclippedAndEndsQuietly(string name)
    {
        var s = SoundSynth.Make(name);
        double seconds = s.Length / (double)SoundSynth.Rate;
        Assert.InRange(seconds, 0.03, 2.0);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.4f, 0.95f);
        double rms = Math.Sqrt(s.Average(x => (double)x * x));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{name} ends in a click");
        Assert.True(MathF.Abs(s[0]) < 0.2f, $"{name} starts with a jump");
    }

    [Fact]
    public void NoTwoSoundsOfTheListAreAlike()
    {
        // Length, brightness (zero crossings) and how the energy falls over time set them apart.
        var features = GameSounds.ToDictionary(n => n, n => Features(SoundSynth.Make(n)));
        foreach (var a in GameSounds)
            foreach (var b in GameSounds.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                var (fa, fb) = (features[a], features[b]);
                // The logarithm makes a ratio count the same both ways: twice as long or half as
                // long both add 0.69. A length ratio of about 1.17 is enough alone to pass 0.15.
                double apart = Math.Abs(Math.Log(fa.Seconds / fb.Seconds)) + Math.Abs(Math.Log(fa.Crossings / fb.Crossings))
                    + Math.Abs(fa.LateEnergy - fb.LateEnergy);
                Assert.True(apart > 0.15, $"{a} and {b} are too alike ({apart:0.00})");
            }
    }

    private static (double Seconds, double Crossings, double LateEnergy) Features(float[] s)
    {
        int crossings = 0;
        // Counts changes of sign, with zero taken as positive, so a run of silence adds no
        // crossings.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        double all = s.Sum(x => (double)x * x), late = s.Skip(s.Length / 2).Sum(x => (double)x * x);
        double seconds = s.Length / (double)SoundSynth.Rate;
        // At least one crossing is assumed, because a rate of zero would make the logarithm of the
        // ratio infinite.
        return (seconds, Math.Max(1, crossings) / seconds, late / all);
    }

    [Fact]
    public void PcmIsSixteenBitLittleEndian()
    {
        var pcm = SoundSynth.Pcm16(new[] { 0f, 1f, -1f, 0.5f });
        // Full scale is 32767 both ways, so -1 becomes 0x8001, not 0x8000. 0.5 gives 16383.5,
        // which must round to 0x4000.
        Assert.Equal(new byte[] { 0, 0, 0xFF, 0x7F, 0x01, 0x80, 0x00, 0x40 }, pcm);
    }
}
