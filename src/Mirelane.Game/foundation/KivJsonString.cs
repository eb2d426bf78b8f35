namespace Mirelane.Game;

/// <summary>Filter for <see cref="KivJsonString"/>: true leaves data row <paramref name="i"/> out.</summary>
public delegate bool KivJsonStringIndexCheck(string[] stringId, string[] stringData, int i);

/// <summary>
/// A string table as a ready lookup for the language in use, built once at the first
/// <see cref="IsInit"/> after loading. A missing id looks up as the empty string.
/// </summary>
public class KivJsonString : KivJsonFile
{
    public sealed class StringData
    {
        public string id;
        public string data;

        public StringData(string _id, string _data)
        {
            id = _id;
            data = _data;
        }
    }

    public List<StringData> m_stringData = new();
    public bool m_initEnd;
    public KivJsonStringIndexCheck m_func;

    public KivJsonString(string fileName, KivJsonStringIndexCheck func) : base(fileName)
    {
        m_func = func;
    }

    /// <summary>
    /// False until loading has completed; the first call after it builds the table in the language
    /// in use then (a later language change does not rebuild it), and every call after that is true.
    /// </summary>
    public bool IsInit()
    {
        if (m_initEnd) return true;
        if (!m_end) return false;

        string[] ids = GetIdArray();
        string[] values = GetDataArray(KivLanguage.GetLanguageName());
        m_initEnd = true;
        if (ids == null || values == null) return true;

        for (int i = 0; i < ids.Length; i++)
        {
            if (m_func != null && m_func(ids, values, i)) continue;
            m_stringData.Add(new StringData(ids[i], values[i]));
        }
        return true;
    }

    /// <summary>The text of the first entry <paramref name="id"/>; "" when there is none.</summary>
    public string GetStringData(string id)
    {
        for (int i = 0; i < m_stringData.Count; i++)
        {
            if (m_stringData[i].id == id) return m_stringData[i].data;
        }
        return "";
    }
}
