/*
 * Compares each view's template, its object index and its SVG pictures with one another. Templates
 * are flattened into nodes with screen rectangles, so hotspots can be measured against the object
 * boxes of the index, while each object is rasterized alone to find where its picture really draws
 * it. Hotspots that share a close-up are looked up in a table in docs/world.md. The last tests
 * compare the markup of elements marked data-drawing, among the pictures and against the item
 * icons. The helpers share no state and read their files anew on each call.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;

namespace Mirelane.Content.Tests;

/// <summary>
/// The views as the player meets them, checked against the object index each view's generator
/// writes beside its template (BGnnn.objects): every hotspot stands on the object it opens, big
/// enough to tap; two hotspots of a view lead to the same close-up only where docs/world.md says
/// why; every object is drawn where the index says and inside the view unless it is declared to
/// run past an edge; and an object drawn in several pictures is the very same drawing in each
/// (only its outline weight follows its scale), an item lying in a view being its inventory icon.
/// </summary>
public class ViewObjectTests
{
    /// <summary>
    /// Elements of an SVG file carry this namespace, so a lookup by bare name such as "defs" would
    /// match nothing.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    /// <summary>
    /// In screen pixels the view starts 60 below the top, so it covers y from 60 to 700.
    /// </summary>
    private const double ViewTop = 60, ViewW = 540, ViewH = 640;
    private const double MinTap = 44;

    private static string Views => Path.Combine(ContentTests.ContentRoot, "templates", "views");
    private static string Art => Path.Combine(ContentTests.ContentRoot, "art", "views");

    /// <summary>
    /// Cuts "BG" off the file name and parses the rest, so BG012 gives 12; the readers below format
    /// it back to three digits.
    /// </summary>
    public static IEnumerable<object[]> ViewNumbers() =>
        Directory.EnumerateFiles(Views, "BG*.template").Select(Path.GetFileNameWithoutExtension)
            .OrderBy(n => n, StringComparer.Ordinal).Select(n => new object[] { int.Parse(n.AsSpan(2), CultureInfo.InvariantCulture) });

    // ---------------------------------------------------------------- data

    private sealed record Box(double X, double Y, double W, double H)
    {
        public double Area => Math.Max(0, W) * Math.Max(0, H);
        public Box Intersect(Box o)
        {
            // The boxes (0, 0, 10, 10) and (6, 4, 10, 10) share (6, 4, 4, 6), an area of 24. Boxes
            // that do not meet give a width or height of 0, so callers test Area and not the
            // position.
            double x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(X + W, o.X + o.W), y1 = Math.Min(Y + H, o.Y + o.H);
            return new Box(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        /// <summary>
        /// The tolerance widens the outer box on all four sides.
        /// </summary>
        public bool Within(Box o, double tol) => X >= o.X - tol && Y >= o.Y - tol && X + W <= o.X + o.W + tol && Y + H <= o.Y + o.H + tol;
        public override string ToString() => FormattableString.Invariant($"({X:0.#}, {Y:0.#}, {W:0.#}, {H:0.#})");
        public static Box Of(JsonElement a) => new(a[0].GetDouble(), a[1].GetDouble(), a[2].GetDouble(), a[3].GetDouble());
    }

    /// <summary>
    /// Path is relative to the root, whose own path is empty. Rect is in screen pixels, and Sprite
    /// is null when no Image component names one.
    /// </summary>
    private sealed record Node(string Path, Box Rect, string Sprite, JsonElement Json);

    /// <summary>Every node of a view's template with its rectangle in screen design pixels.</summary>
    private static List<Node> TemplateNodes(int view, out string top)
    {
        // JsonDocument rejects comments by default, so whole comment lines are dropped first. A
        // comment after a value on the same line would still break the parse.
        string text = string.Join("\n", File.ReadAllLines(Path.Combine(Views, $"BG{view:000}.template")).Where(l => !l.TrimStart().StartsWith("//")));
        var root = JsonDocument.Parse(text).RootElement.GetProperty("nodes")[0];
        top = root.GetProperty("name").GetString();
        var list = new List<Node>();
        void Walk(JsonElement n, string path, Box parent)
        {
            // A node without a size takes its parent's size, and one without a position sits at
            // its parent's centre.
            double w = parent.W, h = parent.H, px = 0, py = 0;
            if (n.TryGetProperty("size", out var s)) { w = s[0].GetDouble(); h = s[1].GetDouble(); }
            if (n.TryGetProperty("pos", out var p)) { px = p[0].GetDouble(); py = p[1].GetDouble(); }
            // A position is the offset of the node's centre from its parent's centre, with y
            // pointing up, hence the minus. In the root box (0, 60, 540, 640), size 100 × 50 at
            // (20, 30) has its centre at (290, 350) and the rectangle (240, 325, 100, 50).
            double cx = parent.X + parent.W / 2 + px, cy = parent.Y + parent.H / 2 - py;
            var r = new Box(cx - w / 2, cy - h / 2, w, h);
            string sprite = null;
            if (n.TryGetProperty("components", out var comps))
                foreach (var c in comps.EnumerateArray())
                    if (c.GetProperty("type").GetString() == "Image" && c.TryGetProperty("sprite", out var sp)) sprite = sp.GetString();
            // A node is added before its children, so the root is nodes[0]; the hotspot test
            // relies on that to read the view's own component.
            list.Add(new Node(path, r, sprite, n));
            if (n.TryGetProperty("children", out var kids))
                foreach (var k in kids.EnumerateArray())
                    Walk(k, (path.Length == 0 ? "" : path + "/") + k.GetProperty("name").GetString(), r);
        }
        Walk(root, "", new Box(0, ViewTop, ViewW, ViewH));
        return list;
    }

    /// <summary>
    /// A button counts as a hotspot only if its click goes to the template's root node; buttons
    /// with another target are passed over. A Button without onClick throws here.
    /// </summary>
    private static IEnumerable<Node> Hotspots(List<Node> nodes, string top) =>
        nodes.Where(n => n.Json.TryGetProperty("components", out var cs) && cs.EnumerateArray().Any(c =>
            c.GetProperty("type").GetString() == "Button" && c.GetProperty("onClick").GetProperty("target").GetString() == top));

    /// <summary>
    /// Null means the view has no index file. The hotspot test fails on that if the view has
    /// hotspots, while the other tests skip the view.
    /// </summary>
    private static JsonElement? Index(int view)
    {
        string path = Path.Combine(Views, $"BG{view:000}.objects");
        return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)).RootElement : null;
    }

    // ---------------------------------------------------------------- hotspots

    [Theory]
    [MemberData(nameof(ViewNumbers))]
    public void Every_hotspot_stands_on_the_object_it_opens_and_is_big_enough_to_tap(int view)
    {
        var nodes = TemplateNodes(view, out string top);
        var hot = Hotspots(nodes, top).ToList();
        if (hot.Count == 0) return;
        var index = Index(view);
        Assert.True(index.HasValue, $"view {view} has hotspots but no object index (BG{view:000}.objects)");
        var objects = index.Value.GetProperty("objects");
        // Keyed by node path; two index entries for the same node throw here.
        var entries = index.Value.GetProperty("hotspots").EnumerateArray().ToDictionary(e => e.GetProperty("node").GetString());
        foreach (var h in hot)
        {
            string path = h.Path;
            Assert.True(entries.TryGetValue(path, out var e), $"view {view}: hotspot {path} is not in the object index");
            Assert.True(h.Rect.W >= MinTap && h.Rect.H >= MinTap, $"view {view}: hotspot {path} {h.Rect} is smaller than {MinTap} px");
            var listed = Box.Of(e.GetProperty("rect"));
            Assert.True(Math.Abs(listed.X - h.Rect.X) < 1.5 && Math.Abs(listed.Y - h.Rect.Y) < 1.5 && Math.Abs(listed.W - h.Rect.W) < 1.5 && Math.Abs(listed.H - h.Rect.H) < 1.5,
                $"view {view}: hotspot {path} is {h.Rect} in the template but {listed} in the index");
            string name = e.GetProperty("object").GetString();
            Assert.True(objects.TryGetProperty(name, out var obj), $"view {view}: hotspot {path} stands on {name}, which the index does not know");
            var box = Box.Of(obj.GetProperty("box"));
            var common = h.Rect.Intersect(box);
            // Two ratios work together: at least 60% of the object lies in the hotspot, and at
            // least 35% of the hotspot is covered by the object. An object of 100 × 100 wholly
            // inside a hotspot of 200 × 150 passes the first but fails the second, as 10000 /
            // 30000 is about 0.33.
            Assert.True(common.Area >= 0.6 * box.Area, $"view {view}: {name} {box} lies mostly outside hotspot {path} {h.Rect}");
            Assert.True(common.Area >= 0.35 * h.Rect.Area, $"view {view}: hotspot {path} {h.Rect} covers little of {name} {box}: mostly blank");
            if (e.TryGetProperty("also", out var also))
                foreach (var a in also.EnumerateArray())
                {
                    // Further objects under the same hotspot need only the first ratio, since each
                    // may fill just a small part of it.
                    var ab = Box.Of(objects.GetProperty(a.GetString()).GetProperty("box"));
                    Assert.True(h.Rect.Intersect(ab).Area >= 0.6 * ab.Area, $"view {view}: {a.GetString()} {ab} lies mostly outside hotspot {path}");
                }
        }
        // the play screen's arrows and back button lie over the view: hotspots leave them free
        var comp = nodes[0].Json.GetProperty("components")[0];
        // The rectangles are fixed numbers in the same screen pixels as the hotspots, and a button
        // counts only when its view number is above 0. The back button starts at y 690 and the
        // view ends at 700, so only the view's lowest 10 px are affected.
        var buttons = new List<(string name, Box rect)>();
        if (comp.GetProperty("m_leftBg").GetInt32() > 0) buttons.Add(("left arrow", new Box(8, 380, 60, 80)));
        if (comp.GetProperty("m_rightBg").GetInt32() > 0) buttons.Add(("right arrow", new Box(472, 380, 60, 80)));
        if (comp.GetProperty("m_backBg").GetInt32() > 0) buttons.Add(("back button", new Box(220, 690, 100, 60)));
        foreach (var h in hot)
            foreach (var (name, rect) in buttons)
                Assert.True(h.Rect.Intersect(rect).Area < 1, $"view {view}: hotspot {h.Path} {h.Rect} lies under the {name}");
        // hotspots under one parent are never shown stacked on each other
        foreach (var g in hot.GroupBy(h => h.Path.Contains('/') ? h.Path[..h.Path.LastIndexOf('/')] : ""))
        {
            // The group key is the path up to the last slash, or empty for a hotspot directly
            // under the root. A/Hotspot1 and A/Hotspot2 are compared, but A/Hotspot1 and
            // B/Hotspot1 may overlap.
            var list = g.ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                    Assert.True(list[i].Rect.Intersect(list[j].Rect).Area < 1, $"view {view}: hotspots {list[i].Path} and {list[j].Path} overlap");
        }
    }

    /// <summary>Rows of docs/world.md's table of hotspots that lead to the same view on purpose: view number and hotspot numbers.</summary>
    private static List<(int view, HashSet<int> hotspots)> SharedLeads()
    {
        string doc = File.ReadAllText(Path.Combine(ContentTests.ContentRoot, "..", "docs", "world.md"));
        int at = doc.IndexOf("Hotspots that lead to the same view", StringComparison.Ordinal);
        Assert.True(at >= 0, "docs/world.md has no table of hotspots that lead to the same view");
        var rows = new List<(int, HashSet<int>)>();
        // Skips the rest of the line the phrase was found on, then reads until the next heading,
        // so tables further down are not picked up.
        foreach (var line in doc[at..].Split('\n').Skip(1))
        {
            if (line.StartsWith("#", StringComparison.Ordinal)) break;
            // The first cell must be digits, which passes over the table's header and separator
            // rows. "| 12 | 1, 3 | why |" gives view 12 with hotspots 1 and 3.
            var m = Regex.Match(line, @"^\|\s*(\d+)\s*\|\s*([\d, ]+)\s*\|");
            if (m.Success)
                rows.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
                    m.Groups[2].Value.Split(',').Select(s => int.Parse(s.Trim(), CultureInfo.InvariantCulture)).ToHashSet()));
        }
        return rows;
    }

    /// <summary>
    /// Reads the number at the end of the path, so Room/Hotspot3 gives 3. A node named otherwise
    /// gives null, and no table row can then excuse it.
    /// </summary>
    private static int? HotspotNumber(string node)
    {
        var m = Regex.Match(node, @"Hotspot(\d+)$");
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [Fact]
    public void Two_objects_of_a_view_lead_to_the_same_close_up_only_where_the_world_says_why()
    {
        var shared = SharedLeads();
        var unexplained = new List<string>();
        foreach (var v in ViewNumbers().Select(o => (int)o[0]))
        {
            var index = Index(v);
            if (!index.HasValue) continue;
            var hs = index.Value.GetProperty("hotspots").EnumerateArray().ToList();
            for (int i = 0; i < hs.Count; i++)
                for (int j = i + 1; j < hs.Count; j++)
                {
                    // Two hotspots on one object may open the same view without a reason in the
                    // table.
                    if (hs[i].GetProperty("object").GetString() == hs[j].GetProperty("object").GetString()) continue;
                    var a = hs[i].GetProperty("opens").EnumerateArray().Select(x => x.GetInt32()).ToHashSet();
                    var b = hs[j].GetProperty("opens").EnumerateArray().Select(x => x.GetInt32());
                    // One opened view in common is enough for the pair to need an explanation.
                    if (!a.Overlaps(b)) continue;
                    int? na = HotspotNumber(hs[i].GetProperty("node").GetString()), nb = HotspotNumber(hs[j].GetProperty("node").GetString());
                    // A single row must name this view and both hotspot numbers; two rows with one
                    // number each do not explain the pair.
                    if (shared.Any(r => r.view == v && na.HasValue && nb.HasValue && r.hotspots.Contains(na.Value) && r.hotspots.Contains(nb.Value))) continue;
                    unexplained.Add($"view {v}: {hs[i].GetProperty("node").GetString()} and {hs[j].GetProperty("node").GetString()}");
                }
        }
        Assert.Empty(unexplained);
    }

    // ---------------------------------------------------------------- objects drawn where the index says

    /// <summary>The picture with everything but one element (and what it needs) taken out.</summary>
    private static XDocument Only(XDocument doc, string id)
    {
        // Works on a deep copy, because the caller keeps the loaded picture for the other objects
        // drawn in it.
        var copy = new XDocument(doc);
        var target = copy.Descendants().FirstOrDefault(e => (string)e.Attribute("id") == id);
        if (target == null) return null;
        // The ancestors stay so that their transforms and inherited styles still apply to the
        // target.
        var keep = new HashSet<XElement>(target.AncestorsAndSelf());
        // The list is a snapshot, since removing elements while walking the live tree would upset
        // the walk.
        foreach (var e in copy.Root.Descendants().ToList())
        {
            if (e.Parent == null || keep.Contains(e) || e.Ancestors().Contains(target)) continue;
            // Definitions stay because the target may refer to them, for instance for a gradient
            // or a clip path.
            if (e.Name == Svg + "defs" || e.Ancestors().Any(a => a.Name == Svg + "defs")) continue;
            // Only children of kept elements are removed, and each takes its whole subtree along.
            if (keep.Contains(e.Parent)) e.Remove();
        }
        return copy;
    }

    /// <summary>The box (picture coordinates) of what the document draws, found by rasterizing a
    /// margin of a whole picture round it, so drawing past the picture's edges is seen too.</summary>
    private static Box DrawnBox(XDocument doc, double w, double h)
    {
        // Half size at most, and less for pictures with a side over 800. A picture of 540 × 640
        // gets 0.5, so its bitmap with margins is 810 × 960.
        double k = Math.Min(0.5, 400 / Math.Max(w, h));
        var root = doc.Root;
        // Changes the document passed in, so callers hand over a copy such as the one from Only.
        // The new viewBox adds one picture width or height on each side; whatever is drawn beyond
        // that goes unseen.
        root.SetAttributeValue("viewBox", FormattableString.Invariant($"{-w} {-h} {3 * w} {3 * h}"));
        root.SetAttributeValue("width", (3 * w * k).ToString("0", CultureInfo.InvariantCulture));
        root.SetAttributeValue("height", (3 * h * k).ToString("0", CultureInfo.InvariantCulture));
        using var svg = new global::Svg.Skia.SKSvg();
        svg.FromSvg(doc.ToString(SaveOptions.DisableFormatting));
        int bw = (int)Math.Round(3 * w * k), bh = (int)Math.Round(3 * h * k);
        using var bmp = new SKBitmap(new SKImageInfo(bw, bh, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            var pic = svg.Picture;
            if (pic == null) return null;
            // Stretches the picture to the rounded bitmap size, so that dividing by k below leads
            // back to picture coordinates.
            canvas.Scale((float)(bw / pic.CullRect.Width), (float)(bh / pic.CullRect.Height));
            canvas.DrawPicture(pic);
        }
        var px = bmp.Bytes;
        // The limits start inside out, so the first visible pixel sets all four, and x1 stays -1
        // when nothing is drawn. A pixel counts as drawn when its alpha is above 8 of 255.
        int x0 = bw, y0 = bh, x1 = -1, y1 = -1;
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
                if (px[(y * bw + x) * 4 + 3] > 8)
                {
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    if (y > y1) y1 = y;
                }
        if (x1 < 0) return null;
        // Undoes the scale and then the margin. With k 0.5 and w 540, pixel columns 300 to 399
        // become x = 600 - 540 = 60 and a width of 200.
        return new Box(x0 / k - w, y0 / k - h, (x1 - x0 + 1) / k, (y1 - y0 + 1) / k);
    }

    [Theory]
    [MemberData(nameof(ViewNumbers))]
    public void Every_indexed_object_is_drawn_where_the_index_says_and_inside_the_view_unless_declared(int view)
    {
        var index = Index(view);
        if (!index.HasValue) return;
        var nodes = TemplateNodes(view, out _).ToDictionary(n => n.Path);
        var docs = new Dictionary<string, XDocument>();
        var viewArea = new Box(0, ViewTop, ViewW, ViewH);
        foreach (var o in index.Value.GetProperty("objects").EnumerateObject())
        {
            var entry = o.Value;
            var box = Box.Of(entry.GetProperty("box"));
            // A part is only checked to lie within its whole object, to 4 px; its own drawing is
            // not looked for.
            if (entry.TryGetProperty("partOf", out var whole))
            {
                var wb = Box.Of(index.Value.GetProperty("objects").GetProperty(whole.GetString()).GetProperty("box"));
                Assert.True(box.Within(wb, 4), $"view {view}: part {o.Name} {box} lies outside its object {wb}");
                continue;
            }
            // Running past the edge needs a written reason: an empty "bleed" counts as none.
            bool bleeds = entry.TryGetProperty("bleed", out var why) && why.GetString().Length > 0;
            if (!bleeds)
                Assert.True(box.Within(viewArea, 4), $"view {view}: {o.Name} {box} is drawn past the view's edges and says nothing of it");
            string picture = entry.GetProperty("picture").GetString(), nodePath = entry.GetProperty("node").GetString();
            Assert.True(nodes.TryGetValue(nodePath, out var node), $"view {view}: {o.Name} is shown by node {nodePath}, which the template lacks");
            Assert.Equal(picture, node.Sprite);
            if (!docs.TryGetValue(picture, out var doc))
                docs[picture] = doc = XDocument.Load(Path.Combine(Art, picture + ".svg"));
            double pw = double.Parse((string)doc.Root.Attribute("width"), CultureInfo.InvariantCulture);
            double ph = double.Parse((string)doc.Root.Attribute("height"), CultureInfo.InvariantCulture);
            var only = Only(doc, o.Name);
            Assert.True(only != null, $"view {view}: picture {picture} has no drawing of {o.Name}");
            var drawn = DrawnBox(only, pw, ph);
            Assert.True(drawn != null, $"view {view}: {o.Name} draws nothing in {picture}");
            // The picture is stretched over its node: 540 px wide in a node 270 px wide gives 0.5,
            // so a drawing at x 100 appears 50 px right of the node's left edge.
            double sx = node.Rect.W / pw, sy = node.Rect.H / ph;
            var onScreen = new Box(node.Rect.X + drawn.X * sx, node.Rect.Y + drawn.Y * sy, drawn.W * sx, drawn.H * sy);
            Assert.True(onScreen.Within(box, 5), $"view {view}: {o.Name} is drawn at {onScreen}, outside its box {box} in the index");
            // A drawing that shrank inside its box would pass the check above, so it must also
            // fill at least half of the box.
            Assert.True(onScreen.Area >= 0.5 * box.Area, $"view {view}: {o.Name} is drawn at {onScreen}, far smaller than its box {box}");
        }
    }

    // ---------------------------------------------------------------- one drawing at every scale

    private static string Normal(XElement e)
    {
        // Only the content is compared, so the element's own attributes, such as a transform that
        // places it, may differ between pictures. Only stroke-width attributes are dropped; a
        // width written inside a style attribute still counts.
        var copy = new XElement(e);
        foreach (var a in copy.DescendantsAndSelf().SelectMany(x => x.Attributes()).Where(a => a.Name.LocalName == "stroke-width").ToList()) a.Remove();
        return string.Concat(copy.Nodes().Select(n => n.ToString(SaveOptions.DisableFormatting)));
    }

    private static IEnumerable<(string file, XElement drawing)> Drawings() =>
        Directory.EnumerateFiles(Art, "*.svg").SelectMany(f =>
            XDocument.Load(f).Descendants().Where(e => e.Attribute("data-drawing") != null).Select(e => (Path.GetFileName(f), e)));

    [Fact]
    public void An_object_drawn_in_several_pictures_is_the_same_drawing_in_each()
    {
        var seen = new Dictionary<string, (string file, string markup)>();
        var differ = new List<string>();
        int count = 0;
        foreach (var (file, e) in Drawings())
        {
            count++;
            // Variants of a drawing are compared only among themselves; a missing variant counts
            // as an empty one.
            string key = (string)e.Attribute("data-drawing") + "|" + ((string)e.Attribute("data-variant") ?? "");
            string markup = Normal(e);
            if (!seen.TryGetValue(key, out var first)) seen[key] = (file, markup);
            else if (first.markup != markup) differ.Add($"{key}: {first.file} and {file}");
        }
        // Without this, a run that finds no marked drawing would pass with nothing compared.
        Assert.True(count > 0, "no picture carries a placed drawing");
        Assert.Empty(differ.Distinct());
    }

    [Fact]
    public void An_item_lying_in_a_view_is_its_inventory_icon()
    {
        var items = Path.Combine(ContentTests.ContentRoot, "art", "items");
        var stale = new List<string>();
        foreach (var (file, e) in Drawings().Where(d => ((string)d.drawing.Attribute("data-drawing")).StartsWith("item.", StringComparison.Ordinal)))
        {
            // Cuts off "item.", so item.012 gives 012, which names the icon file and the prefix of
            // its ids.
            string no = ((string)e.Attribute("data-drawing"))[5..];
            var icon = XDocument.Load(Path.Combine(items, $"item_{no}.svg")).Root;
            var vb = ((string)icon.Attribute("viewBox")).Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            // The icon's background tile is left out, as the item in a view is compared without
            // it.
            var parts = icon.Elements().Where((x, i) => !IsTile(x, i, vb)).ToList();
            var placed = e.Elements().ToList();
            // A lone group with a transform is taken as a placing wrapper and opened. If the icon
            // itself has just one part, the group stays and is compared with that part directly.
            if (placed.Count == 1 && placed[0].Name == Svg + "g" && placed[0].Attribute("transform") != null && parts.Count != 1)
                placed = placed[0].Elements().ToList();
            // The counts are compared first because Zip stops at the shorter list and would ignore
            // extra elements.
            bool same = placed.Count == parts.Count && placed.Zip(parts).All(p => XNode.DeepEquals(Strip(p.First, no), Strip(p.Second, no)));
            if (!same) stale.Add($"item {no} in {file}");
        }
        Assert.Empty(stale.Distinct());
    }

    /// <summary>
    /// A tile is marked by id or role, or is the icon's first element and a rect covering at least
    /// 90% of the viewBox each way. In a 100 × 100 icon a first rect of 92 × 95 counts, while the
    /// same rect in second place does not.
    /// </summary>
    private static bool IsTile(XElement e, int i, double[] vb) =>
        (string)e.Attribute("id") == "tile" || (string)e.Attribute("data-role") == "tile" ||
        (i == 0 && e.Name.LocalName == "rect" && double.TryParse((string)e.Attribute("width"), NumberStyles.Float, CultureInfo.InvariantCulture, out double w)
         && double.TryParse((string)e.Attribute("height"), NumberStyles.Float, CultureInfo.InvariantCulture, out double h) && w >= 0.9 * vb[2] && h >= 0.9 * vb[3]);

    /// <summary>
    /// Brings both sides to a common form on a copy: element namespaces go, and so does the item's
    /// id prefix wherever it occurs in a value, so i012-body and body compare equal, also inside
    /// references.
    /// </summary>
    private static XElement Strip(XElement e, string no)
    {
        var c = new XElement(e);
        foreach (var x in c.DescendantsAndSelf())
        {
            x.Name = x.Name.LocalName;
            foreach (var a in x.Attributes().ToList())
            {
                if (a.IsNamespaceDeclaration) { a.Remove(); continue; }
                a.Value = a.Value.Replace($"i{no}-", "");
            }
        }
        return c;
    }
}
