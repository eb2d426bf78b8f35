using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.Animation;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

public enum KivNumberImageClassDefine
{
    KIV_NUMBER_IMAGE_ALIGN_LEF = 0,
    KIV_NUMBER_IMAGE_ALIGN_CENTER = 1,
    KIV_NUMBER_IMAGE_ALIGN_RIGHT = 2,
}

/// <summary>
/// Shows a non-negative number as a row of digit pictures. The ten digit templates are the
/// children "0" … "9" of <see cref="m_numberPrefab"/>; one copy of "0" is made per digit position
/// and given the picture and size of the digit it shows. The row is left-justified from this
/// node's origin, centred on it, or right-justified to end at it.
/// </summary>
public sealed class KivNumberImage : Component, IAlphaAnimated
{
    public Node m_numberPrefab;
    public int m_maxDigits;
    public int m_Align;
    public int m_space;
    public bool m_Zero;
    public bool m_widthUnify;
    public float m_alpha = 1f;
    public float m_maxWidth;
    public int m_maxNum;
    public int m_number;
    public bool m_init;
    public List<Node> m_numObjList = new();
    public List<Node> m_numPrefabList = new();

    public override void Start()
    {
        if (!m_init) Init();
    }

    public void Init()
    {
        m_init = true;
        for (int d = 0; d <= 9; d++)
        {
            var t = m_numberPrefab?.FindChild(d.ToString());
            m_numPrefabList.Add(t);
            if (t != null && t.Size.X > m_maxWidth) m_maxWidth = t.Size.X;
        }
        var zero = m_numPrefabList[0];
        for (int i = 0; i < m_maxDigits; i++)
        {
            // Ten or more positions would overflow; the largest int is the most that fits.
            m_maxNum = m_maxNum > (int.MaxValue - 9) / 10 ? int.MaxValue : m_maxNum * 10 + 9;
            var digit = zero != null ? NodeCopy.Clone(zero, null) : new Node("0");
            digit.LocalPosition = Vector2.Zero;
            digit.SetActive(false);
            Node.AddChild(digit);
            digit.LocalScale = Vector2.One;
            if (zero == null || digit.GetComponent<Image>() == null) digit.AddComponent<Image>();
            m_numObjList.Add(digit);
        }
        SetNumber(m_number);
    }

    public void SetNumber(int num)
    {
        if (!m_init) Init();
        int a = num > m_maxNum ? m_maxNum : num < 0 ? 0 : num;
        m_number = a;

        float total = 0;
        int shown = 0;
        for (int i = 0; i < m_maxDigits; i++)
        {
            var obj = m_numObjList[i];
            bool show = a > 0 || i == 0 || m_Zero;
            if (show)
            {
                var tmpl = m_numPrefabList[a % 10];
                var img = obj.GetComponent<Image>();
                if (tmpl != null)
                {
                    var src = tmpl.GetComponent<Image>();
                    if (img != null && src != null) img.sprite = src.sprite;
                    obj.Size = tmpl.Size;
                }
                if (img != null) SetAlpha(img, m_alpha);
                float w = m_widthUnify ? m_maxWidth : obj.Size.X;
                total += w + (shown > 0 ? m_space : 0);
                shown++;
            }
            obj.SetActive(show);
            a /= 10;
        }

        float x = m_Align switch
        {
            (int)KivNumberImageClassDefine.KIV_NUMBER_IMAGE_ALIGN_LEF => total,
            (int)KivNumberImageClassDefine.KIV_NUMBER_IMAGE_ALIGN_CENTER => total * 0.5f,
            _ => 0f,
        };
        for (int i = 0; i < m_maxDigits; i++)
        {
            var obj = m_numObjList[i];
            if (!obj.ActiveSelf) break;
            float w = m_widthUnify ? m_maxWidth : obj.Size.X;
            obj.LocalPosition = new Vector2(x - w * 0.5f, 0f);
            x = x - w - m_space;
        }
    }

    public override void Update()
    {
        for (int i = 0; i < m_numObjList.Count; i++)
        {
            var obj = m_numObjList[i];
            if (!obj.ActiveSelf) break;
            var img = obj.GetComponent<Image>();
            if (img != null && img.color.A != m_alpha) SetAlpha(img, m_alpha);
        }
    }

    /// <summary>An animation's alpha track on this node fades the digits.</summary>
    public void SetAnimatedAlpha(float alpha) => m_alpha = alpha;

    private static void SetAlpha(Image img, float alpha)
    {
        var c = img.color;
        c.A = alpha;
        img.color = c;
    }
}
