/*
 * Drives the play scene controller frame by frame through a PlayWorld and checks its phase number,
 * its view, its windows and the files it writes. Run builds a world with the scene enabled and the
 * given flags already set, and PhasesUntilPlay then steps it to phase 100, where the player has
 * control. From there a test calls the scene's own methods and steps on. File work needs real time
 * as well as frames, so the loops that wait for it sleep briefly between steps.
 */
using F = Mirelane.Game.GlobalData.FLAG_ID;

namespace Mirelane.Game.Tests.Play;

public class PlaySceneTests
{
    /// <summary>
    /// Minimal answer panels with different node names, so a test can tell from the name of
    /// m_answerObject which template was loaded.
    /// </summary>
    private static readonly (string, string)[] AnswerTemplates =
    {
        ("templates/Answer1.template", @"{ ""nodes"": [ { ""name"": ""Panel1"", ""components"": [ { ""type"": ""AnswerSub"" } ] } ] }"),
        ("templates/Answer2.template", @"{ ""nodes"": [ { ""name"": ""Panel2"", ""components"": [ { ""type"": ""AnswerSub"" } ] } ] }"),
    };

    /// <summary>
    /// Flags go in through the constructor because it already steps the enabled scene one frame;
    /// set afterwards, they would miss that frame.
    /// </summary>
    private static PlayWorld Run(params F[] flags)
    {
        return new PlayWorld(icons: new[] { 3, 15, 19 }, views: new QuizBG[] { new FixtureView(), new FixtureView() }, runScene: true,
            files: AnswerTemplates, flags: flags.Select(f => (int)f).ToArray());
    }

    /// <summary>Phases seen frame by frame until play (100) is reached.</summary>
    private static List<int> PhasesUntilPlay(PlayWorld w)
    {
        var seen = new List<int> { w.Scene.m_phase };
        // The limit of 600 frames turns a start that hangs into a failed assertion below instead
        // of an endless loop.
        for (int i = 0; i < 600 && w.Scene.m_phase != 100; i++)
        {
            w.Step();
            // Frames run here much faster than real time, so the pause lets file reads finish
            // within the frame limit.
            Thread.Sleep(1);
            // Phases are sampled after a frame and repeats are dropped. A phase that is entered
            // and left within one frame therefore does not appear in the list.
            if (seen[^1] != w.Scene.m_phase) seen.Add(w.Scene.m_phase);
        }
        Assert.Equal(100, w.Scene.m_phase);
        return seen;
    }

