/*
 * Turns a command line into an options object for one run. Parse walks the words once from left to
 * right, and a local function takes an option's value by moving the same index on. A malformed
 * option throws inside the loop and is caught there, so callers get null and a message rather than
 * an exception. RunBatch feeds the words of its lines through the same parser, then sets Headless
 * itself. Values not given keep their defaults, and the code that reads them picks the fallback.
 */
namespace Mirelane.Desktop.Host;

/// <summary>The command line of the executable.</summary>
public sealed class HostOptions
{
    public bool Headless;
    public string? DataDir;
    public string? CacheDir;
    public string? ConfigDir;
    public string? ScriptFile;
    /// <summary>
    /// -1 means no limit. 0 is a real limit: the headless loop compares the frame count with it
    /// before stepping, so no frame runs.
    /// </summary>
    public int MaxFrames = -1;
    public string? DumpFile;
    public string? Lang;
    public string? Server;
    public string? Scene;
    /// <summary>
    /// 0 means not given, and the headless run then takes GameHost's default screen size.
    /// </summary>
    public int WindowWidth, WindowHeight;
    public bool Fullscreen;
    public bool Help;
    public bool Version;
    public string? ContentDir;
    public string? BatchFile;

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a new option has to be added in both.
    /// </summary>
    public const string Usage =
@"Usage: Mirelane [--headless] [--data-dir DIR] [--script FILE] [--max-frames N] [--dump FILE]
                [--lang CODE] [--server URL] [--scene NAME] [--window WxH] [--fullscreen] [--help] [--version]
       Mirelane --headless --batch FILE

  --headless        run without a window or sound; every frame lasts 1/60 s; exits when the
                    script ends or at --max-frames
  --data-dir DIR    folder for save.bin and the memo pages (default: $XDG_DATA_HOME/Mirelane)
  --cache-dir DIR   folder for rasterized art and downloads (default: $XDG_CACHE_HOME/Mirelane)
  --config-dir DIR  folder for the window settings (default: $XDG_CONFIG_HOME/Mirelane)
  --script FILE     run automation commands from FILE (see README)
  --max-frames N    stop after N frames
  --dump FILE       write a JSON snapshot of the game at exit
  --lang CODE       system language the game sees (ja, en, nl, zh-Hant, zh-Hans, ar ...)
  --server URL      root address of the maker's server
  --scene NAME      start in the named scene instead of the boot scene (for authors)
  --window WxH      window size in pixels
  --fullscreen      start full screen (F11 toggles)
  --content DIR     content folder (default: content beside the program, else the repository's)
  --batch FILE      with --headless: run one game after another in this process, each line of FILE
                    giving the options of one run (its own --data-dir and --cache-dir)
  --help            show this text
  --version         print the version and exit";

    /// <summary>Parses the arguments; on an error returns null and sets <paramref name="error"/>.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new HostOptions();
        // A repeated option overwrites the earlier value, so the last one wins.
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advancing i here makes the loop skip the value. The next word is taken whatever it
            // looks like: "--script --headless" names a script file "--headless".
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                // Matching is exact and case-sensitive, so "--lang=ja" as one word ends in the
                // default case.
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--cache-dir": o.CacheDir = Next(); break;
                    case "--config-dir": o.ConfigDir = Next(); break;
                    case "--script": o.ScriptFile = Next(); break;
                    case "--max-frames":
                        if (!int.TryParse(Next(), out o.MaxFrames) || o.MaxFrames < 0) throw new ArgumentException("--max-frames needs a whole number");
                        break;
                    case "--dump": o.DumpFile = Next(); break;
                    case "--lang": o.Lang = Next(); break;
                    case "--server": o.Server = Next(); break;
                    case "--scene": o.Scene = Next(); break;
                    case "--content": o.ContentDir = Next(); break;
                    case "--batch": o.BatchFile = Next(); break;
                    case "--window":
                        // "540x960" splits into "540" and "960"; "540x" leaves an empty height,
                        // which does not parse.
                        var wh = Next().Split('x', 'X');
                        if (wh.Length != 2 || !int.TryParse(wh[0], out o.WindowWidth) || !int.TryParse(wh[1], out o.WindowHeight) || o.WindowWidth < 100 || o.WindowHeight < 100)
                            throw new ArgumentException("--window needs WIDTHxHEIGHT, for example 540x960");
                        break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    case "--help": case "-h": o.Help = true; break;
                    case "--version": o.Version = true; break;
                    default: throw new ArgumentException($"unknown option '{a}'");
                }
            }
            catch (ArgumentException e) { error = e.Message; return null; }
        }
        // Checked after the loop so that --headless may also follow --batch.
        if (o.BatchFile != null && !o.Headless) { error = "--batch needs --headless"; return null; }
        return o;
    }
}
