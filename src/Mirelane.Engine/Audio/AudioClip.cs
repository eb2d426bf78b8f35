namespace Mirelane.Engine;

/// <summary>
/// A sound: 16-bit PCM samples, interleaved by channel. A clip from a file knows its length from the
/// file's header and reads its samples when they are first asked for (when it is first played
/// through a sound device), so sounds never played cost no memory.
/// </summary>
public sealed class AudioClip
{
    private short[]? _samples;
    private Func<short[]>? _load;
    private readonly Func<short[]>? _reload;

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name; _samples = samples; Channels = channels; SampleRate = sampleRate;
        SampleCount = samples.Length;
    }

    /// <summary>A clip whose <paramref name="sampleCount"/> samples <paramref name="load"/> reads when first needed.</summary>
    public AudioClip(string name, int sampleCount, int channels, int sampleRate, Func<short[]> load)
    {
        Name = name; SampleCount = sampleCount; Channels = channels; SampleRate = sampleRate; _load = _reload = load;
    }

    public string Name { get; }
    public int SampleCount { get; }
    /// <summary>The samples; read now when the clip has not read them yet.</summary>
    public short[] Samples
    {
        get
        {
            if (_samples == null)
            {
                // Without samples a clip always has its loader (a clip made from samples keeps them).
                var s = _load!();
                // A file that changed since its header was read still gives a clip of the length promised.
                if (s.Length != SampleCount) Array.Resize(ref s, SampleCount);
                _samples = s;
                _load = null;
            }
            return _samples;
        }
    }
    /// <summary>Whether the samples are in memory.</summary>
    public bool IsLoaded => _samples != null;

    /// <summary>Lets a clip read from a file drop its samples (an output that keeps its own copy has them); it reads them again when asked.</summary>
    public void ReleaseSamples()
    {
        if (_reload == null) return;
        _load = _reload;
        _samples = null;
    }
    public int Channels { get; }
    public int SampleRate { get; }
    public float Length => SampleCount / (float)(Channels * SampleRate);
    /// <summary>The output backend's own sound object for this clip.</summary>
    public object? HostData { get; set; }

    /// <summary>A silent clip of the given length, for tests.</summary>
    public static AudioClip Silent(string name, float seconds, int rate = 8000) => new(name, new short[(int)(seconds * rate)], 1, rate);
}

/// <summary>Reads RIFF/WAVE files with 16-bit PCM data.</summary>
public static class WavReader
{
    public static AudioClip Read(string name, byte[] d) => Read(name, d, out _);

    /// <summary>As <see cref="Read(string, byte[])"/>; <paramref name="cutOff"/> tells of a data chunk that ends early (the part there is read).</summary>
    public static AudioClip Read(string name, byte[] d, out string? cutOff)
    {
        var (channels, rate, body, size) = Header(d, d.Length, out cutOff);
        var s = new short[size / 2];
        Buffer.BlockCopy(d, body, s, 0, s.Length * 2);
        return new AudioClip(name, s, channels, rate);
    }

    /// <summary>
    /// A clip of a WAVE file whose samples are read when first needed. Only the header is read now,
    /// so a file that is not 16-bit PCM fails here, as with <see cref="Read(string, byte[])"/>, and
    /// <paramref name="cutOff"/> tells of a data chunk that ends early. A file that can no longer be
    /// read when the samples are asked for gives silence of the promised length.
    /// </summary>
    public static AudioClip Open(string name, string path, out string? cutOff)
    {
        int fileLength;
        byte[] head;
        using (var f = File.OpenRead(path))
        {
            fileLength = (int)Math.Min(f.Length, int.MaxValue);
            // The chunks before the samples are small; a header longer than this is read whole.
            head = new byte[Math.Min(fileLength, 4096)];
            f.ReadExactly(head);
        }
        int channels, rate, size;
        try { (channels, rate, _, size) = Header(head, fileLength, out cutOff); }
        catch (InvalidDataException) when (head.Length < fileLength) { return Read(name, File.ReadAllBytes(path), out cutOff); }
        int count = size / 2;
        return new AudioClip(name, count, channels, rate, () =>
        {
            try { return Read(name, File.ReadAllBytes(path)).Samples; }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or IOException or UnauthorizedAccessException)
            {
                return new short[count];
            }
        });
    }

    /// <summary>
    /// The format and the place of the samples, from the first bytes of a file of
    /// <paramref name="fileLength"/> bytes (all of it or its head); <paramref name="cutOff"/> tells of
    /// a chunk that ends before its stated size.
    /// </summary>
    private static (int channels, int rate, int body, int size) Header(byte[] d, int fileLength, out string? cutOff)
    {
        cutOff = null;
        if (d.Length < 12 || d[0] != 'R' || d[1] != 'I' || d[2] != 'F' || d[3] != 'F' || d[8] != 'W' || d[9] != 'A' || d[10] != 'V' || d[11] != 'E')
            throw new InvalidDataException("not a WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= d.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            int size = BitConverter.ToInt32(d, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > fileLength)
            {
                cutOff = $"the '{id}' chunk is cut off after {fileLength - body} of {size} bytes";
                size = fileLength - body;
            }
            if (id == "fmt ")
            {
                if (body + 16 > d.Length) break;
                if (size < 16 || BitConverter.ToInt16(d, body) != 1) throw new InvalidDataException("only PCM WAVE is supported");
                channels = BitConverter.ToInt16(d, body + 2);
                rate = BitConverter.ToInt32(d, body + 4);
                bits = BitConverter.ToInt16(d, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1 || rate <= 0) throw new InvalidDataException("expected 16-bit PCM");
                return (channels, rate, body, size);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("WAVE file has no data");
    }

    /// <summary>Writes 16-bit PCM as a WAVE file.</summary>
    public static byte[] Write(short[] samples, int channels, int rate)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(samples.Length * 2);
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        w.Write(bytes);
        return ms.ToArray();
    }
}
