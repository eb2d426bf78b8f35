/*
 * Synthesises the game's sound effects as mono buffers of doubles at 44100 samples per second. The
 * table pairs a name with a render method; calling one allocates a zeroed buffer, layers tones,
 * filtered noise and struck resonances into it at given seconds, and returns it at raw level, with
 * no clipping or scaling to a peak. Recipes that need randomness create their own Rng with a fixed
 * seed and pass it down, so output repeats exactly, but adding, removing or reordering draws
 * changes the sounds that follow. Layers normally add with +=; a loop that assigns b[i] must come
 * before the layers it shares the buffer with.
 */
using static Mirelane.SoundSynth.Dsp;

namespace Mirelane.SoundSynth;

/// <summary>The 27 game effects, in the order of the game's sound-effect numbers.</summary>
public static class Effects
{
    /// <summary>
    /// Times and frequencies are scaled by this rate, but the per-sample chances in Flick (0.004)
    /// and PaperCut (0.02) and the grain decay of 0.995 are not, so a new rate would change their
    /// texture. Biquad clamps cutoffs at 0.45 of it, 19845 Hz.
    /// </summary>
    public const int Rate = 44100;
    private const int SR = Rate;

    /// <summary>
    /// The index is the sound number, so inserting or moving an entry renumbers those after it. The
    /// entries are delegates: nothing is rendered until Render is called, and a second call does
    /// the whole work again into a new buffer.
    /// </summary>
    public static readonly (string Name, Func<double[]> Render)[] All =
    {
        ("decision", Decision), ("cancel", Cancel), ("cursor", Cursor), ("page", Page), ("clear", Clear),
        ("door open", DoorOpen), ("drawer close", DrawerClose), ("drawer open", DrawerOpen), ("key", Key),
        ("oven open", OvenOpen), ("oven close", OvenClose), ("magazine", Magazine), ("laughter", Laughter),
        ("conch", Conch), ("register open", RegisterOpen), ("register close", RegisterClose), ("bird", Bird),
        ("scissors", Scissors), ("paper cut", PaperCut), ("crash", Crash), ("noodles", Noodles),
        ("trolley", Trolley), ("rumble", Rumble), ("fire", Fire), ("put", Put), ("water", Water), ("light", Light),
    };

    // ---- shared recipes ----

    /// <summary>FM tone: carrier f, modulator at ratio × f whose index decays; bell-like when the index is high.</summary>
    private static void Fm(double[] b, double at, double f, double ratio, double index, double indexDecay, double attack, double decay, double gain)
    {
        // A negative time would give a negative index below, so at must be zero or more. A start
        // past the end of the buffer simply adds nothing.
        int start = (int)(at * SR);
        // Both phases are accumulated in radians, carrier and modulator separately.
        double pc = 0, pm = 0;
        for (int i = start; i < b.Length; i++)
        {
            double t = (double)(i - start) / SR;
            double env = Perc(t, attack, decay);
            // The envelope is 0 at the first sample, so the attack must be over before a low level
            // can mean the note has died. The limit is reached after about 9.2 decay constants:
            // with a decay of 0.008 s the loop stops after roughly 74 ms.
            if (t > attack && env < 1e-4) break;
            pm += TwoPi * f * ratio / SR; pc += TwoPi * f / SR;
            // The modulator shifts the carrier's phase by up to index radians. As that depth
            // decays, the side tones fade and the note ends close to a plain sine.
            b[i] += gain * env * Math.Sin(pc + index * Math.Exp(-t / indexDecay) * Math.Sin(pm));
        }
    }

    /// <summary>Bell/chime: a few partials, higher ones dying sooner.</summary>
    private static void Chime(double[] b, double at, double f, double gain, double decay, double[] ratios, double[] amps)
    {
        int start = (int)(at * SR);
        for (int p = 0; p < ratios.Length; p++)
        {
            // With a decay of 0.7 s, partials 0 to 3 get 0.7, 0.39, 0.27 and 0.21 s. The amps
            // array needs at least as many entries as ratios.
            double fp = f * ratios[p], d = decay / (1 + p * 0.8);
            // Partials near or above half the sample rate would fold back as false lower tones, so
            // they are dropped.
            if (fp > SR * 0.45) continue;
            for (int i = start; i < b.Length; i++)
            {
                double t = (double)(i - start) / SR;
                double env = Perc(t, 0.002, d);
                if (t > 0.002 && env < 1e-4) break;
                // The frequency is constant, so the phase can come straight from t; it starts at
                // zero, which avoids a step at the onset.
                b[i] += gain * amps[p] * env * Math.Sin(TwoPi * fp * t);
            }
        }
    }

    /// <summary>Paper flick: bright band-passed noise sweeping upwards with a crinkly, grainy surface.</summary>
    private static void Flick(double[] b, Rng rng, double at, double len, double gain, double f0, double f1)
    {
        // A new Biquad has zero coefficients and outputs silence until it is tuned; bp gets its
        // tuning inside the loop before its first use.
        var bp = new Biquad(SR); var hp = new Biquad(SR).Highpass(900, 0.7);
        var air = new Biquad(SR).Lowpass(500, 0.7);
        int start = (int)(at * SR), n = (int)(len * SR);
        double grain = 0;
        for (int i = 0; i < n && start + i < b.Length; i++)
        {
            double u = (double)i / n, t = (double)i / SR;
            // The centre moves by equal ratios, not equal steps in Hz: from 1800 to 5200 it passes
            // about 3059 Hz halfway. Retuning keeps the filter's history, so the sweep is
            // continuous.
            bp.Bandpass(f0 * Math.Pow(f1 / f0, u), 0.9);
            // A chance of 0.004 per sample gives about 176 crinkles a second. Each one sets the
            // grain level anew, and the factor below lets it fade with a time constant of about
            // 200 samples, or 4.5 ms.
            if (rng.Uniform() < 0.004) grain = rng.Range(0.5, 1.5); // crinkles
            grain *= 0.995;
            // At the end of the flick the percussive part is down to exp(-0.88 / 0.3), about 5 %,
            // so stopping the loop there leaves only a small step.
            double env = Perc(t, len * 0.12, len * 0.3) * (0.7 + 0.5 * grain);
            double x = rng.Noise();
            b[start + i] += gain * env * (bp.Process(hp.Process(x)) * 1.6 + 0.5 * air.Process(x));
        }
    }

