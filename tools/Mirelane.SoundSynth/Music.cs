using static Mirelane.SoundSynth.Dsp;

namespace Mirelane.SoundSynth;

/// <summary>
/// Title music: 16 bars at 120 bpm in A minor (exactly 32 s), pad, bass, a music-box arpeggio with echo and,
/// in the second half, a soft flute-like melody. Everything is written into circular buffers (notes that ring
/// past the end wrap to the start) and the echo and reverb run over two passes of the loop, keeping the second,
/// so the loop point is seamless.
/// </summary>
public static class Music
{
    public const int Rate = 22050;
    public const double Bpm = 120;
    public const int Bars = 16;
    public const int BarSamples = (int)(Rate * 4 * 60 / Bpm);
    public const int Length = Bars * BarSamples;
    private const int SR = Rate;
    private const double Beat = 60 / Bpm;

    // (bass root, pad voicing) per bar; the 8-bar progression plays twice
    private static readonly (int Bass, int[] Pad)[] Chords =
    {
        (45, new[] { 57, 60, 64, 67, 71 }),  // Am9
        (41, new[] { 53, 57, 60, 64, 67 }),  // Fmaj9
        (48, new[] { 55, 60, 64, 71 }),      // Cmaj7
        (40, new[] { 55, 59, 62, 64 }),      // Em7
        (45, new[] { 57, 60, 64, 67, 71 }),  // Am9
        (38, new[] { 53, 57, 60, 64 }),      // Dm9
        (41, new[] { 57, 60, 64, 71 }),      // Fmaj7#11
        (40, new[] { 52, 57, 59, 62 }),      // Esus4, turning to E7 on beat 3
    };
    private static readonly int[] E7 = { 52, 56, 59, 62 };

    // second-half melody: (bar, beat, length in beats, note)
    private static readonly (int Bar, double Beat, double Len, int Note)[] Melody =
    {
        (8, 0, 2, 76), (8, 2, 1, 74), (8, 3, 1, 72),
        (9, 0, 3, 69), (9, 3, 1, 72),
        (10, 0, 2, 67), (10, 2, 2, 76),
        (11, 0, 3, 74), (11, 3, 1, 71),
        (12, 0, 2, 72), (12, 2, 1, 76), (12, 3, 1, 81),
        (13, 0, 2, 77), (13, 2, 1, 76), (13, 3, 1, 74),
        (14, 0, 2, 76), (14, 2, 2, 71),
        (15, 0, 2, 71), (15, 2, 2, 68),
    };

    // arpeggio order over the chord tones (an octave up), eighth notes
    private static readonly int[] ArpOrder = { 0, 2, 1, 3, 2, 4, 3, 1 };

    private static readonly double[] SoftSaw = BuildTable();

    /// <summary>One cycle of a saw with its upper harmonics rolled off, for the pad.</summary>
    private static double[] BuildTable()
    {
        var t = new double[4096];
        for (int k = 1; k <= 14; k++)
        {
            double a = 1.0 / k / (1 + (k / 4.0) * (k / 4.0));
            for (int i = 0; i < t.Length; i++) t[i] += a * Math.Sin(TwoPi * k * i / t.Length);
        }
        return t;
    }

    private static double Table(double[] tab, double phase)
    {
        double p = (phase - Math.Floor(phase)) * tab.Length;
        int i = (int)p; double f = p - i;
        return tab[i] + (tab[(i + 1) % tab.Length] - tab[i]) * f;
    }

    private static int At(int bar, double beat) => bar * BarSamples + (int)Math.Round(beat * Beat * SR);

    public static double[] Render()
    {
        var pad = new double[Length]; var bass = new double[Length]; var arp = new double[Length]; var mel = new double[Length];
        var rng = new Rng(100);

        for (int bar = 0; bar < Bars; bar++)
        {
            var (root, voicing) = Chords[bar % 8];
            bool turn = bar % 8 == 7;
            // pad: whole bar (or two halves on the turnaround), slow swell
            if (!turn) foreach (var n in voicing) PadNote(pad, At(bar, 0), 4 * Beat, n);
            else
            {
                foreach (var n in voicing) PadNote(pad, At(bar, 0), 2 * Beat, n);
                foreach (var n in E7) PadNote(pad, At(bar, 2), 2 * Beat, n);
            }
            // bass: root on beats 1 and 3, the fifth as a pickup in odd bars
            BassNote(bass, At(bar, 0), 2 * Beat, root);
            BassNote(bass, At(bar, 2), bar % 2 == 1 ? 1.5 * Beat : 2 * Beat, root);
            if (bar % 2 == 1) BassNote(bass, At(bar, 3.5), 0.5 * Beat, root + 7);
            // arpeggio
            for (int e = 0; e < 8; e++)
            {
                var tones = turn && e >= 4 ? E7 : voicing;
                int note = tones[ArpOrder[e] % tones.Length] + 12;
                if (bar >= 8 && e == 7) note += 12; // a lift in the second half
                double vel = (e % 2 == 0 ? 0.9 : 0.65) * rng.Range(0.9, 1.0);
                if (bar < 2 && e % 2 == 1) continue; // sparse start after the loop point
                Bell(arp, At(bar, e * 0.5), note, vel);
            }
        }
        foreach (var m in Melody) Flute(mel, At(m.Bar, m.Beat), m.Len * Beat, m.Note);

        // echo on the arpeggio: dotted eighth, filtered repeats
        var echo = Circular(arp, x =>
        {
            int d = (int)Math.Round(0.75 * Beat * SR);
            var line = new double[d]; int p = 0; var lp = new Biquad(SR).Lowpass(2500, 0.7);
            return v => { double o = line[p]; line[p] = v + lp.Process(o) * 0.4; p = (p + 1) % d; return o; };
        });

        var dry = new double[Length]; var send = new double[Length];
        for (int i = 0; i < Length; i++)
        {
            dry[i] = 0.35 * pad[i] + 0.5 * bass[i] + 0.28 * arp[i] + 0.14 * echo[i] + 0.32 * mel[i];
            send[i] = 0.35 * pad[i] + 0.3 * arp[i] + 0.2 * echo[i] + 0.35 * mel[i];
        }
        var wet = Circular(send, _ => Reverb());
        var outp = new double[Length];
        for (int i = 0; i < Length; i++) outp[i] = dry[i] + 0.5 * wet[i];
        return outp;
    }

