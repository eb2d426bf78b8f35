/*
 * Turns a story scene source into a stream of 32-bit command words and a JSON table of its names
 * and texts. Compile works in two passes: the first reads the lines into commands, names and text
 * entries, the second numbers labels and texts and emits the words. Two passes are needed because
 * a command may refer to a label defined further down. Language lines attach to the name, say, ask
 * or choice above them, and English is required since it fills the columns that have no other
 * text. Faults are thrown as ScenarioSourceException at the first one found. CompileFolder runs
 * Compile on each source of a folder.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;
using K = Mirelane.Game.KivScript.ADV_DATA_KIND;
using Fade = Mirelane.Game.KivScript.ADV_BWOI;

namespace Mirelane.ScenarioCompiler;

/// <summary>A source that cannot be compiled; the message starts with "file:line:".</summary>
public sealed class ScenarioSourceException : Exception
{
    public ScenarioSourceException(string file, int line, string message) : base($"{file}:{line}: {message}")
    {
        File = file; Line = line;
    }
    public string File { get; }
    public int Line { get; }
}

/// <summary>One text of a story scene as written in its source: a speaker name, a text line or a choice label.</summary>
public sealed class ScenarioText
{
    /// <summary>The row id in the scene's text table (ST_NAME0001, ST_TEXT0001 ...).</summary>
    public string Id;
    /// <summary>"name", "say", "ask" or "choice".</summary>
    public string Kind;
    /// <summary>The English name of the speaker of a say or ask text; null when none.</summary>
    public string Speaker;
    /// <summary>The line of the source file the text belongs to.</summary>
    public int Line;
    /// <summary>The texts by language column as written (readings as {base|reading}, source lines joined with "\n").</summary>
    public IReadOnlyDictionary<string, string> Written;
}

/// <summary>One compiled story scene: the command file and its string table.</summary>
public sealed class CompiledScenario
{
    public int Number;
    /// <summary>
    /// Commands one after another, each a kind word followed by its operands, four little-endian
    /// bytes a word.
    /// </summary>
    public byte[] Binary;
    /// <summary>
    /// A JSON array of rows: the header with the language columns, then names, then texts.
    /// </summary>
    public string TextTable;
    /// <summary>The names and texts in table order.</summary>
    public List<ScenarioText> Texts = new();
    public string BinaryName => "adv" + Number + ".bytes";
    public string TextName => "text" + Number + ".json";
}

/// <summary>
/// Compiles a story scene source (see docs/scenarios.md) into the binary command file and the
/// string table of names and texts in every language.
/// </summary>
public static class ScenarioSourceCompiler
{
    /// <summary>The string table's language columns, in order.</summary>
    public static readonly string[] Languages =
    {
        "JA", "AF", "AM", "IT", "ID_IN", "UK", "ET", "NL ", "CA", "EL",
        "HR", "SV", "ZU", "ES", "SK", "SL", "SW", "SR", "TH", "CS",
        "DA", "DE", "TR", "NO", "HU", "HI", "FIL", "FI", "FR", "BG",
        "PL", "PT", "MS", "LV", "LT", "RO", "RU", "EN", "KO", "ZH1",
        "ZH2", "AR",
    };

    /// <summary>
    /// The words accepted where a face is expected; Face also takes a plain number, so "face 1
    /// smile" and "face 1 4" compile alike.
    /// </summary>
    private static readonly Dictionary<string, int> Faces = new(StringComparer.OrdinalIgnoreCase)
    {
        ["normal"] = 1, ["angry"] = 2, ["sad"] = 3, ["smile"] = 4, ["glare"] = 5, ["surprised"] = 6, ["troubled"] = 7,
    };

    /// <summary>
    /// Unlike faces, fades can only be given by name.
    /// </summary>
    private static readonly Dictionary<string, int> Fades = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black_out"] = (int)Fade.ADV_BLACK_OUT, ["black_in"] = (int)Fade.ADV_BLACK_IN,
        ["white_out"] = (int)Fade.ADV_WHITE_OUT, ["white_in"] = (int)Fade.ADV_WHITE_IN,
    };

    /// <summary>
    /// Takes one space after the colon as a separator and keeps further ones, so "en:  Hi" gives "
    /// Hi". Whether the code is a known language is decided by LanguageColumn.
    /// </summary>
    private static readonly Regex LanguageLine = new(@"^\s*([A-Za-z_]+)\s*:\s?(.*)$");
    /// <summary>
    /// Base and reading must both be non-empty, so "{a|}" does not match and is later rejected for
    /// its braces.
    /// </summary>
    private static readonly Regex Ruby = new(@"\{([^{}|]+)\|([^{}|]+)\}");

    /// <summary>Texts of one string-table row by language column, lines joined with "\n".</summary>
    private sealed class TextEntry
    {
        /// <summary>
        /// The text for the table, with readings already turned into markup. Keys are trimmed
        /// column names such as "NL". Written holds the same keys with the text as typed; both are
        /// filled together.
        /// </summary>
        public readonly Dictionary<string, StringBuilder> ByLanguage = new();
        public readonly Dictionary<string, StringBuilder> Written = new();
        /// <summary>
        /// The line of the command that opened the entry, used for faults found later, such as
        /// missing English.
        /// </summary>
        public int Line;
        public string What;
        public string Kind;
        /// <summary>
        /// Set for names and choices, where readings are not allowed.
        /// </summary>
        public bool Plain;
        /// <summary>
        /// The key from the source, turned into the speaker's English name once all names are
        /// complete.
        /// </summary>
        public string SpeakerKey;
    }

    private sealed class Choice
    {
        public string Label;
        /// <summary>
        /// Kept because the label is looked up only after the whole source is read, when an unknown
        /// one must still be reported at its choice.
        /// </summary>
        public int LabelLine;
        public TextEntry Text;
    }

    private sealed class Command
    {
        public int Line;
        public string Kind;
        /// <summary>
        /// Used by commands other than say, ask and clear; those three get their words in the
        /// second pass from Text, Choices and NameNumber.
        /// </summary>
        public List<int> Words = new();
        /// <summary>
        /// Positions in Words that hold 0 until the label's number is known.
        /// </summary>
        public List<(int index, string label)> LabelRefs = new();
        public TextEntry Text;
        public List<Choice> Choices;
        public int NameNumber;
    }

    /// <summary>
    /// Compiles one source. <paramref name="translate"/>, when given, supplies the text of a row
    /// (scenario number, id, language column) for the languages the source does not write, in source form
    /// ({base|reading} for readings); null falls back to the English text.
    /// </summary>
    public static CompiledScenario Compile(string file, string source, Func<int, string, string, string> translate = null)
    {
        var lines = source.Replace("\r\n", "\n").Split('\n');
        // Stays -1 until the scenario line is read, which is why a negative scenario number is
        // refused.
        int number = -1;
        // Numbers start at 1; 0 in a command means no speaker. Keys are case-sensitive, while
        // command words are not.
        var names = new Dictionary<string, (int no, TextEntry text)>(StringComparer.Ordinal);
        var nameOrder = new List<TextEntry>();
        var commands = new List<Command>();
        var labelsDefined = new Dictionary<string, int>(StringComparer.Ordinal);
        // The entry that receives the next language lines; null after a command that has no text.
        TextEntry holder = null;
        bool holderIsPlain = false;
        // The ask that a following choice belongs to. Another command clears it, so choices must
        // come straight after their ask.
        Command lastText = null;

        for (int ln = 1; ln <= lines.Length; ln++)
        {
            string raw = lines[ln - 1];
            string line = raw.Trim();
            // Skipped before anything else, so blank lines and comments do not end the text being
            // collected.
            if (line.Length == 0 || line.StartsWith('#')) continue;

            var lm = LanguageLine.Match(raw);
            // An unknown code is not an error here: "foo: x" falls through and is reported as the
            // unknown command "foo:".
            if (lm.Success && LanguageColumn(lm.Groups[1].Value) is string col)
            {
                if (holder == null) throw new ScenarioSourceException(file, ln, $"text line '{lm.Groups[1].Value}:' outside a name, say, ask or choice");
                string written = lm.Groups[2].Value.TrimEnd();
                // Each source line is converted alone, so a reading cannot run over two lines.
                string text = ConvertReadings(written, holderIsPlain, holder.What, m => throw new ScenarioSourceException(file, ln, m));
                // A repeated language adds a line to the text: "en: A" then "en: B" gives "A\nB".
                if (holder.ByLanguage.TryGetValue(col, out var sb))
                {
                    sb.Append('\n').Append(text);
                    holder.Written[col].Append('\n').Append(written);
                }
                else
                {
                    holder.ByLanguage[col] = new StringBuilder(text);
                    holder.Written[col] = new StringBuilder(written);
                }
                continue;
            }

            var tok = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            string cmd = tok[0].ToLowerInvariant();
            if (number < 0 && cmd != "scenario") throw new ScenarioSourceException(file, ln, "the file must start with 'scenario N'");
            // A new command ends the previous text, so this is the moment to demand its English. A
            // choice makes the same check in its own case, after making sure there is an ask.
            if (cmd != "choice") { CheckHolder(file, holder); holder = null; }
            if (cmd != "choice") lastText = null;

            // Only cases that leave the switch by break are added to commands; scenario, name and
            // choice use continue because they emit no command of their own.
            Command c = new() { Line = ln, Kind = cmd };
            switch (cmd)
            {
                case "scenario":
                    Need(file, ln, tok, 2);
                    if (number >= 0) throw new ScenarioSourceException(file, ln, "'scenario' given twice");
                    number = Int(file, ln, tok[1]);
                    if (number < 0) throw new ScenarioSourceException(file, ln, "the scenario number must not be negative");
                    continue;
                case "name":
                {
                    Need(file, ln, tok, 2);
                    if (names.ContainsKey(tok[1])) throw new ScenarioSourceException(file, ln, $"name '{tok[1]}' defined twice");
                    var e = new TextEntry { Line = ln, What = "name " + tok[1], Kind = "name", Plain = true };
                    // Count is read before the entry is added, so the first name gets 1, matching
                    // ST_NAME0001.
                    names[tok[1]] = (names.Count + 1, e);
                    nameOrder.Add(e);
                    holder = e;
                    holderIsPlain = true;
                    continue;
                }
                case "load_bg": Need(file, ln, tok, 2); c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_LOAD_BG, Int(file, ln, tok[1]) }); break;
                case "load_chara": Need(file, ln, tok, 2); c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_LOAD_CHARA, Int(file, ln, tok[1]) }); break;
                case "load_wait": Need(file, ln, tok, 1); c.Words.Add((int)K.ADV_DATA_KIND_LOAD_WAIT); break;
                case "bg": Need(file, ln, tok, 2); c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_BG, Int(file, ln, tok[1]) }); break;
                case "chara":
                {
                    Need(file, ln, tok, 2, 5);
                    var o = Options(file, ln, tok, 2, "face", "x", "y");
                    // The options may come in any order but the words have a fixed one: "chara 2
                    // x=40" gives the kind, 2, face 1, 40 and 0.
                    c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_CHARA, Int(file, ln, tok[1]), o.TryGetValue("face", out var f) ? Face(file, ln, f) : 1, Opt(file, ln, o, "x"), Opt(file, ln, o, "y") });
                    break;
                }
                case "move":
                {
                    Need(file, ln, tok, 2, 5);
                    var o = Options(file, ln, tok, 2, "x", "y", "time");
                    // Here the time comes before x and y in the words; a missing option gives 0.
                    c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_CHARA_MOVE, Int(file, ln, tok[1]), Opt(file, ln, o, "time"), Opt(file, ln, o, "x"), Opt(file, ln, o, "y") });
                    break;
                }
                case "wait_move": Need(file, ln, tok, 1); c.Words.Add((int)K.ADV_DATA_KIND_CHARA_MOVE_WAIT); break;
                case "hide": Need(file, ln, tok, 2); c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_CHARA_OFF, Int(file, ln, tok[1]) }); break;
                case "face": Need(file, ln, tok, 3); c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_CHARA_SET_FACE, Int(file, ln, tok[1]), Face(file, ln, tok[2]) }); break;
                case "fade":
                {
                    Need(file, ln, tok, 2, 3);
                    if (!Fades.TryGetValue(tok[1], out int kind)) throw new ScenarioSourceException(file, ln, $"unknown fade '{tok[1]}' (black_out, black_in, white_out, white_in)");
                    // The third word is 500 when the source gives no value.
                    c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_BWOI, kind, tok.Length > 2 ? Int(file, ln, tok[2]) : 500 });
                    break;
                }
                case "set_flag": Need(file, ln, tok, 3); c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_SET_FLAG, Int(file, ln, tok[1]), Int(file, ln, tok[2]) }); break;
                case "check_flag":
                    Need(file, ln, tok, 3);
                    c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_CHECK_FLAG, Int(file, ln, tok[1]), 0 });
                    // Word 2 is the 0 just added; the second pass puts the label's number there.
                    c.LabelRefs.Add((2, tok[2]));
                    break;
                case "label":
                    Need(file, ln, tok, 2);
                    if (labelsDefined.ContainsKey(tok[1])) throw new ScenarioSourceException(file, ln, $"label '{tok[1]}' defined twice");
                    labelsDefined[tok[1]] = ln;
                    // A label is itself a command in the stream: a JUMP word with its own number.
                    // A goto becomes a MOVE word with the number of its target.
                    c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_JUMP, 0 });
                    c.LabelRefs.Add((1, tok[1]));
                    break;
                case "goto":
                    Need(file, ln, tok, 2);
                    c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_MOVE, 0 });
                    c.LabelRefs.Add((1, tok[1]));
                    break;
                case "call":
                {
                    Need(file, ln, tok, 2, int.MaxValue);
                    c.Words.AddRange(new[] { (int)K.ADV_DATA_KIND_FUNCTION, Int(file, ln, tok[1]), tok.Length - 2 });
                    for (int k = 2; k < tok.Length; k++)
                    {
                        // The index is taken before the 0 is added, so it points at that 0.
                        if (tok[k].StartsWith('@')) { c.LabelRefs.Add((c.Words.Count, tok[k].Substring(1))); c.Words.Add(0); }
                        else c.Words.Add(Int(file, ln, tok[k]));
                    }
                    break;
                }
                case "say":
                case "ask":
                case "clear":
                {
                    // say and ask need exactly one operand, with "-" for no speaker; for clear the
                    // name may be left out.
                    Need(file, ln, tok, cmd == "clear" ? 1 : 2, 2);
                    c.NameNumber = 0;
                    if (tok.Length > 1 && tok[1] != "-")
                    {
                        if (!names.TryGetValue(tok[1], out var nm)) throw new ScenarioSourceException(file, ln, $"unknown name '{tok[1]}' (define it with 'name {tok[1]}' first)");
                        c.NameNumber = nm.no;
                    }
                    if (cmd != "clear")
                    {
                        c.Text = new TextEntry { Line = ln, What = cmd, Kind = cmd, SpeakerKey = tok.Length > 1 && tok[1] != "-" ? tok[1] : null };
                        holder = c.Text;
                        holderIsPlain = false;
                    }
                    if (cmd == "ask") { c.Choices = new List<Choice>(); lastText = c; }
                    break;
                }
                case "choice":
                {
                    Need(file, ln, tok, 2);
                    if (lastText == null) throw new ScenarioSourceException(file, ln, "'choice' must follow an 'ask'");
                    // The text before a choice is the ask or the previous choice, and it must have
                    // its English before the holder moves on.
                    CheckHolder(file, holder);
                    var ch = new Choice { Label = tok[1], LabelLine = ln, Text = new TextEntry { Line = ln, What = "choice " + tok[1], Kind = "choice", Plain = true } };
                    lastText.Choices.Add(ch);
                    holder = ch.Text;
                    holderIsPlain = true;
                    continue;
                }
                default:
                    throw new ScenarioSourceException(file, ln, $"unknown command '{tok[0]}'");
            }
            commands.Add(c);
        }
        // The last text has no command after it to trigger the check.
        CheckHolder(file, holder);
        // Reached when the source holds nothing but blank lines and comments.
        if (number < 0) throw new ScenarioSourceException(file, 1, "the file must start with 'scenario N'");
        // Without choices an ask would compile to the same words as a say.
        foreach (var c in commands)
            if (c.Choices != null && c.Choices.Count == 0) throw new ScenarioSourceException(file, c.Line, "'ask' needs at least one 'choice'");

        // Labels: numeric names keep their number, the others are numbered from 1 in order of appearance.
        var labelNo = new Dictionary<string, int>(StringComparer.Ordinal);
        var used = new HashSet<int>();
        // Numeric names are reserved first so that no other label can take their number. With
        // labels start, 1 and end, "1" keeps 1, start gets 2 and end gets 3.
        foreach (var name in labelsDefined.Keys)
            if (int.TryParse(name, out int n) && n >= 0) { labelNo[name] = n; used.Add(n); }
        int next = 1;
        foreach (var name in labelsDefined.Keys)
        {
            if (labelNo.ContainsKey(name)) continue;
            while (used.Contains(next)) next++;
            labelNo[name] = next;
            used.Add(next);
        }
        // Works for choices and for LabelRefs; the line passed in is that of the reference.
        int Label(string name, int line)
        {
            if (labelNo.TryGetValue(name, out int n)) return n;
            throw new ScenarioSourceException(file, line, $"unknown label '{name}'");
        }

        // Texts are numbered from 1 in order: each say/ask, then its choices.
        var texts = new List<TextEntry>();
        var words = new List<int>();
        foreach (var c in commands)
        {
            if (c.Kind is "say" or "ask" or "clear")
            {
                // 0 stands for no text, which is what clear emits.
                int textNo = 0;
                if (c.Text != null) { texts.Add(c.Text); textNo = texts.Count; }
                // Four words, then two for each choice: its text number and its label number. An
                // ask without speaker as text 3, with one choice as text 4 leading to label 1,
                // gives the kind, 0, 3, 1, 4, 1.
                words.AddRange(new[] { (int)K.ADV_DATA_KIND_TEXT, c.NameNumber, textNo, c.Choices?.Count ?? 0 });
                if (c.Choices != null)
                {
                    foreach (var ch in c.Choices)
                    {
                        texts.Add(ch.Text);
                        words.Add(texts.Count);
                        words.Add(Label(ch.Label, ch.LabelLine));
                    }
                }
                continue;
            }
            foreach (var (index, label) in c.LabelRefs) c.Words[index] = Label(label, c.Line);
            words.AddRange(c.Words);
        }
        // The ids have four digits, so 9999 is the highest number that keeps their form.
        if (texts.Count > 9999 || nameOrder.Count > 9999) throw new ScenarioSourceException(file, 1, "more than 9999 texts or names");

        var binary = new byte[words.Count * 4];
        for (int i = 0; i < words.Count; i++) BitConverter.TryWriteBytes(binary.AsSpan(i * 4), words[i]);
        // Keeps the file little-endian on a big-endian machine too.
        if (!BitConverter.IsLittleEndian) for (int i = 0; i < words.Count; i++) Array.Reverse(binary, i * 4, 4);

        var result = new CompiledScenario { Number = number, Binary = binary };
        // The EN lookup cannot fail, since each name has passed CheckHolder by now.
        var speakers = names.ToDictionary(kv => kv.Key, kv => kv.Value.text.Written["EN"].ToString());
        var rows = new List<string[]> { new[] { "ID" }.Concat(Languages).ToArray() };
        // Adds the table row and the matching ScenarioText together, so Texts keeps the order of
        // the table below its header.
        void Add(string id, TextEntry e)
        {
            rows.Add(Row(file, number, id, e, translate));
            result.Texts.Add(new ScenarioText
            {
                Id = id, Kind = e.Kind, Line = e.Line,
                Speaker = e.SpeakerKey != null ? speakers[e.SpeakerKey] : null,
                Written = e.Written.ToDictionary(kv => kv.Key, kv => kv.Value.ToString()),
            });
        }
        // The number in an id is the one written in the command words, so both must come from the
        // same lists in the same order.
        for (int i = 0; i < nameOrder.Count; i++) Add("ST_NAME" + (i + 1).ToString("D4"), nameOrder[i]);
        for (int i = 0; i < texts.Count; i++) Add("ST_TEXT" + (i + 1).ToString("D4"), texts[i]);
        result.TextTable = WriteTable(rows);
        return result;
    }

    /// <summary>
    /// Turns {base|reading} into the text window's ruby markup. Names and choice buttons are plain
    /// labels: readings there are an error, as is a brace that is not part of a reading.
    /// </summary>
    private static string ConvertReadings(string written, bool plain, string what, Action<string> fail)
    {
        // Finished ruby markup is refused in plain labels as well, not only the brace form.
        if (plain && (Ruby.IsMatch(written) || written.Contains("<ruby=")))
            fail($"{what}: readings ({{base|reading}}) are shown only in say and ask texts");
        // The reading moves into the tag and the base stays as its content: {門|もん} becomes
        // <ruby=もん>門</ruby>.
        string text = Ruby.Replace(written, "<ruby=$2>$1</ruby>");
        // What the pattern did not take up still has its braces, so an incomplete reading is
        // caught here. Both callers pass a fail that throws; the method relies on that to stop.
        if (text.Contains('{') || text.Contains('}')) fail("a reading is written {base|reading}");
        return text;
    }

    private static void CheckHolder(string file, TextEntry holder)
    {
        // Reports the line of the command, as there is no text line to point at.
        if (holder != null && !holder.ByLanguage.ContainsKey("EN"))
            throw new ScenarioSourceException(file, holder.Line, $"{holder.What} has no English text ('en:' line)");
    }

    private static string[] Row(string file, int number, string id, TextEntry e, Func<int, string, string, string> translate)
    {
        var row = new string[Languages.Length + 1];
        row[0] = id;
        string en = e.ByLanguage["EN"].ToString();
        for (int i = 0; i < Languages.Length; i++)
        {
            string col = Languages[i].Trim();
            // Text written in the source wins; translate is asked only for the other languages.
            if (e.ByLanguage.TryGetValue(col, out var sb)) { row[i + 1] = sb.ToString(); continue; }
            // The lookup above uses the trimmed name, but translate receives the column as listed,
            // "NL " with its space.
            string t = translate?.Invoke(number, id, Languages[i]);
            // Null and empty both mean no translation. A translation is in source form and passes
            // the same reading rules, with the id and column in the error because its text is not
            // in the source file.
            row[i + 1] = string.IsNullOrEmpty(t) ? en
                : ConvertReadings(t, e.Plain, e.What, m => throw new ScenarioSourceException(file, e.Line, $"{id} [{col}]: {m}"));
        }
        return row;
    }

    /// <summary>One row a line, readable (non-ASCII kept as it is).</summary>
    public static string WriteTable(List<string[]> rows)
    {
        // The default encoder would escape the non-ASCII letters and the angle brackets of the
        // ruby markup.
        var options = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        var sb = new StringBuilder("[\n");
        for (int i = 0; i < rows.Count; i++)
        {
            sb.Append(JsonSerializer.Serialize(rows[i], options).Replace("\",\"", "\", \""));
            // JSON allows no comma after the last row. Line ends are "\n" on each system, which
            // matters because --check compares the text exactly.
            sb.Append(i + 1 < rows.Count ? ",\n" : "\n");
        }
        return sb.Append("]\n").ToString();
    }

    private static string LanguageColumn(string code)
    {
        // Gives the listed spelling without spaces, so "ko" and "KO" collect under one key; null
        // tells the caller that the line is not a language line.
        foreach (var l in Languages) if (string.Equals(l.Trim(), code, StringComparison.OrdinalIgnoreCase)) return l.Trim();
        return null;
    }

    private static void Need(string file, int ln, string[] tok, int min, int max = -1)
    {
        // Without max the count must be exactly min. Counts include the command word, so 2 means
        // one operand, and the message subtracts it again.
        if (max < 0) max = min;
        if (tok.Length < min || tok.Length > max)
            throw new ScenarioSourceException(file, ln, $"'{tok[0]}' takes {(min == max ? (min - 1).ToString() : $"{min - 1} to {(max == int.MaxValue ? "any" : (max - 1).ToString())}")} operands");
    }

    private static int Int(string file, int ln, string s)
    {
        // Only digits with an optional leading sign pass, whatever the culture of the machine.
        if (int.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v)) return v;
        throw new ScenarioSourceException(file, ln, $"'{s}' is not a whole number");
    }

    /// <summary>
    /// A known name wins; anything else must be a whole number, whose range is not checked.
    /// </summary>
    private static int Face(string file, int ln, string s) => Faces.TryGetValue(s, out int f) ? f : Int(file, ln, s);

    private static Dictionary<string, string> Options(string file, int ln, string[] tok, int from, params string[] allowed)
    {
        var o = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int k = from; k < tok.Length; k++)
        {
            // The key must be non-empty and allowed, so "=5" and "z=5" both fail. The value is not
            // looked at here: "x=" passes and is refused when it is read as a number.
            int eq = tok[k].IndexOf('=');
            string key = eq > 0 ? tok[k].Substring(0, eq) : "";
            if (eq <= 0 || Array.IndexOf(allowed, key.ToLowerInvariant()) < 0)
                throw new ScenarioSourceException(file, ln, $"'{tok[k]}': expected one of {string.Join(", ", allowed.Select(a => a + "=..."))}");
            // When an option is given twice, the last one counts.
            o[key] = tok[k].Substring(eq + 1);
        }
        return o;
    }

    /// <summary>
    /// A missing option gives 0, so the compiled words do not tell it from one written as 0.
    /// </summary>
    private static int Opt(string file, int ln, Dictionary<string, string> o, string key) => o.TryGetValue(key, out var v) ? Int(file, ln, v) : 0;

    /// <summary>Compiles every source of a folder; sources must have distinct scenario numbers.</summary>
    public static List<CompiledScenario> CompileFolder(string sourceDir, Func<string, string> displayName = null,
        Func<int, string, string, string> translate = null)
    {
        var result = new List<CompiledScenario>();
        var seen = new Dictionary<int, string>();
        // Ordinal order makes the result, and which of two clashing sources is reported, the same
        // on each system.
        foreach (var path in Directory.GetFiles(sourceDir, "*.scenario").OrderBy(p => p, StringComparer.Ordinal))
        {
            string name = displayName?.Invoke(path) ?? Path.GetFileName(path);
            var c = Compile(name, File.ReadAllText(path), translate);
            // The number names the output files, so two scenes sharing one would overwrite each
            // other.
            if (seen.TryGetValue(c.Number, out var other)) throw new ScenarioSourceException(name, 1, $"scenario {c.Number} is also {other}");
            seen[c.Number] = name;
            result.Add(c);
        }
        return result;
    }
}
