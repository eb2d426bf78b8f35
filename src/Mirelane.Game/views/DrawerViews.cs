/*
 * Turns taps on views with drawers, boxes and doors into view changes, info texts and items, with
 * the pictures following the progress flags in GlobalData. StartDraw rebuilds a view from those
 * flags: it resets the holders (HikidashiData or BoxData), shows or hides the pictures, and arms
 * automatic opening where a puzzle is solved but its open flag is still clear. Update then drives
 * the armed holders with the open flag of the current stage. OnClick picks flags, item and target
 * view for the tapped spot and passes them to a holder, whose true result asks the caller to play
 * the decision sound.
 */
using Mirelane.Engine;
using FLAG = Mirelane.Game.GlobalData.FLAG_ID;
using ITEM = Mirelane.Game.GameMainScene.ITEM_ID;
using SE = Mirelane.Game.GLOBAL_SE_DEFINE;

namespace Mirelane.Game;

/// <summary>Flag and stage helpers shared by the drawer and box views.</summary>
internal static class DrawerView
{
    public static bool On(FLAG f) => GlobalData.IsFlag((int)f);
    /// <summary>
    /// A null node is skipped, so a view may leave a picture unassigned.
    /// </summary>
    public static void Show(Node n, bool on) => n?.SetActive(on);
    /// <summary>
    /// Answers null for a null array or an index outside it. Together with Show this lets the
    /// picture arrays be shorter than the number of drawers.
    /// </summary>
    public static T At<T>(T[] a, int i) where T : class => a != null && i >= 0 && i < a.Length ? a[i] : null;
}

/// <summary>
/// A view with one drawer at position 1: locked by a puzzle view, opened by itself once that
/// puzzle is solved, then holding an item. The table of each subclass names its flags and sounds.
/// </summary>
public abstract class SingleDrawerView : QuizBG
{
    /// <summary>
    /// Picture of the open drawer: StartDraw hides it, and the holder receives it in Update and on
    /// a tap.
    /// </summary>
    public Node m_hikidashi;
    public Node m_hikidashiItem;
    protected HikidashiData m_hikidashiData;

    /// <summary>
    /// The holder exists from construction on, so StartDraw, Update and TapDrawer use it without a
    /// null check.
    /// </summary>
    protected SingleDrawerView() { m_hikidashiData = new HikidashiData(); }

    /// <summary>The puzzle whose solution arms the automatic opening.</summary>
    protected abstract FLAG PuzzleFlag { get; }
    /// <summary>Set by the automatic opening; unlocks the drawer.</summary>
    protected abstract FLAG OpenFlag { get; }
    /// <summary>Set when the item has been taken.</summary>
    protected abstract FLAG ItemFlag { get; }
    /// <summary>
    /// Used by the automatic opening in Update as well as by a tap; CloseSe goes only to the tap.
    /// </summary>
    protected abstract SE OpenSe { get; }
    protected abstract SE CloseSe { get; }

    /// <summary>
    /// The order matters: the holder is reset before it can be armed, and DrawOwn runs after the
    /// drawer pictures are set, so a subclass can build on them.
    /// </summary>
    public override void StartDraw()
    {
        base.StartDraw();
        m_hikidashiData.Reset();
        DrawerView.Show(m_hikidashi, false);
        // The item picture stays visible until the item flag is set, so an item already taken does
        // not reappear on a later visit.
        DrawerView.Show(m_hikidashiItem, !DrawerView.On(ItemFlag));
        DrawOwn();
        // Arms only between solving and opening. For the till, flag 28 (BG004_CLEAR) set and flag
        // 29 (BG002_OPEN) clear arms it; once 29 is set, later visits leave the drawer closed
        // until it is tapped.
        if (DrawerView.On(PuzzleFlag) && !DrawerView.On(OpenFlag)) m_hikidashiData.SetAutoOpen(1);
    }

    /// <summary>The view's own pictures, set after the drawer has been reset.</summary>
    protected virtual void DrawOwn() { }

    public override void Update()
    {
        base.Update();
        // Passes the open flag by number, so the holder can record the opening that StartDraw
        // tests for.
        m_hikidashiData.Update(m_scene, m_hikidashi, (int)OpenFlag, (int)OpenSe);
    }