    /// <summary>
    /// Stick-slip friction (creaks and squeaks): a jittery pulse train whose rate follows <paramref name="rate"/>,
    /// ringing a set of body modes.
    /// </summary>
    private static void StickSlip(double[] b, Rng rng, double at, double len, double gain, Func<double, double> rate,
        double[] freqs, double[] decays, double[] gains, double attack = 0.08, double release = 0.15)
    {
        // The pulses go to a buffer of their own so that the modes ring from this friction alone,
        // not from sounds already in b.
        var ex = new double[b.Length];
        int start = (int)(at * SR), n = (int)(len * SR);
        double ph = 0;
        for (int i = 0; i < n && start + i < b.Length; i++)
        {
            double t = (double)i / SR;
            // The phase counts pulses, not radians: rate(t) is in pulses per second, and the noise
            // varies each step by up to 25 %, which keeps the creak from sounding like a steady
            // tone.
            ph += rate(t) * (1 + 0.25 * rng.Noise()) / SR;
            // Subtracting 1 instead of resetting to 0 carries the remainder over, so the mean
            // pulse rate stays true. At most one pulse fits in a sample, so the rate must stay
            // well below SR.
            if (ph >= 1) { ph -= 1; ex[start + i] = Gate(t, len, attack, release) * rng.Range(0.6, 1.0); }
        }
        var o = new double[b.Length];
        // The modes run over the whole buffer, so the ring carries on after the last pulse at the
        // end of len.
        Modes(ex, o, SR, freqs, decays, gains);
        for (int i = 0; i < b.Length; i++) b[i] += gain * o[i];
    }

    /// <summary>Wooden or metal slide: band-passed friction noise with an uneven, rubbing level.</summary>
    private static void Slide(double[] b, Rng rng, double at, double len, double gain, double centre, double q, double accel = 0)
    {
        int start = (int)(at * SR), n = (int)(len * SR);
        // Wander takes its n draws from rng before the friction noise does. Its result is scaled
        // to a peak of 1, so the level factor below stays between 0.30 and 1.
        var rub = Wander(n, SR, rng, 25);
        var bp = new Biquad(SR); var lp = new Biquad(SR).Lowpass(centre * 3, 0.7);
        for (int i = 0; i < n && start + i < b.Length; i++)
        {
            double t = (double)i / SR, u = (double)i / n;
            // The centre moves linearly to centre * (1 + accel): 650 Hz with 0.5 ends near 975 Hz,
            // and 560 Hz with -0.2 near 448 Hz. The low-pass above stays fixed at three times the
            // starting centre.
            bp.Bandpass(centre * (1 + accel * u), q);
            double env = Gate(t, len, len * 0.2, len * 0.25) * (0.65 + 0.35 * rub[i]);
            b[start + i] += gain * env * lp.Process(bp.Process(rng.Noise()));
        }
        // wood grain chatter: sparse taps along the run
        for (double t = 0.02; t < len - 0.02; t += rng.Range(0.015, 0.05))
            Strike(b, SR, rng, at + t, gain * 0.25 * Gate(t, len, len * 0.2, len * 0.25),
                new double[] { centre * 0.7, centre * 1.9 }, new double[] { 0.015, 0.008 }, new double[] { 1.0, 0.5 }, 0.001, 4000);
    }

    /// <summary>
    /// Frequencies in Hz, decay times in seconds and gains are parallel arrays: entry i of the
    /// three describes one mode, so they must keep the same length.
    /// </summary>
    private static readonly double[] MetalClickF = { 2900, 4350, 6150, 7900 };
    private static readonly double[] MetalClickD = { 0.03, 0.022, 0.015, 0.01 };
    private static readonly double[] MetalClickG = { 1, 0.8, 0.6, 0.4 };

    /// <summary>
    /// The pitch factor moves the frequencies only: 0.5 gives 1450, 2175, 3075 and 3950 Hz with
    /// unchanged decay times. ToArray builds a new array, leaving the shared table as it is.
    /// </summary>
    private static void MetalClick(double[] b, Rng rng, double at, double gain, double pitch = 1)
        => Strike(b, SR, rng, at, gain, MetalClickF.Select(f => f * pitch).ToArray(), MetalClickD, MetalClickG, 0.0015, 14000);

    /// <summary>Heavy metal door clunk: low thud plus the ring of a steel panel.</summary>
    private static void Clunk(double[] b, Rng rng, double at, double gain)
    {
        Thud(b, SR, rng, at, gain, 140, 70, 0.06);
        Strike(b, SR, rng, at, gain * 0.9, new double[] { 310, 770, 1460, 2330, 3400 }, new double[] { 0.2, 0.14, 0.09, 0.06, 0.04 },
            new double[] { 1, 0.8, 0.6, 0.4, 0.25 }, 0.006, 3000);
    }

    // ---- interface sounds ----

    private static double[] Decision()
    {
        var b = Seconds(SR, 0.3);
        Fm(b, 0.000, 1046.5, 2, 1.2, 0.03, 0.002, 0.05, 0.6);
        // Starts 55 ms after the first note, which is still ringing, and lies a fifth above it
        // (1568 / 1046.5 is about 1.5).
        Fm(b, 0.055, 1568.0, 2, 1.0, 0.03, 0.002, 0.08, 0.7);
        return b;
    }

