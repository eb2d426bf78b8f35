using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// What the views (and the item objects lying in them) may ask of the play screen: moving to
/// another view, the tap blocker, the inventory and the detail window, story scenes, the info
/// line, the navigation buttons, cards, saving and sounds. <see cref="GameMainScene"/> implements it.
/// </summary>
public interface IPlayScreen
{
    // Views and navigation
    void ChangeBG(int no);
    void SetLeftButtonActive(bool active);
    void SetRightButtonActive(bool active);
    void SetBackButtonActive(bool active);
    void SetHintBtn(int bg);
    /// <summary>The view of the view list whose object is named <paramref name="name"/> ("BG034"), or null.</summary>
    QuizBG FindView(string name);

    // The tap blocker, the info line and story scenes
    void ClickNG(bool on);
    /// <summary>Shows info text number <paramref name="no"/> ("ST_INFO_" + no) for up to <paramref name="maxTime"/> seconds (0: the default).</summary>
    void SetInfoText(int no, float maxTime);
    void SetInfoTextId(string id, float maxTime);
    /// <summary>The info line's text about an item the player has just got or changed.</summary>
    void ShowItemText(int itemId);
    void StartScript(int no);

    // Inventory, detail window and cards
    int GetSelectItem();
    void SetItemList(int itemId);
    void UnsetItemList(int itemId);
    ItemListObject GetItemListObject(int itemId);
    bool StartDetailWindow(int itemId);
    void AddCardNum();

    // Saving: deferred to a later frame, or at once
    void StartGameSave();
    void StartSaveData();

    // Sounds
    /// <summary>Plays effect <paramref name="seNo"/> on the first free slot; false when none is free or the number plays nothing.</summary>
    bool SEPlay(int seNo);
    /// <summary>Plays a view's own sound once on the effect slots.</summary>
    void PlayClip(AudioClip clip);
    void SeAllLoopStop();
    void KetteiSePlay();
    void CancelSePlay();
    void CursorSePlay();
    void ClearSePlay();
}
