using System.Drawing;
using System.Numerics;
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// A character of the story scenes: position, face pictures (children "face1", "face2" ... of a node
/// named "face"), visibility of its picture root (its first child), drawing order and animations
/// started by the triggers "Start" + n.
/// </summary>
public class KivScriptChara : Component
{
    public enum CHARA_FACE
    {
        CHARA_FACE_NORMAL = 1,
        CHARA_FACE_OKORI = 2,
        CHARA_FACE_KANASIMI1 = 3,
        CHARA_FACE_HOHOEMI = 4,
        CHARA_FACE_NIRAMI = 5,
        CHARA_FACE_ODOROKI = 6,
        CHARA_FACE_NAYAMI = 7,
        CHARA_FACE_MAX = 8,
    }

    public Node[] m_face = new Node[7];
    public RectangleF m_rect;
    public Vector3 m_pos;
    public int m_animTime;

    /// <summary>Frames during which a just-started animation counts as running.</summary>
    public const int ANIM_GUARD_FRAMES = 10;

    private bool m_setUp;

    public override void Start() => SetUp();

    /// <summary>Takes the rectangle, the position and the face pictures; runs once.</summary>
    private void SetUp()
    {
        if (m_setUp || Node == null) return;
        m_setUp = true;
        var n = Node;
        m_rect = new RectangleF(-n.Pivot.X * n.Size.X, -n.Pivot.Y * n.Size.Y, n.Size.X, n.Size.Y);
        m_pos = new Vector3(n.LocalPosition, 0);
        var face = GetFace(n);
        if (face == null) return;
        int length = face.ChildCount > 7 ? face.ChildCount + 1 : (int)CHARA_FACE.CHARA_FACE_MAX;
        m_face = new Node[length];
        for (int i = 0; i < length - 1; i++) m_face[i] = face.FindChild("face" + (i + 1));
        SetFace(1);
    }

    /// <summary>The first node named "face" below <paramref name="node"/>, each child tested before its descendants.</summary>
    public Node GetFace(Node node)
    {
        if (node == null) return null;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var c = node.GetChild(i);
            if (c.Name == "face") return c;
            var r = GetFace(c);
            if (r != null) return r;
        }
        return null;
    }

    public void SetVisible(bool visible)
    {
        SetUp();
        Node?.GetChild(0)?.SetActive(visible);
    }

    public void SetX(float x)
    {
        SetUp();
        m_pos.X = x;
        Node.LocalPosition = new Vector2(m_pos.X, m_pos.Y);
    }

    public void SetY(float y)
    {
        SetUp();
        m_pos.Y = y;
        Node.LocalPosition = new Vector2(m_pos.X, m_pos.Y);
    }

    public float GetX() { SetUp(); return m_pos.X; }

    public float GetY() { SetUp(); return m_pos.Y; }

    public void MovePos(int pos)
    {
        var parent = Node?.Parent;
        if (parent == null) return;
        Node.SetSiblingIndex(pos < 0 ? parent.ChildCount : pos);
    }

    public virtual void SetFace(int no)
    {
        SetUp();
        int show = no > 0 ? no - 1 : no;
        for (int i = 0; i < m_face.Length; i++) m_face[i]?.SetActive(i == show);
    }

    public void SetAnim(int no)
    {
        ScriptAnimator.Find(Node)?.SetTrigger("Start" + no);
        m_animTime = ANIM_GUARD_FRAMES;
    }

    public bool CheckAnim(int no)
    {
        if (m_animTime > 0) return true;
        var anim = ScriptAnimator.Find(Node);
        if (anim == null) return false;
        if (!anim.GetLayerState(no - 1, out float progress, out bool loop)) return false;
        return !loop && progress < 1f;
    }

    public override void Update()
    {
        if (m_animTime > 0) m_animTime--;
    }

    public virtual void TextSkip() { }
}