    [Fact]
    public void A_new_game_reads_ten_memo_pages_shows_its_view_and_runs_the_opening()
    {
        using var w = Run();
        var phases = PhasesUntilPlay(w);
        // The ten pages are read together: one start, one wait for them all.
        Assert.Equal(new[] { 50, 51, 52, 600, 601, 602, 100 }, phases);
        Assert.Equal(1, w.Scene.m_scriptNo);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_SCRIPT_001));
        Assert.Equal(1, w.Quiz.GetBgNo());
        Assert.Equal("Panel1", w.Scene.m_answerObject.Name);
        Assert.False(w.Scene.m_card.ActiveSelf);
        // The save is finished some frames after play begins, so the test waits for the file
        // instead of checking at once.
        w.StepUntil(() => File.Exists(Path.Combine(w.DataDir, "save.bin")));
    }

    [Fact]
    public void With_story_skip_the_end_effect_applies_in_the_next_frame()
    {
        using var w = Run();
        GlobalData.SetScriptSkipFlag(true);
        w.StepUntil(() => w.Scene.m_phase == 600);
        Assert.False(GlobalData.IsFlag((int)F.FLAG_ID_SCRIPT_001));
        // The skipped story goes from 600 straight to 602, so 601 is never seen. The flag and the
        // return to play come one frame later.
        w.Step();
        Assert.Equal(602, w.Scene.m_phase);
        w.Step();
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_SCRIPT_001));
        Assert.Equal(100, w.Scene.m_phase);
        // The requested save may still be waiting or may already have been handed to a file,
        // depending on how far this frame got; either will do.
        Assert.True(w.Scene.m_saveGameData || w.Scene.m_file != null);
    }

    [Fact]
    public void After_a_skipped_scene_2_the_counter_shows_Clover_in_the_door()
    {
        var counter = new BG001();
        using var w = new PlayWorld(icons: new[] { 6 }, views: new QuizBG[] { counter, new FixtureView() }, runScene: true,
            files: AnswerTemplates, flags: new[] { (int)F.FLAG_ID_SCRIPT_001 });
        // The node can be added only now, because the view gets its own node inside the PlayWorld
        // constructor.
        counter.m_ushi = w.Add("Ushi", counter.Node);
        counter.m_ushi.SetActive(false);
        PhasesUntilPlay(w);
        Assert.False(counter.m_ushi.ActiveSelf);
        GlobalData.SetScriptSkipFlag(true);
        w.Scene.StartScript(2);
        w.StepUntil(() => GlobalData.IsFlag((int)F.FLAG_ID_SCRIPT_002));
        // The picture was hidden by hand and the view was not changed, so the end of the scenario
        // itself must have had the view drawn again.
        Assert.True(counter.m_ushi.ActiveSelf);
    }

    [Fact]
    public void A_second_stage_visit_loads_Answer2_and_shows_the_card_counter()
    {
        // SCRIPT_001 keeps the opening from running and SCRIPT_SP_001 does the same for scenario
        // 6, so the start passes through phase 10 and no 600s. The two ITEM flags are the two
        // cards counted below.
        using var w = Run(F.FLAG_ID_SCRIPT_001, F.FLAG_ID_CLEAR, F.FLAG_ID_SCRIPT_SP_001, F.FLAG_ID_BG007_ITEM, F.FLAG_ID_BG076_ITEM);
        var phases = PhasesUntilPlay(w);
        Assert.Equal(new[] { 50, 51, 52, 10, 100 }, phases);
        Assert.Equal("Panel2", w.Scene.m_answerObject.Name);
        Assert.True(w.Scene.m_card.ActiveSelf);
        Assert.Equal("2", w.Scene.m_cardNumText.text);
    }

    [Fact]
    public void Entering_the_second_stage_for_the_first_time_runs_scenario_6()
    {
        // Same flags as a second stage visit but without SCRIPT_SP_001, which is what makes
        // scenario 6 run.
        using var w = Run(F.FLAG_ID_SCRIPT_001, F.FLAG_ID_CLEAR);
        PhasesUntilPlay(w);
        Assert.Equal(6, w.Scene.m_scriptNo);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_SCRIPT_SP_001));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(51)]
    [InlineData(300)]
    [InlineData(311)]
    [InlineData(600)]
    [InlineData(601)]
    [InlineData(602)]
    public void ToTitle_is_ignored_outside_play(int phase)
    {
        // The scene is left disabled, so no update moves the phase and only ToTitle could change
        // it.
        using var w = new PlayWorld();
        w.Scene.m_phase = phase;
        w.Scene.ToTitle();
        Assert.Equal(phase, w.Scene.m_phase);
    }

    [Theory]
    [InlineData(false, new[] { 300, 310, 311 })]
    [InlineData(true, new[] { 300, 301, 310, 311 })]
    public void Leaving_releases_the_answer_panel_and_shows_the_interstitial_after_the_first_completion(bool clearEnd, int[] expected)
    {
        using var w = Run(F.FLAG_ID_SCRIPT_001);
        PhasesUntilPlay(w);
        // The panel is kept in a local because the scene drops its own reference on leaving, and
        // the test still has to see that the node was destroyed.
        var panel = w.Scene.m_answerObject;
        // With m_clearEnd set, phase 301 comes between 300 and 310; without it the scene goes
        // straight on to 310.
        w.Scene.m_clearEnd = clearEnd;
        w.Scene.ToTitle();
        var seen = new List<int> { w.Scene.m_phase };
        // Ten frames are more than the sequence needs, so the list also shows that the scene stays
        // in 311.
        for (int i = 0; i < 10; i++)
        {
            w.Step();
            if (seen[^1] != w.Scene.m_phase) seen.Add(w.Scene.m_phase);
        }
        Assert.Equal(expected, seen);
        Assert.True(panel.IsDestroyed);
        Assert.Null(w.Scene.m_answerObject);
    }

    [Fact]
    public void The_eleventh_card_starts_scenario_7_once_the_detail_window_has_closed()
    {
        // The first three flags skip the opening and scenario 6. The other ten are one card each,
        // which gives the count of 10 below.
        using var w = Run(F.FLAG_ID_SCRIPT_001, F.FLAG_ID_CLEAR, F.FLAG_ID_SCRIPT_SP_001,
            F.FLAG_ID_BG007_ITEM, F.FLAG_ID_BG009_ITEM, F.FLAG_ID_BG011_ITEM, F.FLAG_ID_BG013_ITEM2, F.FLAG_ID_BG033_ITEM_UL2,
            F.FLAG_ID_BG033_ITEM_DL2, F.FLAG_ID_BG033_ITEM_DR2, F.FLAG_ID_BG055_ITEM2, F.FLAG_ID_BG076_ITEM, F.FLAG_ID_BG089_ITEM_LEFT2);
        PhasesUntilPlay(w);
        Assert.Equal(10, w.Scene.m_cardNum);
        QuizBG.GetItem(w.Scene, (int)F.FLAG_ID_BG089_ITEM_RIGHT2, null, 19, 0);
        // The counter is right as soon as GetItem returns, before a frame has run.
        Assert.Equal("11", w.Scene.m_cardNumText.text);
        w.Step(5);
        Assert.True(w.Scene.IsDetailWindow());
        Assert.Equal(100, w.Scene.m_phase);
        // Progress below 1 on layer 0 keeps the closing animation unfinished, so the window still
        // counts as closing and the scenario has to wait.
        w.WindowAnim.Progress[0] = 0.4f;
        w.Scene.CloseDetailWindow();
        w.Step(5);
        Assert.True(w.Detail.IsCloseAnim());
        Assert.Equal(100, w.Scene.m_phase);
        w.WindowAnim.Progress[0] = 1f;
        // One frame closes the window after its animation has ended, and the scene starts the
        // scenario in the frame after that.
        w.Step();
        Assert.False(w.Detail.IsOpen());
        w.Step();
        Assert.Equal(7, w.Scene.m_scriptNo);
        Assert.NotEqual(100, w.Scene.m_phase);
        w.StepUntil(() => w.Scene.m_phase == 100);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_SCRIPT_SP_002));
        w.Step(3);
        Assert.Equal(100, w.Scene.m_phase); // only once
    }

    [Fact]
    public void A_pending_game_save_goes_before_the_remaining_memo_pages_one_file_at_a_time()
    {
        using var w = Run(F.FLAG_ID_SCRIPT_001);
        // Pages of 3 by 2 pixels at three bytes each make files of 18 bytes, the length checked at
        // the end. The size is set before the scene goes on to its memo pages.
        w.Scene.m_memoWidth = 3;
        w.Scene.m_memoHeight = 2;
        PhasesUntilPlay(w);
        // A file still busy from the start would hold up the first memo page and upset the frame
        // count below.
        w.StepUntil(() => w.Scene.m_file == null || w.Scene.m_file.IsEnd());
        w.Scene.GetMemoBuffer(1)[0] = new Engine.Color(1, 0.5f, 0, 1);

        w.Scene.StartMemoSave();
        w.Step();
        // The page number already points at the next page once page 0 has been handed to its file.
        Assert.Equal(1, w.Scene.m_memoSaveNo);
        w.Scene.StartGameSave();
        var order = new List<string> { "memo0" };
        var current = w.Scene.m_file;
        for (int i = 0; i < 2000 && (w.Scene.m_saveMemoData || w.Scene.m_saveGameData); i++)
        {
            // Both values are taken before the step, because starting a file clears the save
            // request or moves the page number on. They tell which file a change of m_file stands
            // for.
            bool saveWas = w.Scene.m_saveGameData;
            int memoWas = w.Scene.m_memoSaveNo;
            w.Step();
            Thread.Sleep(1);
            if (w.Scene.m_file == current) continue;
            // A new file object may replace the old one only when the old one has ended, so at no
            // time are two files being written.
            Assert.True(current.IsEnd(), "a file was started while another was being written");
            current = w.Scene.m_file;
            order.Add(saveWas && !w.Scene.m_saveGameData ? "save" : "memo" + memoWas);
        }
        Assert.Equal(new[] { "memo0", "save" }.Concat(Enumerable.Range(1, 9).Select(n => "memo" + n)), order);
        w.StepUntil(() => w.Scene.m_file.IsEnd());
        // Channels are scaled by 255 and cut, not rounded: 0.5 gives 127.5 and is stored as 127.
        // The second pixel was not touched and is the white of a blank page.
        Assert.Equal(new byte[] { 255, 127, 0, 255, 255, 255 }, File.ReadAllBytes(Path.Combine(w.DataDir, "memo1.bin")).Take(6));
        Assert.Equal(18, File.ReadAllBytes(Path.Combine(w.DataDir, "memo9.bin")).Length);
    }

    [Fact]
    public void Memo_pages_are_read_back_and_short_files_are_ignored()
    {
        using var w = new PlayWorld(views: new QuizBG[] { new FixtureView() }, runScene: true, files: AnswerTemplates,
            flags: new[] { (int)F.FLAG_ID_SCRIPT_001 });
        // A page of 2 by 1 pixels needs 6 bytes. The 7 bytes of memo3 are enough and the extra one
        // is ignored, while the 3 bytes of memo4 are too few and leave that page blank.
        w.Scene.m_memoWidth = 2;
        w.Scene.m_memoHeight = 1;
        File.WriteAllBytes(Path.Combine(w.DataDir, "memo3.bin"), new byte[] { 51, 102, 153, 0, 0, 0, 9 });
        File.WriteAllBytes(Path.Combine(w.DataDir, "memo4.bin"), new byte[] { 51, 102, 153 });
        // The first and the last page too: each page takes its own file's bytes.
        File.WriteAllBytes(Path.Combine(w.DataDir, "memo0.bin"), new byte[] { 0, 0, 0, 255, 0, 0 });
        File.WriteAllBytes(Path.Combine(w.DataDir, "memo9.bin"), new byte[] { 0, 0, 0, 0, 255, 0 });
        PhasesUntilPlay(w);
        Assert.Equal(1f, w.Scene.GetMemoBuffer(0)[1].R);
        Assert.Equal(0f, w.Scene.GetMemoBuffer(0)[1].G);
        Assert.Equal(1f, w.Scene.GetMemoBuffer(9)[1].G);
        Assert.Equal(0f, w.Scene.GetMemoBuffer(9)[1].R);
        var p3 = w.Scene.GetMemoBuffer(3);
        // Bytes are divided by 255: 51 gives 0.2 and 153 gives 0.6.
        Assert.Equal(0.2f, p3[0].R, 3);
        Assert.Equal(0.6f, p3[0].B, 3);
        Assert.Equal(0f, p3[0].A); // alpha is not stored: the blank page's stays
        // White, as on a blank page; had the short file been used, this would be 0.2.
        Assert.Equal(1f, w.Scene.GetMemoBuffer(4)[0].R);
    }

    [Fact]
    public void ChangeBG_to_89_starts_scenario_3_once_but_arrows_do_not()
    {
        // Views are numbered from 1, so index 87 is view 88, and its right arrow leads to 89.
        var views = Enumerable.Range(1, 90).Select(_ => (QuizBG)new FixtureView()).ToArray();
        ((FixtureView)views[87]).m_rightBg = 89;
        using var w = new PlayWorld(views: views);
        w.Quiz.ChangeBG(88);
        // The scene is disabled here and does not reach play by itself, so the phase is set by
        // hand.
        w.Scene.m_phase = 100;
        w.Scene.OnLRButtonClick(false);
        Assert.Equal(89, w.Quiz.GetBgNo());
        Assert.Equal(100, w.Scene.m_phase);
        // The view is already 89, so it is the call to the scene's ChangeBG that starts the
        // scenario, not a change of view.
        w.Scene.ChangeBG(89);
        Assert.Equal(600, w.Scene.m_phase);
        Assert.Equal(3, w.Scene.m_scriptNo);
        Assert.Equal(89, w.Quiz.GetBgNo());
    }

    [Fact]
    public void Info_line_clears_after_its_time_and_time_zero_stays()
    {
        using var w = Run(F.FLAG_ID_SCRIPT_001);
        PhasesUntilPlay(w);
        // Nothing to say: no plate.
        Assert.False(w.InfoPlate.IsShown);
        w.Scene.SetInfoText(7, 0.5f);
        Assert.Equal(GlobalData.GetStringData("ST_INFO_007"), w.Scene.m_infoText.text);
        // A known text replaces whatever the string table gave, so the checks below can tell text
        // that stays from text that is cleared or written again.
        w.Scene.m_infoText.text = "seven";
        w.Step(1);
        Assert.True(w.InfoPlate.IsShown);
        // Half a second is 30 frames. After 1 + 28 the text must still be there, and after two
        // more, 31 in all, it must be gone.
        w.Step(28);
        Assert.Equal("seven", w.Scene.m_infoText.text);
        w.Step(2);
        Assert.Equal("", w.Scene.m_infoText.text);
        Assert.False(w.InfoPlate.IsShown);
        w.Scene.SetInfoText(7, 0);
        w.Scene.m_infoText.text = "stays";
        // 300 frames are five seconds, far beyond the time used above.
        w.Step(300);
        Assert.Equal("stays", w.Scene.m_infoText.text);
    }

    [Fact]
    public void A_reminder_over_the_open_detail_window_gives_way_to_the_items_text()
    {
        using var w = Run(F.FLAG_ID_SCRIPT_001);
        PhasesUntilPlay(w);
        GlobalData.g_stringData.Add(new GlobalData.StringData("ST_INFO_003", "scissors"));
        GlobalData.g_stringData.Add(new GlobalData.StringData("ST_INFO_111", "tied"));
        w.Scene.StartDetailWindow(3);
        w.Step(3);
        Assert.True(w.Scene.IsDetailWindow());
        Assert.Equal("scissors", w.Scene.m_infoText.text);
        w.Scene.SetInfoText(111, 0.5f);
        // 32 frames outlast the reminder's half second. While the window is open the line goes
        // back to the item's text, and once it has been closed, as below, the line is emptied.
        w.Step(32);
        Assert.Equal("scissors", w.Scene.m_infoText.text); // not an empty line under the open card
        w.Scene.CloseDetailWindow();
        w.Scene.SetInfoText(111, 0.5f);
        w.Step(32);
        Assert.Equal("", w.Scene.m_infoText.text);
    }
}
