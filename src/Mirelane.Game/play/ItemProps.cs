using Mirelane.Engine;
using Mirelane.Engine.UI;
using FLAG = Mirelane.Game.GlobalData.FLAG_ID;
using ITEM = Mirelane.Game.GameMainScene.ITEM_ID;
using SE = Mirelane.Game.GLOBAL_SE_DEFINE;

namespace Mirelane.Game;

/// <summary>Shared steps of the detail-window props: flags, the selected item, reminders.</summary>
internal static class Prop
{
    public static bool On(FLAG f) => GlobalData.IsFlag((int)f);
    public static bool Selected(IPlayScreen scene, ITEM item) => scene != null && scene.GetSelectItem() == (int)item;

    /// <summary>The decision sound and a reminder on the info line for two seconds.</summary>
    public static void Remind(IPlayScreen scene, int no)
    {
        scene?.KetteiSePlay();
        scene?.SetInfoText(no, 2f);
    }

    /// <summary>Sets label i to the text of the string id <paramref name="id"/>(i).</summary>
    public static void FillLabels(Label[] labels, Func<string, string> id)
    {
        if (labels == null) return;
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] != null) labels[i].text = GlobalData.GetStringData(id(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>A view of the play screen's view list by its object name, for props whose scene does not name it.</summary>
    public static T View<T>(IPlayScreen scene, string name) where T : QuizBG => scene?.FindView(name) as T;

    public static void ShowOnly(Node[] nodes, int index)
    {
        if (nodes == null) return;
        for (int i = 0; i < nodes.Length; i++) nodes[i]?.SetActive(i == index);
    }
}

/// <summary>
/// Wren's Puzzle Book: tied shut until the scissors cut its twine; afterwards its two arrows turn
/// the pages.
/// </summary>
public class Book : ItemDetailObject, IRelabel
{
    public Node[] m_page = Array.Empty<Node>();
    public Label[] m_text = Array.Empty<Label>();
    /// <summary>The view whose puzzle input is cleared once the book is open (the seasons lock).</summary>
    public ChoiceLock m_bg;
    public int no;
    public int m_phase;
    /// <summary>The twine on the cover; the cutting animation hides it, and the flag keeps it hidden in later games.</summary>
    public Node m_twine;

    private IPlayAnimator _anim;

    public override void Start() => Relabel();

    public void Relabel() => Prop.FillLabels(m_text, i => "ST_INFO_20" + i);

    public override void StartDraw()
    {
        no = 0;
        Prop.ShowOnly(m_page, 0);
        m_twine?.SetActive(!Prop.On(FLAG.FLAG_ID_BOOK_HASAMI));
    }

    public void OnClick(bool left)
    {
        base.OnClick();
        if (!Prop.On(FLAG.FLAG_ID_BOOK_HASAMI))
        {
            if (!Prop.Selected(m_scene, ITEM.ITEM_ID_HASAMI))
            {
                Prop.Remind(m_scene, 111);
                return;
            }
            m_scene?.ClickNG(true);
            m_scene?.SEPlay((int)SE.GLOBAL_SE_CUTPAPER_NO);
            m_phase = 1;
            Anim?.SetTrigger("Start");
            return;
        }
        int last = (m_page?.Length ?? 0) - 1;
        if (left ? no <= 0 : no >= last) return;
        TurnTo(no + (left ? -1 : 1));
    }

    private IPlayAnimator Anim => _anim ??= PlayAnimator.Find(Node);

    private void TurnTo(int page)
    {
        m_page[no]?.SetActive(false);
        no = page;
        m_page[no]?.SetActive(true);
        m_scene?.SEPlay((int)SE.GLOBAL_SE_MAGAZINE_NO);
    }

    public override void Update()
    {
        if (m_phase == 0) return;
        m_phase++;
        // The controller takes the trigger in its own step: test it from the fourth frame on.
        if (m_phase < 5 || !PlayAnimator.IsLayerEnd(Anim, 0)) return;
        // The scissors stay while the taped sticker still needs them.
        if (Prop.On(FLAG.FLAG_ID_BG059_SET_ITEM)) m_scene?.UnsetItemList((int)ITEM.ITEM_ID_HASAMI);
        GlobalData.SetFlag((int)FLAG.FLAG_ID_BOOK_HASAMI);
        (m_bg ??= Prop.View<ChoiceLock>(m_scene, "BG034"))?.NumberReset();
        m_scene?.ClickNG(false);
        m_scene?.StartGameSave();
        m_scene?.ShowItemText((int)ITEM.ITEM_ID_BOOK);
        m_phase = 0;
        if (m_page != null && no + 1 < m_page.Length) TurnTo(no + 1);
    }
}

/// <summary>
/// The money tin (and, as a second content, the frozen tin): water is poured in, and once frozen
/// the hammer cracks it open and gives the storeroom key.
/// </summary>
public class Box : ItemDetailObject
{
    public Node m_water;
    public Node m_ice;
    public int m_phase;
    public int m_oneTime;

    private IPlayAnimator _anim;
    private IPlayAnimator Anim => _anim ??= PlayAnimator.Find(Node);

    public override void Start()
    {
        if (Prop.On(FLAG.FLAG_ID_BG021_SET_ITEM))
        {
            m_ice?.SetActive(true);
            m_water?.SetActive(false);
        }
        else if (Prop.On(FLAG.FLAG_ID_SET_BOX_WATER)) m_water?.SetActive(true);
    }

    public override void OnClick()
    {
        base.OnClick();
        if (Prop.Selected(m_scene, ITEM.ITEM_ID_WATER))
        {
            m_scene?.SEPlay((int)SE.GLOBAL_SE_WATER_NO);
            Begin(1, "Start1");
            return;
        }
        if (!Prop.On(FLAG.FLAG_ID_BG021_SET_ITEM))
        {
            if (Prop.On(FLAG.FLAG_ID_SET_BOX_WATER)) return;
            Prop.Remind(m_scene, 113);
            return;
        }
        m_scene?.KetteiSePlay();
        if (!Prop.Selected(m_scene, ITEM.ITEM_ID_HAMMER))
        {
            m_scene?.SetInfoText(112, 2f);
            return;
        }
        Begin(2, "Start2");
    }

    private void Begin(int phase, string trigger)
    {
        m_scene?.ClickNG(true);
        m_phase = phase;
        m_oneTime = 0;
        Anim?.SetTrigger(trigger);
    }

    /// <summary>Bound to the cracking animation's event.</summary>
    public void OnCrashSe() => m_scene?.SEPlay((int)SE.GLOBAL_SE_CRASH_NO);

    public override void Update()
    {
        if (m_phase == 0) return;
        m_oneTime++;
        if (m_oneTime < 2 || !PlayAnimator.IsLayerEnd(Anim, 0)) return;
        if (m_phase == 1)
        {
            m_scene?.UnsetItemList((int)ITEM.ITEM_ID_WATER);
            GlobalData.SetFlag((int)FLAG.FLAG_ID_SET_BOX_WATER);
            m_scene?.ShowItemText((int)ITEM.ITEM_ID_BOX);
        }
        else
        {
            m_scene?.UnsetItemList((int)ITEM.ITEM_ID_ICEBOX);
            m_scene?.UnsetItemList((int)ITEM.ITEM_ID_HAMMER);
            m_scene?.SetItemList((int)ITEM.ITEM_ID_KEY2);
            m_scene?.StartDetailWindow((int)ITEM.ITEM_ID_KEY2);
            GlobalData.SetFlag((int)FLAG.FLAG_ID_BOX_HAMMER);
        }
        m_scene?.ClickNG(false);
        m_scene?.StartGameSave();
        m_phase = 0;
    }
}

/// <summary>The hot cup noodle: the chopsticks go in, then a tap looks into the cup at its clue.</summary>
public class Cup : ItemDetailObject
{
    public Node m_cup1;
    public Node m_cup2;
    public Node m_cupOku;
    /// <summary>The view whose puzzle input is cleared once the clue can be read (the key-safe letters).</summary>
    public ChoiceLock m_bg;
    public int m_phase;

    private int _frames;
    private IPlayAnimator _anim;
    private IPlayAnimator Anim => _anim ??= PlayAnimator.Find(Node);

    public override void StartDraw()
    {
        if (!Prop.On(FLAG.FLAG_ID_CUP_HASHI)) return;
        QuizBG.SetDrawObject(m_cup2);
        m_cup1?.SetActive(false);
        m_cup2?.SetActive(true);
        m_cupOku?.SetActive(false);
    }

    public override void OnClick()
    {
        base.OnClick();
        if (Prop.On(FLAG.FLAG_ID_CUP_HASHI))
        {
            if (m_cupOku != null && m_cupOku.ActiveSelf) return;
            m_cup2?.SetActive(false);
            m_cupOku?.SetActive(true);
            m_scene?.KetteiSePlay();
            return;
        }
        if (!Prop.Selected(m_scene, ITEM.ITEM_ID_STICK))
        {
            Prop.Remind(m_scene, 114);
            return;
        }
        m_scene?.SEPlay((int)SE.GLOBAL_SE_NOODLE_NO);
        m_scene?.ClickNG(true);
        m_phase = 1;
        _frames = 0;
        Anim?.SetTrigger("Start");
    }

    public override void Update()
    {
        if (m_phase == 0) return;
        // The frame of the tap still shows the controller's old state; look from the next frame on.
        if (++_frames < 2 || !PlayAnimator.IsLayerEnd(Anim, 0)) return;
        m_scene?.UnsetItemList((int)ITEM.ITEM_ID_STICK);
        GlobalData.SetFlag((int)FLAG.FLAG_ID_CUP_HASHI);
        (m_bg ??= Prop.View<ChoiceLock>(m_scene, "BG014"))?.NumberReset();
        m_scene?.ClickNG(false);
        m_scene?.StartGameSave();
        m_scene?.ShowItemText((int)ITEM.ITEM_ID_CUPNOODLE2);
        m_phase = 0;
    }
}

/// <summary>The folding trolley: the wheel fits on it, here and on its inventory icon.</summary>
public class Daisha : ItemDetailObject
{
    public DaishaList m_taiyaList;
    public Node m_taiya;

    public override void Start() => m_taiya?.SetActive(Prop.On(FLAG.FLAG_ID_DAISHA_TAIYA));

    public override void OnClick()
    {
        base.OnClick();
        if (!Prop.Selected(m_scene, ITEM.ITEM_ID_TAIYA))
        {
            if (Prop.On(FLAG.FLAG_ID_DAISHA_TAIYA)) return;
            Prop.Remind(m_scene, 115);
            return;
        }
        m_scene?.KetteiSePlay();
        m_taiya?.SetActive(true);
        // The icon lives in the inventory bar; find it there when the scene did not name it.
        m_taiyaList ??= m_scene?.GetItemListObject((int)ITEM.ITEM_ID_DAISHA) as DaishaList;
        m_taiyaList?.SetTaiya();
        m_scene?.UnsetItemList((int)ITEM.ITEM_ID_TAIYA);
        GlobalData.SetFlag((int)FLAG.FLAG_ID_DAISHA_TAIYA);
        m_scene?.StartGameSave();
        m_scene?.ShowItemText((int)ITEM.ITEM_ID_DAISHA);
    }
}

/// <summary>The Sticker Walk card: each heron sticker goes into the next empty circle.</summary>
public class Hagaki : ItemDetailObject, IRelabel
{
    public Label[] m_text = Array.Empty<Label>();
    public Node[] m_img = new Node[3];

    private static readonly FLAG[] Spots = { FLAG.FLAG_ID_SET_HAGAKI1, FLAG.FLAG_ID_SET_HAGAKI2, FLAG.FLAG_ID_SET_HAGAKI3 };

    public void Relabel() => Prop.FillLabels(m_text, i => "ST_INFO_21" + i);

    public override void Start()
    {
        Relabel();
        for (int k = 0; k < Spots.Length; k++)
            if (m_img != null && k < m_img.Length) m_img[k]?.SetActive(Prop.On(Spots[k]));
    }

    public override void OnClick()
    {
        base.OnClick();
        if (!Prop.Selected(m_scene, ITEM.ITEM_ID_SEAL))
        {
            if (Prop.On(FLAG.FLAG_ID_SET_HAGAKI3)) return;
            // the reminder counts the circles still empty
            m_scene?.KetteiSePlay();
            m_scene?.SetInfoTextId(ItemTexts.ReminderId(116), 2f);
            return;
        }
        m_scene?.KetteiSePlay();
        // Without its counting icon the sticker is taken as the last one.
        var icon = m_scene?.GetItemListObject((int)ITEM.ITEM_ID_SEAL) as SealList;
        if (icon == null || icon.DelCount() <= 0) m_scene?.UnsetItemList((int)ITEM.ITEM_ID_SEAL);
        for (int k = 0; k < Spots.Length; k++)
        {
            if (Prop.On(Spots[k])) continue;
            if (m_img != null && k < m_img.Length) m_img[k]?.SetActive(true);
            GlobalData.SetFlag((int)Spots[k]);
            break;
        }
        m_scene?.StartGameSave();
        m_scene?.ShowItemText((int)ITEM.ITEM_ID_HAGAKI);
    }
}
