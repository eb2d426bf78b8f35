namespace Mirelane.Engine.UI;

/// <summary>
/// A pressable control. A click (press and release over it without dragging) calls
/// <see cref="onClick"/>, bound in scene data, and then the listeners added in code. Its graphics
/// show the state by tint: normal, highlighted (mouse over), pressed, and disabled when not
/// <see cref="interactable"/>. A disabled button still catches touches, so nothing under it reacts.
/// </summary>
public sealed class Button : Component, ICopiedComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed, _hovered;
    private List<Action> _listeners = new();
    private List<Graphic> _targets = new();

    /// <summary>The method called on click (a scene binding with an optional int, bool, float or string argument).</summary>
    public MethodBinding onClick;
    /// <summary>The graphic that catches touches and is tinted; the node's own graphic when not set.</summary>
    public Graphic targetGraphic;
    /// <summary>
    /// The pointer turns to a hand over the button while it is interactable. Off for areas that
    /// catch a click anywhere (a "tap to go on" layer), where a hand would say nothing.
    /// </summary>
    public bool showsHand = true;
    /// <summary>Also tint the graphics of child nodes (a label on the button fades with it when disabled).</summary>
    public bool tintChildren = true;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.72f, 0.72f, 0.72f, 1f);
    public Color disabledColor = new(0.62f, 0.62f, 0.62f, 0.5f);

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            ApplyLook();
        }
    }

    /// <summary>Whether a pointer is holding the button down.</summary>
    public bool IsPressed => _pressed;
    public bool IsHovered => _hovered;

    public void AddListener(Action a) { if (a != null) _listeners.Add(a); }
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void OnCopied(Component original)
    {
        // The copy tints its own graphics and keeps its own listeners; its own node's graphic replaces the original's.
        _listeners = new List<Action>(_listeners);
        _targets = new List<Graphic>();
        if (targetGraphic != null && targetGraphic.Node == original.Node) targetGraphic = null;
        _pressed = _hovered = false;
    }

    public override void Awake()
    {
        targetGraphic ??= Node.GetComponent<Graphic>();
        PointerSystem.Of(Runtime);
        CollectTargets();
        ApplyLook();
    }

    public override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        ApplyLook();
    }

    private void CollectTargets()
    {
        _targets.Clear();
        if (targetGraphic != null) _targets.Add(targetGraphic);
        if (!tintChildren) return;
        var ch = Node.Children;
        var tmp = new List<Graphic>();
        for (int i = 0; i < ch.Count; i++) ch[i].GetComponentsInChildren(tmp);
        foreach (var g in tmp)
        {
            // A nested button tints its own subtree.
            if (g.Node.GetComponent<Button>() != null || HasButtonBetween(g.Node)) continue;
            if (!_targets.Contains(g)) _targets.Add(g);
        }
    }

    private bool HasButtonBetween(Node n)
    {
        for (var x = n.Parent; x != null && x != Node; x = x.Parent)
            if (x.GetComponent<Button>() != null) return true;
        return false;
    }

    /// <summary>Picks up graphics added under the button after it woke.</summary>
    public void RefreshTargets() { CollectTargets(); ApplyLook(); }

    private Color CurrentTint =>
        !_interactable ? disabledColor
        : _pressed ? pressedColor
        : _hovered ? highlightedColor
        : normalColor;

    private void ApplyLook()
    {
        var t = CurrentTint;
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i].Node != null && !_targets[i].Node.IsDestroyed) _targets[i].Tint = t;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!_interactable) return;
        _pressed = true;
        ApplyLook();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressed) return;
        _pressed = false;
        ApplyLook();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        Press();
    }

    public void OnPointerEnter(PointerEventData e) { _hovered = true; ApplyLook(); }
    public void OnPointerExit(PointerEventData e) { _hovered = false; ApplyLook(); }

    /// <summary>Does what a click does: the bound method, then the listeners.</summary>
    public void Press()
    {
        onClick?.Invoke();
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception ex) { Runtime?.ReportException(this, "onClick listener", ex); }
        }
    }
}
