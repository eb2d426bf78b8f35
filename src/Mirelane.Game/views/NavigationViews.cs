using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// Shared steps of the views whose only logic is moving on and showing pictures by the flags:
/// flag queries, the stage, showing an optional picture, and the move-and-sound of a hotspot.
/// </summary>
public abstract class NavigationBG : QuizBG
{
    protected static bool Flag(GlobalData.FLAG_ID f) => GlobalData.IsFlag((int)f);

    /// <summary>True when every listed flag is set (a hotspot closed by all of them).</summary>
    protected static bool All(params GlobalData.FLAG_ID[] f)
    {
        for (int i = 0; i < f.Length; i++) if (!Flag(f[i])) return false;
        return true;
    }

    protected static void Show(Node obj, bool on) => obj?.SetActive(on);

    protected void Move(int no) => m_scene?.ChangeBG(no);

    protected void Kettei() => m_scene?.KetteiSePlay();

    /// <summary>A hotspot that moves unless it is closed: a closed one is silent, an open one moves with the decision sound.</summary>
    protected void MoveUnlessClosed(bool closed, int no)
    {
        if (closed) return;
        Move(no);
        Kettei();
    }
}

/// <summary>Paddock corner: Clover blocks every way until the conch has called her.</summary>
public class BG017 : NavigationBG
{
    public Node m_ushi;
    public Node m_box;
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_ushi, !Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002));
        Show(m_box, !Flag(GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX));
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        if (!Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002))
        {
            SetInfoText(104);
            Kettei();
            return;
        }
        bool s2 = Progress.SecondStage;
        switch (no)
        {
            case 0:
                MoveUnlessClosed(s2 ? All(GlobalData.FLAG_ID.FLAG_ID_BG098_CLEAR2) : All(GlobalData.FLAG_ID.FLAG_ID_BG036_CLEAR), 18);
                return;
            case 1:
                MoveUnlessClosed(Progress.BoathouseDone,
                    Flag(GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX) ? 84 : 19);
                return;
            case 2:
                MoveUnlessClosed(s2 ? All(GlobalData.FLAG_ID.FLAG_ID_BG091_CLEAR2) : All(GlobalData.FLAG_ID.FLAG_ID_BG091_CLEAR, GlobalData.FLAG_ID.FLAG_ID_BG101_CLEAR), 20);
                return;
        }
        Kettei();
    }
}

/// <summary>Feed board: a display view; Wren's chalk shows in the second stage.</summary>
public class BG018 : NavigationBG
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no) => Kettei();
}

/// <summary>Cold-store lean-to: the East Marsh map and the chest freezer.</summary>
public class BG020 : NavigationBG
{
    public override void OnClick(int no)
    {
        bool s2 = Progress.SecondStage;
        switch (no)
        {
            case 0:
                MoveUnlessClosed(Flag(s2 ? GlobalData.FLAG_ID.FLAG_ID_BG091_CLEAR2 : GlobalData.FLAG_ID.FLAG_ID_BG091_CLEAR), 60);
                return;
            case 1:
                MoveUnlessClosed(Flag(GlobalData.FLAG_ID.FLAG_ID_BG101_CLEAR), 21);
                return;
        }
        Kettei();
    }
}

/// <summary>Bittern Reeds: Wren's red cape hangs on the signpost in the second stage.</summary>
public class BG023 : NavigationBG
{
    public Node m_cape;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_cape, Progress.SecondStage);
    }

    public override void OnClick(int no) => Kettei();
}

/// <summary>Side yard: the side wall, the boardwalk to the crossing, the boathouse and the garden gate.</summary>
public class BG031 : NavigationBG
{
    public Node m_box;
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_box, !Flag(GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX));
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        bool s2 = Progress.SecondStage;
        switch (no)
        {
            case 0:
                MoveUnlessClosed(Progress.CabinetDone, 32);
                return;
            case 1:
                MoveUnlessClosed(Progress.BoathouseDone,
                    Flag(GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX) ? 81 : 48);
                return;
            case 2:
                MoveUnlessClosed(s2
                    ? All(GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM2, GlobalData.FLAG_ID.FLAG_ID_BG105_CLEAR, GlobalData.FLAG_ID.FLAG_ID_BG106_CLEAR)
                    : All(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_004), 48);
                return;
            case 3:
                MoveUnlessClosed(Progress.BoathouseDone && (s2
                    ? All(GlobalData.FLAG_ID.FLAG_ID_BG010_CLEAR2, GlobalData.FLAG_ID.FLAG_ID_BG103_CLEAR, GlobalData.FLAG_ID.FLAG_ID_BG105_CLEAR)
                    : All(GlobalData.FLAG_ID.FLAG_ID_BG010_CLEAR)), 61);
                return;
        }
        Kettei();
    }
}

/// <summary>Shop side wall: the puzzle cabinet and the map board; Clover far off until the conch.</summary>
public class BG032 : NavigationBG
{
    public Node m_ushi;
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_ushi, !Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002));
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        bool s2 = Progress.SecondStage;
        switch (no)
        {
            case 0:
                MoveUnlessClosed(Progress.CabinetDone, 33);
                return;
            case 1:
                MoveUnlessClosed(Flag(GlobalData.FLAG_ID.FLAG_ID_BG091_CLEAR), 39);
                return;
        }
        Kettei();
    }
}

