using System.Buffers.Binary;
using Mirelane.SoundSynth;

namespace Mirelane.Tools.Tests;

/// <summary>Renders every sound once for all tests in this class.</summary>
public sealed class RenderedSounds
{
    public Dictionary<string, byte[]> Bytes { get; } = new();

    public RenderedSounds()
    {
        var all = SoundBank.All;
        var bytes = new byte[all.Count][];
        Parallel.For(0, all.Count, i => bytes[i] = SoundBank.Encode(all[i]));
        for (int i = 0; i < all.Count; i++) Bytes[all[i].FileName] = bytes[i];
    }
}

public class SoundSynthTests : IClassFixture<RenderedSounds>
{
    private readonly RenderedSounds _r;
    public SoundSynthTests(RenderedSounds r) { _r = r; }

    public static TheoryData<string> Files()
    {
        var d = new TheoryData<string>();
        for (int i = 0; i < 27; i++) d.Add($"se{i:00}.wav");
        for (int i = 0; i <= 4; i++) d.Add($"bgm{i:00}.wav");
        return d;
    }

    /// <summary>Parses a canonical mono 16-bit PCM WAV, checking every header field on the way.</summary>
    private static (int Rate, short[] Samples) Parse(byte[] d)
    {
        Assert.True(d.Length > 44, "file too short");
        var s = d.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(d, 0, 4));
        Assert.Equal(d.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(d, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));   // mono
        int rate = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        Assert.Contains(rate, new[] { 22050, 44100 });
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(d, 36, 4));
        int size = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
        Assert.Equal(d.Length - 44, size);
        var samples = new short[size / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]);
        return (rate, samples);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Sound_is_valid_pcm_normalised_and_unclipped(string file)
    {
        var (rate, x) = Parse(_r.Bytes[file]);
        int peak = x.Max(v => Math.Abs((int)v));
        double peakDb = 20 * Math.Log10(peak / 32768.0);
        Assert.InRange(peakDb, -3.5, -2.5);
        double seconds = x.Length / (double)rate;
        if (file.StartsWith("se"))
        {
            Assert.InRange(seconds, 0.1, 4.0);
            // effects start and end in silence so they never click when triggered or cut
            Assert.InRange(Math.Abs((int)x[0]), 0, 50);
            Assert.InRange(Math.Abs((int)x[^1]), 0, 50);
        }
    }

    [Fact]
    public void Title_music_loops_seamlessly()
    {
        var (rate, x) = Parse(_r.Bytes["bgm00.wav"]);
        Assert.True(x.Length >= 30 * rate, "loop shorter than 30 s");
        Assert.Equal(0, x.Length % (rate * 2)); // whole bars of 4 beats at 120 bpm
        AssertSeamless(x);
    }

    /// <summary>The play-screen loops: 30 to 40 s of whole bars, no click where they repeat.</summary>
    [Theory]
    [InlineData("bgm01.wav", 100)]
    [InlineData("bgm02.wav", 100)]
    [InlineData("bgm03.wav", 80)]
    [InlineData("bgm04.wav", 126)]
    public void Play_music_loops_seamlessly(string file, double bpm)
    {
        var (rate, x) = Parse(_r.Bytes[file]);
        Assert.Equal(22050, rate);
        Assert.InRange(x.Length / (double)rate, 30.0, 40.0);
        Assert.Equal(0, x.Length % (int)Math.Round(rate * 4 * 60 / bpm));
        AssertSeamless(x);
    }

    private static void AssertSeamless(short[] x)
    {
        // A click is a kink in the waveform: compare the second difference across the loop point (the
        // file played twice in a row) with the largest ones found anywhere inside the loop.
        int n = x.Length;
        int Kink(int i) => Math.Abs(x[(i + 1) % n] - 2 * x[i % n] + x[(i - 1 + n) % n]);
        var kinks = new int[n - 2];
        for (int i = 1; i < n - 1; i++) kinks[i - 1] = Kink(i);
        Array.Sort(kinks);
        int typical = kinks[(int)(kinks.Length * 0.999)];
        int seam = Math.Max(Kink(0), Kink(n - 1));
        Assert.True(seam <= typical, $"kink at the loop point {seam} exceeds typical {typical}");
        Assert.True(Math.Abs(x[0] - x[^1]) <= typical * 2, "jump at the loop point");
    }

    [Fact]
    public void Rendering_is_deterministic_and_every_effect_is_distinct()
    {
        foreach (var s in SoundBank.All) Assert.Equal(_r.Bytes[s.FileName], SoundBank.Encode(s));
        var hashes = _r.Bytes.Values.Select(b => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(b)));
        Assert.Equal(_r.Bytes.Count, hashes.Distinct().Count());
    }

    /// <summary>The shipped files must be what the tool makes now (regenerate after changing a recipe).</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Committed_file_matches_the_tool(string file)
    {
        var (rate, committed) = Parse(File.ReadAllBytes(Path.Combine(Mirelane.Engine.Platform.ContentLocator.Find(), "sounds", file)));
        var (rate2, fresh) = Parse(_r.Bytes[file]);
        Assert.Equal(rate2, rate);
        Assert.Equal(fresh.Length, committed.Length);
        // allow a rounding step of slack: maths libraries may differ in the last bit between platforms
        for (int i = 0; i < fresh.Length; i++)
            if (Math.Abs(fresh[i] - committed[i]) > 2) Assert.Fail($"{file} differs at sample {i}; regenerate content/sounds");
    }
}
