/*
 * Drives a scripted scene as a per-frame state machine. SetScript starts the loads and StartScript
 * lifts m_stop, which may happen before they finish, because Update holds commands back until
 * texts, scenario and stage objects are there. Update then calls ScriptMove, which runs commands
 * from m_scriptNo until one has to wait and records why in m_wait, m_bwoiFlag or m_selectWait.
 * TouchFunc and OnSelectButtonClick store the reader's input in m_textSkip and m_selectButtonNo,
 * and Update uses it to release those waits. When the commands run out, ScriptMove sets m_stop and
 * empties the stage lists.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// Plays a story scene: loads the scenario file, its text table and the stage objects it names,
/// then runs its commands once per frame (backgrounds, characters, text, choices, fades, slides,
/// flags, jumps and the scene's numbered functions), and clears its own stage objects at the end.
/// </summary>
public partial class KivScript : Component
{
    public BOMatScript m_bwoiNode;
    public Node m_charaNode;
    public Node m_bgNode;
    public Label m_nameText;
    /// <summary>Optional backing of the speaker's name; hidden for narration (no speaker).</summary>
    public Node m_namePlate;
    public KivText m_windowText;
    /// <summary>
    /// -1 means nothing is picked. A question resets it when it opens, so an earlier pick cannot
    /// answer the new one.
    /// </summary>
    public int m_selectButtonNo = -1;
    public KivScriptSelectButton m_selectButton;
    /// <summary>
    /// True while a text line waits for the reader; Update does not call ScriptMove during that
    /// time.
    /// </summary>
    public bool m_wait;
    /// <summary>
    /// True before StartScript and true again once the scene has ended, so IsStop alone does not
    /// tell the two apart.
    /// </summary>
    public bool m_stop = true;
    /// <summary>
    /// A pending skip, set by a tap or a picked choice. Update uses it to finish character effects,
    /// end slides and click the text window, then clears it.
    /// </summary>
    public bool m_textSkip;
    /// <summary>
    /// While true, the next skip that Update handles plays no sound; handling it resets the flag.
    /// </summary>
    public bool m_selectSe;
    /// <summary>
    /// Holds commands back during a fade, until the fade node reports its end; without a fade node,
    /// Update clears it in the same frame.
    /// </summary>
    public bool m_bwoiFlag;
    public bool m_charaLoad;
    /// <summary>
    /// Index of the next command to run. When it equals the command count, the next ScriptMove ends
    /// the scene.
    /// </summary>
    public int m_scriptNo;
    /// <summary>
    /// 1 while a question is open. Above 0, taps are ignored and Update waits for m_selectButtonNo
    /// instead.
    /// </summary>
    public int m_selectWait;
    /// <summary>
    /// Flag bits, 32 to an int. This is the caller's own array, not a copy, so flag commands change
    /// what the caller sees.
    /// </summary>
    public int[] m_flag;
    public List<ADV_DATA_CLASS> m_scriptData;
    public List<KivScriptFuncData> m_function = new();
    /// <summary>
    /// Non-null while the text table is pending. Update sets it to null after copying the rows out,
    /// and IsScriptLoad reads that null as "texts ready".
    /// </summary>
    public KivJsonString m_stringDataFile;
    public List<StringIdData> m_nameString = new();
    public List<StringIdData> m_textString = new();
    public TextAsset m_conditionDataFile;
    public TextAsset m_scriptDataFile;
    public bool m_scriptInit;
    public KivScriptFunc m_conditionFunction;
    public object m_conditionFunctionData;
    public List<ScriptCharaData> m_charaData = new();
    public List<ScriptBgData> m_bgData = new();
    public const int TEXT_SKIP_SE = 0;
    public const int BUTTON_SELECT_SE = 1;
    public KivScriptFunc m_seFunc;
    public List<KivScriptMoveCharaPos> m_charaPos = new();
    /// <summary>
    /// Answers of the latest text command, indexed by button number; null when that command asked
    /// nothing.
    /// </summary>
    public List<KivScriptTextQ> m_q;

    /// <summary>
    /// Commands one step may run before the scenario counts as looping without ever waiting
    /// (for example a label followed by a jump back to it); the scene is then ended.
    /// </summary>
    public const int MAX_COMMANDS_PER_STEP = 100000;

    private AssetRequest<TextAsset> m_scriptRequest;
    private AssetRequest<TextAsset> m_conditionRequest;
    private string m_scriptFileName;

    public const string FLAG_ERROR_LOG = "エラー FLAG USED";

    public override void Start()
    {
        if (m_selectButton != null) m_selectButton.m_script = this;
    }

    public override void OnDestroy()
    {
        m_scriptDataFile = null;
        m_conditionDataFile = null;
        m_scriptRequest = null;
        m_conditionRequest = null;
    }

    private static void Log(string message) => Runtime.Current?.Platform.Log(message);

    // ---- set-up and control ----

    public void SetScript(string scriptFileName, string textFileName, int[] flag)
    {
        // Clearing the file, the commands and m_scriptInit together makes Update take the new file
        // and parse it again. m_stop goes back to true, so StartScript has to be called after this
        // method, not before it.
        m_scriptDataFile = null;
        m_scriptData = null;
        m_scriptInit = false;
        m_stop = true;
        // A scenario restarted mid-run must not inherit the old one's waits.
        m_wait = false;
        m_textSkip = false;
        m_bwoiFlag = false;
        m_selectWait = 0;
        m_selectButtonNo = -1;
        m_q = null;
        m_stringDataFile = new KivJsonString(textFileName, null);
        m_scriptFileName = scriptFileName;
        m_scriptRequest = Runtime.Current?.Assets.LoadBytes(scriptFileName);
        m_flag = flag;
        if (m_nameText != null) m_nameText.text = "";
        m_namePlate?.SetActive(false);
        m_windowText?.SetText("");
    }

    public bool IsScriptLoad()
    {
        // The file and the texts are taken over inside Update, so this stays false until Update
        // has run with both loads done. Characters still loading do not hold it back; Update waits
        // for those itself.
        if (m_scriptDataFile == null || m_stringDataFile != null) return false;
        for (int i = 0; i < m_bgData.Count; i++) if (m_bgData[i].obj == null) return false;
        return true;
    }

    public void StartScript() => m_stop = false;

    public bool IsStop() => m_stop;

    public void TouchFunc()
    {
        // A tap counts only while a line is waiting and no question is open. Otherwise it is
        // dropped rather than kept, so it cannot skip a line that appears later.
        if (m_scriptData != null && m_scriptData.Count > 0 && m_wait && m_selectWait <= 0) m_textSkip = true;
    }

    public void SetFunction(KivScriptFunc func, int id, object setData)
    {
        // Replacing the entry with the same id keeps one function per number, so a second
        // registration overrides the first instead of both being called.
        for (int i = 0; i < m_function.Count; i++)
        {
            if (m_function[i].id == id)
            {
                m_function[i].func = func;
                m_function[i].setData = setData;
                return;
            }
        }
        m_function.Add(new KivScriptFuncData(id, func, setData));
    }

    public void SetSeFunc(KivScriptFunc func) => m_seFunc = func;

    public void SetFlagArray(int[] flag) => m_flag = flag;

    public void SetBwoiNode(BOMatScript node) => m_bwoiNode = node;

    /// <summary>
    /// Stores the pick without acting on it; Update does the jump when it next runs with a question
    /// open. The sound function gets the pair {1, button number}.
    /// </summary>
    public void OnSelectButtonClick(int no)
    {
        m_seFunc?.Invoke(new[] { BUTTON_SELECT_SE, no }, null);
        m_selectButtonNo = no;
    }

    public void SetCondition(string fileName, KivScriptFunc func, object funcData)
    {
        m_conditionDataFile = null;
        m_conditionFunction = func;
        m_conditionFunctionData = funcData;
        m_conditionRequest = Runtime.Current?.Assets.LoadBytes(fileName);
        PollCondition();
    }

    private void PollCondition()
    {
        if (m_conditionRequest == null || !m_conditionRequest.IsDone) return;
        if (m_conditionRequest.Asset == null) Log("Condition file: " + m_conditionRequest.Error);
        // A failed load becomes an empty asset, so ConditionIsLoad still turns true and
        // CheckCondition answers -1 instead of the caller waiting forever.
        m_conditionDataFile = m_conditionRequest.Asset ?? new TextAsset("", Array.Empty<byte>());
        m_conditionRequest = null;
    }

    public bool ConditionIsLoad()
    {
        PollCondition();
        return m_conditionDataFile != null;
    }

    public byte[] GetConditionData()
    {
        PollCondition();
        return m_conditionDataFile?.Bytes;
    }

    /// <summary>
    /// Returns the result word of the first entry whose conditions all hold, or -1 when none does,
    /// the data is not loaded or an entry is malformed. An entry is a count k, then k triples, then
    /// the result: 3k + 2 words. With words 1, a, b, c, 7, 0, 9, a failed first triple moves i to
    /// 5; the entry there has k = 0, which matches without a test, and 9 is returned.
    /// </summary>
    public int CheckCondition()
    {
        var data = GetConditionData();
        if (data == null || m_conditionFunction == null) return -1;
        int words = data.Length / 4;
        int i = 0;
        while (i < words)
        {
            int k = Word(data, i);
            // A count that runs past the end (or is negative) cannot be a whole entry.
            if (k < 0 || (long)i + 3L * k + 2 > words) return -1;
            bool match = true;
            for (int t = 0; t < k; t++)
            {
                int at = i + 1 + 3 * t;
                var cond = new ConditonFuncData(Word(data, at), Word(data, at + 1), Word(data, at + 2));
                if (m_conditionFunction(cond, m_conditionFunctionData) == 0) { match = false; break; }
            }
            if (match) return Word(data, i + 1 + 3 * k);
            i += 3 * k + 2;
        }
        return -1;
    }

    // ---- scenario stage ----

    public void SetCharaData(int id, string fileName)
    {
        // Asks Update to bring the drawing order in line with the list once the template has
        // arrived.
        m_charaLoad = true;
        m_charaData.Add(new ScriptCharaData(id, fileName, m_charaNode));
    }

    public void SetCharaData(int id, object charaData)
    {
        // Takes a node or any component on one. The object is already there, so no request is made
        // and PollStageLoads passes over the entry; the character stays hidden until a command
        // shows it.
        var node = charaData as Node ?? (charaData as Component)?.Node;
        if (node == null) return;
        if (m_charaNode != null) m_charaNode.AddChild(node);
        var chara = node.GetComponent<KivScriptChara>();
        m_charaData.Add(new ScriptCharaData(id, chara) { obj = node, parent = m_charaNode });
        chara?.SetVisible(false);
    }

    /// <summary>
    /// Moves a character already on the list to its end without loading it again, so the list
    /// follows the order of the latest requests. False tells the caller that the id is new and must
    /// be loaded.
    /// </summary>
    public bool CharaDataRepos(int id)
    {
        for (int i = 0; i < m_charaData.Count; i++)
        {
            if (m_charaData[i].id != id) continue;
            var d = m_charaData[i];
            m_charaData.RemoveAt(i);
            m_charaData.Add(d);
            return true;
        }
        return false;
    }

    public KivScriptChara GetCharaData(int id)
    {
        for (int i = 0; i < m_charaData.Count; i++) if (m_charaData[i].id == id) return m_charaData[i].chara;
        return null;
    }

    public void ChangeCharaOrder(int id, int pos) => GetCharaData(id)?.MovePos(pos);

    public void SetBgNode(int id, string fileName)
    {
        // A background already listed under this id is kept and not loaded a second time.
        for (int i = 0; i < m_bgData.Count; i++) if (m_bgData[i].id == id) return;
        m_bgData.Add(new ScriptBgData(id, fileName, m_bgNode));
    }

    public void SetBgNode(int id, object bgData)
    {
        var node = bgData as Node ?? (bgData as Component)?.Node;
        if (node == null) return;
        if (m_bgNode != null) m_bgNode.AddChild(node);
        m_bgData.Add(new ScriptBgData(id, node) { parent = m_bgNode });
        node.SetActive(false);
    }

    public void ClearCharaNode()
    {
        // Entries without resLoadFlag leave the list, but their nodes are not released or
        // destroyed here.
        foreach (var d in m_charaData) if (d.resLoadFlag) Release(d.obj, d.request);
        m_charaData.Clear();
    }

    public void ClearBgNode()
    {
        foreach (var d in m_bgData) if (d.resLoadFlag) Release(d.obj, d.request);
        m_bgData.Clear();
    }

    /// <summary>
    /// Also covers an object whose request has finished but which PollStageLoads has not attached
    /// yet: it is taken from the request. The IsDestroyed check avoids a second Destroy if
    /// ReleaseInstance already destroyed the node.
    /// </summary>
    private static void Release(Node obj, AssetRequest<Node> pending)
    {
        // A template still being built is released once it arrives.
        if (obj == null && pending != null && pending.IsDone) obj = pending.Asset;
        if (obj == null) return;
        var assets = Runtime.Current?.Assets;
        if (assets != null) assets.ReleaseInstance(obj);
        if (!obj.IsDestroyed) obj.Destroy();
    }

    public void AllClear()
    {
        ClearCharaNode();
        ClearBgNode();
    }

    /// <summary>Attaches templates that have arrived; drops (and logs) those that could not be built.</summary>
    private void PollStageLoads()
    {
        for (int i = 0; i < m_charaData.Count; i++)
        {
            var d = m_charaData[i];
            if (d.obj != null || d.request == null || !d.request.IsDone) continue;
            if (d.request.Asset == null)
            {
                Log($"Scenario character {d.id}: {d.request.Error}");
                // A failed entry left in the list would keep its null obj and stop Update at its
                // loading check forever. The i-- makes the loop visit the entry that moves into
                // the freed index.
                m_charaData.RemoveAt(i--);
                continue;
            }
            var node = d.request.Asset;
            d.parent?.AddChild(node);
            d.chara = node.GetComponent<KivScriptChara>();
            d.chara?.SetVisible(false);
            // A non-null obj marks the entry as loaded, both for this loop and for the checks in
            // Update.
            d.obj = node;
        }
        for (int i = 0; i < m_bgData.Count; i++)
        {
            var d = m_bgData[i];
            if (d.obj != null || d.request == null || !d.request.IsDone) continue;
            if (d.request.Asset == null)
            {
                Log($"Scenario background {d.id}: {d.request.Error}");
                m_bgData.RemoveAt(i--);
                continue;
            }
            var node = d.request.Asset;
            d.parent?.AddChild(node);
            node.SetActive(false);
            d.obj = node;
        }
    }

    // ---- texts ----

    /// <summary>Speaker name <paramref name="id"/>; a number the text table lacks shows as its id ("ST_NAME0003").</summary>
    public string GetNameString(int id) => Lookup(m_nameString, id, "ST_NAME");

    /// <summary>Text line <paramref name="id"/>; a number the text table lacks shows as its id ("ST_TEXT0012").</summary>
    public string GetTextString(int id) => Lookup(m_textString, id, "ST_TEXT");

    private static string Lookup(List<StringIdData> list, int id, string prefix)
    {
        // The first entry with the number wins. Numbers of 0 or below that are not listed give an
        // empty string, not a made-up id.
        for (int i = 0; i < list.Count; i++) if (list[i].id == id) return list[i].text ?? "";
        // A missing or damaged text table (logged when it loaded) must not play the scene blank.
        return id > 0 ? prefix + KivMain.KivNumberString(id, 4, 10) : "";
    }

    /// <summary>
    /// Sorts the table's rows into names and lines, keyed by the number in their id, so
    /// "ST_TEXT0012" is found as 12. Rows with another prefix are passed over without a log. Both
    /// lists are replaced whole, so no text of an earlier scenario stays behind.
    /// </summary>
    private void BuildStringLists()
    {
        var names = new List<StringIdData>();
        var texts = new List<StringIdData>();
        foreach (var row in m_stringDataFile.m_stringData)
        {
            if (row.id == null) continue;
            bool isName = row.id.StartsWith("ST_NAME", StringComparison.Ordinal);
            bool isText = row.id.StartsWith("ST_TEXT", StringComparison.Ordinal);
            if (!isName && !isText) continue;
            int n = StringIdNumber(row.id);
            if (n < 0) { Log($"Scenario text id '{row.id}' does not end in four digits; ignored"); continue; }
            (isName ? names : texts).Add(new StringIdData(n, row.data));
        }
        m_nameString = names;
        m_textString = texts;
    }

    // ---- flow ----

    public void SetJumpNo(int id)
    {
        if (m_scriptData == null) return;
        // Leaves m_scriptNo on the label itself, which does nothing when run. If labels share an
        // id the first one is taken; if none has it, m_scriptNo is unchanged and the script simply
        // runs on.
        for (int i = 0; i < m_scriptData.Count; i++)
        {
            if (m_scriptData[i] is KivScriptJump j && j.id == id) { m_scriptNo = i; return; }
        }
    }

    private void Parse()
    {
        var bytes = m_scriptDataFile?.Bytes ?? Array.Empty<byte>();
        var result = ParseScriptData(bytes);
        // Catches a file that parses without an error yet yields nothing. An empty file is let
        // through, since a failed load arrives here as an empty asset and has already been logged.
        if (result.error == null && result.commands.Count == 0 && result.loads.Count == 0 && bytes.Length >= 4)
            result.error = $"none of its {bytes.Length / 4} words is a command this game knows";
        if (result.error != null)
        {
            string file = Runtime.Current?.Assets.Index.RelativePath(AssetKind.Bytes, m_scriptFileName);
            string where = file != null ? " (" + Path.Combine(Runtime.Current.Assets.Index.Root, file) + ")" : "";
            Log($"Damaged content: scenario '{m_scriptFileName}'{where} is malformed ({result.error}); the scene ends without playing it");
        }
        m_scriptData = result.commands;
        m_charaPos = new List<KivScriptMoveCharaPos>();
        // Starts the loads the scenario names, for example id 3 as "bg3" or "chara3". Objects
        // already on the stage are reused, and Update waits for the rest before running the first
        // command.
        foreach (var (kind, id) in result.loads)
        {
            if (kind == ADV_DATA_KIND.ADV_DATA_KIND_LOAD_BG) SetBgNode(id, "bg" + id);
            else if (!CharaDataRepos(id)) SetCharaData(id, "chara" + id);
        }
        m_bwoiFlag = false;
        m_scriptNo = 0;
        m_scriptInit = true;
    }

    public override void Update()
    {
        // 1. Text table.
        if (m_stringDataFile != null)
        {
            // Each return up to the stage checks means "try again next frame". The order matters,
            // because Parse needs the file and the stage checks need the entries that Parse adds.
            if (!m_stringDataFile.IsInit()) return;
            BuildStringLists();
            m_stringDataFile = null;
        }

        // 2. Scenario file.
        if (m_scriptDataFile == null)
        {
            if (m_scriptRequest == null || !m_scriptRequest.IsDone) return;
            if (m_scriptRequest.Asset == null) Log($"Scenario '{m_scriptFileName}' could not be loaded: {m_scriptRequest.Error}");
            // The empty asset takes the place of a failed load, so Update does not wait for the
            // file forever.
            m_scriptDataFile = m_scriptRequest.Asset ?? new TextAsset(m_scriptFileName ?? "", Array.Empty<byte>());
            m_scriptRequest = null;
        }
        if (!m_scriptInit) Parse();

        // 3. Stage objects still loading.
        PollStageLoads();
        // ScriptMove must not run with half a stage, and the ordering step below reads obj.Parent
        // without a null check, so both checks have to come first.
        for (int i = 0; i < m_bgData.Count; i++) if (m_bgData[i].obj == null) return;
        for (int i = 0; i < m_charaData.Count; i++) if (m_charaData[i].obj == null) return;

        // 4. Drawing order follows the character list after a load.
        if (m_charaLoad)
        {
            if (m_charaNode != null)
            {
                for (int i = 0; i < m_charaData.Count; i++)
                {
                    var obj = m_charaData[i].obj;
                    // Moves a node only when it is not yet at its list position; later entries get
                    // higher sibling indexes. Nodes under another parent are left alone.
                    if (obj.Parent == m_charaNode && m_charaNode.GetChild(i) != obj) obj.SetSiblingIndex(i);
                }
            }
            m_charaLoad = false;
        }

        // 5.
        if (m_stop) return;

        // 6.
        if (!m_wait && !m_bwoiFlag) ScriptMove();
        // ScriptMove may just have ended the scene and cleared the stage, so the steps below are
        // skipped.
        if (m_stop) return;

        // 7. A tap lets the characters finish their own effects.
        if (m_textSkip)
            foreach (var d in m_charaData) d.chara?.TextSkip();

        // 8. Slides.
        float dt = Time.deltaTime;
        for (int i = 0; i < m_charaPos.Count; i++)
        {
            var s = m_charaPos[i];
            s.deltaTime += dt;
            // The slide time is in milliseconds. Zero or less counts as one second, which also
            // keeps the division below from dividing by zero.
            float T = s.time > 0 ? s.time / 1000f : 1f;
            // Capping the elapsed time at T puts the last step exactly on the target. For a 500 ms
            // slide from x 100 to 300, 0.25 s gives p = 0.5 and x = 200; a skip gives p = 1 and x
            // = 300 at once.
            if (s.deltaTime > T || m_textSkip) s.deltaTime = T;
            float p = s.deltaTime / T;
            var chara = GetCharaData(s.id);
            if (chara != null)
            {
                chara.SetX((1 - p) * s.sx + p * s.ex);
                chara.SetY((1 - p) * s.sy + p * s.ey);
            }
            // Removing finished slides is what lets a move-wait command go on, since it tests for
            // an empty list.
            if (s.deltaTime >= T) m_charaPos.RemoveAt(i--);
        }

        // 9. Fades.
        if (m_bwoiFlag && (m_bwoiNode == null || m_bwoiNode.IsEnd())) m_bwoiFlag = false;

        // 10. The reader's tap.
        if (m_selectWait <= 0)
        {
            if (!m_textSkip) return;
            // A false result from the window keeps m_wait set, so the same line stays and needs
            // another tap. The sound function can tell the cases apart by its second number: 0
            // when done, 1 when not.
            bool done = m_windowText == null || m_windowText.OnClick();
            if (m_seFunc != null && !m_selectSe) m_seFunc(new[] { TEXT_SKIP_SE, done ? 0 : 1 }, null);
            if (done) m_wait = false;
            m_textSkip = false;
            m_selectSe = false;
            return;
        }

        // 11. A choice was picked.
        if (m_selectWait == 1 && m_selectButtonNo >= 0)
        {
            m_selectWait = 0;
            // The pick selects a label id from the answers. A button number beyond the list causes
            // no jump, and the script goes on with the command after the question.
            if (m_q != null && m_selectButtonNo < m_q.Count) SetJumpNo(m_q[m_selectButtonNo].jump);
            m_wait = false;
            // The skip carries into the next frame, after ScriptMove has run: it ends running
            // slides and character effects, unless a text line reached first clears it.
            m_textSkip = true;
            m_selectSe = false;
        }
    }

    /// <summary>
    /// Runs commands in one go until one halts, a function or move-wait asks to be run again, or
    /// the list ends. The end is noticed on the call after the last command, so a final text line
    /// stays up until the reader taps.
    /// </summary>
    public void ScriptMove()
    {
        if (m_scriptData == null) return;
        if (m_scriptNo >= m_scriptData.Count)
        {
            m_stop = true;
            ClearCharaNode();
            ClearBgNode();
            return;
        }
        int budget = MAX_COMMANDS_PER_STEP;
        while (m_scriptNo < m_scriptData.Count)
        {
            // The budget is counted afresh on each call, so a loop that contains a waiting command
            // can run for as long as it likes.
            if (--budget < 0)
            {
                Log($"Scenario '{m_scriptFileName}' runs {MAX_COMMANDS_PER_STEP} commands without waiting (a loop of jumps?); the scene ends");
                m_scriptNo = m_scriptData.Count;
                m_stop = true;
                ClearCharaNode();
                ClearBgNode();
                return;
            }
            var cmd = m_scriptData[m_scriptNo];
            bool halt = false;
            switch (cmd)
            {
                case KivScriptBg bg:
                    // Shows the background with this id and hides the others; an id that is not
                    // loaded hides them all.
                    foreach (var d in m_bgData) d.obj?.SetActive(d.id == bg.id);
                    break;
                case KivScriptAdvChara c:
                {
                    var chara = GetCharaData(c.id);
                    if (chara == null) { Log($"Scenario: no character {c.id} on the stage"); break; }
                    chara.SetX(c.x);
                    chara.SetY(c.y);
                    chara.SetFace(c.face);
                    chara.SetVisible(true);
                    break;
                }
                case KivScriptText t:
                    string speaker = t.name > 0 ? GetNameString(t.name) : "";
                    if (m_nameText != null) m_nameText.text = speaker;
                    m_namePlate?.SetActive(speaker.Length > 0);
                    m_windowText?.SetText(t.text > 0 ? GetTextString(t.text) : "");
                    m_q = t.q;
                    if (t.q != null)
                    {
                        // Clears the old pick before the question opens; otherwise Update would
                        // accept it in this same frame.
                        m_selectButtonNo = -1;
                        m_selectWait = 1;
                        var texts = new string[t.q.Count];
                        for (int k = 0; k < texts.Length; k++) texts[k] = GetTextString(t.q[k].text);
                        m_selectButton?.StartButton(texts);
                        // Taps are ignored while a question is open, so the window gets its click
                        // here instead.
                        m_windowText?.OnClick();
                    }
                    // A text number of 0 empties the window and does not wait; the next command
                    // runs in the same frame.
                    if (t.text > 0)
                    {
                        m_wait = true;
                        m_textSkip = false;
                        halt = true;
                    }
                    break;
                case KivScriptJump:
                    break;
                case KivScriptMove mv:
                    SetJumpNo(mv.id);
                    break;
                case KivScriptBwoi b:
                    if (m_bwoiNode != null)
                    {
                        // Milliseconds to seconds, so 500 becomes 0.5. Flags 0 and 2 fade out and
                        // 1 and 3 fade in; another flag starts no fade but still halts the script
                        // for this frame.
                        float time = b.time / 1000f;
                        switch ((int)b.flag)
                        {
                            case 0: m_bwoiNode.Out(time, 0, 0, 0); break;
                            case 2: m_bwoiNode.Out(time, 1, 1, 1); break;
                            case 1: case 3: m_bwoiNode.In(time); break;
                        }
                    }
                    m_bwoiFlag = true;
                    halt = true;
                    break;
                case KivScriptCharaMove cm:
                {
                    var chara = GetCharaData(cm.id);
                    if (chara == null) { Log($"Scenario: no character {cm.id} on the stage"); break; }
                    // The slide starts from where the character stands now, cut to whole numbers
                    // (100.7 becomes 100). Update does the moving, so the script carries on while
                    // the character slides.
                    m_charaPos.Add(new KivScriptMoveCharaPos(cm.id, cm.time, (int)chara.GetX(), (int)chara.GetY(), cm.x, cm.y));
                    break;
                }
                case KivScriptCharaOff off:
                    GetCharaData(off.id)?.SetVisible(false);
                    break;
                case KivScriptCharaSetFace sf:
                    GetCharaData(sf.id)?.SetFace(sf.face);
                    break;
                case KivScriptSetFlag sfl:
                    // The range check comes before the bit access: with an array of two ints,
                    // flags 0 to 63 are accepted and 64 is logged and skipped.
                    if (m_flag == null || !FlagInRange(sfl.id)) Log(FLAG_ERROR_LOG);
                    else if (sfl.flag != 0) KivMain.SetBitArray(m_flag, sfl.id);
                    else KivMain.UnsetBitArray(m_flag, sfl.id);
                    break;
                case KivScriptCheckFlag cf:
                    if (m_flag == null || !FlagInRange(cf.id)) Log(FLAG_ERROR_LOG);
                    else if (KivMain.GetBitArray(m_flag, cf.id)) SetJumpNo(cf.jump);
                    break;
                case KivScriptFunction f:
                {
                    for (int k = 0; k < m_function.Count; k++)
                    {
                        var fd = m_function[k];
                        if (fd.id != f.funcNo || fd.func == null) continue;
                        // A result of 0 or more is a label id to jump to. CONTINUE ends the search
                        // and moves on to the next command. STOP returns before m_scriptNo
                        // advances, so the same function is called again next frame and can hold
                        // the scene until it is ready.
                        int r = fd.func(f.argArray, fd.setData);
                        if (r >= 0) { SetJumpNo(r); continue; }
                        if (r == (int)KIV_SCRIPT_FUNCTION_RETURN.ADV_FUNCTION_RETURN_CONTINUE) break;
                        if (r == (int)KIV_SCRIPT_FUNCTION_RETURN.ADV_FUNCTION_RETURN_STOP) return;
                    }
                    break;
                }
                case KivScriptCharaMoveWait:
                    // Returns without advancing, so this command is tested again each frame until
                    // Update has removed the last slide.
                    if (m_charaPos.Count > 0) return;
                    break;
            }
            // Also runs after a jump: a label at index 12 continues at 13. Halting commands
            // advance too, so the script resumes behind them rather than repeating them.
            m_scriptNo++;
            if (halt || m_stop) return;
        }
    }

    /// <summary>A flag number outside the flag array would throw; it is reported like a missing array.</summary>
    private bool FlagInRange(int id) => id >= 0 && id / 32 < m_flag.Length;
}
