using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// The notice of a write that failed (a full disk, a folder that became read-only): the message box
/// of the running scene tells the player once, when it is free and no fade runs. The notice counts
/// as told when the player closes it; if a scene puts its own message in its place, or the scene
/// ends first, it is shown again later. After a write of every failed file succeeds, a new failure
/// is told again.
/// </summary>
public partial class ParentScene
{
    /// <summary>The text of the notice.</summary>
    public const string SAVE_FAILED_TEXT_ID = "ST_BOOT003";


    /// <summary>The notice waits to be shown or to be closed by the player.</summary>
    public static bool IsSaveNoticePending => Saves.failingFiles.Count > 0 && !Saves.failureTold;

    /// <summary>A write of <paramref name="fileName"/> failed (logged by the writer); the player is told once.</summary>
    public static void WriteFailed(string fileName) => Saves.failingFiles.Add(fileName);

    /// <summary>A write of <paramref name="fileName"/> reached the disk.</summary>
    public static void WriteSucceeded(string fileName)
    {
        if (!Saves.failingFiles.Remove(fileName)) return;
        Runtime.Current?.Platform.Log("Saved " + fileName + " again after a failed write");
        if (Saves.failingFiles.Count == 0) Saves.failureTold = false;
    }

    private static void StepSaveNotice()
    {
        if (!IsSaveNoticePending) return;
        if (Saves.noticeWindow != null)
        {
            var shown = Saves.noticeWindow;
            if (shown.Node != null && !shown.Node.IsDestroyed && shown.IsOpen) return;
            Saves.noticeWindow = null;
            // Closed by the player only if it still showed the notice and its scene still runs.
            if (shown.Node != null && !shown.Node.IsDestroyed && shown.m_text?.text == Saves.noticeText) Saves.failureTold = true;
            return;
        }
        var scene = Current;
        var window = scene?.m_purposeWindow;
        if (window == null || window.IsOpen || !scene.IsBWOIEnd()) return;
        Saves.noticeText = GlobalData.GetStringData(SAVE_FAILED_TEXT_ID);
        window.StartWindow(Saves.noticeText, 0, null);
        Saves.noticeWindow = window;
        Runtime.Current?.Platform.Log("Save notice shown: " + string.Join(", ", Saves.failingFiles) + " could not be written");
    }

    private static void ResetSaveNotice()
    {
        Saves.failingFiles.Clear();
        Saves.failureTold = false;
        Saves.noticeWindow = null;
        Saves.noticeText = null;
    }
}
