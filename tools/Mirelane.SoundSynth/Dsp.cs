namespace Mirelane.SoundSynth;

/// <summary>Small xorshift generator: the same seed gives the same noise on every run and platform.</summary>
public sealed class Rng
{
    private ulong _s;
    public Rng(ulong seed) { _s = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL; if (_s == 0) _s = 1; }
    public ulong Next() { _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17; return _s; }
    /// <summary>Uniform in [0, 1).</summary>
    public double Uniform() => (Next() >> 11) * (1.0 / (1UL << 53));
    /// <summary>Uniform in [-1, 1).</summary>
    public double Noise() => Uniform() * 2 - 1;
    public double Range(double a, double b) => a + (b - a) * Uniform();
}

/// <summary>RBJ biquad; coefficients can be changed per sample for sweeps.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;
    private readonly int _sr;
    public Biquad(int sampleRate) { _sr = sampleRate; }

    public Biquad Lowpass(double f, double q) => Set(f, q, 0);
    public Biquad Highpass(double f, double q) => Set(f, q, 1);
    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public Biquad Bandpass(double f, double q) => Set(f, q, 2);

    private Biquad Set(double f, double q, int kind)
    {
        f = Math.Clamp(f, 10, _sr * 0.45);
        double w = 2 * Math.PI * f / _sr, cs = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        switch (kind)
        {
            case 0: _b0 = (1 - cs) / 2; _b1 = 1 - cs; _b2 = (1 - cs) / 2; break;
            case 1: _b0 = (1 + cs) / 2; _b1 = -(1 + cs); _b2 = (1 + cs) / 2; break;
            default: _b0 = alpha; _b1 = 0; _b2 = -alpha; break;
        }
        _b0 /= a0; _b1 /= a0; _b2 /= a0; _a1 = -2 * cs / a0; _a2 = (1 - alpha) / a0;
        return this;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }

    public void Run(double[] buf) { for (int i = 0; i < buf.Length; i++) buf[i] = Process(buf[i]); }
}

/// <summary>Building blocks shared by the effect recipes. Buffers are plain double arrays.</summary>
public static class Dsp
{
    public const double TwoPi = 2 * Math.PI;

    public static double[] Seconds(int sr, double s) => new double[(int)Math.Round(sr * s)];

