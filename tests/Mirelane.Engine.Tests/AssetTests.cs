/*
 * Covers how content files become text, bytes, sounds and pictures, and what callers get when a
 * file is missing, duplicated or damaged. Tests that go through the runtime write their files with
 * Fixture first, since its first use of Runtime builds the index, and then ask by key. The others
 * call WavReader or Picture directly, on bytes in memory or on a temp file they delete themselves.
 */
using Mirelane.Engine;

namespace Mirelane.Engine.Tests;

public class AssetTests
{
    [Fact]
    public void Text_completes_in_a_later_frame_then_at_once_when_cached()
    {
        using var f = new Fixture().File("strings/greeting.json", "{\"a\":1}");
        // The key is the file name without its folder or extension.
        var first = f.Runtime.Assets.LoadText("greeting");
        Assert.False(first.IsDone);
        f.Steps(1);
        Assert.True(first.Succeeded);
        Assert.Equal("{\"a\":1}", first.Asset.Text);

        var again = f.Runtime.Assets.LoadText("greeting");
        Assert.True(again.IsDone);
        Assert.Same(first.Asset, again.Asset);
    }

    [Fact]
    public void Missing_key_is_a_failure_value()
    {
        using var f = new Fixture();
        var r = f.Runtime.Assets.LoadBytes("adv404");
        // A missing key still takes a frame to be answered, and then IsDone is true with an error
        // text and no asset. GetSound has no such result object and returns null.
        f.Steps(1);
        Assert.True(r.IsDone);
        Assert.Null(r.Asset);
        Assert.Contains("adv404", r.Error);
        Assert.Null(f.Runtime.Assets.GetSound("nothing"));
    }

    [Fact]
    public void Duplicate_keys_of_one_kind_are_reported()
    {
        // The .json and .txt files are both Text and clash over 'x'. The .bytes file has the same
        // name but is another kind, so three files give one problem.
        using var f = new Fixture().File("a/x.json", "1").File("b/x.txt", "2").File("c/x.bytes", "3");
        var problems = f.Runtime.Assets.Index.Problems;
        Assert.Single(problems);
        Assert.Contains("duplicate Text key 'x'", problems[0]);
    }

    [Fact]
    public void Wav_round_trip_keeps_samples_and_length()
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 5, 6, 7 };
        var clip = WavReader.Read("t", WavReader.Write(samples, 2, 8000));
        Assert.Equal(samples, clip.Samples);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        // Eight samples over two channels are four moments in time, and 4 / 8000 is 0.0005 s.
        Assert.Equal(0.0005f, clip.Length, 6);
        Assert.Throws<InvalidDataException>(() => WavReader.Read("bad", new byte[] { 1, 2, 3 }));
    }

    [Fact]
    public void A_sound_file_is_read_only_when_its_samples_are_first_asked_for()
    {
        var samples = Enumerable.Range(0, 4000).Select(i => (short)(i * 7)).ToArray();
        // The empty text creates the sounds folder and the file; the real bytes replace it before
        // Runtime is first used.
        using var f = new Fixture().File("sounds/tune.wav", "");
        File.WriteAllBytes(Path.Combine(f.Content, "sounds", "tune.wav"), WavReader.Write(samples, 1, 8000));
        var clip = f.Runtime.Assets.GetSound("tune");
        Assert.False(clip.IsLoaded);
        // The length, 4000 / 8000 s, is known while the samples are still unloaded.
        Assert.Equal(0.5f, clip.Length, 5);
        Assert.Equal(samples, clip.Samples);
        clip.ReleaseSamples();
        Assert.False(clip.IsLoaded);
        // After a release, asking again reads the samples from the file once more.
        Assert.Equal(samples, clip.Samples);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6000)]
    public void A_sound_is_opened_from_its_header_also_after_a_long_chunk_before_the_samples(int extraChunkBytes)
    {
        var wav = WavReader.Write(new short[] { 1, 2, 3, 4 }, 2, 11025).ToList();
        // A chunk the reader skips (a LIST of tags, say), put before "fmt ".
        var extra = new List<byte>("JUNK"u8.ToArray());
        extra.AddRange(BitConverter.GetBytes(extraChunkBytes));
        extra.AddRange(new byte[extraChunkBytes]);
        // Offset 12 is just past "RIFF", the size field and "WAVE", where the first chunk starts.
        // The size field keeps its old value, so opening must not depend on it.
        wav.InsertRange(12, extra);
        string path = Path.Combine(Path.GetTempPath(), "mirelane-wav-" + Guid.NewGuid().ToString("N") + ".wav");
        File.WriteAllBytes(path, wav.ToArray());
        try
        {
            var clip = WavReader.Open("t", path, out _);
            Assert.Equal(2, clip.Channels);
            Assert.Equal(11025, clip.SampleRate);
            // Counts single values across both channels, not pairs.
            Assert.Equal(4, clip.SampleCount);
            Assert.Equal(new short[] { 1, 2, 3, 4 }, clip.Samples);
            File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
            Assert.Throws<InvalidDataException>(() => WavReader.Open("bad", path, out _));
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9000)]
    public void A_picture_size_comes_from_the_head_of_its_file_also_behind_a_long_comment(int commentChars)
    {
        // The 9000-character comment pushes the svg tag far into the file, and the 2000 circles
        // make a long body after it.
        string svg = "<?xml version=\"1.0\"?>\n<!--" + new string('c', commentChars) + "-->\n" +
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"540\" height=\"960.4\"><rect width=\"10\" height=\"10\"/>" +
            string.Concat(Enumerable.Repeat("<circle r=\"3\"/>", 2000)) + "</svg>";
        using var f = new Fixture().File("art/view.svg", svg);
        var p = f.Runtime.Assets.GetPicture("view");
        // The fractional height 960.4 comes out as the whole number 960.
        Assert.Equal((540, 960), (p.Width, p.Height));
    }
}

/// <summary>
/// Picture.FromFileHeader may reuse an earlier check of a file, so this rewrites one path twice and
/// expects a new verdict each time.
/// </summary>
public class PictureHeaderTests
{
    [Fact]
    public void A_picture_file_edited_after_it_was_read_is_checked_again()
    {
        string path = Path.Combine(Path.GetTempPath(), "mirelane-svg-" + Guid.NewGuid().ToString("N") + ".svg");
        const string good = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\"><rect width=\"40\" height=\"20\"/></svg>";
        try
        {
            File.WriteAllText(path, good);
            var p = Picture.FromFileHeader("p", path);
            Assert.Equal((40, 20), (p.Width, p.Height));
            Assert.Null(p.Damaged);

            // Cut off: the same file read again in this process is not taken from the earlier check.
            File.WriteAllText(path, good[..60]);
            // Quick writes could share a timestamp, so the time is moved on by hand. The last
            // write needs its own time too, as its text has the same length as the first.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
            // Damage is returned as text on the picture, not thrown.
            Assert.StartsWith("not well-formed XML", Picture.FromFileHeader("p", path).Damaged);

            File.WriteAllText(path, good);
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(10));
            Assert.Null(Picture.FromFileHeader("p", path).Damaged);
        }
        finally { File.Delete(path); }
    }
}
