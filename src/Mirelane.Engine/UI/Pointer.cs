using System.Numerics;

namespace Mirelane.Engine.UI;

/// <summary>One pointer's event: a finger (id ≥ 0) or the mouse's primary button (id -1). Positions are world units.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position;
    /// <summary>Where it went down.</summary>
    public Vector2 pressPosition;
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta;
    /// <summary>Wheel notches of a scroll event; positive scrolls up.</summary>
    public float scrollDelta;
    /// <summary>Device pixels, bottom-left origin.</summary>
    public Vector2 screenPosition;
    /// <summary>The pointer has moved far enough from where it went down to be a drag.</summary>
    public bool dragging;
    /// <summary>The node that caught the press.</summary>
    public Node? pressNode;
    /// <summary>Seconds of game time at the press.</summary>
    public double pressTime;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>A press and a release over the same handler without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>The mouse came over the node (or a node under it); no such events for fingers.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>The pointer's look: an arrow, or a hand over something that can be clicked.</summary>
public enum CursorShape { Arrow, Hand }

/// <summary>
/// Sends pointer events to the top-most node that catches touches (a graphic with raycastTarget,
/// in drawing order, respecting canvas layers and masks). Each kind of event goes to the nearest
/// node at or above the caught node that has a handler for it. Up, click and end of drag go to the
/// handlers found at the press. Moving more than <see cref="DragThreshold"/> world units from the
/// press starts a drag, and a press that became a drag never clicks. Runs as an early frame system,
/// before components step; installed by the first graphic that catches touches.
/// </summary>
public sealed class PointerSystem : IFrameSystem
{
    private sealed class PointerState
    {
        public int Id;
        public bool Down;
        public bool Seen;
        public readonly PointerEventData Data = new();
        public Component? DownHandler, UpHandler, ClickHandler, DragHandler;
        public Vector2 Last;
    }

    public const int MouseId = -1;
    /// <summary>World units a pointer must travel from its press before it is a drag.</summary>
    public float DragThreshold = 10f;

    private readonly DrawList _list = new();
    private readonly List<PointerState> _pointers = new();
    private readonly List<PointerState> _free = new();
    private readonly PointerEventData _hoverData = new();
    private readonly List<Node> _hoverChain = new();
    private readonly List<Node> _newChain = new();
    private int _listVersion = int.MinValue;
    private Runtime? _runtime;

    /// <summary>The node the mouse is over (that catches touches), or null.</summary>
    public Node? Hovered { get; private set; }
    /// <summary>Hand while the pointer is over something a click would act on, else arrow.</summary>
    public CursorShape Cursor { get; private set; }
    /// <summary>Wheel notches of this frame that no scroll view under the pointer took.</summary>
    public float UnusedScroll { get; private set; }

    /// <summary>The runtime's pointer system, installed on first use.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(runtime))]
    public static PointerSystem? Of(Runtime? runtime)
    {
        if (runtime == null) return null;
        var list = runtime.EarlySystems;
        for (int i = 0; i < list.Count; i++) if (list[i] is PointerSystem p) return p;
        var ps = new PointerSystem();
        list.Add(ps);
        return ps;
    }

