/*
 * Reads item_drawings.json into a table of items with their states and poses, and holds the SVG
 * pictures and the shipped content to it. The table is parsed once and shared by the tests. One
 * test compares the drawings within the item folder, one compares the icons and detail nodes of
 * GameMainScene and the prop templates with the table, and one searches scenes, templates,
 * animations and the remaining art for item keys. Two pictures count as the same drawing when the
 * text that Drawing builds from their groups is equal, so what that method leaves out may differ
 * freely.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Mirelane.Content.Tests;

/// <summary>
/// The item pictures: each item is one drawing. Its detail picture, its bar icon (the same drawing
/// with heavier outlines), the pictures of its states and the poses its prop animates all carry that
/// drawing (content/art/items/item_drawings.json lists them), and every picture of an item that the
/// play screen, a prop or a view shows is one of those, so the icon, the close-up and the view can
/// never show two different objects.
/// </summary>
public class ItemArtTests
{
    /// <summary>
    /// SVG elements belong to this namespace, so a search for a bare "g" would find nothing. The
    /// attributes read here have no prefix and are looked up by plain name.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    private static string Items => Path.Combine(ContentTests.ContentRoot, "art", "items");

    /// <summary>
    /// Icon is null for a state that has no bar icon. Flags hold names that must parse as
    /// GlobalData.FLAG_ID values.
    /// </summary>
    private sealed record State(string Name, string Kind, string Picture, string Icon, string[] Flags);
    private sealed record Item(int No, string Picture, string Icon, State[] States, string[] Poses);

    /// <summary>
    /// The records hold strings copied out of the JSON, so they stay usable after the document is
    /// disposed at the end of this initializer.
    /// </summary>
    private static readonly Lazy<List<Item>> Table = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Items, "item_drawings.json")));
        var list = new List<Item>();
        foreach (var p in doc.RootElement.GetProperty("items").EnumerateObject())
        {
            var e = p.Value;
            // An absent property gives null instead of an exception, which is how optional icons
            // reach the records.
            string Str(JsonElement x, string n) => x.TryGetProperty(n, out var v) ? v.GetString() : null;
            var states = e.TryGetProperty("states", out var ss)
                ? ss.EnumerateArray().Select(s => new State(Str(s, "name"), Str(s, "kind"), Str(s, "picture"), Str(s, "icon"),
                    s.GetProperty("flags").EnumerateArray().Select(f => f.GetString()).ToArray())).ToArray()
                : Array.Empty<State>();
            var poses = e.TryGetProperty("poses", out var ps) ? ps.EnumerateArray().Select(x => Str(x, "picture")).ToArray() : Array.Empty<string>();
            // The property name is the item number; parsing drops leading zeros, so "013" gives 13
            // and matches the number cut from a node named Icon013.
            list.Add(new Item(int.Parse(p.Name), Str(e, "picture"), Str(e, "icon"), states, poses));
        }
        return list;
    });

    /// <summary>Every picture key the table declares, with the item it shows.</summary>
    private static Dictionary<string, int> Declared()
    {
        var d = new Dictionary<string, int>();
        foreach (var it in Table.Value)
        {
            // States without an icon contribute null, which cannot be a dictionary key and is
            // skipped.
            foreach (var k in new[] { it.Picture, it.Icon }.Concat(it.States.SelectMany(s => new[] { s.Picture, s.Icon })).Concat(it.Poses))
                if (k != null) d[k] = it.No;
        }
        return d;
    }

    private static XElement Root(string key)
    {
        string path = Path.Combine(Items, key + ".svg");
        Assert.True(File.Exists(path), key + ".svg is declared but missing");
        return XDocument.Load(path).Root!;
    }

    /// <summary>
    /// The drawing inside a picture: the markup of the group whose id is the drawing's key, with the
    /// stroke weights left out (the icon draws heavier lines and longer dashes) and the ids of clip paths and gradients
    /// renamed in order of appearance (each picture gives them its own prefix).
    /// </summary>
    private static string Drawing(XElement root, string id)
    {
        // The group's own attributes never enter the result, because Descendants starts below it.
        // A transform on the group or around it can therefore scale or move the drawing without
        // making it a different one.
        var g = root.Descendants(Svg + "g").FirstOrDefault(e => (string)e.Attribute("id") == id);
        Assert.True(g != null, $"no drawing group '{id}'");
        var ids = new Dictionary<string, string>();
        // All ids are collected before any markup is written, so a reference to an element defined
        // further down is renamed too. The first id becomes id0, the second id1.
        foreach (var e in g.Descendants()) if (e.Attribute("id") is { } a) ids[a.Value] = "id" + ids.Count;
        // With p1-clip as the first id, url(#p1-clip) becomes url(#id0). A colour such as #ff0000
        // is matched as well but stays unchanged unless the group has an id of that name.
        string Rename(string v) => Regex.Replace(v, @"#([A-Za-z0-9_-]+)", m => ids.TryGetValue(m.Groups[1].Value, out var n) ? "#" + n : m.Value);
        var sb = new System.Text.StringBuilder();
        foreach (var e in g.Descendants())
        {
            sb.Append('<').Append(e.Name.LocalName);
            // Sorting by name makes the order in which a file writes its attributes irrelevant to
            // the comparison.
            foreach (var a in e.Attributes().Where(a => a.Name.LocalName is not ("stroke-width" or "stroke-dasharray")).OrderBy(a => a.Name.LocalName, StringComparer.Ordinal))
                sb.Append(' ').Append(a.Name.LocalName).Append('=').Append(a.Name.LocalName == "id" ? ids[a.Value] : Rename(a.Value));
            sb.Append('>');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Width and height must be plain whole numbers: a missing attribute or a unit such as 360px
    /// throws and fails the test.
    /// </summary>
    private static (int w, int h) Size(XElement root) =>
        (int.Parse((string)root.Attribute("width")!), int.Parse((string)root.Attribute("height")!));

    [Fact]
    public void Every_item_is_one_drawing_shown_at_both_sizes_and_in_every_state_and_pose()
    {
        var items = Table.Value;
        // Comparing the sorted numbers with 1 to 21 catches a gap, a duplicate and an extra item
        // alike.
        Assert.Equal(Enumerable.Range(1, 21), items.Select(i => i.No).OrderBy(n => n));
        foreach (var it in items)
        {
            var pic = Root(it.Picture);
            Assert.Equal((360, 360), Size(pic));
            Assert.Equal((80, 80), Size(Root(it.Icon)));
            string drawing = Drawing(pic, it.Picture);
            // The icon file is searched for the picture's key, not its own, so both files must
            // name the drawing group after the picture.
            Assert.True(drawing == Drawing(Root(it.Icon), it.Picture), $"{it.Icon} is not the drawing of {it.Picture}");
            foreach (var s in it.States)
            {
                Assert.Contains(s.Kind, new[] { "full", "view", "overlay" });
                Assert.Equal((360, 360), Size(Root(s.Picture)));
                if (s.Icon != null)
                    Assert.True(Drawing(Root(s.Picture), s.Picture) == Drawing(Root(s.Icon), s.Picture), $"{s.Icon} is not the drawing of {s.Picture}");
                foreach (var f in s.Flags) Assert.True(Enum.TryParse<Mirelane.Game.GlobalData.FLAG_ID>(f, out _), $"{s.Picture}: unknown flag {f}");
            }
            // A pose keeps the group id of the item's main picture. Its movement has to sit on
            // that group or outside it, since a changed attribute on an inner element would alter
            // the compared text.
            foreach (var pose in it.Poses)
                Assert.True(Drawing(Root(pose), it.Picture) == drawing, $"{pose} is not the drawing of {it.Picture}, moved");
        }
        // and nothing in the folder that the table does not declare
        var declared = Declared().Keys.ToHashSet();
        Assert.DoesNotContain(Directory.EnumerateFiles(Items, "*.svg").Select(Path.GetFileNameWithoutExtension), k => !declared.Contains(k));
    }

    /// <summary>
    /// Drops lines that begin with // before parsing; a comment after a value on the same line
    /// would remain and make the parse fail. Clone detaches the element from its document.
    /// </summary>
    private static JsonElement Json(string path)
    {
        var text = string.Join("\n", File.ReadAllLines(path).Where(l => !l.TrimStart().StartsWith("//")));
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>
    /// Yields a node before its children, at any depth, so callers can search a whole tree as a
    /// flat sequence.
    /// </summary>
    private static IEnumerable<JsonElement> Nodes(JsonElement node)
    {
        yield return node;
        if (node.TryGetProperty("children", out var kids))
            foreach (var k in kids.EnumerateArray())
                foreach (var n in Nodes(k)) yield return n;
    }

    private static IEnumerable<JsonElement> AllNodes(JsonElement doc) => doc.GetProperty("nodes").EnumerateArray().SelectMany(Nodes);

    /// <summary>
    /// A node without a name goes by its template's name, and one with neither gives an empty
    /// string, which the name patterns do not match.
    /// </summary>
    private static string Name(JsonElement n) => n.TryGetProperty("name", out var v) ? v.GetString() : n.TryGetProperty("template", out var t) ? t.GetString() : "";

    private static JsonElement? Component(JsonElement n, string type)
    {
        if (!n.TryGetProperty("components", out var cs)) return null;
        foreach (var c in cs.EnumerateArray()) if (c.GetProperty("type").GetString() == type) return c;
        return null;
    }

    /// <summary>
    /// Null means either no Image component or an Image without a sprite; the detail check takes it
    /// as the sign of a prop.
    /// </summary>
    private static string Sprite(JsonElement n) => Component(n, "Image") is { } img && img.TryGetProperty("sprite", out var s) ? s.GetString() : null;

    private static string[] Strings(JsonElement c, string field) => c.GetProperty(field).EnumerateArray().Select(x => x.GetString()).ToArray();

    [Fact]
    public void The_bar_and_the_detail_window_show_each_item_with_its_own_pictures_and_states()
    {
        var scene = Json(Path.Combine(ContentTests.ContentRoot, "scenes", "GameMainScene.scene"));
        var byNo = Table.Value.ToDictionary(i => i.No);
        var nodes = AllNodes(scene).ToList();
        int icons = 0;
        foreach (var n in nodes.Where(n => Regex.IsMatch(Name(n), @"^Icon\d{3}$")))
        {
            var it = byNo[int.Parse(Name(n)[4..])];
            icons++;
            Assert.Equal(it.Icon, Sprite(n));
            // the states an icon wears are the item's states that have icons, with their flags
            var shown = it.States.Where(s => s.Kind == "full" && s.Icon != null).ToArray();
            // Pictures and flags are parallel lists, so both must follow the table's order. Single
            // also demands exactly one flag per state shown. An icon without StatePicture passes
            // only if it has no such states or carries DaishaList.
            if (Component(n, "StatePicture") is { } fp)
            {
                Assert.Equal(shown.Select(s => s.Icon), Strings(fp, "m_picture"));
                Assert.Equal(shown.Select(s => s.Flags.Single()), Strings(fp, "m_flag"));
            }
            else if (Component(n, "DaishaList") is null)
                Assert.True(shown.Length == 0, $"{Name(n)} does not show the states of item {it.No}");
        }
        // The fixed count keeps the loop from passing when the name pattern matches nothing; it
        // has to change when icons are added or removed.
        Assert.Equal(18, icons);
        // the trolley icon's fitted wheel is the trolley's own overlay
        var taiya = nodes.Single(n => Name(n) == "Icon013");
        Assert.Equal("item_013_wheel_overlay_icon", Sprite(Nodes(taiya).Single(n => Name(n) == "Taiya")));

        foreach (var n in nodes.Where(n => Regex.IsMatch(Name(n), @"^Detail\d{3}$")))
        {
            var it = byNo[int.Parse(Name(n)[6..])];
            string sprite = Sprite(n);
            if (sprite == null) // a prop: its template shows the item
            {
                var tpl = Json(Path.Combine(ContentTests.ContentRoot, "templates", "props", Name(n) + ".template"));
                var top = tpl.GetProperty("nodes")[0];
                // One shared key is enough: the prop may show other item pictures too, but a prop
                // showing only pose pictures fails, since poses are not in the accepted set.
                var pictures = Nodes(top).Select(Sprite).Where(s => s != null && s.StartsWith("item_")).ToHashSet();
                var own = new[] { it.Picture }.Concat(it.States.Select(s => s.Picture)).ToHashSet();
                Assert.True(pictures.Overlaps(own), $"{Name(n)} shows none of item {it.No}'s pictures");
                continue;
            }
            Assert.Equal(it.Picture, sprite);
        }
    }

    [Fact]
    public void Every_item_picture_that_content_names_or_embeds_is_a_declared_one()
    {
        var declared = Declared();
        // The quotes on both sides make the whole string the key, so "item_013_wheel_overlay_icon"
        // is checked in full. The search runs over raw text, whatever field holds the key.
        var key = new Regex(@"""(item_\d{3}[a-z0-9_]*)""");
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(ContentTests.ContentRoot, "*.*", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".scene") || f.EndsWith(".template") || f.EndsWith(".anim")))
            foreach (Match m in key.Matches(File.ReadAllText(file)))
                if (!declared.ContainsKey(m.Groups[1].Value)) problems.Add($"{Path.GetFileName(file)} names {m.Groups[1].Value}");
        // a picture that draws an item inside itself (a view) draws the declared drawing
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentTests.ContentRoot, "art"), "*.svg", SearchOption.AllDirectories)
                     .Where(f => !f.StartsWith(Items)))
        {
            var root = XDocument.Load(file).Root!;
            foreach (var g in root.Descendants(Svg + "g"))
            {
                string id = (string)g.Attribute("id");
                if (id == null || !Regex.IsMatch(id, @"^item_\d{3}")) continue;
                // Skipping here records an undeclared id as a problem and lets the scan go on,
                // where Root would stop the test at a missing file.
                if (!declared.ContainsKey(id)) { problems.Add($"{Path.GetFileName(file)} embeds {id}, which is not declared"); continue; }
                if (Drawing(root, id) != Drawing(Root(id), id)) problems.Add($"{Path.GetFileName(file)} embeds a different {id}");
            }
        }
        Assert.Empty(problems);
    }
}
