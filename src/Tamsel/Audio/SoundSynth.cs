/*
 * Turns a clip name into sound: Make picks a recipe, which fills a fresh float array sample by
 * sample, and Normalize then scales that array in place and shapes its edges. Recipes may
 * therefore run past 1 on the way. Pcm16 makes the bytes that the raylib and SDL players hand to
 * their library. No static state changes between calls; Noise and Band carry running state, so a
 * recipe creates its own and must step them in sample order. Noise seeds are constants, so a
 * recipe draws the same noise on each run.
 */
namespace Tamsel.Audio;

/// <summary>
/// The game's sound effects, made in code so that they need no files: short, mono,
/// 44.1 kHz, each a recipe of tones, noise and envelopes.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Both players pass this rate on with the samples. Changing it keeps pitches and lengths,
    /// which go through T and Samples, but alters the effect of per-sample factors such as 0.35 in
    /// ClickBig and 0.9965 in Crumple.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>The clip for a name of the game's sound list; an unknown name gets a plain blip.</summary>
    public static float[] Make(string clip) => clip switch
    {
        "click-big" => Normalize(ClickBig(), 0.85f),
        "click-pop" => Normalize(ClickPop(), 0.85f),
        "click-middle" => Normalize(ClickMiddle(), 0.8f),
        "item-get" => Normalize(ItemGet(), 0.8f),
        "window-open" => Normalize(WindowOpen(), 0.75f),
        "crunch" => Normalize(Crunch(), 0.85f),
        "fridge-open" => Normalize(FridgeHum(), 0.7f),
        "door-open" => Normalize(DoorOpen(), 0.8f),
        "door-close" => Normalize(DoorClose(), 0.9f),
        "spare" => Normalize(Blip(660, 520), 0.7f),
        "reiki" => Normalize(Shimmer(), 0.55f),
        "wrong" => Normalize(Buzz(), 0.7f),
        "crumple" => Normalize(Crumple(), 0.7f),
        "whirr" => Normalize(Whirr(), 0.7f),
        _ => Normalize(Blip(880, 700), 0.6f),
    };

    // A firm button press: a low thump under a short tick.
    private static float[] ClickBig()
    {
        var s = new float[Samples(0.09)];
        var noise = new Noise(1);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // A low-pass filter: lp moves 35% of the way to each new noise value, which dulls the
            // tick.
            lp += 0.35f * (noise.Next() - lp);
            s[i] = (float)(Math.Sin(2 * Math.PI * 150 * t) * Math.Exp(-t / 0.02) + 0.8 * lp * Math.Exp(-t / 0.004));
        }
        return s;
    }

    // Something popping open: a tone that falls fast.
    private static float[] ClickPop()
    {
        var s = new float[Samples(0.09)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // The pitch starts at 1650 Hz, is near 828 Hz after 15 ms and settles towards 350 Hz.
            // Phase is summed step by step because multiplying a changing pitch by t would give a
            // different sweep.
            phase += 2 * Math.PI * (350 + 1300 * Math.Exp(-t / 0.015)) / Rate;
            s[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.025));
        }
        return s;
    }

    // A dial notch: a bright, very short ring.
    private static float[] ClickMiddle()
    {
        var s = new float[Samples(0.05)];
        var noise = new Noise(2);
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            s[i] = (float)((Math.Sin(2 * Math.PI * 2300 * t) + 0.4 * Math.Sin(2 * Math.PI * 3400 * t)) * Math.Exp(-t / 0.007)
                + 0.3 * noise.Next() * Math.Exp(-t / 0.0015));
        }
        return s;
    }

    // A rising three-note chime.
    private static float[] ItemGet()
    {
        var s = new float[Samples(0.75)];
        double[] notes = { 1046.5, 1318.5, 1568.0 };
        // Notes start at 0, 85 and 170 ms with gains 1, 0.9 and 0.8; AddBell adds to the buffer,
        // so their tails overlap.
        for (int n = 0; n < notes.Length; n++)
            AddBell(s, n * 0.085, notes[n], 0.22, 1 - n * 0.1);
        return s;
    }

    // A swish: noise through a band that sweeps upwards, swelling and fading.
    private static float[] WindowOpen()
    {
        const double length = 0.38;
        var s = new float[Samples(length)];
        var noise = new Noise(3);
        var band = new Band();
        for (int i = 0; i < s.Length; i++)
        {
            double u = T(i) / length;
            // Rises by equal ratios: 400 Hz at the start, 1200 halfway, 3600 at the end.
            double centre = 400 * Math.Pow(9, u);
            double env = Math.Pow(Math.Sin(Math.PI * u), 2);
            s[i] = (float)(band.Next(noise.Next(), centre, 1.2) * env);
        }
        return s;
    }

    // Four bites of something crisp: bursts of crackle.
    private static float[] Crunch()
    {
        var s = new float[Samples(0.5)];
        var noise = new Noise(4);
        double[] bites = { 0.0, 0.11, 0.24, 0.35 };
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i), env = 0;
            // The four bites weigh 1, 0.85, 0.7 and 0.55, and earlier ones still ring under later
            // ones. IndexOf finds a bite by its value, so the times must differ for each to get
            // its own weight.
            foreach (double b in bites)
                if (t >= b) env += Math.Exp(-(t - b) / 0.025) * (1 - 0.15 * Array.IndexOf(bites, b));
            float x = noise.Next();
            // A second draw decides loudness: about one sample in five passes 0.6 and is boosted,
            // the rest are cut. Dropping or reordering a draw changes all the noise after it.
            float crackle = noise.Next() > 0.6f ? x * 2.5f : x * 0.4f;
            lp += 0.45f * (crackle - lp);
            s[i] = (float)(lp * env);
        }
        return s;
    }

    // Stiff paper crumpling: a long run of small, bright crackles that thins out.
    private static float[] Crumple()
    {
        const double length = 0.9;
        var s = new float[Samples(length)];
        var noise = new Noise(9);
        // Level of the current crackle, reset to between 0.2 and 1 whenever a draw passes the
        // threshold. That happens about 33 times a second at the start and about 7 at the end.
        double env = 0;
        float hp = 0, prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // A new crackle now and then, rarer towards the end.
            if (noise.Next() > 0.9985f + 0.0012f * (float)(t / length)) env = 0.6 + 0.4 * noise.Next();
            // Halves the level in roughly 200 samples, or 4.5 ms, so crackles stay separate.
            env *= 0.9965;
            float x = noise.Next();
            // A high-pass filter working on the change since the last sample, so prev must be
            // updated after this line.
            hp = 0.7f * (hp + x - prev);
            prev = x;
            s[i] = (float)(hp * env * Math.Min(1, (length - t) / 0.1));
        }
        return s;
    }

    // A small motor far off: a low buzz that winds up and stops.
    private static float[] Whirr()
    {
        const double length = 1.0;
        var s = new float[Samples(length)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            double f = 70 + 110 * Math.Min(1, t / 0.6);
            // Phase counts cycles here, not radians, so its fractional part maps straight to a saw
            // from -1 to 1. The pitch climbs from 70 to 180 Hz in 0.6 s, then holds.
            phase += f / Rate;
            double saw = 2 * (phase - Math.Floor(phase)) - 1;
            double env = Math.Min(1, t / 0.08) * Math.Min(1, (length - t) / 0.25);
            s[i] = (float)(saw * env * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 9 * t)));
        }
        return s;
    }

    // A refrigerator: the seal giving way, then the motor's hum.
    private static float[] FridgeHum()
    {
        const double length = 1.2;
        var s = new float[Samples(length)];
        var noise = new Noise(6);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            lp += 0.05f * (noise.Next() - lp);
            // The heavy smoothing leaves lp small, hence the factor of 3.
            double seal = 3 * lp * Math.Exp(-t / 0.05);
            double env = Math.Min(1, t / 0.12) * Math.Min(1, (length - t) / 0.35);
            double wobble = 1 + 0.08 * Math.Sin(2 * Math.PI * 3 * t);
            double hum = 0.5 * Math.Sin(2 * Math.PI * 100 * t) + 0.3 * Math.Sin(2 * Math.PI * 200 * t)
                + 0.2 * Math.Sin(2 * Math.PI * 300 * t) + 0.12 * Math.Sin(2 * Math.PI * 500 * t);
            s[i] = (float)(seal + 0.6 * hum * env * wobble);
        }
        return s;
    }

    // A latch, then a hinge creaking: pulses at a wavering rate through a resonance.
    private static float[] DoorOpen()
    {
        const double length = 0.8;
        var s = new float[Samples(length)];
        var band = new Band();
        var noise = new Noise(7);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // Stays between 12 and 98 pulses a second, so phase only moves forward and passes 1 at
            // most once a sample.
            double rate = 55 + 35 * Math.Sin(2 * Math.PI * 1.4 * t) + 8 * noise.Next();
            phase += rate / Rate;
            float pulse = 0;
            // Subtracting 1 instead of zeroing keeps the leftover fraction, so the average pulse
            // rate stays true.
            if (phase >= 1) { phase -= 1; pulse = 1; }
            // The creak is held silent for 60 ms, until the latch, which stops at 50 ms, is over.
            // The filter is still fed meanwhile.
            double env = Math.Min(1, Math.Max(0, t - 0.06) / 0.12) * Math.Min(1, (length - t) / 0.25);
            double latch = t < 0.05 ? Math.Sin(2 * Math.PI * 1500 * t) * Math.Exp(-t / 0.006) : 0;
            // The high q of 12 makes each one-sample pulse ring at 950 Hz.
            s[i] = (float)(band.Next(pulse * 6, 950, 12) * env + latch);
        }
        return s;
    }

    // A door shutting: a heavy thud and the latch catching.
    private static float[] DoorClose()
    {
        var s = new float[Samples(0.5)];
        var noise = new Noise(8);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            lp += 0.08f * (noise.Next() - lp);
            double thud = Math.Sin(2 * Math.PI * (65 + 30 * Math.Exp(-t / 0.03)) * t) * Math.Exp(-t / 0.09) + 2 * lp * Math.Exp(-t / 0.03);
            // Time since the latch caught, 70 ms in; its sine starts from zero there and so enters
            // without a jump.
            double lt = t - 0.07;
            double latch = lt > 0 ? 0.5 * Math.Sin(2 * Math.PI * 1800 * lt) * Math.Exp(-lt / 0.005) : 0;
            s[i] = (float)(thud + latch);
        }
        return s;
    }

    // A wrong try: two short low buzzes, the second a step lower.
    private static float[] Buzz()
    {
        var s = new float[Samples(0.3)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // Time within the current buzz: the first runs to 0.13 s, the second from 0.16 to 0.29
            // s. In the gap, t = 0.14 gives -0.02 and the sample keeps its initial zero.
            double local = t < 0.13 ? t : t - 0.16;
            if (local < 0 || local > 0.13) continue;
            double f = t < 0.13 ? 196 : 165;
            double saw = 2 * (f * t - Math.Floor(f * t + 0.5));
            s[i] = (float)(saw * Math.Min(1, local / 0.005) * Math.Min(1, (0.13 - local) / 0.02));
        }
        return s;
    }

    /// <summary>
    /// Glides from one pitch towards the other with a 50 ms time constant: 880 to 700 is near 766
    /// Hz after 50 ms.
    /// </summary>
    private static float[] Blip(double from, double to)
    {
        var s = new float[Samples(0.28)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            phase += 2 * Math.PI * (to + (from - to) * Math.Exp(-t / 0.05)) / Rate;
            s[i] = (float)((Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) * Math.Min(1, t / 0.004) * Math.Exp(-t / 0.08));
        }
        return s;
    }

    // A soft shimmer: high partials trembling, swelling in and dying away.
    private static float[] Shimmer()
    {
        const double length = 1.6;
        var s = new float[Samples(length)];
        var noise = new Noise(10);
        const int partials = 12;
        var freq = new double[partials];
        var trem = new double[partials];
        var phase = new double[partials];
        for (int p = 0; p < partials; p++)
        {
            // Maps noise from -1..1 to 0..1 first, giving partials of 1800 to 4200 Hz and, below,
            // tremble rates of 4 to 9 Hz.
            freq[p] = 1800 + 2400 * (noise.Next() * 0.5 + 0.5);
            trem[p] = 4 + 5 * (noise.Next() * 0.5 + 0.5);
            phase[p] = Math.PI * noise.Next();
        }
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i), sum = 0.25 * Math.Sin(2 * Math.PI * 880 * t);
            for (int p = 0; p < partials; p++)
                sum += Math.Sin(2 * Math.PI * freq[p] * t + phase[p]) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * trem[p] * t + phase[p])) / partials * 2;
            // Max keeps the base from going negative, for which a power of 1.5 would be NaN.
            double env = Math.Min(1, t / 0.25) * Math.Pow(Math.Max(0, 1 - t / length), 1.5);
            s[i] = (float)(sum * env);
        }
        return s;
    }

    /// <summary>
    /// Adds one struck note into s from start to the end of the buffer, leaving what is there. The
    /// overtone at 3.01 times f is slightly out of tune, so it drifts against the others.
    /// </summary>
    private static void AddBell(float[] s, double start, double f, double decay, double gain)
    {
        for (int i = Samples(start); i < s.Length; i++)
        {
            double t = T(i) - start;
            double env = Math.Min(1, t / 0.003) * Math.Exp(-t / decay);
            s[i] += (float)(gain * env * (Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * 2 * f * t) + 0.12 * Math.Sin(2 * Math.PI * 3.01 * f * t)));
        }
    }

    /// <summary>
    /// Truncates: 0.085 s is 3748.5 samples and gives 3748.
    /// </summary>
    private static int Samples(double seconds) => (int)(seconds * Rate);
    private static double T(int i) => (double)i / Rate;

    /// <summary>Scales to a peak, with a half-millisecond start and a few milliseconds' end so no clip clicks at its edges.</summary>
    private static float[] Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (float x in s) max = MathF.Max(max, MathF.Abs(x));
        // A silent clip has max 0 and is left alone, which avoids dividing by zero.
        if (max > 0) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        // 22 samples at this rate, and 220 for the fade; Min keeps both inside a shorter array.
        // The first and last samples become exactly 0. As this follows the scaling, a peak lying
        // in an edge ends up lower than asked.
        int rise = Math.Min(s.Length, Rate / 2000);
        for (int i = 0; i < rise; i++) s[i] *= (float)i / rise;
        int fade = Math.Min(s.Length, Rate / 200);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= (float)i / fade;
        return s;
    }

    /// <summary>16-bit little-endian PCM of a clip.</summary>
    public static byte[] Pcm16(float[] s)
    {
        var bytes = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++)
        {
            // Clamping stops a value beyond full scale from wrapping to the opposite sign. For
            // example, 0.5 gives 16384, stored as bytes 0 and 64.
            short v = (short)Math.Clamp((int)MathF.Round(s[i] * 32767), short.MinValue, short.MaxValue);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    /// <summary>Repeatable white noise in [-1, 1].</summary>
    private sealed class Noise
    {
        private uint state;
        /// <summary>
        /// The state must not be 0, since the shifts and xors in Next would then return 0 for ever;
        /// the seeds used here avoid that.
        /// </summary>
        public Noise(uint seed) => state = 0x9E3779B9u ^ (seed * 2654435761u);
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>A resonant band-pass (state-variable filter) whose centre may move.</summary>
    private sealed class Band
    {
        /// <summary>
        /// The filter's memory between calls: use one Band per sound and call Next once per sample.
        /// </summary>
        private double low, bandOut;
        public float Next(float x, double centre, double q)
        {
            // The cap of Rate / 6, 7350 Hz, keeps f at 1 or below, since the sine is then at most
            // a half.
            double f = 2 * Math.Sin(Math.PI * Math.Min(centre, Rate / 6.0) / Rate);
            double high = x - low - bandOut / q;
            // Order matters: high uses the previous sample's values, while low takes the bandOut
            // just updated. A larger q feeds less of bandOut back, so the ring lasts longer.
            bandOut += f * high;
            low += f * bandOut;
            return (float)bandOut;
        }
    }
}
