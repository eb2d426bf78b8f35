/*
 * Keeps the ids of carried items in a list and shows one page of them by moving icon nodes into
 * slot nodes. Adding, deleting and paging end in ListPageChange, which hides the icons and places
 * those of the current page again. List position, page and slot are tied by position = page ×
 * slots + slot, which taps use in reverse. Methods that need the icons call Collect first, so they
 * work before Start. Selection lives here, while the scene owns the detail window.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The inventory bar: the items carried, in order of pick-up, shown page by page in a fixed row of
/// slots. One tap selects an item, a second opens it in the detail window, a third closes it.
/// The bar is not saved; the play scene rebuilds it from the flags on every visit.
/// </summary>
public class ItemList : Component
{
    public Node m_selectImage;
    public Node m_leftButton;
    public Node m_rightButton;
    public Node m_listImage;
    public List<Node> m_listListParent = new();
    public List<int> m_listId = new();
    public ItemListObject[] m_listObject = Array.Empty<ItemListObject>();
    /// <summary>
    /// Slots per page. Collect replaces the 4 with the number of children of m_listImage, or 0
    /// without that node.
    /// </summary>
    public int ITEM_LIST_MAX = 4;
    public int m_page;
    /// <summary>
    /// Id of the selected item, -1 for none.
    /// </summary>
    public int m_selectId = -1;
    public GameMainScene m_scene;

    private bool _collected;

    public override void Start() => Collect();

    /// <summary>Collects icons and slots once; the play scene may add items before this object's start runs.</summary>
    private void Collect()
    {
        // Must run only once: PlaceInSlot moves icons out of the "Item" node, so a second pass
        // would miss them.
        if (_collected) return;
        _collected = true;
        var icons = new List<ItemListObject>();
        var itemRoot = Node.FindChild("Item");
        if (itemRoot != null)
        {
            for (int i = 0; i < itemRoot.ChildCount; i++)
            {
                var c = itemRoot.Children[i];
                var icon = c.GetComponent<ItemListObject>();
                if (icon == null) continue;
                icons.Add(icon);
                c.SetActive(false);
                icon.SetId();
            }
        }
        m_listObject = icons.ToArray();
        m_listListParent.Clear();
        if (m_listImage != null)
            for (int i = 0; i < m_listImage.ChildCount; i++) m_listListParent.Add(m_listImage.Children[i]);
        ITEM_LIST_MAX = m_listListParent.Count;
        LRButtonInteractable(false);
        m_selectImage?.SetActive(false);
    }

    public void SetScene(GameMainScene scene) => m_scene = scene;

    public int GetSelectId() => m_selectId;

    public ItemListObject GetItemListObject(int itemId)
    {
        Collect();
        for (int i = 0; i < m_listObject.Length; i++)
            if (m_listObject[i] != null && m_listObject[i].id == itemId) return m_listObject[i];
        return null;
    }

    public void AddItemList(int itemId)
    {
        Collect();
        // An id is listed once; adding it again changes neither page nor selection.
        if (m_listId.Contains(itemId)) return;
        m_listId.Add(itemId);
        // Lets the icon match the flags before it appears, as the trolley's does with its tyre.
        GetItemListObject(itemId)?.StartDraw();
        ListPageChange(m_page);
        if (m_listId.Count > ITEM_LIST_MAX) LRButtonInteractable(true);
    }

    public void DeleteItemList(int itemId)
    {
        Collect();
        Deselect();
        m_listId.Remove(itemId);
        ListPageChange(m_page);
        if (m_listId.Count <= ITEM_LIST_MAX) LRButtonInteractable(false);
    }

    public void ListPageChange(int page)
    {
        Collect();
        // The highlight sits in a slot, so it would mark the wrong item once the icons move.
        Deselect();
        for (int i = 0; i < m_listObject.Length; i++) m_listObject[i]?.Node.SetActive(false);
        // Falls back to the first page when the wanted one has no items: with 4 slots and 4 items
        // left, page 1 gives 4 < 4, false, so 0.
        m_page = page * ITEM_LIST_MAX < m_listId.Count ? page : 0;
        if (ITEM_LIST_MAX <= 0) return;
        for (int s = 0; s < ITEM_LIST_MAX && m_page * ITEM_LIST_MAX + s < m_listId.Count; s++)
        {
            var icon = GetItemListObject(m_listId[m_page * ITEM_LIST_MAX + s]);
            // An id without an icon leaves its slot empty; later items keep their slots, so taps
            // still find the right position.
            if (icon == null) continue;
            PlaceInSlot(icon.Node, s);
            icon.Node.SetActive(true);
        }
    }

    public void OnLRButtonClick(bool left)
    {
        m_scene?.CursorSePlay();
        // With 4 slots, 5 items give 4 / 4 = 1 and 4 items give 3 / 4 = 0; paging wraps between 0
        // and this.
        int last = ITEM_LIST_MAX == 0 ? 0 : (m_listId.Count - 1) / ITEM_LIST_MAX;
        int page;
        if (left)
        {
            page = m_page - 1;
            if (page < 0) page = last;
        }
        else
        {
            page = m_page + 1;
            if (page > last) page = 0;
        }
        ListPageChange(page);
    }

    public void OnListClick(int no)
    {
        int pos = m_page * ITEM_LIST_MAX + no;
        // Ignores taps on empty slots: on page 1 with 4 slots and 5 items, slot 1 is position 5,
        // past the end.
        if (no < 0 || pos >= m_listId.Count) return;
        int item = m_listId[pos];
        if (item == m_selectId)
        {
            if (m_scene != null && m_scene.GetDetailWindowItemId() == item)
            {
                m_scene.CloseDetailWindow();
                return;
            }
            // When the window doesn't open, the tap ends without the decision sound.
            if (m_scene == null || !m_scene.StartDetailWindow(item)) return;
        }
        else
        {
            m_selectId = item;
            if (m_selectImage != null)
            {
                PlaceInSlot(m_selectImage, no);
                m_selectImage.SetActive(true);
            }
        }
        m_scene?.KetteiSePlay();
    }

    public void LRButtonInteractable(bool setFlag)
    {
        SetInteractable(m_leftButton, setFlag);
        SetInteractable(m_rightButton, setFlag);
    }

    /// <summary>
    /// Leaves m_page alone; the next AddItemList corrects it through ListPageChange.
    /// </summary>
    public void Reset()
    {
        Collect();
        Deselect();
        for (int i = 0; i < m_listObject.Length; i++) m_listObject[i]?.Node.SetActive(false);
        m_listId.Clear();
        LRButtonInteractable(false);
    }

    /// <summary>Drops the selection (the right mouse button); the list and its page stay as they are.</summary>
    public void Deselect()
    {
        m_selectId = -1;
        m_selectImage?.SetActive(false);
    }

    /// <summary>Makes <paramref name="n"/> a child of slot <paramref name="slot"/> at the slot's own placement.</summary>
    private void PlaceInSlot(Node n, int slot)
    {
        if (slot < 0 || slot >= m_listListParent.Count) return;
        var parent = m_listListParent[slot];
        if (n.Parent != parent) parent.AddChild(n);
        // Clears the offset kept from the former parent, so the node sits at the slot's origin.
        n.LocalPosition = System.Numerics.Vector2.Zero;
    }

    private static void SetInteractable(Node n, bool on)
    {
        var b = n?.GetComponent<Button>();
        if (b != null) b.interactable = on;
    }
}
