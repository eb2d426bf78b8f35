namespace Mirelane.Engine.UI;

/// <summary>
/// A pressable control. A click (press and release over it without dragging) calls
/// <see cref="onClick"/>, bound in scene data, and then the listeners added in code. Its graphics
/// show the state by tint: normal, highlighted (mouse over), pressed, and disabled when not
/// <see cref="interactable"/>. A disabled button still catches touches, so nothing under it reacts.
///
/// Every press answers visibly: the pressed tint is held for at least <see cref="pressHold"/>
/// seconds, so a quick tap is seen too, and a button with nothing visible of its own (a hotspot
/// over drawn art) gets a press glow over its rectangle instead, which fades out over
/// <see cref="glowFade"/> seconds after the release (<see cref="GlowAlpha"/>; the host draws it
/// with the runtime's <see cref="PressGlowLook"/>).
/// </summary>
public sealed class Button : Component, ICopiedComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed, _hovered;
    // Clock times of the last press and release; NaN before the first.
    private double _pressedAt = double.NaN, _releasedAt = double.NaN;
    private List<Action> _listeners = new();
    private List<Graphic> _targets = new();

    /// <summary>The method called on click (a scene binding with an optional int, bool, float or string argument).</summary>
    public MethodBinding? onClick;
    /// <summary>The graphic that catches touches and is tinted; the node's own graphic when not set.</summary>
    public Graphic? targetGraphic;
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
    /// <summary>Seconds the pressed tint stays on after a press at the least.</summary>
    public float pressHold = 0.12f;
    /// <summary>Whether a press shows the glow: when nothing of the button is visible (Auto), always, or never.</summary>
    public PressGlowMode pressGlow = PressGlowMode.Auto;
    /// <summary>Seconds the glow takes to fade out after the release.</summary>
    public float glowFade = 0.3f;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) { _pressed = false; ForgetPress(); }
            ApplyLook();
        }
    }

    /// <summary>Whether a pointer is holding the button down.</summary>
    public bool IsPressed => _pressed;
    public bool IsHovered => _hovered;

    public void AddListener(Action a) { if (a != null) _listeners.Add(a); }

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
        ForgetPress();
        ApplyLook();
    }

    private void ForgetPress() => _pressedAt = _releasedAt = double.NaN;

    private double Now => Runtime?.Clock.Time ?? 0;

    /// <summary>Whether the pressed look shows: held down, or released less than <see cref="pressHold"/> after the press.</summary>
    public bool ShowsPressed => _pressed || (!double.IsNaN(_pressedAt) && Now - _pressedAt < pressHold);

    /// <summary>Opacity of the press glow now: 1 while held, fading to 0 over <see cref="glowFade"/> after the release.</summary>
    public float GlowAlpha
    {
        get
        {
            if (!_interactable || !WantsGlow) return 0f;
            if (_pressed) return 1f;
            if (double.IsNaN(_releasedAt) || glowFade <= 0) return 0f;
            double t = Now - _releasedAt;
            return t >= glowFade ? 0f : 1f - (float)(t / glowFade);
        }
    }

    /// <summary>Whether a press of this button is shown by the glow rather than only by its tint.</summary>
    public bool WantsGlow => pressGlow == PressGlowMode.Always || (pressGlow == PressGlowMode.Auto && !HasVisibleGraphic());

    private bool HasVisibleGraphic()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var g = _targets[i];
            if (g.Node == null || g.Node.IsDestroyed || !g.Enabled || !g.Node.ActiveInHierarchy) continue;
            if (g.color.A <= 0.02f) continue;
            if (g is Label l && string.IsNullOrEmpty(l.text)) continue;
            return true;
        }
        return false;
    }

    public override void Update()
    {
        // While the held tint or the glow runs out, keep the look and the drawing up to date.
        bool holding = !_pressed && !double.IsNaN(_pressedAt) && Now - _pressedAt < pressHold + Time.deltaTime;
        bool fading = !_pressed && !double.IsNaN(_releasedAt) && Now - _releasedAt < glowFade + Time.deltaTime;
        if (!holding && !fading) return;
        ApplyLook();
        if (fading && WantsGlow) Node?.MarkChanged();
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

    private Color CurrentTint =>
        !_interactable ? disabledColor
        : ShowsPressed ? pressedColor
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
        _pressedAt = Now;
        _releasedAt = double.NaN;
        ApplyLook();
        if (WantsGlow) Node?.MarkChanged();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressed) return;
        _pressed = false;
        _releasedAt = Now;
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

/// <summary>When a button shows the press glow.</summary>
public enum PressGlowMode { Auto, Always, Never }

/// <summary>
/// How the host draws the press glow of buttons: a picture drawn over the button's rectangle as a
/// nine-slice with <see cref="border"/> picture pixels kept at each edge, tinted by <see cref="color"/>.
/// Without a picture the host draws a soft tinted rectangle.
/// </summary>
public sealed class PressGlowLook
{
    public Picture? sprite;
    public Color color = new(1f, 1f, 1f, 1f);
    public float border;
    /// <summary>Design pixels the glow reaches past the button's rectangle on each side.</summary>
    public float outset;
}

/// <summary>Sets the runtime's press-glow look from scene data (placed once, in the root scene).</summary>
public sealed class PressGlowStyle : Component
{
    public Picture? sprite;
    public Color color = new(1f, 1f, 1f, 1f);
    public float border;
    public float outset;

    public override void Awake()
    {
        if (Runtime == null) return;
        Runtime.PressGlow.sprite = sprite;
        Runtime.PressGlow.color = color;
        Runtime.PressGlow.border = border;
        Runtime.PressGlow.outset = outset;
    }
}
