/*
 * Turns the bytes of a scenario file into typed command objects and holds the records that
 * describe what stands on the scenario stage. ParseScriptData walks the file one command at a
 * time, appending an ADV_DATA_CLASS subclass to the commands or an id to the separate list of
 * loads; Reject empties both lists on the first fault, so a result holds either a whole script or
 * an error. Characters and backgrounds each have a record with two constructors: one wraps an
 * object that exists already, the other starts instantiating a template and leaves the object
 * null. StringIdNumber works on its own and needs no parsed script.
 */
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>A scenario callback: (arguments, registered data) → result.</summary>
public delegate int KivScriptFunc(object setData, object scliptData);

public partial class KivScript
{
    /// <summary>
    /// Common base that lets commands of different shapes share one list. Each subclass passes its
    /// own kind to this constructor, so a reader can pick the cast from kind; keep the two in step
    /// when adding a command.
    /// </summary>
    public class ADV_DATA_CLASS
    {
        public ADV_DATA_KIND kind;
        public ADV_DATA_CLASS(ADV_DATA_KIND _kind) { kind = _kind; }
    }

    public class KivScriptBg : ADV_DATA_CLASS
    {
        public int id;
        public KivScriptBg(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_BG) { id = _id; }
    }

    public class KivScriptAdvChara : ADV_DATA_CLASS
    {
        public int id;
        public int face;
        public int x;
        /// <summary>
        /// Holds the file's value with its sign turned: ParseScriptData stores 100 as -100. Code
        /// that builds this command by hand has to use the turned sign too.
        /// </summary>
        public int y;
        public KivScriptAdvChara(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_CHARA) { id = _id; }
    }

    /// <summary>
    /// Not a command of its own, hence no kind: it exists as an entry in the q list of a
    /// KivScriptText.
    /// </summary>
    public class KivScriptTextQ
    {
        public int text;
        public int jump;
    }

    public class KivScriptText : ADV_DATA_CLASS
    {
        public int name;
        public int text;
        /// <summary>
        /// Stays null when the file gives a choice count of zero or less, so test for null before
        /// reading Count.
        /// </summary>
        public List<KivScriptTextQ> q;
        public KivScriptText() : base(ADV_DATA_KIND.ADV_DATA_KIND_TEXT) { }
    }

    public class KivScriptJump : ADV_DATA_CLASS
    {
        public int id;
        public KivScriptJump(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_JUMP) { id = _id; }
    }

    public class KivScriptMove : ADV_DATA_CLASS
    {
        public int id;
        public KivScriptMove(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_MOVE) { id = _id; }
    }

    public class KivScriptBwoi : ADV_DATA_CLASS
    {
        public ADV_BWOI flag;
        public int time;
        public KivScriptBwoi() : base(ADV_DATA_KIND.ADV_DATA_KIND_BWOI) { }
    }

    public class KivScriptCharaMove : ADV_DATA_CLASS
    {
        public int id;
        public int time;
        public int x;
        /// <summary>
        /// Sign turned on reading, as for the y of KivScriptAdvChara, so both commands use the same
        /// vertical direction.
        /// </summary>
        public int y;
        public KivScriptCharaMove(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_CHARA_MOVE) { id = _id; }
    }

    public class KivScriptCharaOff : ADV_DATA_CLASS
    {
        public int id;
        public KivScriptCharaOff(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_CHARA_OFF) { id = _id; }
    }

    public class KivScriptCharaSetFace : ADV_DATA_CLASS
    {
        public int id;
        public int face;
        public KivScriptCharaSetFace(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_CHARA_SET_FACE) { id = _id; }
    }

    public class KivScriptSetFlag : ADV_DATA_CLASS
    {
        public int id;
        public int flag;
        public KivScriptSetFlag(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_SET_FLAG) { id = _id; }
    }

    public class KivScriptCheckFlag : ADV_DATA_CLASS
    {
        public int id;
        public int jump;
        public KivScriptCheckFlag(int _id) : base(ADV_DATA_KIND.ADV_DATA_KIND_CHECK_FLAG) { id = _id; }
    }

    public class KivScriptFunction : ADV_DATA_CLASS
    {
        public int funcNo;
        /// <summary>
        /// Starts as an empty array, so a command built without arguments can be looped over
        /// without a null test.
        /// </summary>
        public int[] argArray = Array.Empty<int>();
        public KivScriptFunction() : base(ADV_DATA_KIND.ADV_DATA_KIND_FUNCTION) { }
    }

    public class KivScriptCharaMoveWait : ADV_DATA_CLASS
    {
        public KivScriptCharaMoveWait() : base(ADV_DATA_KIND.ADV_DATA_KIND_CHARA_MOVE_WAIT) { }
    }

    /// <summary>
    /// Does not derive from ADV_DATA_CLASS, so it cannot stand in the parsed command list;
    /// deltaTime starts at 0 for each new record.
    /// </summary>
    public class KivScriptMoveCharaPos
    {
        public int id;
        public int time;
        public int sx;
        public int sy;
        public int ex;
        public int ey;
        public float deltaTime;

