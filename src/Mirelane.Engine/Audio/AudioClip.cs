namespace Mirelane.Engine;

/// <summary>Decoded sound: 16-bit PCM samples, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name; Samples = samples; Channels = channels; SampleRate = sampleRate;
    }
    public string Name { get; }
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)(Channels * SampleRate);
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
        cutOff = null;
        if (d.Length < 12 || d[0] != 'R' || d[1] != 'I' || d[2] != 'F' || d[3] != 'F' || d[8] != 'W' || d[9] != 'A' || d[10] != 'V' || d[11] != 'E')
            throw new InvalidDataException("not a WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= d.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            int size = BitConverter.ToInt32(d, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > d.Length)
            {
                cutOff = $"the '{id}' chunk is cut off after {d.Length - body} of {size} bytes";
                size = d.Length - body;
            }
            if (id == "fmt ")
            {
                if (size < 16 || BitConverter.ToInt16(d, body) != 1) throw new InvalidDataException("only PCM WAVE is supported");
                channels = BitConverter.ToInt16(d, body + 2);
                rate = BitConverter.ToInt32(d, body + 4);
                bits = BitConverter.ToInt16(d, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1 || rate <= 0) throw new InvalidDataException("expected 16-bit PCM");
                var s = new short[size / 2];
                Buffer.BlockCopy(d, body, s, 0, s.Length * 2);
                return new AudioClip(name, s, channels, rate);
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
