using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// What the keyboard and the gamepad ask for in one frame, gathered from both: the game's own
/// meaning of each key. Pad B is Escape, Start the menu, the triggers turn item pages and the left
/// shoulder shows the hotspots; the pad's stick and A drive the pointer in the engine.
/// </summary>
public struct KeyCommands
{
    public bool Escape, Menu, Back, Left, Right, Advance, FastForward, PagePrevious, PageNext, Music, Sound, Reveal, Deselect;
    /// <summary>Inventory slot asked for by 1 to 4 (0 to 3), or -1.</summary>
    public int Slot;
    /// <summary>Wheel notches that no scroll view took: positive is up.</summary>
    public float Wheel;

    private static readonly string[] SlotKeys = { "1", "2", "3", "4" };

    public static KeyCommands Read(Runtime runtime)
    {
        var k = new KeyCommands { Slot = -1 };
        if (runtime == null) return k;
        var i = runtime.Input;
        bool alt = i.GetKey(KeyNames.Alt);
        k.Escape = i.GetKeyDown(KeyNames.Escape) || i.GetPadButtonDown(PadButton.B);
        k.Menu = i.GetPadButtonDown(PadButton.Start);
        k.Back = i.GetKeyDown(KeyNames.Down) || i.GetKeyDown(KeyNames.Backspace);
        k.Left = i.GetKeyDown(KeyNames.Left);
        k.Right = i.GetKeyDown(KeyNames.Right);
        // Alt+Enter belongs to the window (full screen).
        k.Advance = (i.GetKeyDown(KeyNames.Enter) && !alt) || i.GetKeyDown(KeyNames.Space);
        k.FastForward = i.GetKey(KeyNames.Ctrl);
        k.PagePrevious = i.GetKeyDown(KeyNames.PageUp) || i.GetPadButtonDown(PadButton.LeftTrigger);
        k.PageNext = i.GetKeyDown(KeyNames.PageDown) || i.GetPadButtonDown(PadButton.RightTrigger);
        k.Music = i.GetKeyDown("M") && !alt;
        k.Sound = i.GetKeyDown("S") && !alt;
        k.Reveal = i.GetKey(KeyNames.Tab) || i.GetPadButton(PadButton.LeftShoulder);
        k.Deselect = i.GetMouseButtonDown(1);
        for (int n = 0; n < SlotKeys.Length; n++)
            if (i.GetKeyDown(SlotKeys[n])) k.Slot = n;
        k.Wheel = PointerSystem.Of(runtime).UnusedScroll;
        return k;
    }
}

// The keyboard and the gamepad. Every key acts by pressing the button it stands for, and only when
// a click could reach that button now (PointerSystem.TryPress): a hidden arrow, a covered button or
// the tap blocker make the key do nothing, as they would a click.
public partial class ParentScene
{
    /// <summary>Runs the key map of the running scene; the root controller calls it every frame before the scene steps.</summary>
    public static void KeyStep()
    {
        var scene = Current;
        var runtime = Runtime.Current;
        if (scene == null || runtime == null || scene.Node == null || scene.Node.IsDestroyed) return;
        var k = KeyCommands.Read(runtime);
        scene.OnKeys(ref k);
    }

    /// <summary>The scene's key map. The base closes the message window and switches music and sound effects.</summary>
    protected virtual void OnKeys(ref KeyCommands k)
    {
        if (MessageKeys(ref k)) return;
        SettingKeys(ref k, null);
    }

    /// <summary>Presses the button on <paramref name="node"/> if a click could reach it now.</summary>
    protected static bool Press(Node node)
    {
        var b = node?.GetComponent<Button>();
        return b != null && PointerSystem.Of(Runtime.Current).TryPress(b);
    }

    protected static bool Press(Component c) => c != null && Press(c.Node);

    /// <summary>Whether a click could reach the node now.</summary>
    protected static bool Reachable(Node node) => node != null && PointerSystem.Of(Runtime.Current).Reaches(node);

    /// <summary>
    /// The message window, while it waits for the player: Escape answers "no" to a question and
    /// closes a message, as a tap would. Everything else waits while a message is up.
    /// </summary>
    protected bool MessageKeys(ref KeyCommands k)
    {
        var w = m_purposeWindow;
        if (w == null || !w.IsOpen) return false;
        if (k.Escape && w.m_status == PurposeWindow.PURPOSE_STATUS.PURPOSE_STATUS_BUTTON_WAIT)
        {
            if (w.m_buttonNum == 2) Press(w.m_button2?.FindChild("Button2_1"));
            else w.CloseByKey();
        }
        return true;
    }

    /// <summary>
    /// M and S: music and sound effects on or off. Inside the open menu they press its buttons;
    /// elsewhere they switch the setting as the menu's button does and write it at once, as
    /// closing the menu would.
    /// </summary>
    protected void SettingKeys(ref KeyCommands k, Menu menu)
    {
        if (!k.Music && !k.Sound) return;
        if (menu != null && (menu.IsOpen || menu.IsBusy))
        {
            if (menu.IsOpen) Press(menu.Node.FindPath(k.Music ? "MenuBG/Panel/MusicRow/MenuMusicButton" : "MenuBG/Panel/SoundRow/MenuSoundButton"));
            return;
        }
        if (k.Music)
        {
            bool on = !GlobalData.GetBGM();
            GlobalData.SetBGM(on);
            SetBGMVolume(on ? 1 : 0);
        }
        else
        {
            bool on = !GlobalData.GetSE();
            GlobalData.SetSE(on);
            SetSEVolume(on ? 1 : 0);
        }
        // After the change, so switching effects off is silent, as in the menu.
        KetteiSePlay();
        StartSaveData();
    }

    /// <summary>
    /// The settings menu's keys while it is up: Escape (or the pad's Start) backs out of the answers,
    /// the how-to-play pages or the language list and then closes the menu; Enter turns a how-to-play page. True when
    /// the menu has the keys (it is open, showing pages, or waiting for an advertisement).
    /// </summary>
    protected bool MenuKeys(ref KeyCommands k, Menu menu)
    {
        if (menu == null || (!menu.IsOpen && !menu.IsBusy)) return false;
        bool close = k.Escape || k.Menu;
        if (menu.IsShowingInfo)
        {
            if (close) menu.InfoClose();
            else if (k.Advance) Press(menu.CurrentInfoButton());
        }
        else if (menu.m_answerBG != null && menu.m_answerBG.ActiveInHierarchy)
        {
            if (close) Press(menu.m_answerBG.FindChild("MenuAnswerBackButton"));
        }
        else if (menu.IsLangListOpen)
        {
            if (close) menu.OnLangClose();
        }
        else if (close && menu.IsOpen) Press(menu.Node.FindPath("MenuBG/Panel/MenuCloseButton"));
        SettingKeys(ref k, menu);
        return true;
    }
}
