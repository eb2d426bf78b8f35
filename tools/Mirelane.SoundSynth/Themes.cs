/*
 * Describes each piece as a Song record and turns it into samples with the instruments and effects
 * of Music. Render walks the bars to fill separate pad, bass, arpeggio and melody buffers, derives
 * the echo from the arpeggio, then mixes a dry sum with a reverberated send. Its buffers, random
 * generator and effect state are local to the call and the songs are only read, so several songs
 * can render at once. AfternoonQuiet copies Afternoon, so it must stay declared after it: static
 * fields initialise in textual order.
 */
using static Mirelane.SoundSynth.Dsp;

namespace Mirelane.SoundSynth;

/// <summary>
/// The calm loops of the play screen, built from the title music's instruments (pad, bass, music-box
/// bells with echo, flute) and written into circular buffers the same way, so every loop point is
/// seamless: the afternoon theme "Mirelane" (music 1) and its quiet arrangement without the tune (2),
/// the ending "Homeward" (3) and the Card Hunt theme (4).
/// </summary>
public static class Themes
{
    /// <summary>
    /// The instruments in Music compute their pitch and envelopes from Music's rate, so this has to
    /// be the same value.
    /// </summary>
    public const int Rate = Music.Rate;

    public enum BassStyle { RootAndFifth, Walking }

    /// <summary>
    /// Bars and beats count from 0, and lengths and ArpStep are in beats. Chords holds one entry
    /// per bar and starts again when it is shorter than the song, while Melody is played once as
    /// written, so its bars must cover the whole loop. ArpStep must be above zero because Render
    /// divides by it.
    /// </summary>
    public sealed record Song(
        double Bpm, int Bars,
        (int Bass, int[] Pad)[] Chords,
        (int Bar, double Beat, double Len, int Note)[] Melody,
        bool MelodyOnBells,
        int[] ArpOrder, double ArpStep,
        BassStyle Bass, ulong Seed)
    {
        /// <summary>
        /// Rounding happens once per bar, so all bars have the same whole number of samples and
        /// Length is an exact multiple of it. At 100 bpm a bar is 5,292,000 / 100 = 52,920 samples.
        /// </summary>
        public int BarSamples => (int)Math.Round(Rate * 4 * 60 / Bpm);
        public int Length => Bars * BarSamples;
        public double Beat => 60 / Bpm;
        /// <summary>
        /// Gives the start sample of a beat; a position at or past the end wraps to the start of
        /// the loop. In Afternoon, bar 1 beat 1.5 is 52,920 + 1.5 * 0.6 * 22,050 = 72,765.
        /// </summary>
        public int At(int bar, double beat) => (bar * BarSamples + (int)Math.Round(beat * Beat * Rate)) % Length;
    }

    /// <summary>"Mirelane": an easy afternoon in D major, 100 bpm, 16 bars (38.4 s).</summary>
    public static readonly Song Afternoon = new(100, 16,
        new[]
        {
            (38, new[] { 50, 54, 57, 64 }),  // Dadd9
            (35, new[] { 50, 54, 57, 59 }),  // Bm7
            (43, new[] { 50, 54, 55, 59 }),  // Gmaj7
            (45, new[] { 52, 55, 57, 62 }),  // A7sus4
            (42, new[] { 50, 54, 57, 62 }),  // D/F#
            (40, new[] { 50, 52, 55, 59 }),  // Em7
            (43, new[] { 54, 57, 59, 62 }),  // Gmaj9
            (45, new[] { 52, 57, 61, 64 }),  // A
        },
        new (int, double, double, int)[]
        {
            (0, 0, 1.5, 78), (0, 1.5, 0.5, 76), (0, 2, 2, 74),
            (1, 0, 1, 71), (1, 1, 1, 74), (1, 2, 2, 78),
            (2, 0, 1.5, 79), (2, 1.5, 0.5, 78), (2, 2, 1, 76), (2, 3, 1, 74),
            (3, 0, 3, 76), (3, 3, 1, 69),
            (4, 0, 1.5, 78), (4, 1.5, 0.5, 81), (4, 2, 2, 83),
            (5, 0, 1, 81), (5, 1, 1, 79), (5, 2, 2, 76),
            (6, 0, 1, 79), (6, 1, 1, 78), (6, 2, 1, 76), (6, 3, 1, 74),
            (7, 0, 2, 76), (7, 2, 2, 73),
            (8, 0, 2, 81), (8, 2, 1, 78), (8, 3, 1, 81),
            (9, 0, 3, 83), (9, 3, 1, 81),
            (10, 0, 2, 79), (10, 2, 2, 83),
            (11, 0, 3, 81), (11, 3, 1, 76),
            (12, 0, 2, 78), (12, 2, 1, 81), (12, 3, 1, 86),
            (13, 0, 2, 83), (13, 2, 1, 81), (13, 3, 1, 79),
            (14, 0, 2, 78), (14, 2, 2, 76),
            (15, 0, 3, 76), (15, 3, 1, 73),
        },
        false, new[] { 0, 2, 1, 3, 2, 1, 3, 2 }, 0.5, BassStyle.RootAndFifth, 201);

