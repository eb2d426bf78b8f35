/*
 * Finds the boxes on screen that a text of the game is drawn in, each with the rectangle and font
 * settings needed to test whether a translation fits. The constructor prepares two sources: an
 * ordered list of pattern rules, and the string ids that StringLabel components carry in the scene
 * and template files. For joins the StringLabel boxes of a key with those of the first rule that
 * matches, or asks Story when a story kind is given, and caches the answer. Rules read their nodes
 * only when a key is looked up, so a rule naming a node without a Label or a size throws then, not
 * at construction.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Mirelane.Engine;
using Mirelane.Engine.UI;
using Mirelane.Game;

namespace Mirelane.Translations;

/// <summary>A box a text is drawn in: a label's rectangle and font settings, or the story text window's rows.</summary>
public sealed class TextBox
{
    /// <summary>What the box is, for translators ("the play screen's info line").</summary>
    public string Title;
    /// <summary>Where its settings come from ("GameMainScene GameRoot/Info/InfoText").</summary>
    public string Where;
    public float Width, Height;
    /// <summary>
    /// These defaults, with those of the fields below, stand for whatever a node's Label leaves
    /// out: a Label without fontSize is taken as 28. Changing one changes the box of every such
    /// label.
    /// </summary>
    public int FontSize = 28, MinFontSize;
    public bool Wrap = true, Rich = true, Bold;
    public float LineSpacing = 1f;
    /// <summary>Rows of the story text window (0 for a plain label); a text may fill this many before the reader taps.</summary>
    public int Rows;

    /// <summary>
    /// Derived from Rows, which Story sets only for the main story text; every other box made here
    /// keeps 0 and counts as a plain label.
    /// </summary>
    public bool IsStoryWindow => Rows > 0;

    /// <summary>
    /// Builds a new node for each call, because the label takes its rectangle from the node it sits
    /// on. Rows is not passed on: for the story window the label is one row, and the caller has to
    /// account for the others.
    /// </summary>
    public Label MakeLabel(string text, string language)
    {
        var node = new Node("FitCheck") { Size = new Vector2(Width, Height) };
        var l = node.AddComponent<Label>();
        l.text = text;
        l.fontSize = FontSize;
        l.minFontSize = MinFontSize;
        l.wrap = Wrap;
        l.richText = Rich;
        l.bold = Bold;
        l.lineSpacing = LineSpacing;
        l.language = language;
        return l;
    }

    public override string ToString() => $"{Title} ({Where}, {Width:0} × {Height:0})";

    /// <summary>Reads a label's box from its node in a scene or template file.</summary>
    public static TextBox FromNode(string title, string file, SceneNode node)
    {
        // A missing component comes back as null, and the throw names the file and node so that a
        // wrong rule can be traced.
        var l = node.Component("Label") ?? throw new KeyNotFoundException($"{file}: {node.Path} has no Label");
        var b = new TextBox { Title = title, Where = $"{file} {node.Path}", Width = node.Width, Height = node.Height };
        // Each property is optional and overrides its default only when present. GetInt32 throws
        // on a fractional number such as 28.5, so the font sizes in the files must be whole.
        if (l.TryGetProperty("fontSize", out var v)) b.FontSize = v.GetInt32();
        if (l.TryGetProperty("minFontSize", out v)) b.MinFontSize = v.GetInt32();
        if (l.TryGetProperty("wrap", out v)) b.Wrap = v.GetBoolean();
        if (l.TryGetProperty("richText", out v)) b.Rich = v.GetBoolean();
        if (l.TryGetProperty("bold", out v)) b.Bold = v.GetBoolean();
        if (l.TryGetProperty("lineSpacing", out v)) b.LineSpacing = v.GetSingle();
        // Either side at zero or below is refused, since no text could be measured against such a
        // box.
        if (b.Width <= 0 || b.Height <= 0) throw new InvalidDataException($"{file}: {node.Path} has no size");
        return b;
    }
}

/// <summary>
/// Which boxes each text of the game is drawn in. The sizes and fonts come from the scene and
/// template files (and, for the house advertisements, from the code that builds them); which text
/// goes where follows the code that sets the labels (the screens' ChangeSetLang and ChaneText, the
/// info line, the message window, the answers, the props, the story text window).
/// </summary>
public sealed class TextBoxes
{
    private readonly SceneFiles _files;
    /// <summary>
    /// Order matters: For stops at the first pattern that matches, so a narrow rule must be added
    /// before a broader one that covers the same ids.
    /// </summary>
    private readonly List<(Regex pattern, Func<string, List<TextBox>> boxes)> _rules = new();
    /// <summary>
    /// One id may sit on several nodes, so each id keeps a list with a box for every place it
    /// appears.
    /// </summary>
    private readonly Dictionary<string, List<TextBox>> _byStringLabel = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds null results too, so a key the table does not know is searched for only once.
    /// </summary>
    private readonly Dictionary<string, List<TextBox>> _cache = new(StringComparer.Ordinal);

    public TextBoxes(string contentRoot)
    {
        _files = new SceneFiles(contentRoot);
        AddRules();
        // Captions that a StringLabel fills from its string id.
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.*", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".scene", StringComparison.Ordinal) || f.EndsWith(".template", StringComparison.Ordinal))
                     .OrderBy(f => f, StringComparer.Ordinal))
        {
            // SceneFiles is asked for a file by its bare name, without folder or extension, as the
            // rules do with names such as "TitleScene".
            string key = System.IO.Path.GetFileNameWithoutExtension(file);
            // A plain text search spares reading the nodes of files that cannot hold such a
            // caption. A hit proves nothing about a single node, so each one is still checked
            // below.
            if (!File.ReadAllText(file).Contains("\"StringLabel\"")) continue;
            foreach (var n in _files.Nodes(key).Values)
            {
                var sl = n.Component("StringLabel");
                // A null or empty m_textId names no text, so the node is passed over instead of
                // being filed under an empty key.
                if (sl == null || !sl.Value.TryGetProperty("m_textId", out var id) || id.GetString() is not string sid || sid.Length == 0) continue;
                if (!_byStringLabel.TryGetValue(sid, out var list)) _byStringLabel[sid] = list = new List<TextBox>();
                list.Add(TextBox.FromNode(Caption(key, n), key, n));
            }
        }
    }

    private static string Caption(string file, SceneNode n) => file switch
    {
        "MemoPad" => "a caption of the memo pad",
        "Menu" => "the settings menu",
        "GameMainScene" => "a caption of the play screen",
        _ => $"a caption in {file}",
    };

    /// <summary>
    /// The boxes the text <paramref name="key"/> (a string id, or "text" + n + "/" + id for a story
    /// scene) is drawn in; an empty list for a text no screen shows; null for a text the table does
    /// not know.
    /// </summary>
    public List<TextBox> For(string key, string storyKind = null)
    {
        // The kind is part of the cache key, so the same key asked for as "name" and as "choice"
        // gets separate answers, as in "text2/5|name".
        string cacheKey = storyKind == null ? key : key + "|" + storyKind;
        // Callers get the cached list itself, not a copy, so changing it would change later
        // answers for the same key.
        if (_cache.TryGetValue(cacheKey, out var hit)) return hit;
        List<TextBox> result = null;
        if (storyKind != null) result = Story(storyKind);
        else
        {
            // Copied because the rule's boxes are appended below; without the copy they would be
            // added to the list in _byStringLabel as well.
            if (_byStringLabel.TryGetValue(key, out var labels)) result = new List<TextBox>(labels);
            foreach (var (pattern, boxes) in _rules)
            {
                if (!pattern.IsMatch(key)) continue;
                (result ??= new List<TextBox>()).AddRange(boxes(key));
                // Only the first matching rule counts. A rule that yields no boxes still leaves an
                // empty list, which tells "shown nowhere" from the null of an unknown key.
                break;
            }
        }
        _cache[cacheKey] = result;
        return result;
    }

    /// <summary>
    /// The box depends on the kind alone, not on the text's key. Any kind other than "name" and
    /// "choice", such as "say" or "ask", gets the main story text.
    /// </summary>
    private List<TextBox> Story(string kind)
    {
        const string scene = "GameMainScene";
        switch (kind)
        {
            case "name":
                return One(Field("the name plate of the story text window", scene, "KivScript", "m_nameText"));
            case "choice":
                return One(Field("a choice button of a story scene", scene, "KivScriptSelectButton", "m_buttonText"));
            default:
            {
                var row = Field("the story text window", scene, "KivText", "m_mainText");
                // The box is read from the first element of m_mainText and stands for every row;
                // the length of that array gives the number of rows.
                row.Rows = _files.FieldLength(scene, "KivText", "m_mainText");
                return One(row);
            }
        }
    }

    /// <summary>
    /// Turns a missing field into an empty list, so For reports a known text without a box rather
    /// than an unknown one.
    /// </summary>
    private static List<TextBox> One(TextBox b) => b == null ? new List<TextBox>() : new List<TextBox> { b };

    private TextBox Named(string title, string file, string name) => TextBox.FromNode(title, file, _files.Named(file, name));
    private TextBox AtPath(string title, string file, string path) => TextBox.FromNode(title, file, _files.Node(file, path));

    /// <summary>
    /// The index picks an element when the field is an array of labels. A field that is not found
    /// gives null, which One and Rule filter out.
    /// </summary>
    private TextBox Field(string title, string file, string type, string field, int index = 0)
    {
        var n = _files.Field(file, type, field, index);
        return n == null ? null : TextBox.FromNode(title, file, n);
    }

    /// <summary>
    /// Reads the whole run of digits at the end of an id: "ST_INFO_205" gives 205 and "ST_TITLE013"
    /// gives 13. An id that does not end in a digit gives 0.
    /// </summary>
    private static int Number(string id)
    {
        var m = Regex.Match(id, "([0-9]+)$");
        return m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>
    /// The boxes are built anew on each call and nulls are dropped, so a rule whose fields are all
    /// missing returns an empty list.
    /// </summary>
    private void Rule(string pattern, Func<string, IEnumerable<TextBox>> boxes) =>
        _rules.Add((new Regex("^" + pattern + "$"), id => boxes(id).Where(b => b != null).ToList()));

    /// <summary>
    /// For boxes that do not depend on the id. Rules that work out an index from the id's number
    /// use the overload above.
    /// </summary>
    private void Rule(string pattern, params Func<TextBox>[] boxes) => Rule(pattern, _ => boxes.Select(b => b()));

    private void AddRules()
    {
        const string title = "TitleScene", menu = "Menu", play = "GameMainScene", window = "PurposeWindow";
        // A function rather than a box, so the window's file is read only when a rule using it is
        // looked up.
        Func<TextBox> message = () => AtPath("the message window", window, "PurposeWindow/Window/WindowText");

        Rule("ST_BOOT001", message);
        Rule("ST_BOOT003", message);
        Rule("ST_BOOT002", () => Named("the loading line of the first screen", "BootScene", "InitText"));

        // TitleScene.ChangeSetLang
        Rule("ST_TITLE003", () => Named("the title's Credits button", title, "CreditText"));
        Rule("ST_TITLE004", () => Named("the title's Menu button", title, "MenuText"));
        Rule("ST_TITLE005", () => Named("the title's New Game button", title, "NewText"));
        Rule("ST_TITLE006", () => Named("the title's Continue button", title, "ContinueText"));
        Rule("ST_TITLE007", () => Named("the title's More Games button", title, "OtherGameText"));
        Rule("ST_TITLE008", message);
        Rule("ST_TITLE009", () => Named("the line under the title's buttons", title, "NewInfoText"));
        // Deliberately without a box: For then returns an empty list instead of null, so the text
        // counts as known.
        Rule("ST_TITLE010", _ => Array.Empty<TextBox>());
        Rule("ST_TITLE01[12]", () => Named("the title's language button", title, "ChangeLangText"));
        // ST_TITLE013 to ST_TITLE019 map to elements 0 to 6 of m_otherText, hence the 13 taken
        // off.
        Rule("ST_TITLE01[3-9]", id => new[] { Field("a game in the title's other-games panel", title, "TitleScene", "m_otherText", Number(id) - 13) });

        // Menu.ChaneText and the language chooser
        Rule("ST_MENU00[1235]|ST_MENU023|ST_GAME001", message);
        Rule("ST_MENU006", () => Field("the settings menu's heading", menu, "Menu", "m_titleText"));
        // The last argument is the position in the menu's m_changeText array, which the ids do not
        // follow evenly: ST_MENU009 is 2, ST_MAIN009 is 3 and ST_MENU014 is 4. Reordering that
        // array in the scene means changing these numbers too.
        Rule("ST_MENU007", () => Field("a caption of the settings menu", menu, "Menu", "m_changeText", 0));
        Rule("ST_MENU008", () => Field("a caption of the settings menu", menu, "Menu", "m_changeText", 1));
        // Drawn in two places, so a translation has to fit both the button and the heading.
        Rule("ST_MENU009", () => Field("the settings menu's How to play button", menu, "Menu", "m_changeText", 2),
            () => Field("the heading of the how-to-play pages", menu, "Menu", "m_infoTitleText", 0));
        Rule("ST_MAIN009", () => Field("the settings menu's Back to title button", menu, "Menu", "m_changeText", 3));
        Rule("ST_MENU014", () => Field("a caption of the settings menu", menu, "Menu", "m_changeText", 4));
        Rule("ST_MENU020", () => Field("an answers button of the settings menu", menu, "Menu", "m_changeText", 5));
        Rule("ST_MENU021", () => Field("an answers button of the settings menu", menu, "Menu", "m_changeText", 6));
        Rule("ST_MENU025", () => Field("a caption of the settings menu", menu, "Menu", "m_changeText", 7));
        Rule("ST_MENU010", () => Field("the settings menu's social-media button", menu, "Menu", "m_snsText"));
        Rule("ST_KEYS001", () => Field("the how-to-play page of the keys", menu, "Menu", "m_keysText"));
        Rule("ST_KEYS002", () => Field("the settings menu's hotspots button", menu, "Menu", "m_revealText"));
        Rule("ST_MENU01[123]", id => new[] { Field("a how-to-play page", menu, "Menu", "m_infoText", Number(id) - 11) });
        // Kept apart from the rule above because its number breaks the run: 011 to 013 give pages
        // 0 to 2, while 019 is page 3.
        Rule("ST_MENU019", () => Field("the last how-to-play page", menu, "Menu", "m_infoText", 3));
        Rule("ST_MENU01[5-8]", () => Field("the settings menu's frame-rate button", menu, "Menu", "m_fpsText"));
        Rule("ST_MENU02[67]", () => Field("the settings menu's story button", menu, "Menu", "m_storyText"));
        // These ids look like menu texts, but their label is in the memo pad's file.
        Rule("ST_MENU02[89]", () => Field("the memo pad's see-through button", "MemoPad", "Memo", "m_alphaText"));
        Rule("ST_LANG001", () => Field("the settings menu's Language caption", menu, "Menu", "m_langCaption"),
            () => Field("the heading of the language list", menu, "Menu", "m_langTitle"));
        Rule("ST_LANG002", () => Field("the first row of the language list", menu, "Menu", "m_langRow"));
        Rule("ST_LANG_[0-9]{3}", () => Field("a row of the language list", menu, "Menu", "m_langRow"),
            () => Field("the settings menu's Language button", menu, "Menu", "m_langText"));

        // GameMainScene: the top bar, the info line, the answers, the props, the hints
        Rule("ST_GAME002", () => Field("a caption of the play screen", play, "GameMainScene", "m_changeText", 0));
        Rule("ST_MENU004", () => Field("a caption of the play screen", play, "GameMainScene", "m_changeText", 1));
        Rule("ST_MENU022", () => Field("a caption of the play screen", play, "GameMainScene", "m_changeText", 2));
        Rule("ST_MENU024", () => Field("a caption of the play screen", play, "GameMainScene", "m_changeText", 3));
        // This rule and the next must stay above the general ST_INFO rule. ST_INFO_205 fits both
        // patterns, and only the order makes it page 5 of the book instead of the info line.
        Rule("ST_INFO_20[0-9]", id => new[] { Field("a page of Wren's Puzzle Book", "Detail018", "Book", "m_text", Number(id) - 200) });
        Rule("ST_INFO_21[0-9]", id => new[] { Field("the Sticker Walk card", "Detail004", "Hagaki", "m_text", Number(id) - 210) });
        Rule("ST_INFO_[0-9]{3}", () => Field("the play screen's info line", play, "GameMainScene", "m_infoText"));
        // The extra suffix keeps ids such as ST_INFO_205_1 out of the three rules above, so they
        // go to the info line even when the plain id belongs to a book page.
        Rule("ST_INFO_[0-9]{3}_[0-9]", () => Field("the play screen's info line (an item's text in another state)", play, "GameMainScene", "m_infoText"));
        Rule("ST_HINT_[0-9]{3}", message);
        // Answer ids count from 001 and the arrays from 0, so ST_ANSWER_INDEX_001 is element 0;
        // the two rules below do the same.
        Rule("ST_ANSWER_INDEX_[0-9]{3}", id => new[] { Field("a tab of the answer panel", play, "Answer", "m_kindText", Number(id) - 1) });
        Rule("ST_ANSWER1_[0-9]{3}", id => new[] { Field("the answer panel", "Answer1", "AnswerSub", "m_drawText", Number(id) - 1) });
        Rule("ST_ANSWER2_[0-9]{3}", id => new[] { Field("the answer panel", "Answer2", "AnswerSub", "m_drawText", Number(id) - 1) });
        Rule("ST_YES", () => AtPath("the message window's first button", window, "PurposeWindow/Button2Node/Button2_0/Button2Text0"));
        Rule("ST_NO", () => AtPath("the message window's second button", window, "PurposeWindow/Button2Node/Button2_1/Button2Text1"));

        // CreditScene
        var credits = new Dictionary<string, string[]>
        {
            ["ST_CREDIT001"] = new[] { "PresentedText" }, ["ST_CREDIT002"] = new[] { "ImageText" },
            ["ST_CREDIT003"] = new[] { "FontText" }, ["ST_CREDIT004"] = new[] { "SoundText" },
            ["ST_CREDIT005"] = new[] { "CDText" }, ["ST_CREDIT006"] = new[] { "MadeWithText" },
            ["ST_CREDIT007"] = new[] { "ArtText" }, ["ST_CREDIT008"] = new[] { "SynthText" },
            ["ST_CREDIT009"] = new[] { "TeamText", "DirectionText" }, ["ST_CREDIT010"] = new[] { "SocialText" },
        };
        // The loop variables are new in each pass, so every rule keeps its own node names.
        // ST_CREDIT009 names two nodes and so gets two boxes.
        foreach (var (id, nodes) in credits)
            Rule(id, _ => nodes.Select(n => Named("a line of the credits", "CreditScene", n)));

        // The house advertisements build their labels in code.
        Rule("ST_HOUSEAD001", () => CodeBox("the house advertisement banner", HouseAdNetwork.BannerText));
        Rule("ST_HOUSEAD002", () => CodeBox("the house advertisement's heading", HouseAdNetwork.TitleText));
        Rule("ST_HOUSEAD00[34]", () => CodeBox("the house advertisement's text", HouseAdNetwork.BodyText));
    }

    /// <summary>
    /// Only the size and the two font sizes come from the advertisement's code; wrapping, rich
    /// text, weight and line spacing stay at the TextBox defaults.
    /// </summary>
    private static TextBox CodeBox(string title, (Vector2 size, int fontSize, int minFontSize) box) => new()
    {
        Title = title, Where = "HouseAds.cs", Width = box.size.X, Height = box.size.Y, FontSize = box.fontSize, MinFontSize = box.minFontSize,
    };
}
