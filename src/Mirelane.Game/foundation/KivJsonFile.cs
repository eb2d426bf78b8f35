using System.Text.Json;
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// A JSON table loaded by asset key: an array of rows, each an array of strings. Row 0 is the
/// header (cell 0 unused, cells 1 .. n the column keys); every further row is an id and its values.
/// Loading completes on the main thread in a later frame, or at once when the asset is at hand.
/// A failed load, malformed JSON or a top level that is not an array all leave <c>m_data</c> null.
/// </summary>
public class KivJsonFile
{
    public bool m_end;
    public List<List<string>> m_data;

    private AssetRequest<TextAsset> m_request;
    private readonly string m_key;

    /// <summary>The table loaded, with a header row: false for a missing or damaged file.</summary>
    public bool HasData => m_data != null && m_data.Count > 0;

    public KivJsonFile(string fileName)
    {
        m_end = false;
        m_key = fileName;
        var rt = Runtime.Current;
        if (rt == null) { m_end = true; return; }
        m_request = rt.Assets.LoadText(fileName);
        if (m_request.IsDone) Complete();
        else rt.Post(Watch);
    }

    /// <summary>Checks the asset request once per frame until it is done.</summary>
    private void Watch()
    {
        if (m_request.IsDone) Complete();
        else Runtime.Current?.Post(Watch);
    }

    private void Complete()
    {
        string problem = null;
        m_data = m_request.Asset != null ? Parse(m_request.Asset.Text, out problem) : null;
        if (m_data == null)
        {
            // Nothing fails loudly here (the lookups answer neutral values), so the log names the file.
            var rt = Runtime.Current;
            string file = rt?.Assets.Index.RelativePath(AssetKind.Text, m_key);
            string what = m_request.Asset == null ? m_request.Error : problem;
            rt?.Platform.Log($"Damaged content: string table '{m_key}' ({(file != null ? Path.Combine(rt.Assets.Index.Root, file) : "no file")}): {what}; its texts show as their ids");
        }
        m_request = null;
        m_end = true;
    }

    /// <summary>
    /// Parses a table. String cells are kept; other scalar cells become their JSON text, null cells
    /// the empty string; a row that is not an array becomes an empty row.
    /// </summary>
    public static List<List<string>> Parse(string text) => Parse(text, out _);

    /// <summary>As <see cref="Parse(string)"/>; <paramref name="problem"/> says why the answer is null.</summary>
    public static List<List<string>> Parse(string text, out string problem)
    {
        problem = null;
        if (text == null) { problem = "no text"; return null; }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) { problem = "the top level is not an array of rows"; return null; }
            var rows = new List<List<string>>();
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                var cells = new List<string>();
                if (row.ValueKind == JsonValueKind.Array)
                {
                    foreach (var cell in row.EnumerateArray())
                    {
                        cells.Add(cell.ValueKind switch
                        {
                            JsonValueKind.String => cell.GetString(),
                            JsonValueKind.Null => "",
                            _ => cell.GetRawText(),
                        });
                    }
                }
                rows.Add(cells);
            }
            return rows;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
    }

    public bool IsReadEnd() => m_end;

    /// <summary>Header cells 1 .. n; null when there is no data.</summary>
    public string[] GetKeyArray()
    {
        if (!HasHeader) return null;
        var header = m_data[0];
        var keys = new string[Math.Max(0, header.Count - 1)];
        for (int i = 1; i < header.Count; i++) keys[i - 1] = header[i];
        return keys;
    }

    /// <summary>Cell 0 of every data row, in order; null when there is no data.</summary>
    public string[] GetIdArray()
    {
        if (!HasHeader) return null;
        var ids = new string[m_data.Count - 1];
        for (int r = 1; r < m_data.Count; r++) ids[r - 1] = Cell(m_data[r], 0);
        return ids;
    }

    /// <summary>The values of every data row in the first column headed <paramref name="key"/>; null when there is none.</summary>
    public string[] GetDataArray(string key)
    {
        int col = ColumnOf(key);
        if (col < 0) return null;
        var values = new string[m_data.Count - 1];
        for (int r = 1; r < m_data.Count; r++) values[r - 1] = Cell(m_data[r], col);
        return values;
    }

    /// <summary>The value of the first row <paramref name="id"/> in the first column <paramref name="key"/>; "" when missing.</summary>
    public string GetDataOne(string key, string id)
    {
        int col = ColumnOf(key);
        if (col < 0) return "";
        for (int r = 1; r < m_data.Count; r++)
        {
            if (Cell(m_data[r], 0) == id) return Cell(m_data[r], col);
        }
        return "";
    }

    private bool HasHeader => m_data != null && m_data.Count > 0;

    private int ColumnOf(string key)
    {
        if (!HasHeader) return -1;
        var header = m_data[0];
        for (int i = 1; i < header.Count; i++)
        {
            if (header[i] == key) return i;
        }
        return -1;
    }

    /// <summary>A cell of a row; "" for a row shorter than the header.</summary>
    private static string Cell(List<string> row, int i) => i < row.Count ? row[i] : "";
}