    /// <summary>Linear attack then exponential decay (time constant in seconds).</summary>
    public static double Perc(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Trapezoid: rises over <paramref name="a"/>, holds, falls over <paramref name="r"/> before <paramref name="len"/>.</summary>
    public static double Gate(double t, double len, double a, double r)
    {
        if (t < 0 || t > len) return 0;
        double g = 1;
        if (t < a) g = t / a;
        if (t > len - r) g = Math.Min(g, (len - t) / r);
        return g * g * (3 - 2 * g); // smoothstep keeps the edges soft
    }

    public static double Smooth(double x) { x = Math.Clamp(x, 0, 1); return x * x * (3 - 2 * x); }

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds a short burst of filtered noise, e.g. the excitation of a click or knock.</summary>
    public static void NoiseBurst(double[] b, int sr, Rng rng, double at, double attack, double decay, double gain, double hp = 20, double lp = 20000)
    {
        var h = new Biquad(sr).Highpass(hp, 0.7); var l = new Biquad(sr).Lowpass(lp, 0.7);
        int start = (int)(at * sr), n = (int)((attack + decay * 7) * sr);
        for (int i = 0; i < n && start + i < b.Length; i++)
        {
            double t = (double)i / sr;
            b[start + i] += gain * Perc(t, attack, decay) * l.Process(h.Process(rng.Noise()));
        }
    }

    /// <summary>
    /// Bank of two-pole resonators (modes with frequency, decay time, gain) driven by <paramref name="input"/>;
    /// the result is added to <paramref name="output"/>. This gives wood, metal and glass their ring.
    /// </summary>
    public static void Modes(double[] input, double[] output, int sr, double[] freqs, double[] decays, double[] gains)
    {
        for (int m = 0; m < freqs.Length; m++)
        {
            if (freqs[m] >= sr * 0.45) continue;
            double r = Math.Exp(-1.0 / (decays[m] * sr)), w = TwoPi * freqs[m] / sr;
            double c1 = 2 * r * Math.Cos(w), c2 = -r * r, g = gains[m] * Math.Sin(w); // unit ring per unit impulse
            double y1 = 0, y2 = 0;
            for (int i = 0; i < input.Length; i++)
            {
                double y = g * input[i] + c1 * y1 + c2 * y2;
                y2 = y1; y1 = y;
                output[i] += y;
            }
        }
    }

    /// <summary>A struck resonant object: a noise tick exciting the given modes, added at time <paramref name="at"/>.</summary>
    public static void Strike(double[] b, int sr, Rng rng, double at, double gain, double[] freqs, double[] decays, double[] gains, double tick = 0.002, double tickLp = 12000)
    {
        var ex = new double[b.Length];
        NoiseBurst(ex, sr, rng, at, 0.0003, tick, 1, 20, tickLp);
        var o = new double[b.Length];
        Modes(ex, o, sr, freqs, decays, gains);
        for (int i = 0; i < b.Length; i++) b[i] += gain * (o[i] + 0.15 * ex[i]);
    }

    /// <summary>Low thud: a sine falling in pitch with a quick decay plus a muffled knock.</summary>
    public static void Thud(double[] b, int sr, Rng rng, double at, double gain, double f0, double f1, double decay)
    {
        int start = (int)(at * sr);
        double ph = 0;
        for (int i = start; i < b.Length; i++)
        {
            double t = (double)(i - start) / sr;
            if (t > decay * 8) break;
            double f = f1 + (f0 - f1) * Math.Exp(-t / (decay * 0.6));
            ph += TwoPi * f / sr;
            b[i] += gain * Perc(t, 0.002, decay) * Math.Sin(ph);
        }
        NoiseBurst(b, sr, rng, at, 0.001, decay * 0.3, gain * 0.5, 60, 900);
    }

    public static void Mix(double[] dst, double[] src, double at, double gain, int sr)
    {
        int o = (int)(at * sr);
        for (int i = 0; i < src.Length && o + i < dst.Length; i++) if (o + i >= 0) dst[o + i] += gain * src[i];
    }

    /// <summary>Slowly wandering value in [-1, 1]: noise smoothed at about <paramref name="rate"/> Hz.</summary>
    public static double[] Wander(int n, int sr, Rng rng, double rate)
    {
        var w = new double[n];
        var f1 = new Biquad(sr).Lowpass(rate, 0.7); var f2 = new Biquad(sr).Lowpass(rate, 0.7);
        double peak = 1e-9;
        for (int i = 0; i < n; i++) { w[i] = f2.Process(f1.Process(rng.Noise())); peak = Math.Max(peak, Math.Abs(w[i])); }
        for (int i = 0; i < n; i++) w[i] /= peak;
        return w;
    }

    /// <summary>Removes DC drift (thumps with falling pitch leave some) with a 20 Hz high-pass.</summary>
    public static void DcBlock(double[] b, int sr)
    {
        double r = Math.Exp(-TwoPi * 20 / sr), x1 = 0, y1 = 0;
        for (int i = 0; i < b.Length; i++) { double y = b[i] - x1 + r * y1; x1 = b[i]; y1 = y; b[i] = y; }
    }

    /// <summary>Short fades at both ends so an effect starts and stops at silence.</summary>
    public static void EdgeFades(double[] b, int sr, double fadeIn = 0.001, double fadeOut = 0.01)
    {
        int ni = Math.Max(1, (int)(fadeIn * sr)), no = Math.Max(1, (int)(fadeOut * sr));
        for (int i = 0; i < ni && i < b.Length; i++) b[i] *= (double)i / ni;
        for (int i = 0; i < no && i < b.Length; i++) b[b.Length - 1 - i] *= (double)i / no;
    }

    /// <summary>Scales to the given peak in dBFS and converts to 16-bit samples.</summary>
    public static short[] ToPcm(double[] b, double peakDb = -3)
    {
        double peak = 1e-12;
        foreach (var v in b) peak = Math.Max(peak, Math.Abs(v));
        double g = Math.Pow(10, peakDb / 20) / peak;
        var s = new short[b.Length];
        for (int i = 0; i < b.Length; i++) s[i] = (short)Math.Clamp(Math.Round(b[i] * g * 32767), -32767, 32767);
        return s;
    }

    /// <summary>RIFF/WAVE file with 16-bit PCM mono data.</summary>
    public static byte[] Wav(short[] samples, int sr)
    {
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(sr);
            w.Write(sr * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples.Length * 2);
            foreach (var s in samples) w.Write(s); // BinaryWriter is little-endian everywhere
        }
        return ms.ToArray();
    }
}
