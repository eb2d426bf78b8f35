using System.Drawing;
using System.Text;
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The text window of the story scenes: types a text letter by letter over a fixed number of label
/// rows, breaks long lines at the window width (closing punctuation stays at the end of a line),
/// keeps style markup balanced in every displayed piece and shows readings (ruby) centred above
/// their base words in a second set of rows. A tap completes, then scrolls, then reports the end.
/// </summary>
public class KivText : Component
{
    /// <summary>One reading: the text shown above the base characters [start, end) of a line.</summary>
    public class RubyData
    {
        public string text;
        public int line;
        public int start;
        public int end;
        public float startX;
    }

    public Label[] m_mainText = Array.Empty<Label>();
    public Label[] m_rubyText = Array.Empty<Label>();
    public RectangleF m_rect;
    public RectangleF m_rubyRect;
    public float m_width;
    public List<RubyData> m_rubyData = new();
    public List<string> m_text = new();
    public List<string> m_richText = new();
    public float m_rubySpaceWidth;
    public float m_timer;
    public int m_drawLine;
    public int m_writeLine;
    public int m_drawCount;
    public int m_drawRuby;
    public float m_textTimer = 0.05f;

    private bool m_initDone;
    private bool m_hasText;
    private readonly List<CharLayout> m_layout = new();

    private const string RUBY_OPEN = "<ruby=";
    private const string RUBY_CLOSE = "</ruby>";

    public override void Start() => Init();

    public void Init()
    {
        if (m_initDone) return;
        if (m_mainText.Length == 0 || m_mainText[0] == null) return;
        m_initDone = true;
        m_rect = RectOf(m_mainText[0]);
        m_rubyRect = m_rubyText.Length > 0 && m_rubyText[0] != null ? RectOf(m_rubyText[0]) : m_rect;
        m_width = m_rect.Width;
        var ruby = RubyLabel;
        if (ruby != null)
        {
            Layout("  ", ruby);
            m_rubySpaceWidth = m_layout.Count > 1 ? m_layout[1].X - m_layout[0].X : 0f;
        }
    }

    private static RectangleF RectOf(Label label)
    {
        var n = label.Node;
        return new RectangleF(-n.Pivot.X * n.Size.X, -n.Pivot.Y * n.Size.Y, n.Size.X, n.Size.Y);
    }

    private Label RubyLabel => m_rubyText.Length > 0 && m_rubyText[0] != null ? m_rubyText[0] : null;

    private void Layout(string s, Label label)
    {
        m_layout.Clear();
        var service = Runtime.Current?.Text;
        if (service == null || label == null)
        {
            for (int i = 0; i <= s.Length; i++) m_layout.Add(new CharLayout());
            return;
        }
        service.LayoutLine(s, label, m_layout);
        // A service must give one entry per character plus the end; pad so indexing stays safe.
        while (m_layout.Count < s.Length + 1)
            m_layout.Add(new CharLayout { X = m_layout.Count > 0 ? m_layout[^1].X + m_layout[^1].Advance : 0 });
    }

    private float LayoutWidth(string s, Label label)
    {
        if (string.IsNullOrEmpty(s)) return 0f;
        Layout(s, label);
        var last = m_layout[^1];
        return last.X + last.Advance - m_layout[0].X;
    }

    public bool IsEnd() => m_drawLine >= m_text.Count;

    public void SetTextTime(float t) => m_textTimer = t;

    public void ClearText()
    {
        foreach (var l in m_mainText) if (l != null) { l.text = ""; l.typingLine = null; }
        foreach (var l in m_rubyText) if (l != null) l.text = "";
    }

    public static string GetRichEndString(string rich)
    {
        int eq = rich.IndexOf('=');
        if (eq >= 0 && eq < rich.Length - 1) rich = rich.Remove(eq, rich.Length - 1 - eq);
        return "</" + rich.Substring(1);
    }

