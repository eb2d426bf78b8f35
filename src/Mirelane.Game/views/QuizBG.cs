using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// Base of every view of the play screen. Holds the view's navigation numbers, the hooks the view
/// list calls on entry, the item-use sequence, animation triggering and polling, and the small
/// input holders (drawers, boxes, sequence and choice input) that view classes embed.
/// Hotspots are buttons bound in the view's file to the view class's own OnClick.
/// </summary>
public class QuizBG : Component
{
    /// <summary>
    /// A timed item use: remove the item, play a trigger, wait, then set a flag, move, reset a
    /// puzzle and (when <see cref="m_endClickNgFalse"/>) lift the tap blocker and save.
    /// </summary>
    public class UseItem
    {
        public int m_phase;
        public float m_timer;
        public string m_animName;
        public int m_itemId;
        public int m_flag;
        public int m_bg;
        public float m_endTime;
        public bool m_endClickNgFalse;
        public QuizBG m_numberReset;

        public UseItem(string anim, int itemId, int flag, int bg, QuizBG numberReset, float endTime = 0.5f, bool endClickNgFalse = true)
        {
            m_animName = anim ?? "";
            m_itemId = itemId;
            m_flag = flag;
            m_bg = bg;
            m_numberReset = numberReset;
            m_endTime = endTime;
            m_endClickNgFalse = endClickNgFalse;
        }
    }

    /// <summary>Sequence input: the most recent taps, newest first; -1 marks an empty place.</summary>
    public class QuizRenzokuData
    {
        public int[] m_num;

        public QuizRenzokuData(int max)
        {
            m_num = new int[Math.Max(0, max)];
            NumberReset();
        }

        public void NumberReset() => Array.Fill(m_num, -1);

        public void OnClick(int no)
        {
            if (m_num.Length == 0) return;
            for (int i = m_num.Length - 1; i > 0; i--) m_num[i] = m_num[i - 1];
            m_num[0] = no;
        }
    }

    /// <summary>
    /// Cycling-choice input, one choice per slot. Mode by what is set: image groups; labels with
    /// shared choice texts; labels with per-slot choice texts; labels alone show the digits 0 to 9.
    /// </summary>
    public class QuizSelectData
    {
        private readonly Label[] m_text;
        private readonly Node[] m_qImage;
        private readonly int m_max;
        public int[] m_num;
        private readonly string[] m_q;
        private readonly string[][] m_qq;

        public QuizSelectData(Label[] text, string[] q)
        {
            m_text = text;
            m_q = q;
            m_num = new int[text?.Length ?? 0];
        }

        public QuizSelectData(Label[] text, string[][] qq)
        {
            m_text = text;
            m_qq = qq;
            m_num = new int[text?.Length ?? 0];
        }

        public QuizSelectData(Node[] qImage)
        {
            m_qImage = qImage;
            m_num = new int[qImage?.Length ?? 0];
            m_max = qImage != null && qImage.Length > 0 && qImage[0] != null ? qImage[0].ChildCount : 0;
        }

        public void NumberReset() => Array.Fill(m_num, 0);

        public void Reset()
        {
            for (int i = 0; i < m_num.Length; i++) Draw(i);
        }

        public void OnClick(int no)
        {
            if (no < 0 || no >= m_num.Length) return;
            int v = m_num[no] + 1;
            if (m_qImage != null && m_text == null)
            {
                if (v >= m_max) v = 0;
            }
            else if (m_qq != null)
            {
                int count = no < m_qq.Length && m_qq[no] != null ? m_qq[no].Length : 0;
                if (v >= count) v = 0;
            }
            else if (m_q != null)
            {
                if (v >= m_q.Length) v = 0;
            }
            else if (v > 9) v = 0;
            m_num[no] = v;
            Draw(no);
        }

        private void Draw(int slot)
        {
            int v = m_num[slot];
            if (m_qImage != null && m_text == null)
            {
                var group = m_qImage[slot];
                if (group == null) return;
                for (int i = 0; i < group.ChildCount && i < m_max; i++) group.Children[i].SetActive(i == v);
                return;
            }
            if (m_text == null || slot >= m_text.Length || m_text[slot] == null) return;
            string s;
            if (m_qq != null)
                s = slot < m_qq.Length && m_qq[slot] != null && v >= 0 && v < m_qq[slot].Length ? m_qq[slot][v] : "";
            else if (m_q != null)
                s = v >= 0 && v < m_q.Length ? m_q[v] : "";
            else
                s = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_text[slot].text = s ?? "";
        }
    }

    /// <summary>A drawer, or a set of drawers of which at most one is open.</summary>
    public class HikidashiData
    {
        public int m_openFlag;
        public int m_phase;
        public float m_timer;

        public bool IsOpen() => m_openFlag != 0;

        public void Reset()
        {
            m_openFlag = 0;
            m_phase = 0;
            m_timer = 0;
        }

