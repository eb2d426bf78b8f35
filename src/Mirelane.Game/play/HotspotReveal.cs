using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.UI;
using Color = Mirelane.Engine.Color;

namespace Mirelane.Game;

/// <summary>
/// Outlines the hotspots of the current view that a tap could reach now, for as long as the player
/// holds the reveal key (Tab, or the gamepad's left shoulder), or for a few seconds after the menu's
/// reveal button. Each outline is a soft fill with a gold edge and corner brackets, the look of the
/// game's buttons. Nothing is outlined that the view would not let the player tap: hidden or
/// disabled hotspots, and hotspots under a window or the tap blocker, stay unmarked. The outlines
/// catch no touches.
/// </summary>
public sealed class HotspotReveal : Component
{
    public GameMainScene m_scene;
    /// <summary>Corner bracket picture, drawn for the top-left corner and mirrored for the others.</summary>
    public Picture m_corner;
    public Color m_fill = new(1f, 0.95f, 0.84f, 0.24f);
    public Color m_edge = new(0.97f, 0.84f, 0.6f, 1f);
    public Color m_edgeShadow = new(0.36f, 0.18f, 0.23f, 0.75f);
    public float m_edgeWidth = 3f;
    public float m_cornerSize = 34f;
    /// <summary>Seconds the menu's reveal button shows the outlines (a tap ends them sooner).</summary>
    public float m_showTime = 4f;

    private bool _held;
    private float _timer;
    private readonly List<Node> _frames = new();
    private readonly List<(float x, float y, float w, float h)> _shown = new();
    private readonly List<Button> _buttons = new();
    private int _version = int.MinValue;

    /// <summary>The hotspot rectangles outlined now, in world units (left, bottom, width, height).</summary>
    public IReadOnlyList<(float x, float y, float w, float h)> Shown => _shown;

    private GameProbe _probe;

    public override void Awake()
    {
        _probe = GameSession.Of(Runtime).Probe;
        _probe.Reveal = () => _shown;
    }

    public override void OnDestroy()
    {
        if (_probe != null && ReferenceEquals(_probe.Reveal.Target, this)) _probe.Reveal = () => Array.Empty<(float, float, float, float)>();
    }

    /// <summary>Whether the reveal key is held this frame (the play screen's key map sets it).</summary>
    public void SetHeld(bool held) => _held = held;

    /// <summary>Shows the outlines for <see cref="m_showTime"/> seconds (the menu's reveal button).</summary>
    public void ShowForAWhile() => _timer = m_showTime;

    public override void Update()
    {
        if (_timer > 0)
        {
            _timer -= Time.deltaTime;
            // A tap (after the one that pressed the menu button) ends the timed reveal.
            if (Input.GetMouseButtonDown(0)) _timer = 0;
        }
        bool on = _held || _timer > 0;
        if (!on)
        {
            if (_shown.Count > 0) Clear();
            return;
        }
        // The reachable set changes only when something on the screen changed.
        if (Runtime.Changes.Version == _version && _shown.Count > 0) return;
        Collect();
        Draw();
        _version = Runtime.Changes.Version;
    }

    private void Clear()
    {
        _shown.Clear();
        for (int i = 0; i < _frames.Count; i++) _frames[i].SetActive(false);
        _version = int.MinValue;
    }

    /// <summary>The current view's hotspots that are shown, can be pressed and could be reached by a tap now.</summary>
    private void Collect()
    {
        _shown.Clear();
        var view = m_scene?.m_quiz?.GetBG();
        if (view == null || !view.Node.ActiveInHierarchy) return;
        _buttons.Clear();
        view.Node.GetComponentsInChildren(_buttons);
        var pointer = PointerSystem.Of(Runtime);
        var (vx, vy, vw, vh) = view.Node.WorldRect;
        var viewRect = new ClipRect(vx, vy, vx + vw, vy + vh);
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.IsActiveAndEnabled || !b.interactable || !b.Node.Name.StartsWith("Hotspot", StringComparison.Ordinal)) continue;
            if (!pointer.Reaches(b.Node)) continue;
            var r = ClipRect.Of(b.Node).Intersect(viewRect);
            if (r.IsEmpty) continue;
            _shown.Add((r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0));
        }
    }

    private void Draw()
    {
        while (_frames.Count < _shown.Count) _frames.Add(MakeFrame());
        for (int i = 0; i < _frames.Count; i++)
        {
            var f = _frames[i];
            if (i >= _shown.Count)
            {
                f.SetActive(false);
                continue;
            }
            var (x, y, w, h) = _shown[i];
            f.WorldPosition = new Vector2(x + w / 2, y + h / 2);
            Layout(f, w, h);
            f.SetActive(true);
        }
    }

    // Frame children: fill, four edge shadows, four edges, four corners.
    private Node MakeFrame()
    {
        var f = new Node("Outline");
        Node.AddChild(f);
        Add(f, "Fill", m_fill, null);
        for (int i = 0; i < 4; i++) Add(f, "Shadow" + i, m_edgeShadow, null);
        for (int i = 0; i < 4; i++) Add(f, "Edge" + i, m_edge, null);
        for (int i = 0; i < 4; i++) Add(f, "Corner" + i, Color.White, m_corner);
        return f;
    }

    private static void Add(Node parent, string name, Color color, Picture picture)
    {
        var n = new Node(name);
        parent.AddChild(n);
        var img = n.AddComponent<Image>();
        img.raycastTarget = false;
        img.color = color;
        img.sprite = picture;
    }

    private void Layout(Node f, float w, float h)
    {
        f.Size = new Vector2(w, h);
        var c = f.Children;
        c[0].Size = new Vector2(w, h);
        float e = m_edgeWidth, s = e + 3f;
        // Edges sit just inside the hotspot; their shadows are a little wider for contrast on light art.
        SetBar(c[1], 0, h / 2 - s / 2, w, s);
        SetBar(c[2], 0, -h / 2 + s / 2, w, s);
        SetBar(c[3], -w / 2 + s / 2, 0, s, h);
        SetBar(c[4], w / 2 - s / 2, 0, s, h);
        SetBar(c[5], 0, h / 2 - s / 2, w - 2, e);
        SetBar(c[6], 0, -h / 2 + s / 2, w - 2, e);
        SetBar(c[7], -w / 2 + s / 2, 0, e, h - 2);
        SetBar(c[8], w / 2 - s / 2, 0, e, h - 2);
        float k = Math.Min(m_cornerSize, Math.Min(w, h) / 2);
        for (int i = 0; i < 4; i++)
        {
            bool right = i == 1 || i == 3, bottom = i >= 2;
            var corner = c[9 + i];
            corner.Size = new Vector2(k, k);
            corner.LocalPosition = new Vector2((right ? 1 : -1) * (w / 2 - k / 2), (bottom ? -1 : 1) * (h / 2 - k / 2));
            corner.LocalScale = new Vector2(right ? -1 : 1, bottom ? -1 : 1);
            corner.SetActive(m_corner != null);
        }
    }

    private static void SetBar(Node n, float x, float y, float w, float h)
    {
        n.LocalPosition = new Vector2(x, y);
        n.Size = new Vector2(Math.Max(0, w), Math.Max(0, h));
    }
}
