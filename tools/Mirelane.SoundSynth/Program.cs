/*
 * Renders the whole sound bank into the folder named on the command line, then prints each file's
 * size and the totals; wrong arguments return exit code 2.
 */
using Mirelane.SoundSynth;

if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Mirelane.SoundSynth <output folder>");
    Console.Error.WriteLine("Writes se00.wav..se26.wav and bgm00.wav..bgm04.wav (16-bit PCM mono).");
    return 2;
}
var sw = System.Diagnostics.Stopwatch.StartNew();
long total = 0;
var paths = SoundBank.WriteAll(args[0]);
// WriteAll returns its paths in the order of All, so one index serves both.
for (int i = 0; i < paths.Count; i++)
{
    long size = new FileInfo(paths[i]).Length;
    total += size;
    Console.WriteLine($"{Path.GetFileName(paths[i]),-10} {size,9:N0} B  {SoundBank.All[i].Description}");
}
Console.WriteLine($"{paths.Count} files, {total:N0} bytes, {sw.Elapsed.TotalSeconds:F1} s");
return 0;