    public void SetText(string text)
    {
        Init();
        text ??= "";
        m_hasText = true;
        m_rubyData = new List<RubyData>();
        m_text = new List<string>();

        // Readings: take the ruby tags out of each source line, noting the base range.
        string[] source = text.Split('\n');
        for (int s = 0; s < source.Length; s++)
        {
            string line = source[s];
            int open;
            while ((open = line.IndexOf(RUBY_OPEN, StringComparison.Ordinal)) >= 0)
            {
                int gt = line.IndexOf('>', open + RUBY_OPEN.Length);
                if (gt < 0) break;
                var r = new RubyData { text = line.Substring(open + RUBY_OPEN.Length, gt - open - RUBY_OPEN.Length), line = s, start = open };
                line = line.Remove(open, gt - open + 1);
                int close = line.IndexOf(RUBY_CLOSE, StringComparison.Ordinal);
                if (close >= 0) { r.end = close; line = line.Remove(close, RUBY_CLOSE.Length); }
                else r.end = line.Length;
                m_rubyData.Add(r);
            }
            source[s] = line;
        }

        // Breaking at the window width, then the readings onto the display lines.
        var lineRuby = new List<(RubyData data, int displayLine)>();
        int rc = 0;
        var mainLabel = m_mainText.Length > 0 ? m_mainText[0] : null;
        var rubyLabel = RubyLabel;
        var cuts = new List<int>();
        for (int s = 0; s < source.Length; s++)
        {
            string line = source[s];
            Layout(line, mainLabel);
            var a = new List<CharLayout>(m_layout);
            int first = m_text.Count;
            BreakLine(line, a, m_width, cuts);
            for (int k = 0; k < cuts.Count; k++)
            {
                int from = cuts[k], to = k + 1 < cuts.Count ? cuts[k + 1] : line.Length;
                // A mark that hung on the last line leaves nothing behind: no empty line after it.
                if (k > 0 && from >= line.Length) break;
                m_text.Add(line.Substring(from, to - from));
            }
            int count = a.Count;
            while (rc < m_rubyData.Count && m_rubyData[rc].line == s)
            {
                var r = m_rubyData[rc];
                int k = cuts.Count - 1;
                while (k > 0 && cuts[k] > r.start) k--;
                int L = cuts[k];
                float d = a[L].X + m_width * 0.5f;
                int start = Math.Min(r.start, count - 1);
                r.line = Math.Min(first + k, m_text.Count - 1);
                float startX = a[start].X + m_width * 0.5f - d;
                float baseWidth = a[Math.Min(Math.Max(r.end, start), count - 1)].X - a[start].X;
                if (startX + baseWidth > m_width) baseWidth = m_width - startX;
                r.start -= L;
                r.end -= L;
                float rubyWidth = LayoutWidth(r.text, rubyLabel);
                r.startX = startX + baseWidth * 0.5f - rubyWidth * 0.5f;
                lineRuby.Add((r, r.line));
                rc++;
            }
        }

        // Style balancing: every display line opens the tags still open and closes them at its end.
        var stack = new List<string>();
        var shift = new int[m_text.Count];
        for (int n = 0; n < m_text.Count; n++)
        {
            var prefix = new StringBuilder();
            foreach (var t in stack) prefix.Append(t);
            string line = prefix + m_text[n];
            shift[n] = prefix.Length;
            int pos = prefix.Length;
            while (pos < line.Length)
            {
                int lt = line.IndexOf('<', pos);
                if (lt < 0 || lt + 1 >= line.Length) break;
                if (line[lt + 1] == '/')
                {
                    if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                    pos = lt + 1;
                    continue;
                }
                int gt = line.IndexOf('>', lt);
                if (gt < 0) break;
                stack.Add(line.Substring(lt, gt - lt + 1));
                pos = gt;
            }
            var sb = new StringBuilder(line);
            for (int k = stack.Count - 1; k >= 0; k--) sb.Append(GetRichEndString(stack[k]));
            m_text[n] = sb.ToString();
        }
        // Base ranges count the carried-over tags too, so a reading appears once its base is typed.
        foreach (var (r, dl) in lineRuby)
        {
            if (dl < shift.Length) { r.start += shift[dl]; r.end += shift[dl]; }
        }

        ClearText();
        m_richText.Clear();
        m_drawRuby = 0;
        m_writeLine = 0;
        m_drawCount = 0;
        m_drawLine = 0;
        m_timer = 0;
    }