        public void SetAutoOpen(int openNo)
        {
            m_phase = openNo;
            m_timer = 0;
        }

        /// <summary>A tap on drawer <paramref name="openNo"/>; true tells the caller to play the decision sound.</summary>
        public bool Hikidashi(IPlayScreen scene, int openNo, int getFlagId, int clearFlagId, Node itemObject,
            Node openItemObject, int detailItemId, int openSe, int closeSe, int getItemId, int notClearMoveBg,
            Node[] otherOpenItemObject, QuizBG resetBG)
        {
            if (m_openFlag == openNo)
            {
                if (getFlagId == -1 && detailItemId != 0)
                {
                    scene?.StartDetailWindow(detailItemId);
                    return true;
                }
                if (getFlagId != -1 && !GlobalData.IsFlag(getFlagId))
                {
                    resetBG?.NumberReset();
                    GetItem(scene, getFlagId, itemObject, detailItemId, getItemId);
                    return true;
                }
                if (closeSe != -1) scene?.SEPlay(closeSe);
                m_openFlag = 0;
                openItemObject?.SetActive(false);
                return false;
            }
            if (clearFlagId != -1 && !GlobalData.IsFlag(clearFlagId))
            {
                if (notClearMoveBg != 0)
                {
                    scene?.ChangeBG(notClearMoveBg);
                    return true;
                }
                return false;
            }
            if (getFlagId != -1 && GlobalData.IsFlag(getFlagId)) return false;
            scene?.SEPlay(openSe);
            m_openFlag = openNo;
            openItemObject?.SetActive(true);
            if (otherOpenItemObject != null)
                for (int i = 0; i < otherOpenItemObject.Length; i++) otherOpenItemObject[i]?.SetActive(false);
            return false;
        }

        /// <summary>The automatic opening armed by <see cref="SetAutoOpen"/>; the owning view calls it every frame.</summary>
        public void Update(IPlayScreen scene, Node openObject, int setFlag, int se)
        {
            if (m_phase == 0) return;
            m_timer += Time.deltaTime;
            if (m_timer < 0.5f) return;
            if (se != -1) scene?.SEPlay(se);
            m_openFlag = m_phase;
            openObject?.SetActive(true);
            if (setFlag != -1) GlobalData.SetFlag(setFlag);
            scene?.StartSaveData();
            scene?.ClickNG(false);
            m_phase = 0;
        }
    }

    /// <summary>A box that opens by itself once its puzzle is solved.</summary>
    public class BoxData
    {
        public int m_phase;
        public float m_timer;

        public void Reset()
        {
            m_phase = 0;
            m_timer = 0;
        }

        public void SetAutoOpen()
        {
            m_phase = 1;
            m_timer = 0;
        }

        /// <summary>A tap on the box; true tells the caller to play the decision sound.</summary>
        public bool Hikidashi(IPlayScreen scene, int getFlagId, int clearFlagId, Node itemObject, Node openItemObject,
            int detailItemId, int getItemId, int notClearMoveBg, int clearMoveBg, QuizBG resetBG)
        {
            if (clearFlagId != -1 && !GlobalData.IsFlag(clearFlagId))
            {
                if (notClearMoveBg == 0) return false;
                scene?.ChangeBG(notClearMoveBg);
                return true;
            }
            if (getFlagId == -1)
            {
                if (detailItemId != 0) scene?.StartDetailWindow(detailItemId);
                else if (clearMoveBg != 0) scene?.ChangeBG(clearMoveBg);
                return true;
            }
            if (GlobalData.IsFlag(getFlagId)) return false;
            resetBG?.NumberReset();
            GetItem(scene, getFlagId, itemObject, detailItemId, getItemId);
            return true;
        }

