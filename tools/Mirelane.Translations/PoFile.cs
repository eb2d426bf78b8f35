using System.Text;

namespace Mirelane.Translations;

/// <summary>A PO file that cannot be read; the message starts with "file:line:".</summary>
public sealed class PoFormatException : Exception
{
    public PoFormatException(string file, int line, string message) : base($"{file}:{line}: {message}") { }
}

/// <summary>
/// One entry of a gettext PO file: the string id as context (msgctxt), the English text (msgid),
/// the translation (msgstr) and the comment lines translators' tools read and keep.
/// </summary>
public sealed class PoEntry
{
    public string Context;
    public string Id = "";
    public string Str = "";
    /// <summary>"# " lines: the translator's own notes, kept as they are.</summary>
    public List<string> TranslatorComments = new();
    /// <summary>"#." lines: notes for the translator written by the tool (where the text is shown, its box).</summary>
    public List<string> ExtractedComments = new();
    /// <summary>"#:" lines: where the English text is written.</summary>
    public List<string> References = new();
    /// <summary>"#," flags, such as "fuzzy" (the English changed since the translation was written).</summary>
    public SortedSet<string> Flags = new(StringComparer.Ordinal);
    /// <summary>"#| msgid": the English the translation was written for, when it has changed since.</summary>
    public string PreviousId;

    public bool IsFuzzy => Flags.Contains("fuzzy");
    public bool IsHeader => Context == null && Id.Length == 0;
    /// <summary>The line of the file the entry starts on (1-based; 0 for entries not read from a file).</summary>
    public int Line;
}

/// <summary>
/// A small reader and writer of gettext PO files (the subset translators' tools write: contexts,
/// plain singular entries, the four kinds of comment lines, flags, previous msgids). Plural forms
/// are not used by the game and are rejected with a clear message.
/// </summary>
public sealed class PoFile
{
    public PoEntry Header = new() { Id = "", Str = "" };
    public List<PoEntry> Entries = new();

