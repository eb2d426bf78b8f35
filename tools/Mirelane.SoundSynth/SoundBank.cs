/*
 * Holds the table of sounds and turns it into WAV files. The table is built once, when the type
 * initialises, and stores render delegates, so no audio is computed until Encode calls them.
 * WriteAll encodes all entries in parallel and then writes them one by one in table order, which
 * lets callers match its result to All by index.
 */
namespace Mirelane.SoundSynth;

/// <summary>Every sound the game ships, with the file name the game loads it by.</summary>
public static class SoundBank
{
    public sealed record Sound(string FileName, string Description, int SampleRate, bool Loop, Func<double[]> Render);

    public static IReadOnlyList<Sound> All { get; } = Build();

    private static List<Sound> Build()
    {
        var list = new List<Sound>();
        // The position in Effects.All becomes the file number (index 3 gives se03.wav), so
        // inserting an effect in the middle renames all the later ones.
        for (int i = 0; i < Effects.All.Length; i++)
            list.Add(new Sound($"se{i:00}.wav", Effects.All[i].Name, Effects.Rate, false, Effects.All[i].Render));
        list.Add(new Sound("bgm00.wav", "title music", Music.Rate, true, Music.Render));
        list.Add(new Sound("bgm01.wav", "afternoon theme", Themes.Rate, true, () => Themes.Render(Themes.Afternoon)));
        list.Add(new Sound("bgm02.wav", "afternoon theme, quiet", Themes.Rate, true, () => Themes.Render(Themes.AfternoonQuiet)));
        list.Add(new Sound("bgm03.wav", "ending theme", Themes.Rate, true, () => Themes.Render(Themes.Homeward)));
        list.Add(new Sound("bgm04.wav", "Card Hunt theme", Themes.Rate, true, () => Themes.Render(Themes.CardHunt)));
        return list;
    }

    /// <summary>Renders one sound to finished WAV bytes.</summary>
    public static byte[] Encode(Sound s)
    {
        var x = s.Render();
        // Fades at the edges of a loop would be heard as a dip at each repeat, so loops go to
        // ToPcm just as rendered.
        if (!s.Loop)
        {
            Dsp.DcBlock(x, s.SampleRate);
            Dsp.EdgeFades(x, s.SampleRate);
        }
        return Dsp.Wav(Dsp.ToPcm(x), s.SampleRate);
    }

    /// <summary>Renders all sounds into <paramref name="folder"/>; returns the paths written.</summary>
    public static List<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        // Each iteration fills only its own slot, so no lock is needed, but render delegates must
        // not share mutable state. An exception in any of them surfaces before the first file is
        // written.
        var bytes = new byte[All.Count][];
        Parallel.For(0, All.Count, i => bytes[i] = Encode(All[i]));
        var paths = new List<string>();
        for (int i = 0; i < All.Count; i++)
        {
            var p = Path.Combine(folder, All[i].FileName);
            File.WriteAllBytes(p, bytes[i]);
            paths.Add(p);
        }
        return paths;
    }
}
