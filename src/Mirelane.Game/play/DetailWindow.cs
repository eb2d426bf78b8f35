/*
 * Runs the item detail window as a state machine held in m_status: 0 closed, 1 and 2 opening, 5
 * shown, 10 and 11 closing. StartWindow and EndWindow flip the animator's "WindowIn" and enter the
 * first step of a phase; Update leaves it once layer 0 has played out. The play screen asks
 * IsCloseAnim before opening and IsDraw before treating the item as shown.
 */
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>Sound played when the player closes the detail window.</summary>
public delegate void DetailWindowCloseSePlay();

/// <summary>
/// The item detail window: shows one item large. Its opening and closing animations (the boolean
/// "WindowIn" on layer 0 of its controller) set its timing; the window waits for each to play out.
/// </summary>
public class DetailWindow : Component
{
    public enum DETAIL_STATUS
    {
        DETAIL_STATUS_NON = 0,
        DETAIL_STATUS_START_ANIM = 1,
        DETAIL_STATUS_WAIT = 5,
        DETAIL_STATUS_END_ANIM = 10,
    }

    public const int WINDOW_WIDTH = 496;
    public Node m_itemParent;
    public ItemDetailObject[] m_itemObject = Array.Empty<ItemDetailObject>();
    public IPlayAnimator m_anim;
    public int m_status;
    public DetailWindowCloseSePlay m_seFunc;
    public int m_itemId = -1;

    private bool _collected;

    public override void Start() => Collect();

    /// <summary>
    /// Runs once, from whichever of Start, SetScene or StartWindow comes first, so the items exist
    /// even if the scene is set before Start. Children without an ItemDetailObject are skipped and
    /// keep their active state.
    /// </summary>
    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        m_anim = PlayAnimator.Find(Node);
        var list = new List<ItemDetailObject>();
        if (m_itemParent != null)
        {
            for (int i = 0; i < m_itemParent.ChildCount; i++)
            {
                var c = m_itemParent.Children[i];
                var o = c.GetComponent<ItemDetailObject>();
                if (o == null) continue;
                list.Add(o);
                c.SetActive(false);
                o.SetId();
            }
        }
        m_itemObject = list.ToArray();
    }

    public void SetScene(GameMainScene scene)
    {
        Collect();
        for (int i = 0; i < m_itemObject.Length; i++) m_itemObject[i].SetScene(scene);
    }

    public void SetCloseSePlayFunc(DetailWindowCloseSePlay func) => m_seFunc = func;

    /// <summary>
    /// While the window is open, this swaps the item without replaying the opening. An id that
    /// matches no item hides them all, yet the window still opens. Must not be called while
    /// closing: the status would run on to closed and clear the new id.
    /// </summary>
    public void StartWindow(int itemId)
    {
        Collect();
        m_itemId = itemId;
        for (int i = 0; i < m_itemObject.Length; i++)
        {
            var o = m_itemObject[i];
            if (o.id == itemId) o.StartDraw();
            o.Node.SetActive(o.id == itemId);
        }
        if (m_status == 0)
        {
            m_status = (int)DETAIL_STATUS.DETAIL_STATUS_START_ANIM;
            m_anim?.SetBool("WindowIn", true);
        }
    }

    public void EndWindow(bool se)
    {
        // A close request during the opening is dropped, sound included; only status 5 accepts it.
        if (m_status != (int)DETAIL_STATUS.DETAIL_STATUS_WAIT) return;
        if (se) m_seFunc?.Invoke();
        m_itemId = -1;
        m_status = (int)DETAIL_STATUS.DETAIL_STATUS_END_ANIM;
        m_anim?.SetBool("WindowIn", false);
    }

    public void Reset() => EndWindow(false);

    public int GetItemId() => m_status != 0 ? m_itemId : -1;
    public bool IsOpen() => m_status != 0;
    public bool IsDraw() => m_status == (int)DETAIL_STATUS.DETAIL_STATUS_WAIT;
    /// <summary>
    /// True for both closing steps, 10 and 11.
    /// </summary>
    public bool IsCloseAnim() => m_status > 9;

    public override void Update()
    {
        switch (m_status)
        {
            case 1:
                // One Update passes before the end test, so the controller can react to the
                // changed "WindowIn" first.
                m_status = 2;
                break;
            case 2:
                if (PlayAnimator.IsLayerEnd(m_anim, 0)) m_status = (int)DETAIL_STATUS.DETAIL_STATUS_WAIT;
                break;
            case 10:
                m_status = 11;
                break;
            case 11:
                if (PlayAnimator.IsLayerEnd(m_anim, 0))
                {
                    m_itemId = -1;
                    m_status = (int)DETAIL_STATUS.DETAIL_STATUS_NON;
                }
                break;
        }
    }
}