        public KivScriptMoveCharaPos(int _id, int t, int _sx, int _sy, int _ex, int _ey)
        {
            id = _id; time = t; sx = _sx; sy = _sy; ex = _ex; ey = _ey; deltaTime = 0;
        }
    }

    public class StringIdData
    {
        public int id;
        public string text;
        public StringIdData(int _id, string _text) { id = _id; text = _text; }
    }

    public class ConditonFuncData
    {
        public int f;
        public int c;
        public int n;
        public ConditonFuncData(int _f, int _c, int _n) { f = _f; c = _c; n = _n; }
    }

    public class KivScriptFuncData
    {
        public int id;
        public KivScriptFunc func;
        public object setData;
        public KivScriptFuncData(int _id, KivScriptFunc _func, object _setData) { id = _id; func = _func; setData = _setData; }
    }

    /// <summary>One character on the scenario stage, given by the scene or loaded from a template.</summary>
    public class ScriptCharaData
    {
        public int id;
        public Node obj;
        public KivScriptChara chara;
        /// <summary>
        /// True when the record was made from a file name, false when it wraps a character passed
        /// in.
        /// </summary>
        public bool resLoadFlag;
        public Node parent;
        internal AssetRequest<Node> request;

        /// <summary>
        /// Only starts the request: obj and chara are both null when this returns. The request
        /// itself is null when there is no current Runtime, so test it before use.
        /// </summary>
        public ScriptCharaData(int _id, string fileName, Node _parent)
        {
            id = _id;
            parent = _parent;
            obj = null;
            resLoadFlag = true;
            request = Runtime.Current?.Assets.Instantiate(fileName, null);
        }

        /// <summary>
        /// Takes the node from the character, so a null character gives a null obj instead of
        /// throwing. parent and request stay null on this path.
        /// </summary>
        public ScriptCharaData(int _id, KivScriptChara _chara)
        {
            id = _id;
            chara = _chara;
            obj = _chara?.Node;
            resLoadFlag = false;
        }
    }

    /// <summary>One background on the scenario stage, given by the scene or loaded from a template.</summary>
    public class ScriptBgData
    {
        public int id;
        public Node obj;
        public bool resLoadFlag;
        public Node parent;
        internal AssetRequest<Node> request;

        /// <summary>
        /// Works as the template constructor of ScriptCharaData does: obj is null on return, and
        /// request is null without a current Runtime.
        /// </summary>
        public ScriptBgData(int _id, string fileName, Node _parent)
        {
            id = _id;
            parent = _parent;
            obj = null;
            resLoadFlag = true;
            request = Runtime.Current?.Assets.Instantiate(fileName, null);
        }

        public ScriptBgData(int _id, Node _bg)
        {
            id = _id;
            obj = _bg;
            resLoadFlag = false;
        }
    }

    /// <summary>A scenario file that could not be read as a whole series of commands.</summary>
    public sealed class ScriptParseResult
    {
        /// <summary>
        /// Keeps file order. Load requests are not entered here, so an index into this list is not
        /// the command's ordinal in the file.
        /// </summary>
        public List<ADV_DATA_CLASS> commands = new();
        /// <summary>LOAD_BG (kind 12) and LOAD_CHARA (kind 13) requests with their ids, in file order.</summary>
        public List<(ADV_DATA_KIND kind, int id)> loads = new();
        /// <summary>Why the file was rejected; null when it is well formed.</summary>
        public string error;
    }

    /// <summary>
    /// Takes an index in words, not bytes: word 3 is read from byte 12.
    /// </summary>
    private static int Word(byte[] data, int index) => KivMain.GetByteToInt(data, index * 4);

