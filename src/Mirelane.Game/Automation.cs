using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// What automation (scripts, snapshots, tests) may read of one running game; the host finds it in
/// the game's <see cref="GameSession"/>. Each subsystem fills in its part as it starts; values that
/// no subsystem provides stay empty.
/// </summary>
public sealed class GameProbe
{
    /// <summary>Looks up a string id in the language in use; empty when unknown.</summary>
    public Func<string, string> LookupString = GlobalData.GetStringData;
    /// <summary>The language code in use.</summary>
    public Func<string> Language = () => KivLanguage.GetLanguageName().Trim();
    /// <summary>The running scene controller's phase, or -1.</summary>
    public Func<int> Phase = () => -1;
    /// <summary>Numbers of the flags that are set.</summary>
    public Func<IReadOnlyList<int>> Flags = SetFlags;
    public Func<int, bool> IsFlag = no => no >= 0 && no < GLOBAL_DATA_CONST.FLAG_MAX && GlobalData.IsFlag(no);
    public Func<int> View = () => -1;
    public Func<IReadOnlyList<int>> Inventory = () => Array.Empty<int>();
    public Func<int> Selected = () => 0;
    public Func<int> Cards = () => 0;
    public Func<string> Info = () => "";
    public Func<(bool open, string text)> Window = () => (false, "");
    public Func<int> Detail = () => -1;
    /// <summary>World rectangles (x, y of the bottom-left corner, width, height) of the hotspots outlined now.</summary>
    public Func<IReadOnlyList<(float x, float y, float w, float h)>> Reveal = () => Array.Empty<(float, float, float, float)>();
    /// <summary>No fade, no tap blocker, no window opening or closing, no scenario running.</summary>
    public Func<bool> Idle = () => true;
    /// <summary>The warp panel's buttons shown, while the panel is open; null while it is closed.</summary>
    public Func<IReadOnlyList<WarpButtonState>> Warp = () => null;

    private static IReadOnlyList<int> SetFlags()
    {
        var set = new List<int>();
        for (int i = 0; i < (int)GlobalData.FLAG_ID.FLAG_MAX; i++) if (GlobalData.IsFlag(i)) set.Add(i);
        return set;
    }

    /// <summary>The root controller, set when it wakes.</summary>
    internal MainSceneClass Root;
    /// <summary>The play screen whose probes are installed, while it runs.</summary>
    internal GameMainScene PlayScreen;

    /// <summary>Music number playing, from the root controller; -1 when none.</summary>
    public int Bgm() => Root?.GetBgmNo() ?? -1;

    /// <summary>The game scene the root has loaded or is loading.</summary>
    public string Scene() => Root?.m_scene ?? "";
}

/// <summary>One button of the warp panel: the view it leads to, its group and whether it can be pressed.</summary>
public readonly record struct WarpButtonState(int View, int Group, bool Interactable);
