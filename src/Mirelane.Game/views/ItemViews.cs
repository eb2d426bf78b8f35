using Mirelane.Engine;
using static Mirelane.Game.GlobalData.FLAG_ID;
using static Mirelane.Game.GameMainScene.ITEM_ID;
using static Mirelane.Game.GLOBAL_SE_DEFINE;

namespace Mirelane.Game;

// The views where items lie in the open, where inventory items are used and where story scenes
// start: the counter and its close-ups, the staff door and key safe, the crate crossings, the
// sticker boxes, the Prize Post, the lane gate and the drying green.
//
// Views can reference other views (to reset their puzzles or read their state). Each view is its
// own template, so those references cannot be written in the view's file; when a field is left
// empty it is looked up once among the sibling views by name ("BG036").

/// <summary>Small shared helpers of the item and story views.</summary>
internal static class ItemViewUtil
{
    public static bool F(GlobalData.FLAG_ID f) => GlobalData.IsFlag((int)f);

    public static void Show(Node n, bool on) => n?.SetActive(on);

    /// <summary>The sibling view numbered <paramref name="no"/> in the view list, or null.</summary>
    public static T View<T>(Node self, int no) where T : QuizBG =>
        self?.Parent?.FindChild("BG" + no.ToString("000"))?.GetComponent<T>();

    public static bool Selected(IPlayScreen scene, GameMainScene.ITEM_ID item) =>
        scene != null && scene.GetSelectItem() == (int)item;
}

/// <summary>View 1, the counter: the till, the stable door (Gran's memo, the conch), the hot-food case and the oven.</summary>
public class BG001 : QuizBG
{
    public Node m_ushi;
    public QuizBG m_bg;
    public QuizBG m_bg2;

    private QuizBG Bg => m_bg ??= ItemViewUtil.View<QuizBG>(Node, 36);
    private QuizBG Bg2 => m_bg2 ??= ItemViewUtil.View<QuizBG>(Node, 38);

    public override void StartDraw()
    {
        base.StartDraw();
        if (ItemViewUtil.F(FLAG_ID_SCRIPT_002)) SetDrawObject(m_ushi);
        else ItemViewUtil.Show(m_ushi, false);
    }

    /// <summary>The conch was blown: the cow comes to the door in story scene 2.</summary>
    protected override bool UseItemEndFunc()
    {
        m_scene?.StartScript(2);
        return false;
    }

