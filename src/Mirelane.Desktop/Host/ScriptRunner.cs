/*
 * Plays automation scripts against the running game: input, waits, checks and screenshots.
 * FromFile loads the lines and Run walks them, splitting each with Tokens and passing on whatever
 * RunCommand, or PadCommand for "pad", yields. The work is lazy: no command acts until the caller
 * enumerates, and input given to the host is followed by a yield so that a frame can be stepped
 * with it. The field _line is shared by the whole walk, because Fail reads it to name the failing
 * line. FindTarget turns names and texts into positions, and Holds tests the conditions of
 * "until".
 */
using System.Globalization;
using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.UI;
using Mirelane.Game;

namespace Mirelane.Desktop.Host;

/// <summary>A script command that failed: names the line.</summary>
public sealed class ScriptException : Exception
{
    /// <summary>
    /// Line numbers count from 1; FromFile passes 0 when the file itself is missing and there is no
    /// line to name.
    /// </summary>
    public ScriptException(string file, int line, string text, string message)
        : base($"{file}:{line}: {message}\n    {text}") { }
}

/// <summary>Asks the host to save a PNG of the frame just drawn.</summary>
public sealed record ShotRequest(string File);

/// <summary>
/// Runs an automation script, one command a line ("#" starts a comment). Coordinates are design
/// pixels of the 540 × 960 screen, origin top-left, y down. <see cref="Run"/> yields once per frame
/// to step (null) or to ask for a screenshot (<see cref="ShotRequest"/>, no frame step).
/// </summary>
public sealed class ScriptRunner
{
    private readonly GameHost _host;
    private readonly string _file;
    private readonly string[] _lines;
    /// <summary>
    /// Index from 0 of the line being run. It is a field, not a local of Run, so that Fail can
    /// report it from inside the nested iterators.
    /// </summary>
    private int _line;

    public ScriptRunner(GameHost host, string file, string[] lines)
    {
        _host = host;
        _file = file;
        _lines = lines;
    }

    /// <summary>
    /// A missing file throws at once, whereas errors in commands surface only while Run is
    /// enumerated. The lines are read up front, so later edits to the file do not reach a script
    /// already loaded.
    /// </summary>
    public static ScriptRunner FromFile(GameHost host, string path)
    {
        if (!File.Exists(path)) throw new ScriptException(path, 0, "", "script file not found");
        return new ScriptRunner(host, path, File.ReadAllLines(path));
    }

    private Runtime R => _host.Runtime;
    /// <summary>MIRELANE_TRACE_TAPS=1 prints which node each tap lands on (for script authors).</summary>
    private static readonly bool Trace = Environment.GetEnvironmentVariable("MIRELANE_TRACE_TAPS") == "1";
    private ScriptException Fail(string message) => new(_file, _line + 1, _lines[_line].Trim(), message);

    public IEnumerable<object?> Run()
    {
        for (_line = 0; _line < _lines.Length; _line++)
        {
            var parts = Tokens(_lines[_line]);
            // Blank lines and pure comments come back as an empty array and cost no frame.
            if (parts.Length == 0) continue;
            foreach (var step in RunCommand(parts)) yield return step;
        }
    }

    /// <summary>Splits a line into words; a word starting with "#" begins a comment, except a string id after "tap".</summary>
    private static string[] Tokens(string line)
    {
        // A null separator splits at whitespace, and dropping empty entries guarantees that
        // words[i][0] exists below.
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
        {
            if (words[i][0] != '#') continue;
            // "tap #ST_OK # go" keeps its first two words: at i = 1 the word is longer than the
            // sign alone, and the lone "#" at i = 2 ends the command. "tap # go" is cut down to
            // "tap".
            if (i == 1 && words[0] == "tap" && words[i].Length > 1) continue;
            return words[..i];
        }
        return words;
    }

