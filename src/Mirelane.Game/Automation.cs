using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// What automation (scripts, snapshots, tests) may read of the running game. Each subsystem fills
/// in its part as it exists; values that no subsystem provides yet stay empty.
/// </summary>
public static class GameProbe
{
    /// <summary>Looks up a string id in the language in use; empty when unknown.</summary>
    public static Func<string, string> LookupString;
    /// <summary>The language code in use.</summary>
    public static Func<string> Language;
    /// <summary>The running scene controller's phase, or -1.</summary>
    public static Func<int> Phase;
    /// <summary>Numbers of the flags that are set.</summary>
    public static Func<IReadOnlyList<int>> Flags;
    public static Func<int, bool> IsFlag;
    public static Func<int> View;
    public static Func<IReadOnlyList<int>> Inventory;
    public static Func<int> Selected;
    public static Func<int> Cards;
    public static Func<string> Info;
    public static Func<(bool open, string text)> Window;
    public static Func<int> Detail;
    /// <summary>World rectangles (x, y of the bottom-left corner, width, height) of the hotspots outlined now.</summary>
    public static Func<IReadOnlyList<(float x, float y, float w, float h)>> Reveal;
    /// <summary>No fade, no tap blocker, no window opening or closing, no scenario running.</summary>
    public static Func<bool> Idle;
    /// <summary>The warp panel's buttons shown, while the panel is open; null while it is closed.</summary>
    public static Func<IReadOnlyList<WarpButtonState>> Warp;

    static GameProbe() => Reset();

    /// <summary>Puts every probe back to its empty default (a scene fills its part in as it starts).</summary>
    public static void Reset()
    {
        LookupString = GlobalData.GetStringData;
        Language = () => KivLanguage.GetLanguageName().Trim();
        Phase = () => -1;
        Flags = SetFlags;
        IsFlag = no => no >= 0 && no < GLOBAL_DATA_CONST.FLAG_MAX && GlobalData.IsFlag(no);
        View = () => -1;
        Inventory = () => Array.Empty<int>();
        Selected = () => 0;
        Cards = () => 0;
        Info = () => "";
        Window = () => (false, "");
        Detail = () => -1;
        Reveal = () => Array.Empty<(float, float, float, float)>();
        Idle = () => true;
        Warp = () => null;
    }

    private static IReadOnlyList<int> SetFlags()
    {
        var set = new List<int>();
        for (int i = 0; i < (int)GlobalData.FLAG_ID.FLAG_MAX; i++) if (GlobalData.IsFlag(i)) set.Add(i);
        return set;
    }

    /// <summary>Music number playing, from the root controller; -1 when none.</summary>
    public static int Bgm()
    {
        var root = Runtime.Current?.Scenes.FindIncludingInactive("MainSceneCamera")?.GetComponent<MainSceneClass>();
        return root?.GetBgmNo() ?? -1;
    }

    /// <summary>The game scene the root has loaded or is loading.</summary>
    public static string Scene()
    {
        var root = Runtime.Current?.Scenes.FindIncludingInactive("MainSceneCamera")?.GetComponent<MainSceneClass>();
        return root?.m_scene ?? "";
    }
}

/// <summary>One button of the warp panel: the view it leads to, its group and whether it can be pressed.</summary>
public readonly record struct WarpButtonState(int View, int Group, bool Interactable);