    /// <summary>
    /// Reads a scenario file: little-endian 32-bit words, each command a kind word and its operands.
    /// A command cut off by the end of the file or a negative argument count makes the whole file
    /// malformed: the result then has no commands and no loads, and names the fault.
    /// </summary>
    public static ScriptParseResult ParseScriptData(byte[] data)
    {
        // A null or empty file passes as well formed: the loop never runs, and the result has
        // empty lists and a null error.
        var result = new ScriptParseResult();
        data ??= Array.Empty<byte>();
        // Integer division drops one to three trailing bytes without an error; 10 bytes give 2
        // words.
        int words = data.Length / 4;
        int i = 0;
        while (i < words)
        {
            int kind = Word(data, i);
            int length = CommandLength((ADV_DATA_KIND)kind);
            // Checks the fixed part before any operand is read. For TEXT and FUNCTION the length
            // from CommandLength must therefore reach at least the count word, at offset 3 and
            // offset 2, which is read next.
            if (i + length > words) return Reject(result, kind, i, "the file ends inside the command");
            if (kind == (int)ADV_DATA_KIND.ADV_DATA_KIND_TEXT)
            {
                int n = Word(data, i + 3);
                if (n > 0)
                {
                    // The sum is done in long because a huge count would overflow int and slip
                    // past the test. Once it passes, the int sum below fits. Two choices make 4 +
                    // 2 * 2 = 8 words, with the pairs at offsets 4, 5 and 6, 7.
                    if ((long)i + 4 + 2L * n > words) return Reject(result, kind, i, $"the file ends inside its {n} choices");
                    length = 4 + 2 * n;
                }
            }
            else if (kind == (int)ADV_DATA_KIND.ADV_DATA_KIND_FUNCTION)
            {
                int m = Word(data, i + 2);
                // A negative count would make the array allocation below throw, so it rejects the
                // file. TEXT differs: there a negative count just means no choices.
                if (m < 0) return Reject(result, kind, i, $"negative argument count {m}");
                if ((long)i + 3 + m > words) return Reject(result, kind, i, $"the file ends inside its {m} arguments");
                length = 3 + m;
            }

            // Reads relative to the command's kind word, so w(1) is the first operand. It captures
            // i itself, so use it only before i moves on at the end of the loop.
            int w(int k) => Word(data, i + k);
            switch ((ADV_DATA_KIND)kind)
            {
                case ADV_DATA_KIND.ADV_DATA_KIND_BG: result.commands.Add(new KivScriptBg(w(1))); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_CHARA: result.commands.Add(new KivScriptAdvChara(w(1)) { face = w(2), x = w(3), y = -w(4) }); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_TEXT:
                {
                    var t = new KivScriptText { name = w(1), text = w(2) };
                    int n = w(3);
                    if (n > 0)
                    {
                        t.q = new List<KivScriptTextQ>(n);
                        for (int k = 0; k < n; k++) t.q.Add(new KivScriptTextQ { text = w(4 + 2 * k), jump = w(5 + 2 * k) });
                    }
                    result.commands.Add(t);
                    break;
                }
                case ADV_DATA_KIND.ADV_DATA_KIND_JUMP: result.commands.Add(new KivScriptJump(w(1))); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_MOVE: result.commands.Add(new KivScriptMove(w(1))); break;
                // The cast does not check the number, so flag can hold a value that ADV_BWOI does
                // not define.
                case ADV_DATA_KIND.ADV_DATA_KIND_BWOI: result.commands.Add(new KivScriptBwoi { flag = (ADV_BWOI)w(1), time = w(2) }); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_CHARA_MOVE: result.commands.Add(new KivScriptCharaMove(w(1)) { time = w(2), x = w(3), y = -w(4) }); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_CHARA_OFF: result.commands.Add(new KivScriptCharaOff(w(1))); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_CHARA_SET_FACE: result.commands.Add(new KivScriptCharaSetFace(w(1)) { face = w(2) }); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_SET_FLAG: result.commands.Add(new KivScriptSetFlag(w(1)) { flag = w(2) }); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_CHECK_FLAG: result.commands.Add(new KivScriptCheckFlag(w(1)) { jump = w(2) }); break;
                // Goes to loads, not commands, so its place among the commands is not kept.
                case ADV_DATA_KIND.ADV_DATA_KIND_LOAD_BG: result.loads.Add((ADV_DATA_KIND.ADV_DATA_KIND_LOAD_BG, w(1))); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_LOAD_CHARA: result.loads.Add((ADV_DATA_KIND.ADV_DATA_KIND_LOAD_CHARA, w(1))); break;
                case ADV_DATA_KIND.ADV_DATA_KIND_FUNCTION:
                {
                    int m = w(2);
                    var f = new KivScriptFunction { funcNo = w(1), argArray = new int[m] };
                    for (int k = 0; k < m; k++) f.argArray[k] = w(3 + k);
                    result.commands.Add(f);
                    break;
                }
                case ADV_DATA_KIND.ADV_DATA_KIND_CHARA_MOVE_WAIT: result.commands.Add(new KivScriptCharaMoveWait()); break;
            }
            // A kind without a case above adds nothing and is stepped over here. The loop advances
            // by this length alone, so CommandLength has to return at least 1 for any kind.
            i += length;
        }
        return result;
    }

    /// <summary>
    /// Clears what was read before the fault, so a caller cannot run half a script. The position in
    /// the message counts words; multiply by 4 for the byte offset.
    /// </summary>
    private static ScriptParseResult Reject(ScriptParseResult result, int kind, int word, string why)
    {
        result.commands.Clear();
        result.loads.Clear();
        result.error = $"command of kind {kind} at word {word}: {why}";
        return result;
    }

    /// <summary>The number of a scenario text id: its last four characters; -1 when they are not digits.</summary>
    public static int StringIdNumber(string id)
    {
        // Null and ids shorter than four characters give -1. Only the last four characters are
        // examined, so "ABC0123" gives 123 and the result never exceeds 9999.
        if (id == null || id.Length < 4) return -1;
        int n = 0;
        for (int k = id.Length - 4; k < id.Length; k++)
        {
            char c = id[k];
            // Compares with '0' to '9' directly, so digits of other scripts, such as fullwidth
            // ones, also give -1.
            if (c < '0' || c > '9') return -1;
            n = n * 10 + (c - '0');
        }
        return n;
    }
}