    /// <summary>The afternoon theme's accompaniment alone: pad, bass and bells, no tune.</summary>
    public static readonly Song AfternoonQuiet = Afternoon with { Melody = Array.Empty<(int, double, double, int)>(), Seed = 202 };

    /// <summary>"Homeward": the ending, F major, 80 bpm, 12 bars (36 s), bells on the beat.</summary>
    public static readonly Song Homeward = new(80, 12,
        new[]
        {
            (41, new[] { 53, 57, 60, 64 }),  // Fmaj7
            (40, new[] { 52, 55, 60, 64 }),  // C/E
            (38, new[] { 53, 57, 60, 62 }),  // Dm7
            (46, new[] { 53, 57, 58, 62 }),  // Bbmaj7
            (45, new[] { 53, 57, 60, 65 }),  // F/A
            (43, new[] { 53, 55, 58, 62 }),  // Gm7
            (48, new[] { 53, 55, 58, 60 }),  // C7sus4
            (48, new[] { 52, 55, 58, 60 }),  // C7
            (46, new[] { 53, 58, 62, 65 }),  // Bb
            (45, new[] { 52, 55, 57, 60 }),  // Am7
            (43, new[] { 53, 55, 58, 62 }),  // Gm7
            (48, new[] { 52, 55, 60, 64 }),  // C
        },
        new (int, double, double, int)[]
        {
            (0, 0, 2, 81), (0, 2, 1, 79), (0, 3, 1, 77),
            (1, 0, 3, 79), (1, 3, 1, 76),
            (2, 0, 2, 77), (2, 2, 2, 81),
            (3, 0, 4, 82),
            (4, 0, 2, 84), (4, 2, 1, 81), (4, 3, 1, 77),
            (5, 0, 3, 79), (5, 3, 1, 82),
            (6, 0, 2, 81), (6, 2, 2, 79),
            (7, 0, 4, 76),
            (8, 0, 2, 77), (8, 2, 2, 82),
            (9, 0, 2, 81), (9, 2, 2, 79),
            (10, 0, 2, 77), (10, 2, 1, 79), (10, 3, 1, 74),
            (11, 0, 4, 76),
        },
        false, new[] { 0, 1, 2, 3 }, 1, BassStyle.RootAndFifth, 203);

    /// <summary>"Card Hunt": a bright, bouncy C major, 126 bpm, 16 bars (30.5 s), the tune on bells.</summary>
    public static readonly Song CardHunt = new(126, 16,
        new[]
        {
            (36, new[] { 55, 60, 64, 67 }),  // C
            (45, new[] { 57, 60, 64, 69 }),  // Am
            (41, new[] { 53, 57, 60, 65 }),  // F
            (43, new[] { 55, 59, 62, 67 }),  // G
            (36, new[] { 55, 60, 64, 67 }),  // C
            (40, new[] { 55, 59, 64, 67 }),  // Em
            (41, new[] { 53, 57, 60, 65 }),  // F
            (43, new[] { 53, 55, 59, 62 }),  // G7
        },
        CardHuntTune(), true, new[] { 0, 2, 1, 3, 0, 2, 3, 1 }, 0.5, BassStyle.Walking, 204);

    /// <summary>
    /// Writes out the first eight bars, then reuses bars 2 to 7 as bars 10 to 15, twelve semitones
    /// higher: (2, 0, 0.5, 77) returns as (10, 0, 0.5, 89). Bars 8 and 9 get no melody notes. The
    /// fixed shift of 8 matches the 16-bar length of CardHunt.
    /// </summary>
    private static (int, double, double, int)[] CardHuntTune()
    {
        var half = new (int Bar, double Beat, double Len, int Note)[]
        {
            (0, 0, 0.5, 76), (0, 0.5, 0.5, 79), (0, 1, 1, 84), (0, 2, 0.5, 83), (0, 2.5, 0.5, 81), (0, 3, 1, 79),
            (1, 0, 0.5, 76), (1, 0.5, 0.5, 77), (1, 1, 1, 76), (1, 2, 1, 72), (1, 3, 1, 76),
            (2, 0, 0.5, 77), (2, 0.5, 0.5, 81), (2, 1, 1, 84), (2, 2, 0.5, 81), (2, 2.5, 0.5, 77), (2, 3, 1, 74),
            (3, 0, 1.5, 79), (3, 1.5, 0.5, 74), (3, 2, 1, 79), (3, 3, 1, 83),
            (4, 0, 0.5, 76), (4, 0.5, 0.5, 79), (4, 1, 1, 84), (4, 2, 0.5, 83), (4, 2.5, 0.5, 81), (4, 3, 1, 79),
            (5, 0, 0.5, 79), (5, 0.5, 0.5, 76), (5, 1, 1, 71), (5, 2, 1, 76), (5, 3, 1, 79),
            (6, 0, 0.5, 77), (6, 0.5, 0.5, 81), (6, 1, 1, 84), (6, 2, 0.5, 81), (6, 2.5, 0.5, 77), (6, 3, 1, 74),
            (7, 0, 1, 79), (7, 1, 1, 77), (7, 2, 1, 74), (7, 3, 1, 71),
        };
        // The second half answers an octave up, leaving its first two bars to the bells of the arpeggio.
        var second = half.Where(m => m.Bar >= 2).Select(m => (m.Bar + 8, m.Beat, m.Len, m.Note + 12));
        return half.Concat(second).ToArray();
    }