    /// <summary>
    /// Runs a stateful effect over the loop twice and keeps the second pass: its state at the start of the
    /// second pass is what the end of the loop leaves behind, exactly as when the loop repeats in the game.
    /// </summary>
    internal static double[] Circular(double[] x, Func<double[], Func<double, double>> make)
    {
        var fx = make(x);
        var o = new double[x.Length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++) o[i] = fx(x[i]);
        return o;
    }

    /// <summary>Small Schroeder reverb: four damped combs in parallel, two all-passes in series.</summary>
    internal static Func<double, double> Reverb()
    {
        int[] combLen = { 1557, 1617, 1491, 1422 }; // samples at 22.05 kHz, mutually prime-ish
        int[] apLen = { 225, 341 };
        var combs = combLen.Select(n => new double[n]).ToArray(); var cp = new int[4]; var damp = new double[4];
        var aps = apLen.Select(n => new double[n]).ToArray(); var ap = new int[2];
        return x =>
        {
            double s = 0;
            for (int c = 0; c < 4; c++)
            {
                double o = combs[c][cp[c]];
                damp[c] = o * 0.6 + damp[c] * 0.4;
                combs[c][cp[c]] = x + damp[c] * 0.88;
                cp[c] = (cp[c] + 1) % combs[c].Length;
                s += o;
            }
            s *= 0.25;
            for (int a = 0; a < 2; a++)
            {
                double o = aps[a][ap[a]];
                aps[a][ap[a]] = s + o * 0.5;
                ap[a] = (ap[a] + 1) % aps[a].Length;
                s = o - s * 0.5;
            }
            return s;
        };
    }

    private static void AddWrapped(double[] buf, int start, int i, double v) => buf[(start + i) % buf.Length] += v;

    internal static void PadNote(double[] buf, int start, double len, int note)
    {
        double f = Midi(note), rel = 1.2;
        int n = (int)((len + rel) * SR);
        double p1 = 0.13 * note, p2 = 0.71 * note; // fixed, note-dependent start phases keep voices apart
        double l1 = 0, l2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SR;
            double env = t < len ? Smooth(t / 0.6) : Smooth(t / 0.6) * Math.Exp(-(t - len) / 0.35);
            p1 += f * 1.003 / SR; p2 += f * 0.997 / SR;
            double x = Table(SoftSaw, p1) + Table(SoftSaw, p2);
            l1 += (x - l1) * 0.18; l2 += (l1 - l2) * 0.18; // gentle two-pole low-pass
            double breathe = 0.85 + 0.15 * Math.Sin(TwoPi * 0.25 * (start + i) / SR + note);
            AddWrapped(buf, start, i, 0.18 * env * breathe * l2);
        }
    }

    internal static void BassNote(double[] buf, int start, double len, int note)
    {
        double f = Midi(note), ph = 0;
        int n = (int)((len + 0.25) * SR);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SR;
            double env = Math.Min(1, t / 0.012) * (0.6 + 0.4 * Math.Exp(-t / 0.25)) * (t < len ? 1 : Math.Exp(-(t - len) / 0.06));
            ph += TwoPi * f / SR;
            AddWrapped(buf, start, i, env * (Math.Sin(ph) + 0.25 * Math.Sin(2 * ph) + 0.08 * Math.Sin(3 * ph)));
        }
    }

    /// <summary>Music-box tone: FM with a fast-fading bright attack and a gently ringing body.</summary>
    internal static void Bell(double[] buf, int start, int note, double vel)
    {
        double f = Midi(note), bright = Math.Min(1, 900 / f); // high notes get less FM so sidebands stay below Nyquist
        int n = (int)(1.6 * SR);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SR;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.45);
            double mod = bright * (1.2 * Math.Exp(-t / 0.08) + 0.15) * Math.Sin(TwoPi * f * 3.5 * t);
            double x = Math.Sin(TwoPi * f * t + mod) + 0.2 * Math.Sin(TwoPi * f * 2 * t) * Math.Exp(-t / 0.2);
            AddWrapped(buf, start, i, vel * env * x);
        }
    }

    /// <summary>Soft flute-like lead: sine with a little octave, delayed vibrato and a breathy onset.</summary>
    internal static void Flute(double[] buf, int start, double len, int note)
    {
        double f = Midi(note), ph = 0, rel = 0.35;
        int n = (int)((len + rel) * SR);
        var rng = new Rng((ulong)(start + note));
        var lp = new Biquad(SR).Bandpass(f * 2, 2);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SR;
            double env = (t < len ? Smooth(t / 0.08) : Math.Exp(-(t - len) / 0.12)) * (0.85 + 0.15 * Math.Exp(-t / 0.3));
            double vib = 1 + 0.005 * Math.Sin(TwoPi * 5 * t) * Smooth((t - 0.25) / 0.4);
            ph += TwoPi * f * vib / SR;
            double breath = lp.Process(rng.Noise()) * (0.3 * Math.Exp(-t / 0.06) + 0.05);
            AddWrapped(buf, start, i, env * (Math.Sin(ph) + 0.18 * Math.Sin(2 * ph) + 0.05 * Math.Sin(3 * ph) + breath));
        }
    }
}
