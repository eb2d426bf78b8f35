using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>English texts of the shipped string table, so tests follow the texts as they are edited.</summary>
internal static class Texts
{
    private static readonly Lazy<Dictionary<string, string>> English = new(Load);

    public static string En(string id) => English.Value.TryGetValue(id, out var t) ? t : throw new KeyNotFoundException(id);

    private static Dictionary<string, string> Load()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string file = Path.Combine(d.FullName, "content", "strings", "string.json");
            if (!File.Exists(file)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var rows = doc.RootElement.EnumerateArray().ToList();
            int en = rows[0].EnumerateArray().Select(c => c.GetString()).ToList().IndexOf("EN");
            return rows.Skip(1).ToDictionary(r => r[0].GetString(), r => r[en].GetString());
        }
        throw new DirectoryNotFoundException("content folder not found above the test output");
    }
}
