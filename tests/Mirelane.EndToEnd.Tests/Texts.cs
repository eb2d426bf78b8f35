/*
 * Looks up shipped game texts by id for tests to compare with what the game shows. En reads one
 * lazily loaded English column, while Of keeps each requested column in a dictionary guarded by a
 * lock. Both get their column from Load, and an unknown id throws instead of returning null, so a
 * mistyped id fails the test at once.
 */
using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>Texts of the shipped string table (English, or another column), so tests follow the texts as they are edited.</summary>
internal static class Texts
{
    private static readonly Lazy<Dictionary<string, string>> English = new(() => Load("EN"));
    private static readonly Dictionary<string, Dictionary<string, string>> Columns = new();

    public static string En(string id) => English.Value.TryGetValue(id, out var t) ? t : throw new KeyNotFoundException(id);

    /// <summary>The text of <paramref name="id"/> in the column <paramref name="code"/> ("FR", "NL " ...).</summary>
    public static string Of(string code, string id)
    {
        lock (Columns)
        {
            if (!Columns.TryGetValue(code, out var column)) Columns[code] = column = Load(code);
            return column.TryGetValue(id, out var t) ? t : throw new KeyNotFoundException(id);
        }
    }

    private static Dictionary<string, string> Load(string code)
    {
        // Climbs from the test output folder towards the root and uses the first ancestor that
        // holds the string table.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string file = Path.Combine(d.FullName, "content", "strings", "string.json");
            if (!File.Exists(file)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var rows = doc.RootElement.EnumerateArray().ToList();
            int col = rows[0].EnumerateArray().Select(c => c.GetString()).ToList().IndexOf(code);
            // Row 0 is the header and column 0 holds the ids, so this rejects both a missing code
            // (-1) and the id column itself (0).
            if (col < 1) throw new KeyNotFoundException($"no column {code} in the string table");
            return rows.Skip(1).ToDictionary(r => r[0].GetString(), r => r[col].GetString());
        }
        throw new DirectoryNotFoundException("content folder not found above the test output");
    }
}