    /// <summary>Header fields ("Language", "Content-Type" ...) in the order of the header text.</summary>
    public List<KeyValuePair<string, string>> HeaderFields()
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var line in (Header.Str ?? "").Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) fields.Add(new(line.Substring(0, colon).Trim(), line.Substring(colon + 1).Trim()));
        }
        return fields;
    }

    public string HeaderField(string name) =>
        HeaderFields().FirstOrDefault(f => string.Equals(f.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    public static PoFile Read(string file, string text)
    {
        var po = new PoFile();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        PoEntry cur = null;
        string field = null; // which string the continuation lines extend
        bool sawHeader = false;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);

        void Finish(int ln)
        {
            if (cur == null) return;
            if (cur.IsHeader)
            {
                if (sawHeader) throw new PoFormatException(file, cur.Line, "a second header entry (an entry with an empty msgid)");
                sawHeader = true;
                po.Header = cur;
            }
            else
            {
                if (cur.Context == null) throw new PoFormatException(file, cur.Line, "entry without msgctxt: every text is keyed by its string id");
                if (seen.TryGetValue(cur.Context, out int first))
                    throw new PoFormatException(file, cur.Line, $"msgctxt \"{cur.Context}\" already used on line {first}");
                seen[cur.Context] = cur.Line;
                po.Entries.Add(cur);
            }
            cur = null;
            field = null;
        }

        PoEntry Current(int ln)
        {
            if (cur == null) cur = new PoEntry { Line = ln };
            return cur;
        }

        for (int ln = 1; ln <= lines.Length; ln++)
        {
            string raw = lines[ln - 1];
            string line = raw.Trim();
            if (line.Length == 0)
            {
                Finish(ln);
                continue;
            }
            if (line.StartsWith("#~")) continue; // obsolete entries are dropped
            if (line.StartsWith('#'))
            {
                // A comment after the strings of an entry starts the next entry.
                if (cur != null && field != null) Finish(ln);
                var e = Current(ln);
                if (line.StartsWith("#."))
                    e.ExtractedComments.Add(line.Length > 2 ? line.Substring(2).TrimStart() : "");
                else if (line.StartsWith("#:"))
                    e.References.Add(line.Substring(2).Trim());
                else if (line.StartsWith("#,"))
                {
                    foreach (var f in line.Substring(2).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        e.Flags.Add(f);
                }
                else if (line.StartsWith("#|"))
                {
                    string rest = line.Substring(2).Trim();
                    if (rest.StartsWith("msgid ")) e.PreviousId = Unquote(file, ln, rest.Substring(6));
                    else if (rest.StartsWith('"') && e.PreviousId != null) e.PreviousId += Unquote(file, ln, rest);
                }
                else
                    e.TranslatorComments.Add(line.Length > 1 && line[1] == ' ' ? line.Substring(2) : line.Substring(1));
                continue;
            }
            if (line.StartsWith('"'))
            {
                if (cur == null || field == null) throw new PoFormatException(file, ln, "a quoted line that continues no msgctxt, msgid or msgstr");
                Append(cur, field, Unquote(file, ln, line));
                continue;
            }
            int sp = line.IndexOf(' ');
            string keyword = sp > 0 ? line.Substring(0, sp) : line;
            string value = sp > 0 ? line.Substring(sp + 1).Trim() : "";
            switch (keyword)
            {
                case "msgctxt":
                    if (cur != null && field != null) Finish(ln);
                    Current(ln).Context = Unquote(file, ln, value);
                    field = "msgctxt";
                    break;
                case "msgid":
                    if (cur != null && (field == "msgid" || field == "msgstr")) Finish(ln);
                    Current(ln).Id = Unquote(file, ln, value);
                    field = "msgid";
                    break;
                case "msgstr":
                    if (cur == null || field != "msgid") throw new PoFormatException(file, ln, "msgstr without a msgid before it");
                    cur.Str = Unquote(file, ln, value);
                    field = "msgstr";
                    break;
                case "msgid_plural":
                case var k when k.StartsWith("msgstr["):
                    throw new PoFormatException(file, ln, "plural forms are not used by the game's texts");
                default:
                    throw new PoFormatException(file, ln, $"unexpected \"{keyword}\" (expected msgctxt, msgid, msgstr or a comment)");
            }
        }
        Finish(lines.Length + 1);
        return po;
    }

    private static void Append(PoEntry e, string field, string s)
    {
        switch (field)
        {
            case "msgctxt": e.Context += s; break;
            case "msgid": e.Id += s; break;
            case "msgstr": e.Str += s; break;
        }
    }

    private static string Unquote(string file, int ln, string q)
    {
        if (q.Length < 2 || q[0] != '"' || q[^1] != '"') throw new PoFormatException(file, ln, "a string must be written in double quotes");
        var sb = new StringBuilder(q.Length);
        for (int i = 1; i < q.Length - 1; i++)
        {
            char c = q[i];
            if (c == '"') throw new PoFormatException(file, ln, "a double quote inside a string must be written \\\"");
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= q.Length - 1) throw new PoFormatException(file, ln, "a string ends with a lone backslash");
            sb.Append(q[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                _ => throw new PoFormatException(file, ln, $"unknown escape \\{q[i]}"),
            });
        }
        return sb.ToString();
    }

    /// <summary>The file text: header, then the entries in order, one blank line between entries.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        WriteEntry(sb, Header);
        foreach (var e in Entries)
        {
            sb.Append('\n');
            WriteEntry(sb, e);
        }
        return sb.ToString();
    }

    private static void WriteEntry(StringBuilder sb, PoEntry e)
    {
        foreach (var c in e.TranslatorComments) sb.Append(c.Length == 0 ? "#" : "# " + c).Append('\n');
        foreach (var c in e.ExtractedComments) sb.Append(c.Length == 0 ? "#." : "#. " + c).Append('\n');
        foreach (var r in e.References) sb.Append("#: ").Append(r).Append('\n');
        if (e.Flags.Count > 0) sb.Append("#, ").Append(string.Join(", ", e.Flags)).Append('\n');
        if (e.PreviousId != null) WriteString(sb, "#| msgid", e.PreviousId, "#| ");
        if (e.Context != null) WriteString(sb, "msgctxt", e.Context, "");
        WriteString(sb, "msgid", e.Id, "");
        WriteString(sb, "msgstr", e.Str ?? "", "");
    }

    /// <summary>A string on one line, or, when it holds line feeds, as "" followed by one quoted line per text line.</summary>
    private static void WriteString(StringBuilder sb, string keyword, string value, string continuation)
    {
        sb.Append(keyword).Append(' ');
        if (value.IndexOf('\n') < 0)
        {
            sb.Append(Quote(value)).Append('\n');
            return;
        }
        sb.Append("\"\"\n");
        int start = 0;
        while (start < value.Length)
        {
            int end = value.IndexOf('\n', start);
            string part = end < 0 ? value.Substring(start) : value.Substring(start, end - start + 1);
            sb.Append(continuation).Append(Quote(part)).Append('\n');
            start = end < 0 ? value.Length : end + 1;
        }
    }

    private static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '"': sb.Append("\\\""); break;
                case '\n': sb.Append("\\n"); break;
                case '\t': sb.Append("\\t"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.Append('"').ToString();
    }
}
