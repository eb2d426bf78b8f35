using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>Reads the item id an icon or detail content carries in the last three characters of its name.</summary>
internal static class ItemIdName
{
    public static int Parse(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 3) return 0;
        return int.TryParse(name.AsSpan(name.Length - 3), System.Globalization.NumberStyles.None, null, out int id) ? id : 0;
    }
}

/// <summary>What the three kinds of item object share: the play scene they talk to and its sounds.</summary>
public abstract class ItemObjectBase : Component
{
    public IPlayScreen m_scene;

    public void SetScene(IPlayScreen scene) => m_scene = scene;
    /// <summary>Called when the object is about to be shown.</summary>
    public virtual void StartDraw() { }
    public virtual void OnClick() { }

    public void PlayClickSe() => m_scene?.KetteiSePlay();
    public void PlayCursorSe() => m_scene?.CursorSePlay();
    public void PlaySe(AudioClip clip) => m_scene?.PlayClip(clip);

    public override void OnDestroy() => m_scene = null;
}

/// <summary>An inventory icon. Moved between the bar's slots; never created or destroyed in play.</summary>
public class ItemListObject : ItemObjectBase
{
    public int id;

    public void SetId() => id = ItemIdName.Parse(Node?.Name);
    public int GetId() => id;
}

/// <summary>An object lying in a view (its "Item" child). The game has no subclass of it.</summary>
public class ItemMainObject : ItemObjectBase
{
}

/// <summary>A content of the item detail window: a large picture, or a small interactive prop.</summary>
public class ItemDetailObject : ItemObjectBase
{
    public int id;

    public void SetId() => id = ItemIdName.Parse(Node?.Name);
    public int GetId() => id;
}

/// <summary>The sticker icon: several stickers are carried at once and counted on the icon ("X2").</summary>
public class SealList : ItemListObject
{
    public int cnt;
    public Label m_text;

    public int AddCount()
    {
        cnt++;
        ShowCount();
        return cnt;
    }

    public int DelCount()
    {
        cnt--;
        ShowCount();
        return cnt;
    }

    private void ShowCount()
    {
        if (m_text != null) m_text.text = "X" + cnt.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>The hand-trolley icon, drawn with its tyre once the tyre is fitted.</summary>
public class DaishaList : ItemListObject
{
    public Node m_taiya;

    public override void StartDraw() => m_taiya?.SetActive(GlobalData.IsFlag((int)GlobalData.FLAG_ID.FLAG_ID_DAISHA_TAIYA));
    public void SetTaiya() => m_taiya?.SetActive(true);
}
