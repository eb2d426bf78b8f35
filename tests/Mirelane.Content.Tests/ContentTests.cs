/*
 * Checks the content folder that ContentLocator finds, partly by running it and partly by reading
 * it as data. Scene and template keys from a ContentIndex become theory cases, and each case loads
 * its asset in a new headless Runtime with the game's components registered. The string tests open
 * string.json directly and share EnumerateRows, which hides the two layouts the table may have.
 * They gather problems in a collection and assert that it is empty at the end, so one run reports
 * many faults together.
 */
using System.Text.Json;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Game;

namespace Mirelane.Content.Tests;

/// <summary>Checks the shipped content as a whole: every scene and template binds, keys are unique, the string table is complete.</summary>
public class ContentTests
{
    public static string ContentRoot => ContentLocator.Find();

    private static Runtime NewRuntime()
    {
        // The GUID gives each runtime its own data and cache folders, so nothing saved by one case
        // can change the result of another.
        string tmp = Path.Combine(Path.GetTempPath(), "mirelane-content-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(ContentRoot, new HeadlessPlatform(Path.Combine(tmp, "data"), Path.Combine(tmp, "cache"), "en"));
        rt.Components.Register(typeof(MainSceneClass).Assembly);
        return rt;
    }

    public static IEnumerable<object[]> Scenes() =>
        new ContentIndex(ContentRoot).Keys(AssetKind.Scene).OrderBy(k => k).Select(k => new object[] { k });

    public static IEnumerable<object[]> Templates()
    {
        var keys = new ContentIndex(ContentRoot).Keys(AssetKind.Template).OrderBy(k => k).Select(k => new object[] { k }).ToList();
        // xUnit fails a theory that has no data, so content without templates yields one empty
        // key, which the test passes over.
        return keys.Count > 0 ? keys : new List<object[]> { new object[] { "" } };
    }

    [Fact]
    public void Content_keys_are_unique_within_each_kind()
    {
        Assert.Empty(new ContentIndex(ContentRoot).Problems);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_loads_and_binds(string scene)
    {
        var rt = NewRuntime();
        var loaded = rt.Scenes.LoadNow(scene);
        Assert.NotNull(loaded);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_instantiates(string template)
    {
        if (template == "") return;
        var rt = NewRuntime();
        var holder = rt.Scenes.LoadNow("Main").Root;
        var req = rt.Assets.Instantiate(template, holder);
        // The request is judged after a single step of 1/60 s; a template that needed more steps
        // to finish would fail here.
        rt.Step(1 / 60f);
        Assert.True(req.Succeeded, req.Error);
    }

    [Fact]
    public void String_table_has_every_language_column_filled()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, "strings", "string.json")));
        var problems = new List<string>();
        var ids = new HashSet<string>();
        JsonElement header = default;
        foreach (var row in EnumerateRows(doc.RootElement))
        {
            // A default JsonElement has the kind Undefined, which marks that no header was seen
            // yet; the first row becomes the header and is not checked as text.
            if (header.ValueKind == JsonValueKind.Undefined) { header = row; continue; }
            string id = row[0].GetString();
            if (!ids.Add(id)) problems.Add("duplicate id " + id);
            // Skipping the cell loop keeps header[i] in range: a row of 44 cells under a header of
            // 43 would otherwise read header[43].
            if (row.GetArrayLength() != header.GetArrayLength()) { problems.Add($"{id}: {row.GetArrayLength()} cells, header has {header.GetArrayLength()}"); continue; }
            for (int i = 1; i < row.GetArrayLength(); i++)
                if (string.IsNullOrWhiteSpace(row[i].GetString())) problems.Add($"{id}: no text for {header[i].GetString()}");
        }
        Assert.True(header.ValueKind != JsonValueKind.Undefined, "the table has no header row");
        // One id column plus 42 text columns; adding or removing a column means changing this
        // number too.
        Assert.Equal(43, header.GetArrayLength());
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_string_id_named_in_code_or_content_is_in_the_table()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, "strings", "string.json")));
        var ids = new HashSet<string>(EnumerateRows(doc.RootElement).Select(r => r[0].GetString()));
        string repo = Path.GetDirectoryName(ContentRoot)!;
        // Takes only whole quoted ids. The lookarounds reject a literal next to a plus sign, as in
        // "ST_AB1" + n, because it is just a piece of an id built at run time.
        var literal = new System.Text.RegularExpressions.Regex("(?<!\\+\\s*)\"(ST_[A-Z][A-Z0-9_]*[0-9]|ST_YES|ST_NO)\"(?!\\s*\\+)");
        var missing = new SortedSet<string>();
        var files = Directory.EnumerateFiles(Path.Combine(repo, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(ContentRoot, "*.scene", SearchOption.AllDirectories))
            .Concat(Directory.EnumerateFiles(ContentRoot, "*.template", SearchOption.AllDirectories))
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar));
        foreach (var f in files)
            foreach (System.Text.RegularExpressions.Match m in literal.Matches(File.ReadAllText(f)))
            {
                string id = m.Groups[1].Value;
                // Scenario texts live in their own tables ("text" + n).
                if (id.StartsWith("ST_TEXT") || id.StartsWith("ST_NAME")) continue;
                if (!ids.Contains(id)) missing.Add($"{id} ({Path.GetRelativePath(repo, f)})");
            }
        Assert.Empty(missing);
    }

    /// <summary>The table's rows as arrays of cells, whether the file is an array of rows or an object holding one.</summary>
    private static IEnumerable<JsonElement> EnumerateRows(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Array)
        {
            foreach (var r in root.EnumerateArray()) if (r.ValueKind == JsonValueKind.Array) yield return r;
            yield break;
        }
        // In the object layout the rows of each array-valued property are joined in file order.
        // Rows are read lazily, so callers must finish before disposing the document.
        foreach (var p in root.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.Array)
                foreach (var r in p.Value.EnumerateArray()) if (r.ValueKind == JsonValueKind.Array) yield return r;
    }
}