    private IEnumerable<object?> RunCommand(string[] p)
    {
        switch (p[0])
        {
            case "wait":
            {
                int n = Int(p, 1);
                // Each null is one frame, so "wait 0" passes without any.
                for (int i = 0; i < n; i++) yield return null;
                break;
            }
            case "tap":
            {
                // Two words mean a named target, otherwise two numbers are expected. The point is
                // worked out once, so press and release land on the same spot even if the node
                // moves between them.
                Vector2 at = p.Length == 2 ? FindTarget(p[1]) : new Vector2(Float(p, 1), Float(p, 2));
                if (Trace)
                {
                    // Looked up before the press, since the tap itself may change what lies under
                    // the point.
                    var hit = PointerSystem.Of(R).Raycast(GameHost.DesignToWorld(at), true);
                    Console.Error.WriteLine($"{_file}:{_line + 1}: tap at ({at.X:0}, {at.Y:0}) hits {(hit == null ? "nothing" : hit.Path)}");
                }
                _host.Pointer(at, true);
                // Without this yield press and release would fall together, with no frame stepped
                // while the pointer is down.
                yield return null;
                _host.Pointer(at, false);
                yield return null;
                break;
            }
            case "drag":
            {
                var a = new Vector2(Float(p, 1), Float(p, 2));
                var b = new Vector2(Float(p, 3), Float(p, 4));
                // A count of 0 becomes 1, so there is at least one move to the end point before
                // the release.
                int n = Math.Max(1, Int(p, 5));
                _host.Pointer(a, true);
                yield return null;
                for (int i = 1; i <= n; i++)
                {
                    // The last step has i = n and so lands on b. "drag 0 0 100 0 4" presses at x =
                    // 0, moves to 25, 50, 75 and 100, then releases: six frames in all.
                    _host.Pointer(Vector2.Lerp(a, b, i / (float)n), true);
                    yield return null;
                }
                _host.Pointer(b, false);
                yield return null;
                break;
            }
            case "key":
            case "keydown":
            case "keyup":
            {
                if (p.Length < 2) throw Fail($"{p[0]} needs a key name");
                string key = KeyNames.Normalize(p[1]) ?? throw Fail($"unknown key '{p[1]}'");
                // "key" passes both this test and the next and takes two frames. "keydown" and
                // "keyup" pass one each and take one frame, so a script can run other commands
                // between them.
                if (p[0] != "keyup") _host.Key(key, true);
                if (p[0] != "keydown")
                {
                    // A press lasts a frame: down, then up in the next frame.
                    if (p[0] == "key") yield return null;
                    _host.Key(key, false);
                }
                yield return null;
                break;
            }
            case "hover":
                _host.Hover(p.Length == 2 ? FindTarget(p[1]) : new Vector2(Float(p, 1), Float(p, 2)));
                yield return null;
                break;
            case "rclick":
            {
                Vector2 at = p.Length == 2 ? FindTarget(p[1]) : new Vector2(Float(p, 1), Float(p, 2));
                _host.Pointer(at, true, 1);
                yield return null;
                _host.Pointer(at, false, 1);
                yield return null;
                break;
            }
            // Parsed here and not with Int, which rejects negative numbers.
            case "wheel":
            {
                // Positive turns the wheel away from the player (up), negative towards (down).
                if (p.Length < 2 || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int notches))
                    throw Fail("wheel needs a whole number of notches (negative turns down)");
                _host.Scroll(notches);
                yield return null;
                break;
            }
            case "pad":
                foreach (var step in PadCommand(p)) yield return step;
                break;
            case "until":
            {
                if (p.Length < 3) throw Fail("until needs a condition and a frame count");
                string cond = p[1];
                int n = Int(p, 2);
                int frames = 0;
                // The condition is tested before any frame, so one that already holds costs
                // nothing. With a count of 2 it is tested three times with two frames between,
                // then fails; with 0 it must hold at once.
                while (!Holds(cond))
                {
                    if (frames++ >= n) throw Fail($"'{cond}' did not hold within {n} frames");
                    yield return null;
                }
                break;
            }
            case "shot":
                if (p.Length < 2) throw Fail("shot needs a file name");
                yield return new ShotRequest(p[1]);
                break;
            case "mark":
                // A named moment for measuring tools: logged with the time once this frame is drawn.
                if (p.Length < 2) throw Fail("mark needs a name");
                // There is no yield, so the next command runs before another frame is stepped.
                _host.Mark(p[1]);
                break;
            case "dump":
                if (p.Length < 2) throw Fail("dump needs a file name");
                _host.WriteSnapshot(p[1]);
                break;
            case "quit":
                _host.QuitRequested = true;
                // Ends only this command. Run would go on to the next line if the caller kept
                // enumerating, so stopping depends on QuitRequested being acted on.
                yield break;
            default:
                throw Fail($"unknown command '{p[0]}'");
        }
    }

    /// <summary>
    /// "pad BUTTON" presses a pad button for a frame ("pad BUTTON down" / "up" hold and release it);
    /// "pad stick X Y N" holds the left stick for N frames; "pad to X Y" and "pad to @Name" steer the
    /// pad pointer with the stick, as a player would, until it is over the point (an error after
    /// 900 frames).
    /// </summary>
    private IEnumerable<object?> PadCommand(string[] p)
    {
        if (p.Length < 2) throw Fail("pad needs a button, 'stick' or 'to'");
        switch (p[1])
        {
            case "stick":
            {
                var st = new Vector2(Float(p, 2), Float(p, 3));
                // The frame count may be left out and is then 1. The stick is set again before
                // each of these frames.
                int n = p.Length > 4 ? Int(p, 4) : 1;
                for (int i = 0; i < n; i++)
                {
                    _host.PadStick(st);
                    yield return null;
                }
                // The stick has to be centred explicitly or the last deflection would stay set.
                // This adds a frame, so N frames of stick take N + 1.
                _host.PadStick(Vector2.Zero);
                yield return null;
                break;
            }
            case "to":
            {
                // Resolved once before steering starts, so a node that moves meanwhile is not
                // followed.
                Vector2 target = p.Length == 3 ? FindTarget(p[2]) : new Vector2(Float(p, 2), Float(p, 3));
                for (int frames = 0; ; frames++)
                {
                    var pp = R.PadPointer;
                    // Until the pad pointer is active, the mouse position serves as the starting
                    // point for the direction.
                    var at = pp.Active ? _host.ScreenToDesign(pp.Position) : _host.ScreenToDesign(R.Input.MousePosition);
                    var d = target - at;
                    // Being near is not enough: the pointer must also be active. Within 3 design
                    // pixels counts as arrived, as the stick moves in steps that need not hit the
                    // point exactly.
                    if (pp.Active && d.Length() <= 3f) break;
                    if (frames >= 900) throw Fail($"the pad pointer did not reach ({target.X:0}, {target.Y:0}) within 900 frames");
                    // Full deflection far away, gentler near the point; design y points down, the stick's up.
                    float len = d.Length();
                    // At 120 pixels or more the stick is fully deflected, at 60 it is at 0.5, and
                    // from 36 down it stays at 0.3 so that the approach does not fade out before
                    // the point.
                    float k = Math.Clamp(len / 120f, 0.3f, 1f);
                    var dir = len > 0 ? d / len * k : Vector2.Zero;
                    _host.PadStick(new Vector2(dir.X, -dir.Y));
                    yield return null;
                }
                _host.PadStick(Vector2.Zero);
                yield return null;
                break;
            }
            default:
            {
                // TryParse ignores case here but also accepts digits, so IsDefined turns away a
                // number that matches no button. What fails is then tried as one of the short
                // names.
                if (!Enum.TryParse(p[1], true, out PadButton b) || b == PadButton.None || !Enum.IsDefined(b))
                    b = p[1].ToUpperInvariant() switch { "LB" => PadButton.LeftShoulder, "RB" => PadButton.RightShoulder, "LT" => PadButton.LeftTrigger, "RT" => PadButton.RightTrigger, _ => PadButton.None };
                if (b == PadButton.None) throw Fail($"unknown pad button '{p[1]}'");
                string mode = p.Length > 2 ? p[2] : "press";
                if (mode is not ("press" or "down" or "up")) throw Fail("pad BUTTON takes 'down' or 'up'");
                // "press" goes through both calls with a frame between them, two frames in all;
                // "down" and "up" make one call and take one frame.
                if (mode != "up") _host.Pad(b, true);
                if (mode == "press") yield return null;
                if (mode != "down") _host.Pad(b, false);
                yield return null;
                break;
            }
        }
    }

    /// <summary>
    /// Reads a count, so a negative number fails just like a missing, malformed or overflowing one.
    /// The index includes the command word: argument 1 is the first word after it.
    /// </summary>
    private int Int(string[] p, int i)
    {
        if (i >= p.Length || !int.TryParse(p[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0)
            throw Fail($"argument {i} of '{p[0]}' must be a whole number");
        return v;
    }

    private float Float(string[] p, int i)
    {
        // The invariant culture makes "1.5" mean the same whatever the system's language. Negative
        // values pass, as stick directions need them.
        if (i >= p.Length || !float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            throw Fail($"argument {i} of '{p[0]}' must be a number");
        return v;
    }

    private bool Holds(string cond)
    {
        // Only the first "=" splits, so "text=a=b" looks for "a=b". A value cannot hold spaces,
        // because Tokens has already split the line at them.
        int eq = cond.IndexOf('=');
        string key = eq < 0 ? cond : cond.Substring(0, eq);
        string val = eq < 0 ? "" : cond.Substring(eq + 1);
        switch (key)
        {
            // The probe must report the scene and the runtime must also have it under that name.
            case "scene": return _host.Probe.Scene() == val && R.Scenes.Get(val) != null;
            case "flag": return int.TryParse(val, out int f) ? _host.Probe.IsFlag(f) : throw Fail("flag=N needs a number");
            case "view": return int.TryParse(val, out int v) ? _host.Probe.View() == v : throw Fail("view=N needs a number");
            case "idle": return _host.Probe.Idle();
            case "size":
            {
                var wh = val.Split('x');
                if (wh.Length != 2 || !int.TryParse(wh[0], out int w) || !int.TryParse(wh[1], out int h)) throw Fail("size=WxH needs a width and a height");
                return R.ScreenWidth == w && R.ScreenHeight == h;
            }
            // Any shape other than Hand counts as "arrow".
            case "cursor": return (PointerSystem.Of(R).Cursor == CursorShape.Hand ? "hand" : "arrow") == val;
            case "text":
                // Matches part of a label and is case-sensitive.
                foreach (var l in GameHost.VisibleLabels(R)) if (l.text.Contains(val, StringComparison.Ordinal)) return true;
                return false;
            default: throw Fail($"unknown condition '{cond}'");
        }
    }

    /// <summary>Design position of "@Name" (an active node) or "#ST_ID" (the touch catcher showing that text).</summary>
    private Vector2 FindTarget(string target)
    {
        if (target.StartsWith('@'))
        {
            string name = target.Substring(1);
            var found = new List<Node>();
            foreach (var s in R.Scenes.Loaded) CollectActiveNamed(s.Root, name, found);
            if (found.Count == 0) throw Fail($"no active node named '{name}'");
            // Two matches are an error rather than a choice, so a script cannot silently act on
            // the wrong node.
            if (found.Count > 1) throw Fail($"{found.Count} active nodes are named '{name}'");
            return GameHost.WorldToDesign(Centre(found[0]));
        }
        if (target.StartsWith('#'))
        {
            string id = target.Substring(1);
            string text = _host.Probe.LookupString(id);
            if (string.IsNullOrEmpty(text)) throw Fail($"string id '{id}' has no text in the language in use");
            var catchers = new List<Node>();
            foreach (var l in GameHost.VisibleLabels(R))
            {
                // Unlike the "text" condition, the whole label must match, apart from spaces at
                // its ends.
                if (l.text.Trim() != text.Trim()) continue;
                var c = TouchCatcher(l.Node);
                // Several labels may sit on one button, so each catcher is listed once. Labels
                // with no catcher above them are plain text and are passed over.
                if (c != null && !catchers.Contains(c)) catchers.Add(c);
            }
            if (catchers.Count == 0) throw Fail($"no visible button shows {id} (\"{text}\")");
            if (catchers.Count > 1) throw Fail($"{catchers.Count} visible buttons show {id} (\"{text}\")");
            return GameHost.WorldToDesign(Centre(catchers[0]));
        }
        throw Fail("tap needs X Y, @Name or #ST_ID");
    }

    private static Vector2 Centre(Node n)
    {
        var (x, y, w, h) = n.WorldRect;
        return new Vector2(x + w / 2, y + h / 2);
    }

    private static Node? TouchCatcher(Node n)
    {
        // Starts at the label's own node and climbs, so the nearest enabled raycast target wins;
        // null means none up to the root.
        for (var x = n; x != null; x = x.Parent)
        {
            foreach (var c in x.Components)
                if (c is Graphic g && g.raycastTarget && g.Enabled) return x;
        }
        return null;
    }

    private static void CollectActiveNamed(Node n, string name, List<Node> into)
    {
        foreach (var c in n.Children)
        {
            // Skipping an inactive node skips its whole subtree, so a match has no inactive node
            // between it and the scene root. The root itself is neither tested nor matched.
            if (!c.ActiveSelf) continue;
            if (c.Name == name) into.Add(c);
            // Goes on below a match too, so that a nested node of the same name is counted as a
            // duplicate.
            CollectActiveNamed(c, name, into);
        }
    }
}