    /// <summary>The tap on the drawer; plays the decision sound when the holder asks for it.</summary>
    protected void TapDrawer(FLAG unlock, ITEM detail, ITEM give, int lockedView)
    {
        // The holder gets both the item flag and the unlock flag, plus the view to use while
        // locked. The 1 is the drawer's position, the same value StartDraw gives to SetAutoOpen.
        if (m_hikidashiData.Hikidashi(m_scene, 1, (int)ItemFlag, (int)unlock, m_hikidashiItem, m_hikidashi,
                (int)detail, (int)OpenSe, (int)CloseSe, (int)give, lockedView, null, null))
            m_scene?.KetteiSePlay();
    }
}

/// <summary>View 2, the till: slip slot, cash drawer (hammer) and the way to the bread-money drawer.</summary>
public class BG002 : SingleDrawerView
{
    public Node m_text;

    protected override FLAG PuzzleFlag => FLAG.FLAG_ID_BG004_CLEAR;
    protected override FLAG OpenFlag => FLAG.FLAG_ID_BG002_OPEN;
    protected override FLAG ItemFlag => FLAG.FLAG_ID_BG002_ITEM;
    protected override SE OpenSe => SE.GLOBAL_SE_REJI_OPEN_NO;
    protected override SE CloseSe => SE.GLOBAL_SE_REJI_CLOSE_NO;

    protected override void DrawOwn() => DrawerView.Show(m_text, DrawerView.On(FLAG.FLAG_ID_SCRIPT_002));