    /// <summary>
    /// Where the display lines of one source line start (the first is 0), given its single-line
    /// layout <paramref name="a"/>: a line that overflows breaks at the last break opportunity
    /// before the overflow (after a space; between Chinese or Japanese characters, but not before a
    /// closing mark); an ideographic full stop or comma, a fullwidth comma or a comma that overflows
    /// stays at the end of the closed line; a word longer than the line breaks where it overflows,
    /// never before a closing mark. Spaces at a break stay on the closed line. <paramref name="service"/>
    /// finds the break opportunities (the running game's text service when not given).
    /// </summary>
    public static void BreakLine(string line, IReadOnlyList<CharLayout> a, float width, List<int> cuts, ITextService service = null)
    {
        cuts.Clear();
        cuts.Add(0);
        int count = Math.Min(a.Count, line.Length + 1);
        var opportunity = BreakOpportunities(line, service ?? Runtime.Current?.Text);
        int L = 0;
        float d = count > 0 ? a[0].X + width * 0.5f : 0;
        for (int i = 0; i < count - 1; i++)
        {
            if (i <= L || !(a[i].Advance > 0) || !(a[i].X + width * 0.5f + a[i].Advance - d > width)) continue;
            int b = ChooseBreak(line, opportunity, L, i);
            while (b < line.Length && LineBreakRules.IsSpace(line[b])) b++;
            cuts.Add(b);
            L = b;
            if (b >= line.Length) break;
            d = a[Math.Min(b, count - 1)].X + width * 0.5f;
            i = b - 1;
        }
    }

    private static int ChooseBreak(string line, bool[] opportunity, int from, int i)
    {
        if (LineBreakRules.IsSpace(line[i])) return i;
        if (LineBreakRules.IsHangingMark(line[i]))
        {
            int next = NextVisible(line, i + 1);
            if (next >= line.Length || !LineBreakRules.IsClosing(line[next])) return i + 1;
        }
        for (int b = i; b > from; b--)
            if (opportunity[b]) return b;
        // One word wider than the line: split it where it overflows, but not inside a cluster, before a
        // closing mark or next to a space (which would leave the mark alone on the next line).
        int split = i;
        while (split - 1 > from && (!LineBreakRules.IsClusterStart(line, split) || LineBreakRules.IsClosing(line[split])
                   || LineBreakRules.IsSpace(line[split]) || LineBreakRules.IsSpace(line[split - 1]) || IsInTag(line, split)))
            split--;
        return split;
    }

    /// <summary>
    /// Break opportunities of a line that may hold style markup: the rules see the visible
    /// characters only; a break before a character falls before the tags right in front of it, so
    /// an opening tag moves down with the word it opens.
    /// </summary>
    private static bool[] BreakOpportunities(string line, ITextService service)
    {
        var result = new bool[line.Length + 1];
        var visible = new char[line.Length];
        var raw = new int[line.Length];
        int n = 0;
        for (int i = 0; i < line.Length;)
        {
            int tag = Markup.TagLength(line, i);
            if (tag > 0) { i += tag; continue; }
            visible[n] = line[i];
            raw[n] = i;
            n++;
            i++;
        }
        var breaks = new bool[n];
        if (service != null) service.FindBreaks(visible.AsSpan(0, n), breaks);
        else LineBreakRules.Find(visible.AsSpan(0, n), breaks);
        for (int k = 1; k < n; k++)
            if (breaks[k]) result[raw[k - 1] + 1] = true;
        return result;
    }

    private static int NextVisible(string line, int i)
    {
        while (i < line.Length)
        {
            int tag = Markup.TagLength(line, i);
            if (tag == 0) return i;
            i += tag;
        }
        return i;
    }

    private static bool IsInTag(string line, int i)
    {
        int lt = line.LastIndexOf('<', Math.Min(i, line.Length - 1));
        return lt >= 0 && lt < i && Markup.TagLength(line, lt) > i - lt;
    }