    private static double[] Cancel()
    {
        var b = Seconds(SR, 0.3);
        double ph = 0;
        var lp = new Biquad(SR).Lowpass(2500, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SR;
            // The pitch falls from 698 towards 392 Hz; after 0.05 s it is near 505 Hz. Because it
            // changes, the phase is summed step by step; sin(TwoPi * f * t) would bend the pitch
            // wrongly.
            double f = 392 + (698 - 392) * Math.Exp(-t / 0.05);
            ph += TwoPi * f / SR;
            // Asin(Sin(ph)) runs in straight lines between -π/2 and π/2, so the factor 2/π brings
            // the triangle to the range -1 to 1.
            double tri = 2 / Math.PI * Math.Asin(Math.Sin(ph)); // soft triangle
            b[i] = lp.Process(Perc(t, 0.004, 0.07) * (0.6 * tri + 0.4 * Math.Sin(ph)));
        }
        return b;
    }

    private static double[] Cursor()
    {
        var b = Seconds(SR, 0.16);
        var rng = new Rng(2);
        var bp = new Biquad(SR);
        for (int i = 0; i < b.Length; i++)
        {
            // u runs from 0 to 1 only because 0.16 matches the buffer length above; change both
            // together. The band centre then rises from 1800 to 5760 Hz.
            double t = (double)i / SR, u = t / 0.16;
            bp.Bandpass(1800 * Math.Pow(3.2, u), 1.8);
            // The squared sine is zero at both ends, so the swish needs no other fade. This
            // assigns, so the FM tick has to be added afterwards.
            b[i] = 0.8 * Math.Sin(Math.PI * u) * Math.Sin(Math.PI * u) * bp.Process(rng.Noise());
        }
        Fm(b, 0, 2600, 1.5, 0.6, 0.01, 0.0005, 0.008, 0.25);
        return b;
    }

    private static double[] Page()
    {
        var b = Seconds(SR, 0.3);
        // The flick ends at 0.22 s, leaving 80 ms of silence in the buffer.
        Flick(b, new Rng(3), 0.0, 0.22, 1, 1800, 5200);
        return b;
    }

    private static double[] Clear()
    {
        var b = Seconds(SR, 1.9);
        double[] ratios = { 1, 2, 3, 4.16 }, amps = { 1, 0.35, 0.12, 0.08 };
        double[] notes = { 84, 88, 91, 96 }; // C6 E6 G6 C7
        for (int k = 0; k < notes.Length; k++)
            Chime(b, k * 0.085, Midi(notes[k]), 0.5, 0.7, ratios, amps);
        // final shimmer: the chord again, softly, with the octave above
        foreach (var n in new double[] { 84.0, 88, 91, 96, 100 })
            Chime(b, 0.36, Midi(n), 0.22, 1.0, ratios, amps);
        var rng = new Rng(4);
        // Ten sparkles start 50 ms apart plus up to 30 ms of jitter, so they never swap order. The
        // pitch is a random note within an octave above 96, raised by 0, 4 or 8 semitones in turn,
        // hence below note 116, about 6645 Hz.
        for (int k = 0; k < 10; k++)
            Fm(b, 0.36 + k * 0.05 + rng.Range(0, 0.03), Midi(96 + 12 * rng.Uniform() + (k % 3) * 4), 1, 0.3, 0.05, 0.001, 0.08, 0.06);
        return b;
    }

    // ---- furniture ----

    private static double[] DoorOpen()
    {
        var b = Seconds(SR, 1.5);
        var rng = new Rng(5);
        MetalClick(b, rng, 0.0, 0.7, 0.6);     // handle
        MetalClick(b, rng, 0.07, 1.0, 0.8);    // latch springs free
        Thud(b, SR, rng, 0.07, 0.25, 160, 90, 0.03);
        // creak in two strokes: hinge friction ratchets up from slow ticks to a strained squeal, then sags back,
        // ringing the modes of a wooden door
        double[] doorF = { 420, 860, 1330, 2050, 2900 }, doorD = { 0.025, 0.02, 0.015, 0.01, 0.007 }, doorG = { 1, 0.9, 0.7, 0.45, 0.3 };
        // The rate climbs from 35 to about 335 pulses a second by 0.55 s, then wavers by up to 36
        // either way.
        StickSlip(b, rng, 0.18, 0.75, 0.9, t => 35 + 300 * Smooth(t / 0.55) * (1 + 0.12 * Math.Sin(TwoPi * 3.1 * t)), doorF, doorD, doorG, 0.1, 0.12);
        // Begins 10 ms before the first stroke ends at 0.93 s, so the creak has no gap. The rate
        // sags from 240 to about 50 pulses a second; the wobble of 20 leaves it above zero, as the
        // phase must keep moving forward.
        StickSlip(b, rng, 0.92, 0.5, 0.7, t => 240 - 190 * Smooth(t / 0.45) + 20 * Math.Sin(TwoPi * 5 * t), doorF, doorD, doorG, 0.05, 0.2);
        return b;
    }

    private static double[] DrawerClose()
    {
        var b = Seconds(SR, 0.7);
        var rng = new Rng(6);
        Slide(b, rng, 0.0, 0.32, 0.9, 650, 0.8, 0.5);
        // The impact lands 20 ms before the slide's end at 0.32 s, so the fading friction runs
        // under it.
        Thud(b, SR, rng, 0.3, 1.0, 150, 65, 0.07);
        Strike(b, SR, rng, 0.3, 0.7, new double[] { 190, 430, 980 }, new double[] { 0.06, 0.04, 0.02 }, new double[] { 1, 0.7, 0.4 }, 0.004, 2500);
        return b;
    }