/// <summary>West Marsh map: eight places, and the flap to the East map once Clover has pulled it open.</summary>
public class BG039 : NavigationBG
{
    public const int PLACE_COUNT = 8;
    public Node m_moveKey;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_moveKey, Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002));
    }

    public override void OnClick(int no)
    {
        if (no == PLACE_COUNT)
        {
            MoveUnlessClosed(!Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002), 60);
            return;
        }
        // Only the eight places have views of their own (40 to 47).
        if (no >= 0 && no < PLACE_COUNT) Move(40 + no);
        Kettei();
    }
}

/// <summary>East Marsh map: eight places, and the note back to the West map in the first stage.</summary>
public class BG060 : NavigationBG
{
    public const int PLACE_COUNT = 8;
    public Node m_moveKey;
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_moveKey, !Progress.SecondStage);
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        if (no == PLACE_COUNT)
        {
            MoveUnlessClosed(Progress.SecondStage, 39);
            return;
        }
        // Only the eight places have views of their own (23 to 30).
        if (no >= 0 && no < PLACE_COUNT) Move(no + 23);
        Kettei();
    }
}

/// <summary>Potting shed: the jar shelf, the blackboard and the duck trough.</summary>
public class BG062 : NavigationBG
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        bool s2 = Progress.SecondStage;
        switch (no)
        {
            case 0:
                MoveUnlessClosed(Flag(s2 ? GlobalData.FLAG_ID.FLAG_ID_BG105_CLEAR : GlobalData.FLAG_ID.FLAG_ID_BG098_CLEAR), 63);
                return;
            case 1:
                MoveUnlessClosed(Flag(s2 ? GlobalData.FLAG_ID.FLAG_ID_BG010_CLEAR2 : GlobalData.FLAG_ID.FLAG_ID_BG010_CLEAR), s2 ? 69 : 68);
                return;
            case 2:
                MoveUnlessClosed(Flag(GlobalData.FLAG_ID.FLAG_ID_BG035_CLEAR), 70);
                return;
        }
        Kettei();
    }
}

/// <summary>Jar shelf: each of the four jars opens its own close-up.</summary>
public class BG063 : NavigationBG
{
    public const int JAR_COUNT = 4;
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        // Only the four jars have views of their own (64 to 67).
        if (no >= 0 && no < JAR_COUNT) Move(64 + no);
        Kettei();
    }
}

/// <summary>Old bus shelter: the bench, the timetable and the Prize Post.</summary>
public class BG072 : NavigationBG
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        bool s2 = Progress.SecondStage;
        bool lockDone = Flag(s2 ? GlobalData.FLAG_ID.FLAG_ID_BG103_CLEAR : GlobalData.FLAG_ID.FLAG_ID_BG004_CLEAR);
        switch (no)
        {
            case 0:
                MoveUnlessClosed(lockDone, 73);
                return;
            case 1:
                MoveUnlessClosed(lockDone, 74);
                return;
            case 2:
                MoveUnlessClosed(Flag(s2 ? GlobalData.FLAG_ID.FLAG_ID_BG104_CLEAR : GlobalData.FLAG_ID.FLAG_ID_BG071_SET_ITEM), 71);
                return;
        }
        Kettei();
    }
}

/// <summary>Reed walk: the red-circle post and the birdhouse post.</summary>
public class BG078 : NavigationBG
{
    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
            case 1:
                MoveUnlessClosed(Flag(GlobalData.FLAG_ID.FLAG_ID_BG090_CLEAR), 79 + no);
                return;
        }
        Kettei();
    }
}

/// <summary>Jetty end: the mooring post and the notice board.</summary>
public class BG081 : NavigationBG
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
                MoveUnlessClosed(Flag(GlobalData.FLAG_ID.FLAG_ID_BG090_CLEAR), 83);
                return;
            case 1:
                MoveUnlessClosed(Flag(Progress.SecondStage ? GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR2 : GlobalData.FLAG_ID.FLAG_ID_BG090_CLEAR), 82);
                return;
        }
        Kettei();
    }
}

/// <summary>Jetty notice board: the race posters lead on only in the second stage.</summary>
public class BG082 : NavigationBG
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        switch (no)
        {
            case 0:
            case 1:
                MoveUnlessClosed(!Progress.SecondStage, 86 + no);
                return;
        }
        Kettei();
    }
}

/// <summary>Storeroom back wall: the chalkboard (second stage), the heron clock and the old desk.</summary>
public class BG097 : NavigationBG
{
    public Node m_endImg;

    public override void StartDraw()
    {
        base.StartDraw();
        Show(m_endImg, Progress.SecondStage);
    }

    public override void OnClick(int no)
    {
        bool s2 = Progress.SecondStage;
        switch (no)
        {
            case 0:
                MoveUnlessClosed(!s2 || Flag(GlobalData.FLAG_ID.FLAG_ID_BG104_CLEAR), 100);
                return;
            case 1:
                MoveUnlessClosed(Flag(s2 ? GlobalData.FLAG_ID.FLAG_ID_BG076_ITEM : GlobalData.FLAG_ID.FLAG_ID_BG096_CLEAR), 98);
                return;
            case 2:
                MoveUnlessClosed(Flag(GlobalData.FLAG_ID.FLAG_ID_BG099_ITEM), 99);
                return;
        }
        Kettei();
    }
}

/// <summary>Back of the shop: the staff door and key safe.</summary>
public class BG102 : NavigationBG
{
    public override void OnClick()
    {
        Move(12);
        Kettei();
    }
}