    public void Step(Runtime runtime)
    {
        _runtime = runtime;
        var input = runtime.Input;
        UnusedScroll = 0;
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Seen = false;

        if (input.TouchCount > 0)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                Handle(t.FingerId, t.Position, t.Phase);
            }
        }
        else
        {
            var mp = input.MousePosition;
            var st = Get(MouseId, false);
            if (input.GetMouseButtonDown(0) && (st == null || !st.Down)) Handle(MouseId, mp, TouchPhase.Began);
            else if (st != null && st.Down)
                Handle(MouseId, mp, input.GetMouseButton(0) ? TouchPhase.Moved : TouchPhase.Ended);
            if (input.MousePresent) UpdateHover(mp);
            if (input.ScrollDelta != 0 && input.MousePresent) Scroll(mp, input.ScrollDelta);
        }
        Cursor = input.MousePresent && ShowsHand(Hovered) ? CursorShape.Hand : CursorShape.Arrow;

        // A pointer that vanished without an end (a touch lost) is cancelled.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Seen || !p.Down) continue;
            if (p.Id == MouseId && input.TouchCount > 0) continue;
            if (p.Id != MouseId) Release(p, p.Data.screenPosition, false);
        }
    }

    private PointerState? Get(int id, bool create)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].Id == id) return _pointers[i];
        if (!create) return null;
        PointerState s;
        if (_free.Count > 0) { s = _free[^1]; _free.RemoveAt(_free.Count - 1); }
        else s = new PointerState();
        s.Id = id;
        s.Down = false;
        _pointers.Add(s);
        return s;
    }

    private void Handle(int id, Vector2 screen, TouchPhase phase)
    {
        var st = Get(id, phase == TouchPhase.Began);
        if (st == null) return;
        st.Seen = true;
        var world = ScreenToWorld(screen);
        var d = st.Data;
        switch (phase)
        {
            case TouchPhase.Began:
            {
                if (st.Down) Release(st, screen, false);
                var hit = Raycast(world, true);
                st.Down = true;
                st.Last = world;
                d.pointerId = id;
                d.position = d.pressPosition = world;
                d.screenPosition = screen;
                d.delta = Vector2.Zero;
                d.scrollDelta = 0;
                d.dragging = false;
                d.pressNode = hit;
                d.pressTime = _runtime?.Clock.Time ?? 0;
                st.DownHandler = Find<IPointerDownHandler>(hit);
                st.UpHandler = Find<IPointerUpHandler>(hit);
                st.ClickHandler = Find<IPointerClickHandler>(hit);
                st.DragHandler = Find<IDragHandler>(hit);
                (st.DownHandler as IPointerDownHandler)?.OnPointerDown(d);
                break;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(st, world, screen);
                break;
            case TouchPhase.Ended:
                Move(st, world, screen);
                Release(st, screen, true);
                break;
            case TouchPhase.Canceled:
                Release(st, screen, false);
                break;
        }
    }

    private void Move(PointerState st, Vector2 world, Vector2 screen)
    {
        if (!st.Down || world == st.Last) return;
        var d = st.Data;
        d.delta = world - st.Last;
        d.position = world;
        d.screenPosition = screen;
        st.Last = world;
        if (!d.dragging && Vector2.Distance(world, d.pressPosition) > DragThreshold)
        {
            d.dragging = true;
            if (Alive(st.DragHandler))
                (FindOn<IBeginDragHandler>(st.DragHandler.Node))?.OnBeginDrag(d);
        }
        if (d.dragging && Alive(st.DragHandler)) ((IDragHandler)st.DragHandler).OnDrag(d);
    }

    private void Release(PointerState st, Vector2 screen, bool mayClick)
    {
        var d = st.Data;
        st.Down = false;
        if (Alive(st.UpHandler)) ((IPointerUpHandler)st.UpHandler).OnPointerUp(d);
        if (mayClick && !d.dragging && Alive(st.ClickHandler))
        {
            var now = Raycast(d.position);
            if (Find<IPointerClickHandler>(now) == st.ClickHandler) ((IPointerClickHandler)st.ClickHandler).OnPointerClick(d);
        }
        if (d.dragging && Alive(st.DragHandler)) (FindOn<IEndDragHandler>(st.DragHandler.Node))?.OnEndDrag(d);
        d.dragging = false;
        st.DownHandler = st.UpHandler = st.ClickHandler = st.DragHandler = null;
        d.pressNode = null;
        _pointers.Remove(st);
        _free.Add(st);
    }

    private void Scroll(Vector2 screen, float notches)
    {
        var world = ScreenToWorld(screen);
        var h = Find<IScrollHandler>(Raycast(world, true));
        if (h == null) { UnusedScroll = notches; return; }
        _hoverData.pointerId = MouseId;
        _hoverData.position = world;
        _hoverData.screenPosition = screen;
        _hoverData.scrollDelta = notches;
        ((IScrollHandler)h).OnScroll(_hoverData);
        _hoverData.scrollDelta = 0;
    }

    private void UpdateHover(Vector2 screen)
    {
        var world = ScreenToWorld(screen);
        var hit = Raycast(world);
        if (Hovered != null && Hovered.IsDestroyed) Hovered = null;
        if (hit == Hovered) return;
        _hoverData.pointerId = MouseId;
        _hoverData.position = world;
        _hoverData.screenPosition = screen;
        _newChain.Clear();
        for (var n = hit; n != null; n = n.Parent) _newChain.Add(n);
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var n = _hoverChain[i];
            if (n.IsDestroyed || _newChain.Contains(n)) continue;
            var comps = n.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is IPointerExitHandler x && comps[k].IsActiveAndEnabled) x.OnPointerExit(_hoverData);
        }
        for (int i = 0; i < _newChain.Count; i++)
        {
            var n = _newChain[i];
            if (_hoverChain.Contains(n)) continue;
            var comps = n.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is IPointerEnterHandler x && comps[k].IsActiveAndEnabled) x.OnPointerEnter(_hoverData);
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
        Hovered = hit;
    }

    /// <summary>The top-most node catching touches at a world point (the draw list is rebuilt when the tree changed).</summary>
    public Node? Raycast(Vector2 world, bool fresh = false)
    {
        if (_runtime == null) return null;
        // Rebuilt when something in the tree moved or changed since the last test, and at every press.
        int v = _runtime.Changes.Version;
        if (fresh || v != _listVersion) { _list.Build(_runtime); _listVersion = v; }
        return _list.Raycast(world);
    }

    /// <summary>Device pixels (bottom-left origin) to world units through the main camera.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var r = _runtime ?? Runtime.Current;
        if (r == null) return screen;
        return Camera.ScreenToWorld(r.MainCamera, screen, r.ScreenWidth, r.ScreenHeight);
    }

    /// <summary>
    /// Whether a click on the node would reach it: the first click handler at or above the node
    /// is a button that can be pressed (and asks for the hand), or another click handler.
    /// </summary>
    private static bool ShowsHand(Node? n)
    {
        if (n == null || n.IsDestroyed) return false;
        var h = Find<IPointerClickHandler>(n);
        if (h is Button b) return b.interactable && b.showsHand;
        return h != null;
    }

    /// <summary>
    /// Whether a click could reach the node now: it is active and some point of its rectangle is
    /// not covered by anything else that catches touches (a window, the tap blocker, a fade).
    /// Points on a 7 × 7 grid over the rectangle, its rim included, are tested, so a window over
    /// part of it leaves the rest reachable.
    /// </summary>
    private static readonly float[] ReachSteps = { 0.02f, 0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 0.98f };

    public bool Reaches(Node node)
    {
        if (node == null || node.IsDestroyed || !node.ActiveInHierarchy) return false;
        _runtime ??= Runtime.Current;
        if (_runtime == null) return false;
        _list.Build(_runtime);
        _listVersion = _runtime.Changes.Version;
        // Only the part on the screen can be clicked.
        var lo = ScreenToWorld(Vector2.Zero);
        var hi = ScreenToWorld(new Vector2(_runtime.ScreenWidth, _runtime.ScreenHeight));
        var r = ClipRect.Of(node).Intersect(new ClipRect(lo.X, lo.Y, hi.X, hi.Y));
        if (r.IsEmpty) return false;
        float x = r.X0, y = r.Y0, w = r.X1 - r.X0, h = r.Y1 - r.Y0;
        for (int j = 0; j < ReachSteps.Length; j++)
        {
            for (int i = 0; i < ReachSteps.Length; i++)
            {
                var p = new Vector2(x + w * ReachSteps[i], y + h * ReachSteps[j]);
                for (var hit = _list.Raycast(p); hit != null; hit = hit.Parent)
                    if (hit == node) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Presses the button as a click would, if a click could reach it now (see <see cref="Reaches"/>)
    /// and it is interactable. The way keys and other inputs act on the screen without ever doing
    /// what a click there would not.
    /// </summary>
    public bool TryPress(Button button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.interactable) return false;
        if (!Reaches(button.Node)) return false;
        button.Press();
        return true;
    }

    private static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c) => c != null && !c.Node.IsDestroyed && c.IsActiveAndEnabled;

    private static Component? Find<T>(Node? n) where T : class
    {
        for (; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }

    private static T? FindOn<T>(Node n) where T : class
    {
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        return null;
    }
}