    private static double[] DrawerOpen()
    {
        var b = Seconds(SR, 0.65);
        var rng = new Rng(7);
        Strike(b, SR, rng, 0.0, 0.35, new double[] { 260, 620 }, new double[] { 0.03, 0.02 }, new double[] { 1, 0.6 }, 0.003, 2500);
        Slide(b, rng, 0.03, 0.48, 1.0, 560, 0.8, -0.2);
        // The slide lasts from 0.03 to 0.51 s, so the stop is hit just before the friction ends.
        Thud(b, SR, rng, 0.5, 0.35, 120, 70, 0.04);  // runs against its stop
        return b;
    }

    private static double[] Key()
    {
        var b = Seconds(SR, 0.75);
        var rng = new Rng(8);
        // key slides into the lock: bright scrape
        var hp = new Biquad(SR).Highpass(3500, 0.7); var bp = new Biquad(SR).Bandpass(6500, 1.5);
        // The loop bound equals the gate length of 0.12 s, so the scrape has faded to nothing when
        // it stops; the sine at 60 Hz makes its level swing between 0.2 and 1.
        for (int i = 0; i < (int)(0.12 * SR); i++)
        {
            double t = (double)i / SR;
            b[i] += 0.35 * Gate(t, 0.12, 0.02, 0.04) * bp.Process(hp.Process(rng.Noise())) * (0.6 + 0.4 * Math.Sin(TwoPi * 60 * t));
        }
        MetalClick(b, rng, 0.12, 0.6, 1.1);
        MetalClick(b, rng, 0.30, 0.55, 0.9);
        MetalClick(b, rng, 0.44, 1.0, 0.7);   // bolt throws
        Thud(b, SR, rng, 0.44, 0.25, 300, 180, 0.02);
        MetalClick(b, rng, 0.47, 0.5, 0.95);
        return b;
    }

    private static double[] OvenOpen()
    {
        var b = Seconds(SR, 1.0);
        var rng = new Rng(9);
        MetalClick(b, rng, 0.0, 0.6, 0.7);
        // hinge squeak: fast stick-slip through steel modes
        StickSlip(b, rng, 0.05, 0.45, 0.5, t => 620 + 250 * Math.Sin(Math.PI * t / 0.45),
            new double[] { 1250, 2500, 3700 }, new double[] { 0.02, 0.012, 0.008 }, new double[] { 1, 0.5, 0.3 }, 0.05, 0.1);
        // Starts 20 ms after the squeak's gate closes at 0.05 + 0.45 = 0.50 s.
        Clunk(b, rng, 0.52, 1.0);  // door drops open on its stop
        return b;
    }

    private static double[] OvenClose()
    {
        var b = Seconds(SR, 0.8);
        var rng = new Rng(10);
        // air of the swinging door
        var lp = new Biquad(SR).Lowpass(500, 0.7);
        for (int i = 0; i < (int)(0.16 * SR); i++)
            b[i] += 0.4 * Gate((double)i / SR, 0.16, 0.1, 0.04) * lp.Process(rng.Noise());
        // Hits at 0.15 s, while the last 10 ms of the air noise fade out beneath it.
        Clunk(b, rng, 0.15, 1.0);
        MetalClick(b, rng, 0.17, 0.5, 0.6);   // catch
        return b;
    }

    private static double[] Magazine()
    {
        var b = Seconds(SR, 1.2);
        var rng = new Rng(11);
        double[] at = { 0.0, 0.17, 0.31, 0.5, 0.66, 0.84 };
        // Arguments are evaluated left to right, so length, gain and the two frequencies are drawn
        // in that order before the flick's own noise. Flicks may overlap when one is longer than
        // the gap to the next, and then they add.
        for (int k = 0; k < at.Length; k++)
            Flick(b, rng, at[k], rng.Range(0.12, 0.2), rng.Range(0.6, 1.0), rng.Range(1400, 2200), rng.Range(4200, 6500));
        return b;
    }

    // ---- voices and creatures ----

    private static double[] Laughter()
    {
        var b = Seconds(SR, 1.05);
        var rng = new Rng(12);
        // The voice and the breath are kept apart because the formant filters below treat them
        // with different widths.
        var src = new double[b.Length];
        // Parallel arrays: onset, base pitch and length of one syllable share an index. No
        // syllable reaches the next onset, and the last ends at 0.88 s.
        double[] starts = { 0.0, 0.2, 0.37, 0.53, 0.68 }, f0s = { 250, 238, 226, 214, 200 }, lens = { 0.16, 0.15, 0.14, 0.14, 0.2 };
        var breath = new double[b.Length];
        for (int s = 0; s < starts.Length; s++)
        {
            int st = (int)(starts[s] * SR), n = (int)(lens[s] * SR);
            double ph = 0;
            for (int i = 0; i < n && st + i < b.Length; i++)
            {
                double t = (double)i / SR, u = (double)i / n;
                // Within a syllable the pitch falls from 1.1 to 0.92 of its base, so 250 Hz goes
                // from 275 to 230 Hz, with a vibrato of 1 %.
                double f = f0s[s] * (1.1 - 0.18 * u) * (1 + 0.01 * Math.Sin(TwoPi * 6 * t));
                ph += f / SR;
                // "h": breath noise first, then the voiced "a"
                breath[st + i] += 0.35 * Gate(t, 0.07, 0.01, 0.04) * rng.Noise();
                // The voice enters 30 ms after the breath, and the shortened length makes it close
                // at the syllable's end.
                double v = Gate(t - 0.03, lens[s] - 0.03, 0.015, 0.07);
                double glott = 0;
                // Sixteen sines at strength 1/k approximate a sawtooth. Summing them keeps the
                // highest below about 4450 Hz, whereas a raw sawtooth would alias. Here ph counts
                // cycles, hence the TwoPi.
                for (int k = 1; k <= 16; k++) glott += Math.Sin(TwoPi * k * ph) / k;
                src[st + i] += v * glott + 0.05 * v * rng.Noise();
            }
        }
        // formants of an open "a"
        (double f, double q, double g)[] formants = { (780, 7, 1.0), (1220, 9, 0.55), (2600, 14, 0.3), (3400, 16, 0.15) };
        // The formants run in parallel on the finished sources and add up. Halving q for the
        // breath widens its bands, so it stays noisier than the voice.
        foreach (var (f, q, g) in formants)
        {
            var bq = new Biquad(SR).Bandpass(f, q); var bn = new Biquad(SR).Bandpass(f, q * 0.5);
            for (int i = 0; i < b.Length; i++) b[i] += g * (bq.Process(src[i]) + bn.Process(breath[i]));
        }
        return b;
    }