    public override void Update()
    {
        int rows = m_mainText.Length;
        if (!m_hasText || m_drawLine >= m_text.Count || m_writeLine >= rows) return;
        m_timer += Time.deltaTime;
        if (!(m_timer > m_textTimer)) return;

        bool drawn = false;
        while (true)
        {
            string line = m_text[m_drawLine];
            if (m_drawCount >= line.Length)
            {
                SetRow(m_writeLine, line);
                m_richText.Clear();
                while (m_drawRuby < m_rubyData.Count && m_rubyData[m_drawRuby].line <= m_drawLine)
                    DrawRuby(m_drawRuby++);
                m_drawLine++;
                m_writeLine++;
                if (m_drawLine >= m_text.Count || m_writeLine >= rows) return;
                m_drawCount = 0;
                drawn = false;
                if (m_timer > m_textTimer) continue;
                break;
            }
            if (line[m_drawCount] == '<')
            {
                int gt = line.IndexOf('>', m_drawCount);
                if (gt >= 0)
                {
                    bool closing = m_drawCount + 1 < line.Length && line[m_drawCount + 1] == '/';
                    if (!closing || m_richText.Count > 0)
                    {
                        if (closing) m_richText.RemoveAt(m_richText.Count - 1);
                        else m_richText.Add(line.Substring(m_drawCount, gt - m_drawCount + 1));
                        m_drawCount = gt + 1;
                        continue;
                    }
                }
            }
            m_drawCount++;
            while (m_drawRuby < m_rubyData.Count && m_rubyData[m_drawRuby].line == m_drawLine && m_rubyData[m_drawRuby].end <= m_drawCount)
                DrawRuby(m_drawRuby++);
            m_timer -= m_textTimer;
            drawn = true;
            if (!(m_timer > m_textTimer)) break;
        }
        if (drawn)
        {
            var sb = new StringBuilder(m_text[m_drawLine], 0, m_drawCount, m_drawCount + 16);
            // Close the open tags innermost first so the row's markup stays properly nested.
            for (int k = m_richText.Count - 1; k >= 0; k--) sb.Append(GetRichEndString(m_richText[k]));
            SetRow(m_writeLine, sb.ToString(), m_text[m_drawLine]);
        }
    }

    /// <summary>
    /// Writes a row; <paramref name="line"/> is the whole display line while its beginning is being
    /// typed, so the row draws the typed letters as they look in the finished line.
    /// </summary>
    private void SetRow(int row, string text, string line = null)
    {
        if (row < 0 || row >= m_mainText.Length || m_mainText[row] == null) return;
        m_mainText[row].text = text;
        m_mainText[row].typingLine = line;
    }

    public void DrawRuby(int no)
    {
        if (no < 0 || no >= m_rubyData.Count) return;
        if (m_writeLine < 0 || m_writeLine >= m_rubyText.Length || m_rubyText[m_writeLine] == null) return;
        var label = m_rubyText[m_writeLine];
        string current = label.text ?? "";
        float width = LayoutWidth(current, label);
        var r = m_rubyData[no];
        int blanks = m_rubySpaceWidth > 0 ? (int)((r.startX - width) / m_rubySpaceWidth) : 0;
        label.text = current + (blanks > 0 ? new string(' ', blanks) : "") + r.text;
    }

    public bool OnClick()
    {
        if (IsEnd()) return true;
        int rows = m_mainText.Length;
        if (m_writeLine < rows)
        {
            m_timer = 10000f;
            return false;
        }
        for (int i = 0; i + 1 < rows; i++)
        {
            if (m_mainText[i] != null && m_mainText[i + 1] != null) SetRow(i, m_mainText[i + 1].text, m_mainText[i + 1].typingLine);
            if (i + 1 < m_rubyText.Length && m_rubyText[i] != null && m_rubyText[i + 1] != null) m_rubyText[i].text = m_rubyText[i + 1].text;
        }
        SetRow(rows - 1, "");
        if (m_rubyText.Length >= rows && rows > 0 && m_rubyText[rows - 1] != null) m_rubyText[rows - 1].text = "";
        m_timer = 0;
        m_writeLine--;
        m_drawCount = 0;
        return false;
    }
}