    public static double[] Render(Song song)
    {
        int length = song.Length;
        var pad = new double[length]; var bass = new double[length]; var arp = new double[length]; var mel = new double[length];
        var rng = new Rng(song.Seed);
        double beat = song.Beat;
        // Arpeggio notes per four-beat bar: a step of 0.5 gives 8, a step of 1 gives 4.
        int arpNotes = (int)Math.Round(4 / song.ArpStep);

        for (int bar = 0; bar < song.Bars; bar++)
        {
            var (root, voicing) = song.Chords[bar % song.Chords.Length];
            // PadNote adds a 1.2 s release after the four beats, so each chord fades under the
            // next one, and the last bar's release wraps into bar 0.
            foreach (var n in voicing) Music.PadNote(pad, song.At(bar, 0), 4 * beat, n);
            if (song.Bass == BassStyle.Walking)
            {
                // Semitones above the root: root, fifth, octave, fifth, so a root of 36 plays 36,
                // 43, 48, 43. At 126 bpm each note lasts 0.214 s plus BassNote's 0.25 s tail,
                // ending just inside the 0.476 s beat.
                int[] steps = { 0, 7, 12, 7 };
                for (int b = 0; b < 4; b++) Music.BassNote(bass, song.At(bar, b), 0.45 * beat, root + steps[b]);
            }
            else
            {
                Music.BassNote(bass, song.At(bar, 0), 2 * beat, root);
                // In odd bars the second root stops at beat 3.5, exactly where the fifth enters as
                // a pickup to the next bar.
                Music.BassNote(bass, song.At(bar, 2), bar % 2 == 1 ? 1.5 * beat : 2 * beat, root);
                if (bar % 2 == 1) Music.BassNote(bass, song.At(bar, 3.5), 0.5 * beat, root + 7);
            }
            for (int e = 0; e < arpNotes; e++)
            {
                // The inner modulo repeats the pattern when the bar has more notes than it; the
                // outer one keeps the index inside chords with fewer tones. In Afternoon's bar 0
                // the order 0, 2, 1, 3 picks 50, 57, 54, 64, sounding an octave higher as 62, 69,
                // 66, 76.
                int note = voicing[song.ArpOrder[e % song.ArpOrder.Length] % voicing.Length] + 12;
                // Even steps are accented. The random factor is drawn once per note in playing
                // order, so an extra draw here would shift the loudness of all later notes.
                double vel = (e % 2 == 0 ? 0.9 : 0.65) * rng.Range(0.9, 1.0);
                Music.Bell(arp, song.At(bar, e * song.ArpStep), note, vel);
            }
        }
        foreach (var m in song.Melody)
        {
            // Bell rings for its own fixed time, so a note's Len matters only for the flute. An
            // empty Melody leaves this buffer silent.
            if (song.MelodyOnBells) Music.Bell(mel, song.At(m.Bar, m.Beat), m.Note, 0.9);
            else Music.Flute(mel, song.At(m.Bar, m.Beat), m.Len * beat, m.Note);
        }

        // echo on the bells: a dotted eighth, filtered repeats
        int delay = (int)Math.Round(0.75 * beat * Rate);
        // The delay line and filter belong to the factory, which Circular calls once, so their
        // contents survive from the first pass into the second. Creating them inside the
        // per-sample function would lose the echo.
        var echo = Music.Circular(arp, _ =>
        {
            var line = new double[delay]; int p = 0; var lp = new Biquad(Rate).Lowpass(2500, 0.7);
            // Reads the slot before overwriting it, so the output is the input from delay samples
            // ago, without the direct sound. What is fed back is low-passed and scaled by 0.4,
            // making each repeat duller and quieter.
            return v => { double o = line[p]; line[p] = v + lp.Process(o) * 0.4; p = (p + 1) % delay; return o; };
        });

        double melGain = song.MelodyOnBells ? 0.3 : 0.32;
        var dry = new double[length]; var send = new double[length];
        for (int i = 0; i < length; i++)
        {
            // The two sums use separate gains: dry is heard directly, send only feeds the reverb.
            // Bass is left out of send and so stays free of reverb, and melGain changes only the
            // direct level of the tune.
            dry[i] = 0.35 * pad[i] + 0.5 * bass[i] + 0.26 * arp[i] + 0.12 * echo[i] + melGain * mel[i];
            send[i] = 0.35 * pad[i] + 0.3 * arp[i] + 0.2 * echo[i] + 0.35 * mel[i];
        }
        var wet = Music.Circular(send, _ => Music.Reverb());
        var outp = new double[length];
        for (int i = 0; i < length; i++) outp[i] = dry[i] + 0.5 * wet[i];
        return outp;
    }
}
