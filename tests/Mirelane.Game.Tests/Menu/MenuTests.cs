/*
 * Drives the game's menu without a real scene: settings and saving, how-to-play pages, answer
 * unlocking by video or banner countdown, and the language list. MenuRig builds the node tree in
 * code and wakes the menu, and FakeMenuScene logs the menu's requests and supplies the answers it
 * polls for. A test opens the menu, clicks buttons by number, steps frames by hand and then checks
 * the log, m_phase and the visible nodes. Settings live in the static GlobalData, which the rig
 * clears on creation and the test classes clear again afterwards.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game.Tests.Menu;

/// <summary>A scene as the menu sees it: records what it is asked and answers as a test sets it up.</summary>
internal sealed class FakeMenuScene : IMenuScene
{
    /// <summary>
    /// Requests in the order they came, so tests can check sequence as well as presence.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<byte[]> Saves = new();
    /// <summary>
    /// -1 means no button has been chosen yet; the tests use 0 for yes and 1 for no.
    /// </summary>
    public int WindowAnswer = -1;
    /// <summary>
    /// The menu polls these while a video is pending. Stopped with neither success nor error stands
    /// for a video closed early, so a test must set RewardStopped to false to keep one running.
    /// </summary>
    public bool RewardStopped = true, RewardSuccess, RewardError;
    public bool MyBannerStopped, MyBannerShown;
    /// <summary>Whether effects were on each time the decision sound was asked for.</summary>
    public readonly List<bool> DecisionWithEffectsOn = new();

    public void KetteiSePlay() { Calls.Add("ok"); DecisionWithEffectsOn.Add(GlobalData.GetSE()); }
    public void CancelSePlay() => Calls.Add("cancel");
    public void SetBGMVolume(float vol) => Calls.Add("bgm " + vol);
    public void SetSEVolume(float vol) => Calls.Add("se " + vol);
    /// <summary>
    /// Unlike most of the fake's methods this one also changes state: it stores the rate, clamped
    /// to 0 to 3, because the menu's caption and the tests read it back from GlobalData.
    /// </summary>
    public void SetFps(int fps) { Calls.Add("fps " + fps); GlobalData.SetFps(Math.Clamp(fps, 0, 3)); }
    /// <summary>
    /// The save image is taken at the moment of the call, so a setting changed after the request
    /// does not show up in Saves.
    /// </summary>
    public void StartSaveData() { Calls.Add("save"); Saves.Add(GlobalData.GetSaveBin()); }
    public void StartYNWindow(string text) => Calls.Add("yn " + text);
    public void StartWindow(string text, int buttonNum, string[] buttonText) => Calls.Add("window " + text + " " + buttonNum);
    public int GetWindowSelectButton() => WindowAnswer;
    public void BannerStart() => Calls.Add("banner");
    public void TopBannerStart() => Calls.Add("topBanner");
    public void BannerStop() => Calls.Add("bannerStop");
    public void StartReward() => Calls.Add("reward");
    public bool IsStopReward() => RewardStopped;
    public bool IsSuccessReward() => RewardSuccess;
    public bool IsErrorReward() => RewardError;
    public void MyBannerStart() => Calls.Add("myBanner");
    public void MyBannerStop() => Calls.Add("myBannerStop");
    public bool IsMyBannerStop() => MyBannerStopped;
    public bool IsMyBannerSuccess() => MyBannerShown;
    public void OpenSns() => Calls.Add("sns");
    public void ToTitle() => Calls.Add("toTitle");
    public void AnswerStart() => Calls.Add("answer");
    public void ChangeSetLang() => Calls.Add("relabel");
    public void RevealHotspots() => Calls.Add("reveal");
}

/// <summary>A menu built in code with every part it drives; texts look up as their own ids.</summary>
internal sealed class MenuRig
{
    public readonly Game.Menu Menu = new();
    public readonly FakeMenuScene Scene = new();
    public readonly Node Root = new("Menu");

    /// <param name="before">Adds parts to the menu before it wakes.</param>
    public MenuRig(int pages = 4, Action<MenuRig> before = null)
    {
        // The static state is cleared first, then the strings go in, because waking the menu
        // already fills captions from them. With each id as its own text, an assertion on a
        // caption shows which id was looked up.
        GlobalData.Clear();
        foreach (var id in Ids()) GlobalData.g_stringData.Add(new GlobalData.StringData(id, id));
        Menu.m_bg = Add("MenuBG");
        Menu.m_bg.SetActive(false);
        Menu.m_bgmVolume = Add("MusicOn");
        Menu.m_bgmVolumeNon = Add("MusicOff");
        Menu.m_seVolume = Add("SoundOn");
        Menu.m_seVolumeNon = Add("SoundOff");
        Menu.m_adBg = Add("AdBG");
        Menu.m_answerBG = Add("AnswerBG");
        Menu.m_answerBG.SetActive(false);
        // The number of how-to-play pages follows the argument, with one label on each page node.
        Menu.m_info = Enumerable.Range(0, pages).Select(k => Add("InfoPage" + k)).ToArray();
        Menu.m_infoText = Menu.m_info.Select(p => p.AddComponent<Label>()).ToArray();
        Menu.m_answerButton = Add("Answer1").AddComponent<Button>();
        Menu.m_answerButton2 = Add("Answer2").AddComponent<Button>();
        Menu.m_titleButton = Add("Title").AddComponent<Button>();
        Menu.m_adNum = Add("AdNum").AddComponent<Label>();
        Menu.m_storyText = Add("Story").AddComponent<Label>();
        Menu.m_fpsText = Add("Fps").AddComponent<Label>();
        Menu.m_changeText = Enumerable.Range(0, 8).Select(i => Add("Caption" + i).AddComponent<Label>()).ToArray();
        // Extra parts must be in place by now, since Awake builds from them, for example the
        // language rows.
        before?.Invoke(this);
        Root.AddComponent(Menu);
        // No engine loop runs here, so the rig wakes the menu itself and later frames come only
        // from Step.
        Menu.Awake();
    }

    private static IEnumerable<string> Ids()
    {
        for (int i = 1; i <= 29; i++) yield return "ST_MENU" + i.ToString("000");
        yield return "ST_MAIN009";
    }

    private Node Add(string name)
    {
        var n = new Node(name);
        Root.AddChild(n);
        return n;
    }

    public void Open(bool game = true) => Menu.MenuStart(Scene, game);

    public void Click(params int[] buttons)
    {
        foreach (int b in buttons) Menu.OnClick(b);
    }

    public void Step(int frames = 1)
    {
        // Each frame lasts 1/60 second, so 60 steps make one second of countdown.
        for (int i = 0; i < frames; i++) Menu.Step(1 / 60f);
    }

    public int Count(string call) => Scene.Calls.Count(c => c == call);
}

public class MenuTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case and disposes it afterwards, so no
    /// settings leak into later tests through the static GlobalData.
    /// </summary>
    public void Dispose() => GlobalData.Clear();

    /// <summary>
    /// Saving depends on the final values and not on the number of clicks: 5 twice restores the
    /// music setting, and 9 four times goes round the whole frame rate cycle, so neither writes.
    /// Buttons 3 and 4 change no compared setting.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 5 }, 1)]
    [InlineData(new[] { 5, 5 }, 0)]
    [InlineData(new[] { 6 }, 1)]
    [InlineData(new[] { 5, 6, 6 }, 1)]
    [InlineData(new[] { 12 }, 1)]
    [InlineData(new[] { 12, 12 }, 0)]
    [InlineData(new[] { 9 }, 1)]
    [InlineData(new[] { 9, 9, 9, 9 }, 0)]
    [InlineData(new[] { 3, 4 }, 0)]
    public void Closing_writes_the_file_once_and_only_when_a_setting_differs_from_when_it_opened(int[] clicks, int saves)
    {
        var rig = new MenuRig();
        rig.Open(game: false);
        rig.Click(clicks);
        // The how-to-play pages block the buttons; walk through them first.
        while (rig.Menu.m_phase >= 200 && rig.Menu.m_phase < 300) rig.Menu.OnInfoClick();
        rig.Click(0);
        Assert.Equal(saves, rig.Count("save"));
        Assert.False(rig.Menu.m_bg.ActiveSelf);
        Assert.Equal(Game.Menu.MENU_RETURN.MENU_RETURN_RETURN, rig.Menu.GetReturn());

        // What was written is now the baseline: opening and closing again writes nothing more.
        rig.Open(game: false);
        rig.Click(0);
        Assert.Equal(saves, rig.Count("save"));
    }

    [Fact]
    public void Music_off_is_written_with_its_icon_swapped_and_the_volume_muted()
    {
        var rig = new MenuRig();
        rig.Open();
        Assert.True(rig.Menu.m_bgmVolume.ActiveSelf);
        rig.Click(5);
        Assert.False(rig.Menu.m_bgmVolume.ActiveSelf);
        Assert.True(rig.Menu.m_bgmVolumeNon.ActiveSelf);
        Assert.Contains("bgm 0", rig.Scene.Calls);
        rig.Click(0);
        var image = Assert.Single(rig.Scene.Saves);
        // Byte 8 of the save image has gone to 0 with the music, while byte 9 is still 1 with the
        // effects untouched.
        Assert.Equal(0, image[8]);
        Assert.Equal(1, image[9]);
    }

    [Fact]
    public void Switching_effects_off_asks_for_the_decision_sound_after_the_change()
    {
        var rig = new MenuRig();
        rig.Open();
        rig.Click(6, 6);
        // The flag is read inside the sound request: false after the first click and true after
        // the second proves that the setting changes before the sound is asked for.
        Assert.Equal(new[] { false, true }, rig.Scene.DecisionWithEffectsOn);
        Assert.Equal(new[] { "se 0", "ok", "se 1", "ok" }, rig.Scene.Calls);
    }

    /// <summary>
    /// After a clear the rate is 1, so four clicks give 2, 3, 0 and 1. The caption ids run from
    /// ST_MENU015 for rate 0 to ST_MENU018 for rate 3.
    /// </summary>
    [Fact]
    public void Frame_rate_steps_from_1_through_2_3_0_and_back_to_1_with_its_caption()
    {
        var rig = new MenuRig();
        rig.Open();
        var seen = new List<(int fps, string caption)>();
        for (int i = 0; i < 4; i++)
        {
            rig.Click(9);
            seen.Add((GlobalData.GetFps(), rig.Menu.m_fpsText.text));
        }
        Assert.Equal(new[] { (2, "ST_MENU017"), (3, "ST_MENU018"), (0, "ST_MENU015"), (1, "ST_MENU016") }, seen);
    }

    [Fact]
    public void Captions_pages_and_story_text_come_from_their_ids()
    {
        var rig = new MenuRig();
        // The menu has not been opened yet, so these captions were filled while it woke. The story
        // text is checked only after Open, as it depends on the skip setting.
        Assert.Equal(new[] { "ST_MENU007", "ST_MENU008", "ST_MENU009", "ST_MAIN009", "ST_MENU014", "ST_MENU020", "ST_MENU021", "ST_MENU025" },
            rig.Menu.m_changeText.Select(l => l.text));
        Assert.Equal(new[] { "ST_MENU011", "ST_MENU012", "ST_MENU013", "ST_MENU019" }, rig.Menu.m_infoText.Select(l => l.text));
        rig.Open();
        Assert.Equal("ST_MENU026", rig.Menu.m_storyText.text);
        rig.Click(12);
        Assert.Equal("ST_MENU027", rig.Menu.m_storyText.text);
        Assert.True(GlobalData.IsScriptSkip());
    }

    /// <summary>
    /// The first two columns are the input, the rest the expected buttons. Outside the play scene
    /// all three are off; inside it the clear flag decides which answer button works, and the title
    /// button is on either way.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(true, false, true, false, true)]
    [InlineData(true, true, false, true, true)]
    public void Answer_and_title_buttons_follow_the_scene_and_the_stage(bool game, bool clear, bool answer1, bool answer2, bool title)
    {
        var rig = new MenuRig();
        if (clear) GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_CLEAR);
        rig.Open(game);
        Assert.Equal((answer1, answer2, title),
            (rig.Menu.m_answerButton.interactable, rig.Menu.m_answerButton2.interactable, rig.Menu.m_titleButton.interactable));
    }

    [Fact]
    public void Back_to_title_saves_a_changed_setting_and_asks_the_play_scene_to_leave()
    {
        var rig = new MenuRig();
        rig.Open();
        // Button 12 changes the story setting, so there is something to save when 7 leaves for the
        // title.
        rig.Click(12, 7);
        Assert.Equal(1, rig.Count("save"));
        Assert.Equal(1, rig.Count("toTitle"));
        Assert.Equal(Game.Menu.MENU_RETURN.MENU_RETURN_TITLE, rig.Menu.GetReturn());
        Assert.False(rig.Menu.m_bg.ActiveSelf);
    }

    [Fact]
    public void How_to_play_pages_show_one_at_a_time_and_block_the_buttons_until_the_last()
    {
        var rig = new MenuRig(pages: 3);
        rig.Open();
        rig.Click(4);
        Assert.Equal(new[] { true, false, false }, rig.Menu.m_info.Select(p => p.ActiveSelf));
        // The close button is ignored while a page is up, so the background must still be active.
        rig.Click(0);
        Assert.True(rig.Menu.m_bg.ActiveSelf);
        rig.Menu.OnInfoClick();
        Assert.Equal(new[] { false, true, false }, rig.Menu.m_info.Select(p => p.ActiveSelf));
        rig.Menu.OnInfoClick();
        rig.Menu.OnInfoClick();
        Assert.All(rig.Menu.m_info, p => Assert.False(p.ActiveSelf));
        Assert.Equal(0, rig.Menu.m_phase);
        // The third page click ended the pages and set the phase back to 0. One more click must be
        // ignored, which the unchanged count of decision sounds shows.
        int sounds = rig.Count("ok");
        rig.Menu.OnInfoClick();
        Assert.Equal(sounds, rig.Count("ok"));
        rig.Click(0);
        Assert.False(rig.Menu.m_bg.ActiveSelf);
    }

    [Fact]
    public void Pages_after_the_opening_need_no_open_menu()
    {
        var rig = new MenuRig();
        // InfoStart is called without Open, so the menu has no scene here. The first page shows
        // and the phase is 200, while the menu background stays hidden.
        rig.Menu.InfoStart();
        Assert.True(rig.Menu.m_info[0].ActiveSelf);
        Assert.False(rig.Menu.m_bg.ActiveSelf);
        Assert.Equal(200, rig.Menu.m_phase);
    }

    [Fact]
    public void An_unlocked_answer_set_opens_at_once()
    {
        var rig = new MenuRig();
        rig.Menu.m_answerTitle = new Node("AnswerTitle").AddComponent<Label>();
        // With the flag already set, the click leads straight to the answer window, with no
        // question and no video in the log.
        GlobalData.SetAnswerFlag(0);
        rig.Open();
        rig.Click(10);
        Assert.Equal(new[] { "ok", "answer" }, rig.Scene.Calls);
        Assert.True(rig.Menu.m_answerBG.ActiveSelf);
        // The window is headed by the caption of the set asked for.
        Assert.Equal("ST_MENU020", rig.Menu.m_answerTitle.text);
        rig.Menu.OnAnswerBack();
        Assert.False(rig.Menu.m_answerBG.ActiveSelf);
    }

    /// <summary>Answers "yes" to the question and lets the video request go out.</summary>
    private static MenuRig AskForAnswers(int button = 10)
    {
        var rig = new MenuRig();
        // Button 11 belongs to the second stage and is live only with the clear flag, which must
        // be set before the menu opens.
        if (button == 11) GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_CLEAR);
        rig.Open();
        rig.Click(button);
        Assert.Contains("yn ST_MENU003", rig.Scene.Calls);
        // No answer has been given yet, so the menu stays in phase 300 and waits for the question
        // window.
        rig.Step();
        Assert.Equal(300, rig.Menu.m_phase);
        // The video must count as running before yes is given; otherwise the menu would find it
        // already stopped when it starts to wait in phase 11.
        rig.Scene.RewardStopped = false;
        rig.Scene.WindowAnswer = 0;
        rig.Step(2);
        Assert.Equal(11, rig.Menu.m_phase);
        Assert.True(rig.Menu.m_adBg.ActiveSelf);
        Assert.Equal("", rig.Menu.m_adNum.text);
        // The banner is taken down directly before the video is requested, so the two entries must
        // be neighbours in the log.
        Assert.Equal(new[] { "bannerStop", "reward" }, rig.Scene.Calls.Skip(rig.Scene.Calls.IndexOf("reward") - 1).Take(2));
        return rig;
    }

    [Fact]
    public void No_to_the_question_goes_back_without_a_video()
    {
        var rig = new MenuRig();
        rig.Open();
        rig.Click(10);
        // Answer 1 is no: the phase falls back to 0 and the video is never requested.
        rig.Scene.WindowAnswer = 1;
        rig.Step(3);
        Assert.Equal(0, rig.Menu.m_phase);
        Assert.DoesNotContain("reward", rig.Scene.Calls);
    }

    [Fact]
    public void Buttons_are_dead_while_the_question_is_open()
    {
        var rig = new MenuRig();
        rig.Open();
        // Button 10 opens the question, after which 0 would close the menu and 5 would turn the
        // music off. Neither may take effect.
        rig.Click(10, 0, 5);
        Assert.True(rig.Menu.m_bg.ActiveSelf);
        Assert.True(GlobalData.GetBGM());
    }

    [Fact]
    public void A_rewarded_video_unlocks_only_the_set_asked_for_writes_and_opens_it()
    {
        var rig = AskForAnswers();
        // Ten frames with the video still running change nothing; the menu leaves phase 11 only
        // once the scene reports that it has stopped.
        rig.Step(10);
        Assert.Equal(11, rig.Menu.m_phase);
        rig.Scene.RewardStopped = true;
        rig.Scene.RewardSuccess = true;
        rig.Step();
        Assert.True(GlobalData.IsAnswerFlag(0));
        Assert.False(GlobalData.IsAnswerFlag(1));
        Assert.Equal(1, rig.Count("save"));
        // The mask 3 keeps the two lowest bits of byte 11. A result of 1 means that the first
        // set's flag is in the saved image and the second's is not.
        Assert.Equal(1, rig.Scene.Saves[0][11] & 3);
        Assert.False(rig.Menu.m_adBg.ActiveSelf);
        Assert.True(rig.Menu.m_answerBG.ActiveSelf);
        // The unlock is saved before the answers open, and the banners come back last.
        Assert.Equal(new[] { "save", "answer", "banner", "topBanner" }, rig.Scene.Calls.TakeLast(4));
        Assert.Equal(0, rig.Menu.m_phase);
    }

    [Fact]
    public void Second_stage_set_is_unlocked_by_its_own_button()
    {
        var rig = AskForAnswers(11);
        rig.Scene.RewardStopped = rig.Scene.RewardSuccess = true;
        rig.Step();
        Assert.Equal((false, true), (GlobalData.IsAnswerFlag(0), GlobalData.IsAnswerFlag(1)));
    }

    [Fact]
    public void A_video_closed_early_unlocks_nothing_and_says_nothing()
    {
        var rig = AskForAnswers();
        // Success and error both stay false, which is how the menu recognises a video the player
        // closed.
        rig.Scene.RewardStopped = true;
        rig.Step(5);
        Assert.False(GlobalData.IsAnswerFlag(0));
        Assert.False(rig.Menu.m_adBg.ActiveSelf);
        Assert.Equal(0, rig.Menu.m_phase);
        Assert.DoesNotContain(rig.Scene.Calls, c => c.StartsWith("window") || c == "banner" || c == "myBanner" || c == "save");
    }

    [Fact]
    public void No_video_and_no_banner_shows_the_message_and_unlocks_nothing()
    {
        var rig = AskForAnswers();
        rig.Scene.RewardStopped = rig.Scene.RewardError = true;
        rig.Step();
        Assert.Equal(12, rig.Menu.m_phase);
        // A video error does not end the attempt: the menu asks for its own banner instead and
        // waits in phase 12.
        Assert.Equal(new[] { "banner", "myBanner" }, rig.Scene.Calls.TakeLast(2));
        // With the banner neither shown nor stopped the menu keeps waiting, however many frames
        // pass. Only MyBannerStopped makes it give up and show the message.
        rig.Step(30);
        Assert.Equal(12, rig.Menu.m_phase);
        rig.Scene.MyBannerStopped = true;
        rig.Step();
        Assert.Equal(new[] { "bannerStop", "myBannerStop", "window ST_MENU001 0" }, rig.Scene.Calls.TakeLast(3));
        Assert.False(rig.Menu.m_adBg.ActiveSelf);
        Assert.False(GlobalData.IsAnswerFlag(0));
        Assert.Equal(0, rig.Menu.m_phase);
        Assert.Equal(0, rig.Count("save"));
    }

    [Fact]
    public void Banner_countdown_shows_40_to_0_and_unlocks_in_the_frame_41_whole_seconds_have_passed()
    {
        var rig = AskForAnswers();
        rig.Scene.RewardStopped = rig.Scene.RewardError = true;
        rig.Step();
        rig.Scene.MyBannerShown = true;
        rig.Step();
        Assert.Equal(13, rig.Menu.m_phase);
        Assert.Equal("40", rig.Menu.m_adNum.text);

        // The frame that entered phase 13 does not count. 59 frames later the label still reads
        // 40, and the 60th makes it 39.
        rig.Step(59);
        Assert.Equal("40", rig.Menu.m_adNum.text);
        rig.Step();
        Assert.Equal("39", rig.Menu.m_adNum.text);
        // This brings the total to 2459 frames. The label has read 0 since frame 2400, which is 40
        // seconds, and the unlock waits for frame 2460, which is 41 seconds.
        rig.Step(2459 - 60);
        Assert.Equal("0", rig.Menu.m_adNum.text);
        Assert.False(GlobalData.IsAnswerFlag(0));
        Assert.Equal(13, rig.Menu.m_phase);
        rig.Step();
        Assert.True(GlobalData.IsAnswerFlag(0));
        Assert.Equal(0, rig.Menu.m_phase);
        Assert.Equal(new[] { "bannerStop", "myBannerStop", "save", "answer", "banner", "topBanner" }, rig.Scene.Calls.TakeLast(6));
    }

    [Fact]
    public void Closing_the_banner_countdown_early_unlocks_nothing_and_brings_the_banners_back()
    {
        var rig = AskForAnswers();
        // While the video runs the countdown's close does nothing (the video has its own).
        rig.Menu.OnAdClose();
        Assert.Equal(11, rig.Menu.m_phase);
        rig.Scene.RewardStopped = rig.Scene.RewardError = true;
        rig.Step();
        rig.Scene.MyBannerShown = true;
        // The first of these frames starts the countdown and the other 119 run it, so it is closed
        // well before its end.
        rig.Step(120);
        Assert.Equal(13, rig.Menu.m_phase);

        rig.Menu.OnAdClose();
        Assert.Equal(new[] { "cancel", "bannerStop", "myBannerStop", "banner", "topBanner" }, rig.Scene.Calls.TakeLast(5));
        Assert.False(rig.Menu.m_adBg.ActiveSelf);
        Assert.Equal(0, rig.Menu.m_phase);
        // 2500 frames are more than the 2460 a full countdown takes, so one that was still running
        // would unlock the set here.
        rig.Step(2500);
        Assert.False(GlobalData.IsAnswerFlag(0));
        Assert.Equal(0, rig.Count("save"));
    }

    [Fact]
    public void Unknown_buttons_and_a_menu_never_opened_do_nothing()
    {
        var rig = new MenuRig();
        // Before Open there is no scene to call, so clicks must be dropped rather than fail.
        rig.Click(0, 5);
        Assert.Empty(rig.Scene.Calls);
        rig.Open();
        rig.Click(1, 2, 8, 14, -1);
        Assert.Empty(rig.Scene.Calls);
    }

    [Fact]
    public void The_reveal_button_closes_the_menu_and_asks_for_the_hotspots()
    {
        var rig = new MenuRig();
        rig.Open();
        rig.Click(13);
        Assert.Equal(Mirelane.Game.Menu.MENU_RETURN.MENU_RETURN_RETURN, rig.Menu.GetReturn());
        Assert.False(rig.Menu.IsOpen);
        // The menu closes like a normal return, with the request for the hotspots logged on the
        // scene as well.
        Assert.Contains("reveal", rig.Scene.Calls);
    }
}

/// <summary>The menu's language list: a first row for the device language copied once per language.</summary>
public class MenuLanguageListTests : IDisposable
{
    /// <summary>
    /// The rows follow this order and not the numeric order of the languages: KO is 38 and NL is 7,
    /// yet NL comes first.
    /// </summary>
    private static readonly string[] Order = { "DE", "NL", "KO", "ZH2", "ID_IN" };

    public void Dispose()
    {
        GlobalData.Clear();
        // KivLanguage holds the chosen language in static state of its own, so it is reset besides
        // GlobalData; -1 stands for the device language.
        KivLanguage.ChangeLang(-1);
    }

    private static MenuRig Rig() => new(before: rig =>
    {
        GlobalData.g_stringData.Add(new GlobalData.StringData("ST_LANG001", "Language"));
        GlobalData.g_stringData.Add(new GlobalData.StringData("ST_LANG002", "Device language"));
        // Each language gets a distinct text under the id the menu asks for. The code is trimmed
        // so that expected names can be written without padding.
        for (int i = 0; i < KivLanguage.name.Length; i++)
            GlobalData.g_stringData.Add(new GlobalData.StringData(Game.Menu.LangNameId(i), "name of " + KivLanguage.name[i].Trim()));
        var menu = rig.Menu;
        menu.m_langText = new Node("MenuLangText").AddComponent<Label>();
        menu.m_langBG = new Node("MenuLangBG");
        rig.Root.AddChild(menu.m_langBG);
        // The pivot at the top edge lets the content grow downwards, so the offsets of the rows
        // from the top stay the same when the height changes.
        var content = new Node("Content") { Size = new System.Numerics.Vector2(400, 100), Pivot = new System.Numerics.Vector2(0.5f, 1) };
        menu.m_langBG.AddChild(content);
        var device = new Node("LangDevice") { Size = new System.Numerics.Vector2(400, 58), LocalPosition = new System.Numerics.Vector2(0, -36) };
        content.AddChild(device);
        device.AddComponent<Image>().raycastTarget = true;
        // The device row is the template, so it needs a working button. Its argument -1 is the
        // language value that OnLangClick gets; each copied row has to send its own number
        // instead.
        device.AddComponent<Button>().onClick = new MethodBinding
        {
            Target = rig.Root, Component = menu, Method = typeof(Game.Menu).GetMethod(nameof(Game.Menu.OnLangClick)), Argument = -1,
        };
        var name = new Node("LangName");
        device.AddChild(name);
        name.AddComponent<Label>();
        device.AddChild(new Node("Mark"));
        menu.m_langDevice = device;
        menu.m_langOrder = Order;
    });

    private static Node Row(MenuRig rig, string name) => rig.Menu.m_langDevice.Parent.FindChild(name);

    [Fact]
    public void Every_language_gets_a_row_named_by_its_code_under_the_device_row_with_its_own_name_and_fonts()
    {
        var rig = Rig();
        var rows = rig.Menu.m_langDevice.Parent.Children;
        Assert.Equal(new[] { "LangDevice", "LangDE", "LangNL", "LangKO", "LangZH2", "LangID_IN" }, rows.Select(r => r.Name));
        // KO is the third language and each row lies 64 below the one before: -36 - 192 = -228.
        Assert.Equal(-36 - 64 * 3, Row(rig, "LangKO").LocalPosition.Y);
        var nl = Row(rig, "LangNL").GetComponentInChildren<Label>(true);
        Assert.Equal("name of NL", nl.text);
        Assert.Equal("NL", nl.language);
        Assert.Equal("Device language", rig.Menu.m_langDevice.GetComponentInChildren<Label>(true).text);
        // The content grows to hold every row with the same margin below the last as above the first.
        Assert.Equal(36 * 2 + 64 * 5, rig.Menu.m_langDevice.Parent.Size.Y);
    }

    [Theory]
    [InlineData("LangKO", 38)]
    [InlineData("LangNL", 7)]
    [InlineData("LangDevice", -1)]
    public void Picking_a_row_stores_the_choice_writes_it_at_once_relabels_the_screen_and_closes_the_list(string row, int lang)
    {
        var rig = Rig();
        // The device choice is already the default, and picking the current choice writes nothing.
        // Starting from German makes -1 a real change in that case.
        if (lang == -1) GlobalData.ChangeLanguage((int)KIV_LANGUAGE.KIV_LANGUAGE_DE);
        rig.Open(game: false);
        rig.Click(Game.Menu.LANG_BUTTON);
        Assert.True(rig.Menu.IsLangListOpen);
        Row(rig, row).GetComponent<Button>().Press();

        Assert.Equal(lang, GlobalData.GetLangChange());
        Assert.Equal(lang, KivLanguage.GetChangeLang());
        var saved = Assert.Single(rig.Scene.Saves);
        // The language is stored as a four-byte integer at offset 33 of the save image, so -1 for
        // the device survives as a signed value.
        Assert.Equal(lang, BitConverter.ToInt32(saved, 33));
        Assert.Contains("relabel", rig.Scene.Calls);
        Assert.False(rig.Menu.IsLangListOpen);
        // With -1 picked, the language in use depends on the machine. A value outside 0 to 41 has
        // no name here, and the label is then expected to show entry 37.
        int inUse = KivLanguage.GetLang() is int l && l >= 0 && l < 42 ? l : 37;
        Assert.Equal("name of " + KivLanguage.name[inUse].Trim(), rig.Menu.m_langText.text);
        // Closing the menu afterwards writes nothing more: the language is not one of the settings compared on closing.
        rig.Click(0);
        Assert.Single(rig.Scene.Saves);
    }

    [Fact]
    public void The_choice_is_marked_and_picking_it_again_writes_nothing()
    {
        var rig = Rig();
        // The choice is made before the menu opens, so the mark must come from the stored language
        // and not from a click in the list.
        GlobalData.ChangeLanguage((int)KIV_LANGUAGE.KIV_LANGUAGE_KO);
        rig.Open(game: false);
        rig.Click(Game.Menu.LANG_BUTTON);
        Assert.True(Row(rig, "LangKO").FindChild("Mark").ActiveSelf);
        Assert.False(Row(rig, "LangDevice").FindChild("Mark").ActiveSelf);
        Row(rig, "LangKO").GetComponent<Button>().Press();
        Assert.Empty(rig.Scene.Saves);
        Assert.False(rig.Menu.IsLangListOpen);
    }

    [Fact]
    public void The_menu_buttons_are_dead_under_the_list_and_a_row_is_dead_without_it()
    {
        var rig = Rig();
        rig.Open(game: false);
        // The list is closed, so this press must leave the choice at -1.
        Row(rig, "LangKO").GetComponent<Button>().Press();
        Assert.Equal(-1, GlobalData.GetLangChange());
        rig.Click(Game.Menu.LANG_BUTTON);
        // Opening the list may leave entries in the log, so it is emptied to show that 5 and 0 add
        // none while the list covers the menu.
        rig.Scene.Calls.Clear();
        rig.Click(5, 0);
        Assert.Empty(rig.Scene.Calls);
        rig.Menu.OnLangClose();
        Assert.Equal(new[] { "cancel" }, rig.Scene.Calls);
        Assert.False(rig.Menu.IsLangListOpen);
    }
}
