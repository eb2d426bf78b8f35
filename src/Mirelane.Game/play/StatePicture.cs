using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// Chooses the picture of its node's image from the progress flags: the picture of the last entry
/// whose flag is set, or the picture the node was given when none is. An item icon uses it to
/// show the item as it is now (the walk card with its stickers on, the filled money tin). It looks
/// every frame the node is shown, so a change made while the icon is on screen shows at once.
/// </summary>
public class StatePicture : Component
{
    /// <summary>The state pictures, in the order the states are reached.</summary>
    public Picture[] m_picture = Array.Empty<Picture>();
    /// <summary>The flag (a <c>FLAG_ID_</c> name) of each picture.</summary>
    public string[] m_flag = Array.Empty<string>();

    private Image _image;
    private Picture _base;
    private int[] _flags;

    public override void Awake() => Prepare();

    private void Prepare()
    {
        if (_flags != null) return;
        _image = GetComponent<Image>();
        _base = _image?.sprite;
        int n = Math.Min(m_picture?.Length ?? 0, m_flag?.Length ?? 0);
        if ((m_picture?.Length ?? 0) != (m_flag?.Length ?? 0))
            Runtime.Current?.Platform.Log($"StatePicture on '{Node?.Name}': {m_picture?.Length ?? 0} pictures but {m_flag?.Length ?? 0} flags");
        _flags = new int[n];
        for (int i = 0; i < n; i++)
        {
            if (Enum.TryParse(m_flag[i], false, out GlobalData.FLAG_ID id) && id >= 0 && id < GlobalData.FLAG_ID.FLAG_MAX) _flags[i] = (int)id;
            else
            {
                _flags[i] = -1;
                Runtime.Current?.Platform.Log($"StatePicture on '{Node?.Name}': unknown flag '{m_flag[i]}'");
            }
        }
    }

    /// <summary>The picture the flags choose now.</summary>
    public Picture Chosen()
    {
        Prepare();
        var pic = _base;
        for (int i = 0; i < _flags.Length; i++)
            if (_flags[i] >= 0 && m_picture[i] != null && GlobalData.IsFlag(_flags[i])) pic = m_picture[i];
        return pic;
    }

    public override void OnEnable() => Apply();
    public override void Update() => Apply();

    private void Apply()
    {
        Prepare();
        if (_image != null) _image.sprite = Chosen();
    }
}