    /// <summary>
    /// A break leads to the decision sound at the end; a return skips it, either because the tap is
    /// ignored or because TapDrawer handles the sound itself.
    /// </summary>
    public override void OnClick(int no)
    {
        // Until story flag SCRIPT_002 is set, spots 0 and 1 only show info text 100; spot 2 does
        // not depend on it.
        bool woken = DrawerView.On(FLAG.FLAG_ID_SCRIPT_002);
        switch (no)
        {
            case 0:
                // Once the puzzle of the cash drawer is solved the slip slot is finished, and a
                // tap does nothing, without a sound.
                if (DrawerView.On(FLAG.FLAG_ID_BG004_CLEAR)) return;
                if (woken) m_scene?.ChangeBG(3);
                else SetInfoText(100);
                break;
            case 1:
                if (!woken) { SetInfoText(100); break; }
                TapDrawer(OpenFlag, ITEM.ITEM_ID_HAMMER, ITEM.ITEM_ID_HAMMER, 4);
                // Must not be a break: TapDrawer has already played the decision sound if it was
                // wanted, and the call below would play it again.
                return;
            case 2:
                // The way to view 5 closes when its item has been taken.
                if (DrawerView.On(FLAG.FLAG_ID_BG005_ITEM)) return;
                m_scene?.ChangeBG(5);
                break;
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>View 5, the bread-money drawer with the till card.</summary>
public class BG005 : SingleDrawerView
{
    protected override FLAG PuzzleFlag => FLAG.FLAG_ID_BG006_CLEAR;
    protected override FLAG OpenFlag => FLAG.FLAG_ID_BG005_OPEN;
    protected override FLAG ItemFlag => FLAG.FLAG_ID_BG005_ITEM;
    protected override SE OpenSe => SE.GLOBAL_SE_OK_NO;
    protected override SE CloseSe => SE.GLOBAL_SE_CANCEL_NO;

    /// <summary>
    /// While BG005_OPEN is clear the tap is given view 6 as its locked view, where the bread lock
    /// is.
    /// </summary>
    public override void OnClick() => TapDrawer(OpenFlag, ITEM.ITEM_ID_CASHCARD, ITEM.ITEM_ID_CASHCARD, 6);
}

/// <summary>
/// View 9, the oven. First stage: the way to its panel, then hot water for the cup noodle.
/// Second stage: its door is a drawer holding a card.
/// </summary>
public class BG009 : SingleDrawerView
{
    public Node m_ramp;

    /// <summary>
    /// These are second-stage flags. Solving the panel in the first stage sets BG010_CLEAR, which
    /// lights m_ramp through DrawOwn but does not arm the door.
    /// </summary>
    protected override FLAG PuzzleFlag => FLAG.FLAG_ID_BG010_CLEAR2;
    protected override FLAG OpenFlag => FLAG.FLAG_ID_BG009_OPEN;
    protected override FLAG ItemFlag => FLAG.FLAG_ID_BG009_ITEM;
    protected override SE OpenSe => SE.GLOBAL_SE_OVEN_OPEN_NO;
    protected override SE CloseSe => SE.GLOBAL_SE_OVEN_CLOSE_NO;

    protected override void DrawOwn() => DrawerView.Show(m_ramp, DrawerView.On(FLAG.FLAG_ID_BG010_CLEAR));

    /// <summary>
    /// The cases are tested in order: second stage, panel unsolved, cup noodle selected, anything
    /// else. Each one returns, so a tap has one outcome.
    /// </summary>
    public override void OnClick()
    {
        if (Progress.SecondStage)
        {
            // The card is only the detail shown; the item to give is ITEM_ID_NON, so the item flag
            // is what records that the card was taken.
            TapDrawer(OpenFlag, ITEM.ITEM_ID_CARD, ITEM.ITEM_ID_NON, 10);
            return;
        }
        if (!DrawerView.On(FLAG.FLAG_ID_BG010_CLEAR))
        {
            m_scene?.ChangeBG(10);
            m_scene?.KetteiSePlay();
            return;
        }
        // Only the unfilled cup selected in the item bar starts the filling; any other selection,
        // or none, falls through to info text 102.
        if (m_scene != null && m_scene.GetSelectItem() == (int)ITEM.ITEM_ID_CUPNOODLE1)
        {
            m_scene.ClickNG(true);
            m_scene.SEPlay((int)SE.GLOBAL_SE_WATER_NO);
            // Hands over the cup and the flag BG009_SET_ITEM; the exchange for the hot cup follows
            // in UseItemEndFunc.
            StartUseItem(new UseItem("Start", (int)ITEM.ITEM_ID_CUPNOODLE1, (int)FLAG.FLAG_ID_BG009_SET_ITEM, 0, null, 0.5f, true));
            return;
        }
        SetInfoText(102);
        m_scene?.KetteiSePlay();
    }

    /// <summary>The filled cup comes back hot; giving it saves at once, so no second save.</summary>
    protected override bool UseItemEndFunc()
    {
        GetItem(m_scene, -1, null, (int)ITEM.ITEM_ID_CUPNOODLE2, (int)ITEM.ITEM_ID_CUPNOODLE2);
        return false;
    }
}

/// <summary>View 11, Clover's hat: in the second stage lifting it shows a card.</summary>
public class BG011 : QuizBG
{
    public Node m_boushi;
    public Node m_card;
    /// <summary>
    /// Here the name m_hikidashi is the holder, not a picture as in SingleDrawerView; the node that
    /// plays the drawer's part is m_boushi.
    /// </summary>
    protected HikidashiData m_hikidashi;

    public BG011() { m_hikidashi = new HikidashiData(); }

    public override void StartDraw()
    {
        base.StartDraw();
        m_hikidashi.Reset();
        DrawerView.Show(m_boushi, false);
        DrawerView.Show(m_card, !DrawerView.On(FLAG.FLAG_ID_BG011_ITEM));
    }

    public override void OnClick()
    {
        if (!Progress.SecondStage) return;
        int ok = (int)SE.GLOBAL_SE_OK_NO;
        // The unlock flag is FLAG_ID_CLEAR, the same flag Progress.SecondStage reads, so it is
        // already set whenever this line is reached. The hat therefore needs no puzzle and no
        // locked view, hence the 0.
        if (m_hikidashi.Hikidashi(m_scene, 1, (int)FLAG.FLAG_ID_BG011_ITEM, (int)FLAG.FLAG_ID_CLEAR, m_card, m_boushi,
                (int)ITEM.ITEM_ID_CARD, ok, ok, 0, 0, null, null))
            m_scene?.KetteiSePlay();
    }
}

/// <summary>View 95, the corner shelf: its drawer holds the trolley wheel and stays open once it is taken.</summary>
public class BG095 : SingleDrawerView
{
    public Node m_box;

    protected override FLAG PuzzleFlag => FLAG.FLAG_ID_BG096_CLEAR;
    protected override FLAG OpenFlag => FLAG.FLAG_ID_BG095_OPEN;
    protected override FLAG ItemFlag => FLAG.FLAG_ID_BG095_ITEM;
    protected override SE OpenSe => SE.GLOBAL_SE_HIKIDASHI_OPEN_NO;
    protected override SE CloseSe => SE.GLOBAL_SE_HIKIDASHI_CLOSE_NO;

    protected override void DrawOwn() => DrawerView.Show(m_box, DrawerView.On(FLAG.FLAG_ID_REMOVE_BOX));

    public override void StartDraw()
    {
        base.StartDraw();
        // Must come after base.StartDraw, which hides the open drawer; in the other order the
        // hiding would win and the emptied drawer would look closed.
        if (DrawerView.On(ItemFlag)) SetDrawObject(m_hikidashi);
    }

    public override void OnClick()
    {
        if (DrawerView.On(ItemFlag)) return;
        // A locked drawer leads to its puzzle here, before the holder is asked. That is why the
        // call below can pass FLAG_ID_NON as unlock flag and 0 as locked view.
        if (!DrawerView.On(OpenFlag))
        {
            m_scene?.ChangeBG(96);
            m_scene?.KetteiSePlay();
            return;
        }
        TapDrawer(FLAG.FLAG_ID_NON, ITEM.ITEM_ID_TAIYA, ITEM.ITEM_ID_TAIYA, 0);
    }
}

/// <summary>View 99, the old desk: its drawer holds the chopsticks.</summary>
public class BG099 : SingleDrawerView
{
    protected override FLAG PuzzleFlag => FLAG.FLAG_ID_BG101_CLEAR;
    protected override FLAG OpenFlag => FLAG.FLAG_ID_BG099_OPEN;
    protected override FLAG ItemFlag => FLAG.FLAG_ID_BG099_ITEM;
    protected override SE OpenSe => SE.GLOBAL_SE_OK_NO;
    protected override SE CloseSe => SE.GLOBAL_SE_OK_NO;

    public override void OnClick() => TapDrawer(OpenFlag, ITEM.ITEM_ID_STICK, ITEM.ITEM_ID_STICK, 101);
}

/// <summary>
/// View 89, the storeroom workbench: two drawers (0 left, 1 right) with items in the first stage and
/// cards in the second, the corner shelf, and the bread tags once the crate's loaves are here.
/// </summary>
public class BG089 : QuizBG
{
    /// <summary>
    /// Picture arrays are indexed by drawer, 0 left and 1 right. Item pictures belong to the first
    /// stage and card pictures to the second.
    /// </summary>
    public Node[] m_hikidashi = Array.Empty<Node>();
    public Node[] m_hikidashiItem = Array.Empty<Node>();
    public Node[] m_hikidashiCard = Array.Empty<Node>();
    public Node m_pan;
    /// <summary>
    /// Null until the first StartDraw, because its length depends on m_hikidashiItem; Update and
    /// OnClick return early until then.
    /// </summary>
    protected HikidashiData[] m_hikidashiData;

    private const int DrawerCount = 2;

    // Per drawer and stage: open flag, item flag, item (0 = a card), locked → view.
    private static readonly FLAG[,] OpenFlags =
    {
        { FLAG.FLAG_ID_BG089_OPEN_LEFT, FLAG.FLAG_ID_BG089_OPEN_LEFT2 },
        { FLAG.FLAG_ID_BG089_OPEN_RIGHT, FLAG.FLAG_ID_BG089_OPEN_RIGHT2 },
    };
    private static readonly FLAG[,] ItemFlags =
    {
        { FLAG.FLAG_ID_BG089_ITEM_LEFT, FLAG.FLAG_ID_BG089_ITEM_LEFT2 },
        { FLAG.FLAG_ID_BG089_ITEM_RIGHT, FLAG.FLAG_ID_BG089_ITEM_RIGHT2 },
    };
    private static readonly ITEM[] Items = { ITEM.ITEM_ID_NUNO, ITEM.ITEM_ID_DAISHA };
    /// <summary>
    /// Rows are drawers, columns stages: the left drawer leads to view 90, then 104; the right one
    /// to 91 in both stages.
    /// </summary>
    private static readonly int[,] LockedViews = { { 90, 104 }, { 91, 91 } };
    private static readonly FLAG[,] PuzzleFlags =
    {
        { FLAG.FLAG_ID_BG090_CLEAR, FLAG.FLAG_ID_BG104_CLEAR },
        { FLAG.FLAG_ID_BG091_CLEAR, FLAG.FLAG_ID_BG091_CLEAR2 },
    };

    /// <summary>
    /// Column index into the two-dimensional tables above.
    /// </summary>
    private static int Stage => Progress.SecondStage ? 1 : 0;

    public override void StartDraw()
    {
        base.StartDraw();
        DrawerView.Show(m_pan, DrawerView.On(FLAG.FLAG_ID_REMOVE_BOX));
        if (m_hikidashiData == null)
        {
            // One holder per item picture, and never fewer than the two drawers the taps address.
            int n = Math.Max(DrawerCount, m_hikidashiItem?.Length ?? 0);
            m_hikidashiData = new HikidashiData[n];
            for (int i = 0; i < n; i++) m_hikidashiData[i] = new HikidashiData();
        }
        bool second = Progress.SecondStage;
        for (int i = 0; i < m_hikidashiData.Length; i++)
        {
            m_hikidashiData[i].Reset();
            DrawerView.Show(DrawerView.At(m_hikidashi, i), false);
            DrawerView.Show(DrawerView.At(m_hikidashiItem, i), !second);
            DrawerView.Show(DrawerView.At(m_hikidashiCard, i), second);
        }
        // Kept apart from the loop above because the flag tables have just two rows, while there
        // may be more holders than that.
        for (int i = 0; i < DrawerCount; i++)
        {
            bool arm = false;
            for (int s = 0; s < 2; s++)
                arm |= DrawerView.On(PuzzleFlags[i, s]) && !DrawerView.On(OpenFlags[i, s]);
            if (arm) m_hikidashiData[i].SetAutoOpen(1);
        }
    }

    public override void Update()
    {
        base.Update();
        if (m_hikidashiData == null) return;
        int s = Stage;
        // Bounded by DrawerCount, not by the holder array: a third holder would index past the end
        // of OpenFlags.
        for (int i = 0; i < DrawerCount; i++)
            m_hikidashiData[i].Update(m_scene, DrawerView.At(m_hikidashi, i), (int)OpenFlags[i, s], (int)SE.GLOBAL_SE_OK_NO);
    }

    public override void OnClick(int no)
    {
        // The spot number is also the drawer index. Spot 0 in the second stage uses
        // BG089_OPEN_LEFT2 and BG089_ITEM_LEFT2, shows a card, gives ITEM_ID_NON and has 104 as
        // locked view.
        if (no == 0 || no == 1)
        {
            if (m_hikidashiData == null) return;
            int s = Stage;
            var picture = s == 0 ? DrawerView.At(m_hikidashiItem, no) : DrawerView.At(m_hikidashiCard, no);
            var give = s == 0 ? Items[no] : ITEM.ITEM_ID_NON;
            var detail = s == 0 ? Items[no] : ITEM.ITEM_ID_CARD;
            int ok = (int)SE.GLOBAL_SE_OK_NO;
            if (m_hikidashiData[no].Hikidashi(m_scene, 1, (int)ItemFlags[no, s], (int)OpenFlags[no, s], picture,
                    DrawerView.At(m_hikidashi, no), (int)detail, ok, ok, (int)give, LockedViews[no, s], null, null))
                m_scene?.KetteiSePlay();
            return;
        }
        if (no == 2)
        {
            // Solving the bread lock closes the way to the corner shelf; the tap is then ignored
            // without a sound.
            if (DrawerView.On(FLAG.FLAG_ID_BG006_CLEAR)) return;
            m_scene?.ChangeBG(95);
        }
        else if (no >= 3)
        {
            // The bread tags react only after REMOVE_BOX is set and until the bread lock is
            // solved.
            if (!DrawerView.On(FLAG.FLAG_ID_REMOVE_BOX) || DrawerView.On(FLAG.FLAG_ID_BG006_CLEAR)) return;
            // Spot numbers map straight to view numbers: 3 opens view 92, 4 opens view 93.
            m_scene?.ChangeBG(89 + no);
        }
        m_scene?.KetteiSePlay();
    }
}

/// <summary>
/// View 33, Wren's puzzle cabinet: six boxes that open by themselves once their lock is solved, and
/// in the second stage three new doors, each with a card.
/// </summary>
public class BG033 : QuizBG
{
    public Node[] m_hikidashi = Array.Empty<Node>();
    public Node[] m_hikidashiItem = Array.Empty<Node>();
    public Node m_clearAll;
    /// <summary>
    /// Holders of the six first-stage boxes; m_hikidashiDataClear holds those of the three
    /// second-stage doors. Both are made by the first StartDraw.
    /// </summary>
    protected BoxData[] m_hikidashiData;
    public Node[] m_hikidashiClear = Array.Empty<Node>();
    public Node[] m_hikidashiItemClear = Array.Empty<Node>();
    protected BoxData[] m_hikidashiDataClear;

    /// <summary>
    /// These arrays run parallel to the tables below. The first three are indexed by box (0 to 5),
    /// the Clear ones by door (0 to 2), so a change of order must be made in all of them.
    /// </summary>
    private readonly FLAG[] m_hikidashiClearId;
    private readonly FLAG[] m_hikidashiOpenId;
    private readonly FLAG[] m_hikidashiGetId;
    private readonly FLAG[] m_hikidashiClearIdClear;
    private readonly FLAG[] m_hikidashiOpenIdClear;
    private readonly FLAG[] m_hikidashiGetIdClear;

    private const int BoxCount = 6, ClearBoxCount = 3;
    private static readonly ITEM[] BoxItems =
        { ITEM.ITEM_ID_NON, ITEM.ITEM_ID_NON, ITEM.ITEM_ID_NON, ITEM.ITEM_ID_KECHAP, ITEM.ITEM_ID_BOX, ITEM.ITEM_ID_WATER };
    /// <summary>
    /// Box 1 has no lock, so its entry is 0. Boxes 0 to 2 hold no item and lead on through
    /// OpenEmptyViews instead.
    /// </summary>
    private static readonly int[] ClosedViews = { 34, 0, 35, 36, 37, 38 };
    private static readonly int[] OpenEmptyViews = { 57, 59, 58, 0, 0, 0 };
    /// <summary>
    /// The position in this array is the door index: spot 0 is door 0, spot 3 door 1, spot 5 door
    /// 2.
    /// </summary>
    private static readonly int[] ClearHotspots = { 0, 3, 5 };
    private static readonly int[] ClearClosedViews = { 107, 105, 106 };

    public BG033()
    {
        m_hikidashiClearId = new[]
        {
            FLAG.FLAG_ID_BG034_CLEAR, FLAG.FLAG_ID_NON, FLAG.FLAG_ID_BG035_CLEAR,
            FLAG.FLAG_ID_BG036_CLEAR, FLAG.FLAG_ID_BG037_CLEAR, FLAG.FLAG_ID_BG038_CLEAR,
        };
        m_hikidashiOpenId = new[]
        {
            FLAG.FLAG_ID_BG033_OPEN_UL, FLAG.FLAG_ID_NON, FLAG.FLAG_ID_BG033_OPEN_UR,
            FLAG.FLAG_ID_BG033_OPEN_DL, FLAG.FLAG_ID_BG033_OPEN_DC, FLAG.FLAG_ID_BG033_OPEN_DR,
        };
        m_hikidashiGetId = new[]
        {
            FLAG.FLAG_ID_NON, FLAG.FLAG_ID_NON, FLAG.FLAG_ID_NON,
            FLAG.FLAG_ID_BG033_ITEM_DL, FLAG.FLAG_ID_BG033_ITEM_DC, FLAG.FLAG_ID_BG033_ITEM_DR,
        };
        m_hikidashiClearIdClear = new[] { FLAG.FLAG_ID_BG107_CLEAR, FLAG.FLAG_ID_BG105_CLEAR, FLAG.FLAG_ID_BG106_CLEAR };
        m_hikidashiOpenIdClear = new[] { FLAG.FLAG_ID_BG033_OPEN_UL2, FLAG.FLAG_ID_BG033_OPEN_DL2, FLAG.FLAG_ID_BG033_OPEN_DR2 };
        m_hikidashiGetIdClear = new[] { FLAG.FLAG_ID_BG033_ITEM_UL2, FLAG.FLAG_ID_BG033_ITEM_DL2, FLAG.FLAG_ID_BG033_ITEM_DR2 };
    }

    /// <summary>
    /// The two helpers treat a missing flag in opposite ways: here it counts as set, in Set as
    /// clear. Box 1, which has no flags, thus appears open, keeps its item picture and never arms
    /// itself. Both also keep -1 out of the flag lookup.
    /// </summary>
    private static bool OnOrNone(FLAG f) => f == FLAG.FLAG_ID_NON || DrawerView.On(f);
    private static bool Set(FLAG f) => f != FLAG.FLAG_ID_NON && DrawerView.On(f);

    public override void StartDraw()
    {
        base.StartDraw();
        DrawerView.Show(m_clearAll, Progress.SecondStage);
        if (m_hikidashiData == null)
        {
            m_hikidashiData = new BoxData[BoxCount];
            for (int i = 0; i < BoxCount; i++) m_hikidashiData[i] = new BoxData();
        }
        for (int i = 0; i < BoxCount; i++)
        {
            m_hikidashiData[i].Reset();
            // A box picture shows the open state, so it is visible once the open flag is set.
            DrawerView.Show(DrawerView.At(m_hikidashi, i), OnOrNone(m_hikidashiOpenId[i]));
            DrawerView.Show(DrawerView.At(m_hikidashiItem, i), !Set(m_hikidashiGetId[i]));
            if (Set(m_hikidashiClearId[i]) && !OnOrNone(m_hikidashiOpenId[i])) m_hikidashiData[i].SetAutoOpen();
        }
        if (m_hikidashiDataClear == null)
        {
            m_hikidashiDataClear = new BoxData[ClearBoxCount];
            for (int i = 0; i < ClearBoxCount; i++) m_hikidashiDataClear[i] = new BoxData();
        }
        for (int i = 0; i < ClearBoxCount; i++)
        {
            m_hikidashiDataClear[i].Reset();
            // The reverse of the boxes: a door picture shows the closed state and disappears once
            // the open flag is set. Update passes false for doors and true for boxes to match.
            DrawerView.Show(DrawerView.At(m_hikidashiClear, i), !DrawerView.On(m_hikidashiOpenIdClear[i]));
            DrawerView.Show(DrawerView.At(m_hikidashiItemClear, i), !DrawerView.On(m_hikidashiGetIdClear[i]));
            if (DrawerView.On(m_hikidashiClearIdClear[i]) && !DrawerView.On(m_hikidashiOpenIdClear[i]))
                m_hikidashiDataClear[i].SetAutoOpen();
        }
    }

    public override void Update()
    {
        base.Update();
        // Update may run before the first StartDraw has made the holders.
        if (m_hikidashiData == null || m_hikidashiDataClear == null) return;
        // StartDraw prepares both sets, but only the set of the current stage is driven, so an
        // armed holder of the other stage stays idle.
        if (Progress.SecondStage)
        {
            for (int i = 0; i < ClearBoxCount; i++)
                m_hikidashiDataClear[i].Update(m_scene, DrawerView.At(m_hikidashiClear, i), (int)m_hikidashiOpenIdClear[i], false);
        }
        else
        {
            for (int i = 0; i < BoxCount; i++)
                m_hikidashiData[i].Update(m_scene, DrawerView.At(m_hikidashi, i), (int)m_hikidashiOpenId[i], true);
        }
    }

    public override void OnClick(int no)
    {
        if (m_hikidashiData == null || m_hikidashiDataClear == null) return;
        if (Progress.SecondStage)
        {
            // Turns the spot into a door index. Spot 5 gives k = 2, hence the DR2 flags and closed
            // view 106; spots without a door give -1 and are ignored silently.
            int k = Array.IndexOf(ClearHotspots, no);
            if (k < 0) return;
            if (m_hikidashiDataClear[k].Hikidashi(m_scene, (int)m_hikidashiGetIdClear[k], (int)m_hikidashiOpenIdClear[k],
                    DrawerView.At(m_hikidashiItemClear, k), null, (int)ITEM.ITEM_ID_CARD, 0, ClearClosedViews[k], 0, null))
                m_scene?.KetteiSePlay();
            return;
        }
        // Reached in the first stage only, since the branch above always returns.
        if (no == 6)
        {
            SetInfoText(107);
            m_scene?.KetteiSePlay();
            return;
        }
        // Guards the table lookups below; a spot outside 0 to 5 just plays the sound.
        if (no < 0 || no >= BoxCount)
        {
            m_scene?.KetteiSePlay();
            return;
        }
        var item = (int)BoxItems[no];
        // Box 4 passes flags 23 and 22, ITEM_ID_BOX and closed view 37. Box 0 passes no item and
        // no item flag, closed view 34 and, for the open box, view 57.
        if (m_hikidashiData[no].Hikidashi(m_scene, (int)m_hikidashiGetId[no], (int)m_hikidashiOpenId[no],
                DrawerView.At(m_hikidashiItem, no), DrawerView.At(m_hikidashi, no), item, item,
                ClosedViews[no], OpenEmptyViews[no], null))
            m_scene?.KetteiSePlay();
    }
}