        public void Update(IPlayScreen scene, Node openObject, int setFlag, bool objActive)
        {
            if (m_phase == 0) return;
            m_timer += Time.deltaTime;
            if (m_timer < 0.5f) return;
            scene?.SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_OK_NO);
            openObject?.SetActive(objActive);
            if (setFlag != -1) GlobalData.SetFlag(setFlag);
            scene?.StartSaveData();
            scene?.ClickNG(false);
            m_phase = 0;
        }
    }

    public int m_leftBg;
    public int m_rightBg;
    public int m_backBg;
    private ItemMainObject[] m_itemData;
    protected IPlayScreen m_scene;
    private int m_animTime;
    private UseItem m_useItem;
    private IPlayAnimator _anim;
    private bool _animLooked;

    public override void Start() => SetItemData();

    /// <summary>
    /// A tap on hotspot <paramref name="no"/>. Views whose hotspots carry no number override
    /// <see cref="OnClick()"/>, which a numbered tap reaches too.
    /// </summary>
    public virtual void OnClick(int no) => OnClick();

    /// <summary>A tap on the view's single hotspot.</summary>
    public virtual void OnClick() { }

    public void SetScene(IPlayScreen scene)
    {
        m_scene = scene;
        SetItemData();
        for (int i = 0; i < m_itemData.Length; i++) m_itemData[i]?.SetScene(scene);
    }

    protected void SetItemData()
    {
        if (m_itemData != null) return;
        var item = Node.FindChild("Item");
        if (item == null) { m_itemData = Array.Empty<ItemMainObject>(); return; }
        m_itemData = new ItemMainObject[item.ChildCount];
        for (int i = 0; i < item.ChildCount; i++) m_itemData[i] = item.Children[i].GetComponent<ItemMainObject>();
    }

    public virtual void StartDraw()
    {
        SetItemData();
        for (int i = 0; i < m_itemData.Length; i++) m_itemData[i]?.StartDraw();
        // pictures that follow the flags by themselves are right before the view is shown
        _flagPictures ??= FindFlagPictures();
        for (int i = 0; i < _flagPictures.Count; i++) _flagPictures[i].Apply();
    }

    private List<FlagPicture> _flagPictures;

    private List<FlagPicture> FindFlagPictures()
    {
        var list = new List<FlagPicture>();
        Node?.GetComponentsInChildren(list, true);
        return list;
    }

    public virtual void ActiveAfterDraw() { }

    protected virtual bool UseItemEndFunc() => true;

    public virtual void NumberReset() { }

    /// <summary>The view's animation controller, looked up once.</summary>
    protected IPlayAnimator Anim
    {
        get
        {
            if (!_animLooked) { _anim = PlayAnimator.Find(Node); _animLooked = true; }
            return _anim;
        }
    }

    public void StartAnimTrigger(string trig)
    {
        Anim?.SetTrigger(trig);
        m_animTime = 0;
    }

    /// <summary>
    /// Whether an animation started by <see cref="StartAnimTrigger"/> still runs on layer
    /// <paramref name="no"/>. The first poll answers true without looking: the controller only
    /// takes the trigger in its own step, so its state would still be the old one.
    /// </summary>
    public bool IsAnim(int no)
    {
        if (m_animTime == 0)
        {
            m_animTime = 1;
            return true;
        }
        var a = Anim;
        if (a == null) return false;
        if (!a.GetLayerProgress(no, out float p)) return false;
        return p < 1f;
    }

    protected void StartUseItem(UseItem item) => m_useItem = item;

    /// <summary>Whether an item-use sequence is running (for automation and tests).</summary>
    public bool IsUseItem => m_useItem != null;

    public int GetLeftBgNo() => m_leftBg;
    public int GetRightBgNo() => m_rightBg;
    public int GetBackBgNo() => m_backBg;

    /// <summary>Shows an object at once in full opacity (an opened door, a placed item).</summary>
    public static void SetDrawObject(Node obj)
    {
        if (obj == null) return;
        obj.SetActive(true);
        var img = obj.GetComponent<Image>();
        if (img != null)
        {
            var c = img.color;
            c.A = 1f;
            img.color = c;
        }
    }

    protected void StartSaveData() => m_scene?.StartGameSave();

    protected void SetInfoText(int no) => m_scene?.SetInfoText(no, 2.0f);

    /// <summary>Takes an item: flag, hide its picture, into the inventory (or a card), show it, save at once.</summary>
    public static void GetItem(IPlayScreen scene, int getFlagId, Node itemObject, int detailItemId, int getItemId)
    {
        if (getFlagId != -1) GlobalData.SetFlag(getFlagId);
        itemObject?.SetActive(false);
        if (getItemId != 0) scene?.SetItemList(getItemId);
        else scene?.AddCardNum();
        scene?.StartDetailWindow(detailItemId);
        scene?.StartSaveData();
    }

    public override void Update()
    {
        var u = m_useItem;
        if (u == null) return;
        switch (u.m_phase)
        {
            case 0:
                if (u.m_itemId != 0) m_scene?.UnsetItemList(u.m_itemId);
                if (!string.IsNullOrEmpty(u.m_animName))
                {
                    Anim?.SetTrigger(u.m_animName);
                    u.m_phase = 1;
                }
                else u.m_phase = 2;
                break;
            case 1:
                if (PlayAnimator.IsLayerEnd(Anim, 0)) u.m_phase = 2;
                break;
            case 2:
                u.m_timer += Time.deltaTime;
                if (u.m_timer <= u.m_endTime) break;
                if (u.m_flag != -1) GlobalData.SetFlag(u.m_flag);
                if (u.m_bg != 0) m_scene?.ChangeBG(u.m_bg);
                u.m_numberReset?.NumberReset();
                bool save = UseItemEndFunc();
                if (u.m_endClickNgFalse)
                {
                    m_scene?.ClickNG(false);
                    if (save) StartSaveData();
                }
                if (m_useItem == u) m_useItem = null;
                break;
        }
    }
}