    public override void OnClick(int no)
    {
        bool s2 = Progress.SecondStage;
        switch (no)
        {
            case 0:
                if (ItemViewUtil.F(FLAG_ID_BG005_ITEM)) return;
                m_scene?.ChangeBG(2);
                break;
            case 1:
                if (s2)
                {
                    if (ItemViewUtil.F(FLAG_ID_BG011_ITEM)) return;
                    m_scene?.ChangeBG(11);
                    break;
                }
                if (ItemViewUtil.F(FLAG_ID_SCRIPT_002)) return;
                if (ItemViewUtil.Selected(m_scene, ITEM_ID_HORAGAI))
                {
                    m_scene.ClickNG(true);
                    m_scene.SEPlay((int)GLOBAL_SE_HORAGAI_NO);
                    Bg2?.NumberReset();
                    StartUseItem(new UseItem("Start", (int)ITEM_ID_HORAGAI, (int)FLAG_ID_NON, 0, Bg, 0.5f, true));
                    return;
                }
                m_scene?.StartDetailWindow((int)ITEM_ID_MEMO);
                break;
            case 2:
                if (Progress.ByStage(ItemViewUtil.F(FLAG_ID_BG037_CLEAR), ItemViewUtil.F(FLAG_ID_BG007_ITEM))) return;
                m_scene?.ChangeBG(7);
                break;
            case 3:
                if (Progress.ByStage(ItemViewUtil.F(FLAG_ID_BG009_SET_ITEM), ItemViewUtil.F(FLAG_ID_BG009_ITEM))) return;
                m_scene?.ChangeBG(9);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 7, the hot-food case: the omelette plate and, in the second stage, the donut tray game.</summary>
public class BG007 : QuizBG
{
    public Node m_flut;
    public Node m_card;
    public Node[] m_donuts = Array.Empty<Node>();

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_flut, ItemViewUtil.F(FLAG_ID_BG008_SET_ITEM));
        foreach (var d in m_donuts ?? Array.Empty<Node>()) ItemViewUtil.Show(d, false);
        ItemViewUtil.Show(m_card, true);
    }

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (ItemViewUtil.F(FLAG_ID_BG037_CLEAR)) return;
                m_scene?.ChangeBG(8);
                break;
            case 1:
                if (!Progress.SecondStage || ItemViewUtil.F(FLAG_ID_BG007_ITEM)) return;
                Node hidden = null;
                foreach (var d in m_donuts ?? Array.Empty<Node>())
                    if (d != null && !d.ActiveSelf) { hidden = d; break; }
                if (hidden != null) hidden.SetActive(true);
                else GetItem(m_scene, (int)FLAG_ID_BG007_ITEM, m_card, (int)ITEM_ID_CARD, 0);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 8, the omelette plate: the ketchup shows the shapes drawn in wax.</summary>
public class BG008 : QuizBG
{
    public Node m_flut;
    public QuizBG m_bg;

    private QuizBG Bg => m_bg ??= ItemViewUtil.View<QuizBG>(Node, 37);

    public override void StartDraw()
    {
        base.StartDraw();
        if (ItemViewUtil.F(FLAG_ID_BG008_SET_ITEM)) SetDrawObject(m_flut);
        else ItemViewUtil.Show(m_flut, false);
    }

    public override void OnClick()
    {
        if (ItemViewUtil.F(FLAG_ID_BG008_SET_ITEM)) return;
        if (ItemViewUtil.Selected(m_scene, ITEM_ID_KECHAP))
        {
            m_scene.ClickNG(true);
            StartUseItem(new UseItem("Start", (int)ITEM_ID_KECHAP, (int)FLAG_ID_BG008_SET_ITEM, 0, Bg, 0.5f, true));
        }
        else SetInfoText(101);
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 12, the staff door: opens on arrival once the key was turned in view 16.</summary>
public class BG012 : QuizBG
{
    public Node m_door;

    public override void StartDraw()
    {
        base.StartDraw();
        if (ItemViewUtil.F(FLAG_ID_BG012_CLEAR)) { SetDrawObject(m_door); return; }
        ItemViewUtil.Show(m_door, false);
        if (!ItemViewUtil.F(FLAG_ID_BG016_SET_ITEM)) return;
        m_scene?.ClickNG(true);
        m_scene?.SEPlay((int)GLOBAL_SE_DOOR_OPEN_NO);
        StartUseItem(new UseItem("Start", 0, (int)FLAG_ID_BG012_CLEAR, 0, null, 0.5f, true));
    }

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (Progress.StoreroomDone) return;
                m_scene?.ChangeBG(ItemViewUtil.F(FLAG_ID_BG012_CLEAR) ? 89 : 16);
                break;
            case 1:
                if (Progress.ByStage(ItemViewUtil.F(FLAG_ID_BG013_ITEM), ItemViewUtil.F(FLAG_ID_BG013_ITEM2))) return;
                m_scene?.ChangeBG(13);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 13, the key safe: the till card wakes its screen, its tray gives the gate key, its slot a card.</summary>
public class BG013 : QuizBG
{
    public Node m_key;
    public Node m_gamen;
    public Node m_card;

    public override void StartDraw()
    {
        base.StartDraw();
        if (ItemViewUtil.F(FLAG_ID_BG013_OPEN) && !ItemViewUtil.F(FLAG_ID_BG013_ITEM)) SetDrawObject(m_key);
        else
        {
            ItemViewUtil.Show(m_key, false);
            if (ItemViewUtil.F(FLAG_ID_BG014_CLEAR) && !ItemViewUtil.F(FLAG_ID_BG013_OPEN))
                StartOpening("Start3", FLAG_ID_BG013_OPEN);
        }
        if (ItemViewUtil.F(FLAG_ID_BG013_OPEN2) && !ItemViewUtil.F(FLAG_ID_BG013_ITEM2)) SetDrawObject(m_card);
        else
        {
            ItemViewUtil.Show(m_card, false);
            if (ItemViewUtil.F(FLAG_ID_BG103_CLEAR) && !ItemViewUtil.F(FLAG_ID_BG013_OPEN2))
                StartOpening("Start4", FLAG_ID_BG013_OPEN2);
        }
        if (ItemViewUtil.F(FLAG_ID_BG013_SET_ITEM)) SetDrawObject(m_gamen);
        else ItemViewUtil.Show(m_gamen, false);
    }

    private void StartOpening(string trigger, GlobalData.FLAG_ID flag)
    {
        m_scene?.ClickNG(true);
        StartUseItem(new UseItem(trigger, 0, (int)flag, 0, null, 0.5f, true));
    }

    /// <summary>Animation event: the key drops into the tray.</summary>
    public void OnPutSe() => m_scene?.SEPlay((int)GLOBAL_SE_PUT_NO);

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (Progress.SecondStage)
                {
                    if (ItemViewUtil.F(FLAG_ID_BG103_CLEAR)) return;
                    m_scene?.ChangeBG(103);
                    break;
                }
                if (!ItemViewUtil.F(FLAG_ID_BG013_SET_ITEM)) { SetInfoText(103); break; }
                if (ItemViewUtil.F(FLAG_ID_BG014_CLEAR)) return;
                m_scene?.ChangeBG(14);
                break;
            case 1:
                if (ItemViewUtil.F(FLAG_ID_BG055_CLEAR)) return;
                m_scene?.ChangeBG(15);
                break;
            case 2:
                if (ItemViewUtil.F(FLAG_ID_BG013_OPEN2))
                {
                    if (ItemViewUtil.F(FLAG_ID_BG013_ITEM2)) return;
                    GetItem(m_scene, (int)FLAG_ID_BG013_ITEM2, m_card, (int)ITEM_ID_CARD, 0);
                    break;
                }
                if (ItemViewUtil.F(FLAG_ID_BG013_SET_ITEM)) return;
                if (ItemViewUtil.Selected(m_scene, ITEM_ID_CASHCARD))
                {
                    m_scene.ClickNG(true);
                    StartUseItem(new UseItem("Start2", (int)ITEM_ID_CASHCARD, (int)FLAG_ID_BG013_SET_ITEM, 0, null, 0.5f, true));
                }
                else SetInfoText(103);
                break;
            case 3:
                if (!ItemViewUtil.F(FLAG_ID_BG013_OPEN) || ItemViewUtil.F(FLAG_ID_BG013_ITEM)) return;
                GetItem(m_scene, (int)FLAG_ID_BG013_ITEM, m_key, (int)ITEM_ID_KEY1, (int)ITEM_ID_KEY1);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>
/// A keyhole on the near side of a door (views 16 and 77): the key turns, the player is taken to
/// the door with the tap blocker still on, and the door's view opens it, lifts the blocker and saves.
/// </summary>
public abstract class KeyholeView : QuizBG
{
    protected abstract GameMainScene.ITEM_ID Key { get; }
    protected abstract GlobalData.FLAG_ID KeyFlag { get; }
    protected abstract int DoorView { get; }

    public override void OnClick()
    {
        if (ItemViewUtil.Selected(m_scene, Key))
        {
            m_scene.ClickNG(true);
            m_scene.SEPlay((int)GLOBAL_SE_KEY_NO);
            StartUseItem(new UseItem("Start", (int)Key, (int)KeyFlag, DoorView, null, 0.5f, false));
        }
        else SetInfoText(117);
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 16, the staff door lock.</summary>
public class BG016 : KeyholeView
{
    protected override GameMainScene.ITEM_ID Key => ITEM_ID_KEY2;
    protected override GlobalData.FLAG_ID KeyFlag => FLAG_ID_BG016_SET_ITEM;
    protected override int DoorView => 12;
}

/// <summary>View 77, the gate padlock.</summary>
public class BG077 : KeyholeView
{
    protected override GameMainScene.ITEM_ID Key => ITEM_ID_KEY1;
    protected override GlobalData.FLAG_ID KeyFlag => FLAG_ID_BG077_SET_ITEM;
    protected override int DoorView => 76;
}

/// <summary>
/// One approach to the crossing with the bread crate across it (views 19, 48, 61). The trolley,
/// once its wheel is fitted, wheels the crate away; that also clears view 90's input at once.
/// </summary>
public abstract class CrateView : QuizBG
{
    public QuizBG m_bg;
    public QuizBG m_bg2;
    public Node m_box;

    protected QuizBG Bg => m_bg ??= ItemViewUtil.View<QuizBG>(Node, 16);
    protected QuizBG Bg2 => m_bg2 ??= ItemViewUtil.View<QuizBG>(Node, 90);

    /// <summary>The trolley use, or reminder 105; true when the caller is to play the decision sound.</summary>
    protected bool CartUse(int moveTo)
    {
        if (ItemViewUtil.Selected(m_scene, ITEM_ID_DAISHA) && ItemViewUtil.F(FLAG_ID_DAISHA_TAIYA))
        {
            m_scene.ClickNG(true);
            m_scene.SEPlay((int)GLOBAL_SE_DAISHA_NO);
            Bg2?.NumberReset();
            StartUseItem(new UseItem("Start", (int)ITEM_ID_DAISHA, (int)FLAG_ID_REMOVE_BOX, moveTo, Bg, 0.5f, true));
            return false;
        }
        SetInfoText(105);
        return true;
    }
}

/// <summary>View 19, the crossing from the paddock side.</summary>
public class BG019 : CrateView
{
    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (ItemViewUtil.F(FLAG_ID_BG038_CLEAR)) return;
                m_scene?.ChangeBG(22);
                break;
            case 1:
                if (ItemViewUtil.F(FLAG_ID_REMOVE_BOX)) m_scene?.ChangeBG(84);
                else if (!CartUse(17)) return;
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 48, the crossing from the boathouse side.</summary>
public class BG048 : CrateView
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_box, !ItemViewUtil.F(FLAG_ID_REMOVE_BOX));
        ItemViewUtil.Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (Progress.BoathouseDone) return;
                if (ItemViewUtil.F(FLAG_ID_REMOVE_BOX)) m_scene?.ChangeBG(81);
                else if (!CartUse(0)) return;
                break;
            case 1:
                if (Progress.ByStage(ItemViewUtil.F(FLAG_ID_BG055_ITEM), ItemViewUtil.F(FLAG_ID_BG055_ITEM2))) return;
                m_scene?.ChangeBG(55);
                break;
            case 2:
                if (Progress.ByStage(ItemViewUtil.F(FLAG_ID_SCRIPT_004),
                        ItemViewUtil.F(FLAG_ID_BG105_CLEAR) && ItemViewUtil.F(FLAG_ID_BG106_CLEAR))) return;
                m_scene?.ChangeBG(49);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 61, the crossing from the garden side.</summary>
public class BG061 : CrateView
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_box, !ItemViewUtil.F(FLAG_ID_REMOVE_BOX));
        ItemViewUtil.Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (Progress.ByStage(ItemViewUtil.F(FLAG_ID_BG010_CLEAR) && ItemViewUtil.F(FLAG_ID_BG098_CLEAR),
                        ItemViewUtil.F(FLAG_ID_BG010_CLEAR2) && ItemViewUtil.F(FLAG_ID_BG105_CLEAR))) return;
                m_scene?.ChangeBG(62);
                break;
            case 1:
                if (ItemViewUtil.F(FLAG_ID_REMOVE_BOX)) m_scene?.ChangeBG(78);
                else if (!CartUse(0)) return;
                break;
            case 2:
                if (Progress.ByStage(ItemViewUtil.F(FLAG_ID_BG004_CLEAR),
                        ItemViewUtil.F(FLAG_ID_BG103_CLEAR) && ItemViewUtil.F(FLAG_ID_BG104_CLEAR))) return;
                m_scene?.ChangeBG(72);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 21, the chest freezer: the money tin with water in it freezes into the ice box.</summary>
public class BG021 : QuizBG
{
    protected override bool UseItemEndFunc()
    {
        GetItem(m_scene, (int)FLAG_ID_NON, null, (int)ITEM_ID_ICEBOX, (int)ITEM_ID_ICEBOX);
        return false;
    }

    public override void OnClick()
    {
        if (ItemViewUtil.F(FLAG_ID_BG021_SET_ITEM)) return;
        if (ItemViewUtil.Selected(m_scene, ITEM_ID_BOX) && ItemViewUtil.F(FLAG_ID_SET_BOX_WATER))
        {
            m_scene.ClickNG(true);
            StartUseItem(new UseItem("Start", (int)ITEM_ID_BOX, (int)FLAG_ID_BG021_SET_ITEM, 0, null, 0.5f, true));
        }
        else SetInfoText(106);
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 49, Wren's den: the lights come on once the switch box is solved, then story scene 4.</summary>
public class BG049 : QuizBG
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_endImg, Progress.SecondStage);
        if (ItemViewUtil.F(FLAG_ID_BG050_CLEAR) && !ItemViewUtil.F(FLAG_ID_SCRIPT_004))
        {
            m_scene?.ClickNG(true);
            m_scene?.SEPlay((int)GLOBAL_SE_LIGHT_NO);
            StartUseItem(new UseItem("Start", 0, (int)FLAG_ID_NON, 0, null, 0.5f, true));
        }
    }

    protected override bool UseItemEndFunc()
    {
        m_scene?.StartScript(4);
        return false;
    }

    public override void OnClick(int no)
    {
        if (no == 0)
        {
            if (Progress.SecondStage)
            {
                if (ItemViewUtil.F(FLAG_ID_BG106_CLEAR)) return;
                m_scene?.ChangeBG(56);
            }
            else
            {
                if (ItemViewUtil.F(FLAG_ID_BG050_CLEAR)) return;
                m_scene?.ChangeBG(50);
            }
        }
        else
        {
            if (Progress.ByStage(ItemViewUtil.F(FLAG_ID_BG098_CLEAR), ItemViewUtil.F(FLAG_ID_BG105_CLEAR))) return;
            m_scene?.ChangeBG(50 + no);
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>Views 57 and 58, a heron sticker in an opened cabinet box; <see cref="mapNo"/> tells which box.</summary>
public class BG057 : QuizBG
{
    public Node m_seal;
    public int mapNo;
    private GlobalData.FLAG_ID itemFlag;

    // Read from mapNo at every use, so a tap is right even before the first StartDraw.
    private GlobalData.FLAG_ID ItemFlag => itemFlag = mapNo == 57 ? FLAG_ID_BG057_ITEM : FLAG_ID_BG058_ITEM;

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_seal, !ItemViewUtil.F(ItemFlag));
    }

    public override void OnClick()
    {
        var flag = ItemFlag;
        if (ItemViewUtil.F(flag)) return;
        TakeSeal(m_scene, flag, m_seal);
        m_scene?.KetteiSePlay();
    }

    /// <summary>Takes a sticker and raises the count on the sticker icon.</summary>
    internal static void TakeSeal(IPlayScreen scene, GlobalData.FLAG_ID flag, Node seal)
    {
        GetItem(scene, (int)flag, seal, (int)ITEM_ID_SEAL, (int)ITEM_ID_SEAL);
        (scene?.GetItemListObject((int)ITEM_ID_SEAL) as SealList)?.AddCount();
    }
}

/// <summary>View 59, the sticker taped down in the upper-centre box: the scissors cut the tape first.</summary>
public class BG059 : QuizBG
{
    public Node m_seal;

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_seal, !ItemViewUtil.F(FLAG_ID_BG059_ITEM));
        // The tape over the sticker stays cut once the scissors have been used.
        ItemViewUtil.Show(m_seal?.FindChild("Tape"), !ItemViewUtil.F(FLAG_ID_BG059_SET_ITEM));
    }

    public override void OnClick()
    {
        if (ItemViewUtil.F(FLAG_ID_BG059_ITEM)) return;
        if (ItemViewUtil.F(FLAG_ID_BG059_SET_ITEM))
        {
            BG057.TakeSeal(m_scene, FLAG_ID_BG059_ITEM, m_seal);
            m_scene?.KetteiSePlay();
            return;
        }
        if (ItemViewUtil.Selected(m_scene, ITEM_ID_HASAMI))
        {
            m_scene.ClickNG(true);
            m_scene.SEPlay((int)GLOBAL_SE_HASAMI_NO);
            // The scissors are kept while the book still waits to be cut.
            if (ItemViewUtil.F(FLAG_ID_BOOK_HASAMI)) m_scene.UnsetItemList((int)ITEM_ID_HASAMI);
            StartUseItem(new UseItem("Start", 0, (int)FLAG_ID_BG059_SET_ITEM, 0, null, 0.5f, true));
            return;
        }
        SetInfoText(108);
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 71, the Prize Post: a walk card with three stickers on it wins the conch.</summary>
public class BG071 : QuizBG
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_endImg, Progress.SecondStage);
    }

    protected override bool UseItemEndFunc()
    {
        m_scene?.ClearSePlay();
        GetItem(m_scene, (int)FLAG_ID_NON, null, (int)ITEM_ID_HORAGAI, (int)ITEM_ID_HORAGAI);
        return false;
    }

    /// <summary>Animation event: the sparkler fizzes out of the Prize Post.</summary>
    public void OnFireSe() => m_scene?.SEPlay((int)GLOBAL_SE_FIRE_NO);

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (!Progress.SecondStage || ItemViewUtil.F(FLAG_ID_BG104_CLEAR)) return;
                m_scene?.ChangeBG(75);
                break;
            case 1:
                if (ItemViewUtil.F(FLAG_ID_BG071_ITEM)) return;
                GetItem(m_scene, (int)FLAG_ID_BG071_ITEM, null, (int)ITEM_ID_HAGAKI, (int)ITEM_ID_HAGAKI);
                break;
            case 2:
                if (ItemViewUtil.F(FLAG_ID_BG071_SET_ITEM)) return;
                if (ItemViewUtil.Selected(m_scene, ITEM_ID_HAGAKI) && ItemViewUtil.F(FLAG_ID_SET_HAGAKI3))
                {
                    m_scene.ClickNG(true);
                    StartUseItem(new UseItem("Start", (int)ITEM_ID_HAGAKI, (int)FLAG_ID_BG071_SET_ITEM, 0, null, 0.5f, true));
                }
                else SetInfoText(109);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 73, the bench with Wren's Puzzle Book.</summary>
public class BG073 : QuizBG
{
    /// <summary>The twine round the book on the bench; gone once the scissors have cut it.</summary>
    public Node m_twine;

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_twine, !ItemViewUtil.F(FLAG_ID_BOOK_HASAMI));
    }

    public override void OnClick()
    {
        if (ItemViewUtil.F(FLAG_ID_BG034_CLEAR)) return;
        m_scene?.StartDetailWindow((int)ITEM_ID_BOOK);
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 76, the lane gate: opens on arrival once the padlock is sprung; through it lies the ending.</summary>
public class BG076 : QuizBG
{
    public Node m_door;
    public Node m_card;
    public Node m_track;

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_track, Progress.SecondStage);
        if (ItemViewUtil.F(FLAG_ID_BG076_CLEAR)) SetDrawObject(m_door);
        else
        {
            ItemViewUtil.Show(m_door, false);
            if (ItemViewUtil.F(FLAG_ID_BG077_SET_ITEM))
            {
                m_scene?.ClickNG(true);
                m_scene?.SEPlay((int)GLOBAL_SE_GOGOGOGO_NO);
                StartUseItem(new UseItem("Start", 0, (int)FLAG_ID_BG076_CLEAR, 0, null, 0.5f, true));
            }
        }
        ItemViewUtil.Show(m_card, ItemViewUtil.F(FLAG_ID_BG098_CARD) && !ItemViewUtil.F(FLAG_ID_BG076_ITEM));
    }

    public override void ActiveAfterDraw()
    {
        if (Progress.SecondStage) StartAnimTrigger("StartLoop");
    }

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (ItemViewUtil.F(FLAG_ID_BG076_CLEAR)) m_scene?.StartScript(5);
                else m_scene?.ChangeBG(77);
                break;
            case 1:
                if (ItemViewUtil.F(FLAG_ID_BG076_ITEM) || !ItemViewUtil.F(FLAG_ID_BG098_CARD)) return;
                GetItem(m_scene, (int)FLAG_ID_BG076_ITEM, m_card, (int)ITEM_ID_CARD, 0);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 84, the drying green: the tea towels hang where the airer wheels of view 85 are turned.</summary>
public class BG084 : QuizBG
{
    public Node m_endImg;
    public Node[] m_whiteImg = Array.Empty<Node>();
    public Node[] m_blueImg = Array.Empty<Node>();
    public Node[] m_pinkImg = Array.Empty<Node>();
    public Node[] m_orangeImg = Array.Empty<Node>();
    public BG085 m_bg85;
    public QuizBG m_bg;

    private BG085 Bg85 => m_bg85 ??= ItemViewUtil.View<BG085>(Node, 85);
    private QuizBG Bg => m_bg ??= ItemViewUtil.View<QuizBG>(Node, 50);

    public override void StartDraw()
    {
        base.StartDraw();
        ItemViewUtil.Show(m_endImg, Progress.SecondStage);
        if (ItemViewUtil.F(FLAG_ID_BG084_SET_ITEM) && m_blueImg is { Length: > 0 }) SetDrawObject(m_blueImg[0]);
        int[] no = Bg85?.GetNo() ?? new int[4];
        var rails = new[] { m_whiteImg, m_blueImg, m_pinkImg, m_orangeImg };
        for (int i = 0; i < (m_whiteImg?.Length ?? 0); i++)
            for (int c = 0; c < rails.Length; c++)
                if (rails[c] != null && i < rails[c].Length)
                    ItemViewUtil.Show(rails[c][i], c < no.Length && i == no[c]);
    }

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                if (!Progress.SecondStage || ItemViewUtil.F(FLAG_ID_BG104_CLEAR)) return;
                m_scene?.ChangeBG(88);
                break;
            case 1:
                if (ItemViewUtil.F(FLAG_ID_BG050_CLEAR)) return;
                if (ItemViewUtil.F(FLAG_ID_BG084_SET_ITEM)) m_scene?.ChangeBG(85);
                else if (ItemViewUtil.Selected(m_scene, ITEM_ID_NUNO))
                {
                    m_scene.ClickNG(true);
                    StartUseItem(new UseItem("Start", (int)ITEM_ID_NUNO, (int)FLAG_ID_BG084_SET_ITEM, 0, Bg, 0.5f, true));
                }
                else SetInfoText(110);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}