    private static double[] Conch()
    {
        double len = 2.3;
        var b = Seconds(SR, len);
        var rng = new Rng(13);
        var rough = Wander(b.Length, SR, rng, 40);
        double f0 = 98, ph = 0; // deep G2
        var breathBp = new Biquad(SR).Bandpass(1400, 1.2);
        var body = new Biquad(SR).Bandpass(480, 1.5);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SR;
            double env = Gate(t, len, 0.18, 0.45);
            // The pitch scoops up from 0.9 to 1.0 in the first 0.3 s and sags by 0.04 in the last
            // 0.4 s: about 88, 98, then 94 Hz.
            double bend = 0.9 + 0.1 * Smooth(t / 0.3) - 0.04 * Smooth((t - len + 0.4) / 0.4);
            double vib = 1 + 0.006 * Math.Sin(TwoPi * 4.8 * t) * Smooth((t - 0.4) / 0.5);
            ph += f0 * bend * vib / SR;
            // Harmonic k has weight exp(-k / bright), so louder also means brighter: against the
            // first, the fifth harmonic is at about 53 % at full level but under 4 % when nearly
            // silent.
            double bright = 1.2 + 5 * env;
            double tone = 0;
            for (int k = 1; k <= 28; k++) tone += Math.Exp(-k / bright) * Math.Sin(TwoPi * k * ph) * (k % 2 == 1 ? 1 : 0.6);
            // Random roughness of up to 60 % at the onset, gone after 0.25 s.
            double attackBlat = 1 + 0.6 * rough[i] * (1 - Smooth(t / 0.25));
            double breath = rng.Noise() * (0.5 * (1 - Smooth(t / 0.3)) + 0.08) * env;
            double x = env * tone * attackBlat * 0.3;
            b[i] = x + 0.8 * body.Process(x) + breathBp.Process(breath) * 1.4;
        }
        return b;
    }

    private static double[] Bird()
    {
        var b = Seconds(SR, 1.0);
        var rng = new Rng(16);
        // (start, length, from, peak, to) in Hz
        (double at, double len, double f0, double f1, double f2)[] chirps =
        {
            (0.00, 0.07, 3200, 5200, 3800), (0.11, 0.07, 3300, 5400, 3900),
            (0.30, 0.035, 4200, 5600, 4600), (0.35, 0.035, 4200, 5600, 4600), (0.40, 0.035, 4200, 5600, 4600),
            (0.52, 0.12, 5800, 3000, 2600), (0.75, 0.06, 3000, 4800, 4200),
        };
        foreach (var c in chirps)
        {
            int st = (int)(c.at * SR), n = (int)(c.len * SR);
            double ph = 0;
            for (int i = 0; i < n && st + i < b.Length; i++)
            {
                double u = (double)i / n;
                // The glide spends 40 % of the chirp going to f1 and the rest going to f2. Both
                // halves give f1 at u = 0.4 and are flat there, so the pitch has no kink. The
                // middle value need not be a peak: the sixth chirp only falls, 5800 to 3000 to
                // 2600 Hz.
                double f = u < 0.4 ? c.f0 + (c.f1 - c.f0) * Smooth(u / 0.4) : c.f1 + (c.f2 - c.f1) * Smooth((u - 0.4) / 0.6);
                f *= 1 + 0.02 * Math.Sin(TwoPi * 70 * i / SR);
                ph += TwoPi * f / SR;
                // The squared sine brings each chirp to zero at both ends, which prevents clicks.
                double w = Math.Sin(Math.PI * u); w *= w;
                b[st + i] += w * (Math.Sin(ph) + 0.12 * Math.Sin(2 * ph));
            }
        }
        return b;
    }

    // ---- shop and kitchen ----

    private static double[] RegisterOpen()
    {
        var b = Seconds(SR, 1.3);
        var rng = new Rng(14);
        MetalClick(b, rng, 0.0, 0.4, 0.8);  // key pressed
        Chime(b, 0.01, 2093, 0.9, 0.9, new double[] { 1, 1.51, 2.44, 3.2, 4.31 }, new double[] { 1, 0.6, 0.45, 0.3, 0.2 });
        // Being 18 Hz above the first bell, its fundamental beats against that one 18 times a
        // second.
        Chime(b, 0.01, 2111, 0.4, 0.9, new double[] { 1, 2.44 }, new double[] { 1, 0.3 }); // slight detune makes it shimmer
        Slide(b, rng, 0.08, 0.3, 0.6, 1100, 1.0, -0.3);
        Thud(b, SR, rng, 0.38, 0.5, 180, 90, 0.04);
        MetalClick(b, rng, 0.38, 0.35, 0.5);
        // For each coin the onset is drawn first, then its two frequencies; all six start between
        // 0.39 and 0.51 s.
        for (int k = 0; k < 6; k++) // coins jingle in the tray
            Strike(b, SR, rng, 0.39 + rng.Range(0, 0.12), 0.12, new double[] { rng.Range(3500, 6500), rng.Range(7000, 9500) },
                new double[] { 0.05, 0.03 }, new double[] { 1, 0.6 }, 0.001, 14000);
        return b;
    }

    private static double[] RegisterClose()
    {
        var b = Seconds(SR, 0.55);
        var rng = new Rng(15);
        Slide(b, rng, 0.0, 0.16, 0.5, 1000, 1.0, 0.3);
        Thud(b, SR, rng, 0.15, 1.0, 170, 70, 0.06);
        Strike(b, SR, rng, 0.15, 0.6, new double[] { 240, 520, 1150, 2100 }, new double[] { 0.06, 0.04, 0.03, 0.02 }, new double[] { 1, 0.7, 0.5, 0.3 }, 0.004, 3000);
        MetalClick(b, rng, 0.16, 0.4, 0.6);
        for (int k = 0; k < 4; k++)
            Strike(b, SR, rng, 0.16 + rng.Range(0, 0.06), 0.08, new double[] { rng.Range(3500, 6500) }, new double[] { 0.04 }, new double[] { 1.0 }, 0.001, 14000);
        return b;
    }

    private static double[] Scissors()
    {
        var b = Seconds(SR, 0.6);
        var rng = new Rng(17);
        foreach (var at in new double[] { 0.02, 0.3 })
        {
            // New filters for each cut, so the second begins without leftovers from the first.
            var hp = new Biquad(SR).Highpass(4000, 0.7); var bp = new Biquad(SR).Bandpass(7000, 2);
            int st = (int)(at * SR), n = (int)(0.06 * SR);
            // There is no check against the buffer's end: the later cut stops at 0.36 s of 0.6 s.
            // Keep that margin when moving the cuts.
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / SR;
                // The level grows with the square of time, a quarter at half way, and stops at its
                // loudest just where the snip strikes.
                b[st + i] += 0.6 * Math.Pow(t / 0.06, 2) * bp.Process(hp.Process(rng.Noise()));
            }
            // blades meet: sharp metallic snip
            Strike(b, SR, rng, at + 0.06, 1.0, new double[] { 3150, 4800, 7300, 9800 }, new double[] { 0.04, 0.03, 0.02, 0.012 }, new double[] { 1, 0.8, 0.6, 0.4 }, 0.001, 16000);
            Strike(b, SR, rng, at + 0.06, 0.3, new double[] { 950 }, new double[] { 0.015 }, new double[] { 1.0 }, 0.002, 4000);
        }
        return b;
    }

    private static double[] PaperCut()
    {
        double len = 0.8;
        var b = Seconds(SR, len);
        var rng = new Rng(18);
        var bp = new Biquad(SR).Bandpass(2600, 0.7); var hp = new Biquad(SR).Highpass(700, 0.7); var top = new Biquad(SR).Lowpass(8000, 0.7);
        var smooth = new Biquad(SR).Lowpass(900, 0.7);
        var level = Wander(b.Length, SR, rng, 8);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SR;
            // fibres tearing: dense random impulses of uneven strength
            double crackle = rng.Uniform() < 0.02 ? Math.Pow(rng.Uniform(), 3) * 4 : 0;
            // About 882 impulses a second are blurred by the low-pass into short bumps. Its output
            // can swing below zero, so Abs keeps the level positive, and 0.25 leaves some hiss
            // between tears.
            double am = Math.Abs(smooth.Process(crackle)) * 20 + 0.25;
            b[i] = Gate(t, len, 0.03, 0.12) * (0.7 + 0.3 * level[i]) * am * top.Process(bp.Process(hp.Process(rng.Noise())));
        }
        return b;
    }

    private static double[] Crash()
    {
        var b = Seconds(SR, 1.5);
        var rng = new Rng(19);
        NoiseBurst(b, SR, rng, 0, 0.001, 0.05, 1.0, 200, 12000);
        Thud(b, SR, rng, 0, 0.8, 120, 55, 0.08);
        var hp = new Biquad(SR).Highpass(3000, 0.7);
        for (int i = 0; i < b.Length; i++) b[i] += 0.3 * Perc((double)i / SR, 0.002, 0.25) * hp.Process(rng.Noise());
        // shards: many small glassy pings, thinning out as the pieces settle
        for (int k = 0; k < 70; k++)
        {
            // Exponentially spread onsets, dense at first: a draw of 0.5 gives about 0.135 s. The
            // factor 0.999 keeps the logarithm away from zero, and Min caps the longest wait at
            // 1.1 s.
            double at = 0.01 + Math.Min(1.1, -Math.Log(1 - rng.Uniform() * 0.999) * 0.18);
            // The third partial can reach 8500 * 3.5 = 29750 Hz; Modes skips a mode that high, so
            // such a shard rings with fewer partials.
            double f = rng.Range(1800, 8500);
            Strike(b, SR, rng, at, 0.35 * Math.Exp(-at / 0.5) + 0.05, new double[] { f, f * rng.Range(1.4, 2.3), f * rng.Range(2.5, 3.5) },
                new double[] { rng.Range(0.03, 0.12), 0.03, 0.015 }, new double[] { 1, 0.6, 0.3 }, 0.0008, 16000);
        }
        return b;
    }

    private static double[] Noodles()
    {
        var b = Seconds(SR, 1.05);
        var rng = new Rng(20);
        // two slurps: a short one, then a long one; air through wet lips with a sweeping resonance
        foreach (var (at, len, f0, f1) in new[] { (0.0, 0.28, 700.0, 1400.0), (0.36, 0.62, 600.0, 2200.0) })
        {
            int st = (int)(at * SR), n = (int)(len * SR);
            var bubbly = Wander(n, SR, rng, 30);
            var bp = new Biquad(SR); var bp2 = new Biquad(SR);
            for (int i = 0; i < n && st + i < b.Length; i++)
            {
                double t = (double)i / SR, u = (double)i / n;
                double fc = f0 * Math.Pow(f1 / f0, u);
                // Both filters follow the same sweep, the second 2.1 times higher, and get their
                // first coefficients here.
                bp.Bandpass(fc, 5); bp2.Bandpass(fc * 2.1, 6);
                double x = rng.Noise();
                // The wander can take this down to -0.05; Max turns that into a brief silence
                // rather than inverted noise.
                double am = Math.Max(0, 0.55 + 0.6 * bubbly[i]);
                b[st + i] += Gate(t, len, 0.03, 0.06) * am * (bp.Process(x) + 0.5 * bp2.Process(x));
            }
            for (double t = 0.02; t < len; t += rng.Range(0.02, 0.06)) // wet pops
            {
                int s = (int)((at + t) * SR); double ph = 0, f = rng.Range(500, 1100);
                for (int i = 0; i < (int)(0.012 * SR) && s + i < b.Length; i++)
                {
                    // The pitch climbs to nearly 1.5 times its start over the 12 ms of the pop.
                    double tt = (double)i / SR; ph += TwoPi * f * (1 + 40 * tt) / SR;
                    b[s + i] += 0.12 * Perc(tt, 0.001, 0.004) * Math.Sin(ph);
                }
            }
        }
        return b;
    }

    private static double[] Trolley()
    {
        double len = 2.4;
        var b = Seconds(SR, len);
        var rng = new Rng(21);
        var lp = new Biquad(SR).Lowpass(220, 0.8); var bp = new Biquad(SR).Bandpass(110, 2);
        // Collects single impulses during the noise loop; they become audible only when Modes
        // rings them afterwards.
        var rattle = new double[b.Length];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SR;
            double x = rng.Noise();
            // Two unrelated rates keep the wobble from repeating plainly, and the level stays
            // between 0.45 and 1.55.
            double wheel = 1 + 0.35 * Math.Sin(TwoPi * 8.5 * t) + 0.2 * Math.Sin(TwoPi * 13.7 * t);
            b[i] = Gate(t, len, 0.3, 0.5) * wheel * (1.2 * lp.Process(x) + 0.8 * bp.Process(x));
            // Dividing by SR gives 60 impulses a second on average at any rate. It must be 60.0,
            // since integer division would yield 0.
            if (rng.Uniform() < 60.0 / SR) rattle[i] = rng.Range(0.3, 1) * Gate(t, len, 0.3, 0.5);
        }
        var r = new double[b.Length];
        Modes(rattle, r, SR, new double[] { 1750, 2650, 3900 }, new double[] { 0.02, 0.015, 0.01 }, new double[] { 1, 0.7, 0.4 });
        for (int i = 0; i < b.Length; i++) b[i] += 0.25 * r[i];
        // floor joints: front then back wheels bump over each seam
        for (double t = 0.15; t < len - 0.2; t += 0.24)
        {
            // The bumps follow the same gate as the rolling noise: the first seam, at 0.15 s, is
            // at half strength.
            double g = Gate(t, len, 0.3, 0.5);
            Thud(b, SR, rng, t, 0.5 * g, 130, 80, 0.025);
            Thud(b, SR, rng, t + 0.05, 0.4 * g, 120, 75, 0.025);
        }
        return b;
    }

    private static double[] Rumble()
    {
        double len = 3.0;
        var b = Seconds(SR, len);
        var rng = new Rng(22);
        var lp1 = new Biquad(SR); var lp2 = new Biquad(SR).Lowpass(90, 0.7);
        var jitter = Wander(b.Length, SR, rng, 3);
        double ph = 0, ph2 = 0, amPh = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SR, u = t / len;
            double f = (38 + 30 * u) * (1 + 0.05 * jitter[i]);
            ph += f / SR; ph2 += f * 1.51 / SR;
            // The pulse rate goes from 6.5 to 9.5 a second. It has its own summed phase, so the
            // speeding up causes no jumps.
            amPh += (6.5 + 3 * u) / SR;           // "go-go-go" pulses quicken
            // The phases count cycles and keep growing; taking off the floor leaves the fraction,
            // which maps to a sawtooth from -1 to 1.
            double saw = 2 * (ph - Math.Floor(ph)) - 1, saw2 = 2 * (ph2 - Math.Floor(ph2)) - 1;
            lp1.Lowpass(220 + 500 * u, 0.9);
            double x = lp1.Process(saw + 0.5 * saw2 + 1.5 * rng.Noise()) + 2.0 * lp2.Process(rng.Noise());
            x = Math.Tanh(2.5 * x); // saturation adds harmonics so the rumble is heard on small speakers too
            double pulse = 0.45 + 0.55 * Math.Pow(0.5 + 0.5 * Math.Sin(TwoPi * amPh), 2);
            // The pulse, swell and gate come after the saturation, which would otherwise flatten
            // them. The swell rises from 0.15 to full level at 2.4 s.
            b[i] = x * pulse * (0.15 + 0.85 * Smooth(u / 0.8)) * Gate(t, len, 0.05, 0.35);
        }
        return b;
    }

    private static double[] Fire()
    {
        double len = 2.5;
        var b = Seconds(SR, len);
        var rng = new Rng(23);
        var lp = new Biquad(SR).Lowpass(450, 0.7); var hp = new Biquad(SR).Highpass(3500, 0.7);
        var flicker = Wander(b.Length, SR, rng, 4);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SR, x = rng.Noise();
            b[i] = Gate(t, len, 0.25, 0.4) * ((0.9 + 0.4 * flicker[i]) * lp.Process(x) * 0.8 + 0.04 * hp.Process(x));
        }
        // crackles come in little clusters, some sharp, some woody pops
        double tt = 0.05;
        while (tt < len - 0.1)
        {
            double g = Gate(tt, len, 0.25, 0.4);
            // Uniform stays below 1, so the cast gives 0 to 3 and a cluster has one to four
            // crackles.
            int cluster = 1 + (int)(rng.Uniform() * 4);
            for (int c = 0; c < cluster; c++)
            {
                // The first crackle falls exactly on tt, as c is 0; the fourth comes at most 60 ms
                // later, still inside the buffer.
                double at = tt + c * rng.Range(0.004, 0.02);
                if (rng.Uniform() < 0.75) NoiseBurst(b, SR, rng, at, 0.0002, rng.Range(0.0006, 0.002), g * rng.Range(0.3, 1.0), 1500, 12000);
                else Strike(b, SR, rng, at, g * 0.5, new double[] { rng.Range(700, 1600), rng.Range(2000, 3500) }, new double[] { 0.01, 0.006 }, new double[] { 1, 0.5 }, 0.0008, 8000);
            }
            // Random gaps averaging about 80 ms, mostly short with a few long ones, up to about
            // 0.55 s.
            tt += -Math.Log(1 - rng.Uniform() * 0.999) * 0.08;
        }
        return b;
    }

    private static double[] Put()
    {
        var b = Seconds(SR, 0.35);
        var rng = new Rng(24);
        Thud(b, SR, rng, 0, 1.0, 160, 75, 0.045);
        Strike(b, SR, rng, 0, 0.5, new double[] { 230, 540, 1100 }, new double[] { 0.035, 0.02, 0.01 }, new double[] { 1, 0.6, 0.3 }, 0.003, 1800);
        return b;
    }

    private static double[] Water()
    {
        double len = 1.8;
        var b = Seconds(SR, len);
        var rng = new Rng(25);
        NoiseBurst(b, SR, rng, 0, 0.004, 0.09, 0.8, 150, 3500);   // splash
        var bp = new Biquad(SR).Bandpass(900, 0.8); var lp = new Biquad(SR).Lowpass(2500, 0.7);
        var wob = Wander(b.Length, SR, rng, 12);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SR, x = rng.Noise();
            // Adds to the splash already in the buffer; the gate opens at 0.03 s and closes at
            // 1.43 s.
            b[i] += 0.35 * Gate(t - 0.03, 1.4, 0.1, 0.4) * (0.7 + 0.3 * wob[i]) * (bp.Process(x) + 0.4 * lp.Process(x));
        }
        // bubbles: sines whose pitch rises as they shrink (the sound of a bubble forming in water)
        for (int k = 0; k < 80; k++)
        {
            // The start pitch is spread evenly by ratio between 350 and 1575 Hz, with half the
            // bubbles below about 742 Hz.
            double at = rng.Range(0.02, 1.45), f0 = 350 * Math.Pow(4.5, rng.Uniform()), tau = rng.Range(0.008, 0.025);
            // The gate is taken at the bubble's onset, so late bubbles are quieter as a whole; one
            // at 1.45 s keeps about 4 %.
            double amp = rng.Range(0.15, 0.45) * Gate(at, 1.5, 0.05, 0.4);
            int st = (int)(at * SR); double ph = 0;
            // After seven time constants the level is near 0.1 %, so the cut is inaudible.
            for (int i = 0; i < (int)(tau * 7 * SR) && st + i < b.Length; i++)
            {
                double t = (double)i / SR;
                ph += TwoPi * f0 * (1 + 30 * t) / SR;
                b[st + i] += amp * Perc(t, 0.001, tau) * Math.Sin(ph);
            }
        }
        return b;
    }

    private static double[] Light()
    {
        double len = 1.1;
        var b = Seconds(SR, len);
        var rng = new Rng(26);
        // switch: a sharp plastic click with a small body
        Strike(b, SR, rng, 0, 1.0, new double[] { 1900, 3900, 6200 }, new double[] { 0.012, 0.007, 0.004 }, new double[] { 1, 0.7, 0.4 }, 0.0008, 16000);
        Strike(b, SR, rng, 0, 0.4, new double[] { 260 }, new double[] { 0.015 }, new double[] { 1.0 }, 0.002, 3000);
        Strike(b, SR, rng, 0.018, 0.3, new double[] { 2300, 4500 }, new double[] { 0.008, 0.005 }, new double[] { 1, 0.5 }, 0.0008, 16000);
        // the lamp comes on: a mains hum with a buzzy edge, one flicker on the way up
        double ph = 0;
        var buzzLp = new Biquad(SR).Lowpass(3000, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SR;
            // The phase counts cycles of 100 Hz. The literal must stay a double: 100 / SR in
            // integers is 0 and would silence the hum.
            ph += 100.0 / SR;
            // Rises over 0.25 s from 0.05 s on; between 0.11 and 0.14 s it drops to 30 % for the
            // flicker.
            double env = Gate(t - 0.05, len - 0.05, 0.25, 0.3) * (t > 0.11 && t < 0.14 ? 0.3 : 1);
            double hum = Math.Sin(TwoPi * ph) + 0.5 * Math.Sin(TwoPi * 2 * ph) + 0.25 * Math.Sin(TwoPi * 3 * ph);
            // Sign turns the sine into a square wave in step with the hum, and the low-pass takes
            // the harshest overtones off.
            double buzz = buzzLp.Process(Math.Sign(Math.Sin(TwoPi * ph)) * 0.5 + 0.05 * rng.Noise());
            b[i] += 0.5 * env * (hum + 0.35 * buzz);
        }
        return b;
    }
}
