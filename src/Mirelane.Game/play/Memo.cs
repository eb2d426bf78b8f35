using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.Animation;
using Mirelane.Engine.UI;
using Color = Mirelane.Engine.Color;

namespace Mirelane.Game;

/// <summary>
/// The memo pad: ten pages the player draws on with three pens, a palette, translucency, undo and
/// redo over ten snapshots, a clear command and a copy of the game screen. A page is an array of
/// colours, pixel (x, y) at x + y × width with row 0 at the bottom. Saving, page switching, undo,
/// redo and the screen copy need the memo unlock (a rewarded video, or the self-promotion banner).
/// </summary>
public sealed class Memo : Component, IRelabel
{
    public const int AD_TIME_MAX = 40;
    public const int UNDO_MAX = 10;
    public const int MEMO_MAX = 10;

    /// <summary>One undo snapshot: a copy of a page.</summary>
    public sealed class UNDO_CLASS
    {
        public Color[] buffer;
    }

    public Image m_image;
    public Image m_colorImage;
    public Image m_hintImage;
    public MemoEvent m_event;
    public Node m_penImage;
    public Node m_penSelect;
    public Node m_colorSelect;
    public Node m_selectBG;
    public Node m_adBg;
    public Node m_fileSelect;
    public Image[] m_colorSelectImage = Array.Empty<Image>();
    public GameMainScene m_scene;
    public Label m_adNum;
    public Node m_renderCamera;
    public PixelPicture m_renderTexture;
    public Button m_undoButton;
    public Button m_redoButton;
    public Label m_alphaText;
    public int m_renderMemo;
    public bool m_touchFlag;
    public int m_touchId;
    public Vector2 m_touchPos;
    public Vector2 m_imagePos;
    public PixelPicture m_drawTexture;
    public int buffNo;
    public Color[][] m_buffer = new Color[MEMO_MAX][];
    public UNDO_CLASS[] m_undoBuffer = new UNDO_CLASS[UNDO_MAX];
    public int m_undoNum;
    public int m_undoMax;
    public Color[] m_initBuffer;
    public Picture m_sprite;
    public Color m_setColor = new(0, 0, 0, 1);
    public int[] PEN_WIDTH = { 4, 8, 16 };
    public int[] PEN_BUTTON_WIDTH = { 10, 30, 50 };
    public int m_setDot;
    public int m_phase;
    public float m_timer;
    public int m_bgNo;
    /// <summary>The hidden picture the pen reveals on view 5 after the ending; read when first needed.</summary>
    public Color[] m_hintBuffer
    {
        get
        {
            if (_hintBuffer == null && _width > 0)
                _hintBuffer = m_hintImage?.sprite != null ? PagePixels(m_hintImage.sprite, _width, _height, Color.Clear) : new Color[_width * _height];
            return _hintBuffer;
        }
        set => _hintBuffer = value;
    }
    private Color[] _hintBuffer;

    /// <summary>The pad's own visuals, hidden for the one frame the screen copy is taken (so the copy shows the game).</summary>
    public Node m_hideWhileCopying;
    /// <summary>Design rectangle (left, top, width, height; y down) of the screen that the screen copy takes: the view.</summary>
    public Vector2 m_captureOrigin = new(0, 60);
    public Vector2 m_captureSize = new(540, 640);

    private int _width, _height;
    private Animator _animator;
    private int _lastSecond;
    private bool _captureRequested;

    public int Width => _width;
    public int Height => _height;

    private bool _initialised, _pagesReady;

    public override void Start() => Init();

    /// <summary>
    /// Sets the pad up once: captions, popups and the page size. The pages themselves (the blank
    /// page's pixels and the texture that shows them) are made when first needed, as the pad
    /// opens or a page is read or drawn on; until then the drawing area shows the blank page picture.
    /// </summary>
    private void Init()
    {
        if (_initialised) return;
        _initialised = true;
        SetAlphaText("ST_MENU028");
        SetInteractable(m_undoButton, false);
        SetInteractable(m_redoButton, false);
        if (m_event != null) m_event.m_object = this;
        if (m_colorImage != null) m_colorImage.color = m_setColor;
        SelectOff();
        _animator = GetComponent<Animator>();

        var picture = m_image?.sprite;
        if (picture == null)
        {
            Runtime.Platform.Log("not texture 2d");
            return;
        }
        m_imagePos = KivTouch.ChangeGamePos(m_image.Node);
        _width = picture.Width;
        _height = picture.Height;
        // Pages and undo snapshots are made when first used: a page is 4.6 MB, and the twenty of
        // them would be most of the play screen's memory before anything was drawn.
        for (int i = 0; i < UNDO_MAX; i++) m_undoBuffer[i] = new UNDO_CLASS();
    }

    /// <summary>Reads the blank page's pixels and puts the page texture in place of the picture.</summary>
    private void InitPages()
    {
        Init();
        if (_pagesReady || _width <= 0 || m_image == null) return;
        _pagesReady = true;
        m_initBuffer = PagePixels(m_image.sprite, _width, _height, new Color(1, 1, 1, 1));
        m_drawTexture = new PixelPicture(_width, _height, "memo-page");
        m_sprite = m_drawTexture.Picture;
        m_image.sprite = m_sprite;
        UploadPage();
    }

    /// <summary>The pixels of a picture as a page (row 0 at the bottom); the fill colour when unreadable.</summary>
    private Color[] PagePixels(Picture picture, int w, int h, Color fallback)
    {
        var page = new Color[w * h];
        byte[] px = Runtime.Assets.ReadPixels(picture);
        if (px == null || px.Length < w * h * 4)
        {
            Array.Fill(page, fallback);
            return page;
        }
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++, src += 4)
                page[x + y * w] = Color.FromBytes(px[src], px[src + 1], px[src + 2], px[src + 3]);
        }
        return page;
    }

    // ---- opening and pages ----

    public void MemoStart(int bgNo)
    {
        InitPages();
        SetInteractable(m_undoButton, m_undoNum > 0);
        SetInteractable(m_redoButton, m_undoNum + 1 < m_undoMax);
        m_bgNo = bgNo;
        _animator?.SetBool("Start", true);
    }

    /// <summary>True from <see cref="MemoStart"/> until the close button is pressed.</summary>
    public bool IsOpen() => _animator != null && _animator.GetBool("Start");

    /// <summary>Page <paramref name="no"/> itself (the play scene reads and writes the memo files through it).</summary>
    public Color[] GetBuffer(int no)
    {
        InitPages();
        return no >= 0 && no < MEMO_MAX ? Page(no) : null;
    }

    /// <summary>Page <paramref name="no"/> to read: the page, or the blank page while it was never used (nothing is made).</summary>
    public Color[] PeekBuffer(int no)
    {
        InitPages();
        return no >= 0 && no < MEMO_MAX ? m_buffer[no] ?? m_initBuffer : null;
    }

    /// <summary>A page, made blank on first use; null when the pad has no page picture.</summary>
    private Color[] Page(int no)
    {
        InitPages();
        return m_buffer[no] ??= (Color[])m_initBuffer?.Clone();
    }

    /// <summary>Shows the current page (after the play scene loaded the pages); with no page read, the blank picture already shows it.</summary>
    public void SetBuffer() => UploadPage();

    private void UploadPage()
    {
        if (!_pagesReady || m_drawTexture == null || m_initBuffer == null) return;
        var page = m_buffer[buffNo] ?? m_initBuffer;
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
                m_drawTexture.SetPixel(x, y, page[x + y * _width]);
        m_drawTexture.MarkDirty();
    }

    // ---- buttons ----

    private bool Unlocked => GlobalData.IsMemoSaveFlag();

    public void OnButtonPush(int no)
    {
        if (m_renderMemo != 0) return;
        switch (no)
        {
            case 0: TogglePopup(m_penSelect); break;
            case 1: TogglePopup(m_colorSelect); break;
            case 2:
                SelectOff();
                m_scene?.KetteiSePlay();
                m_phase = 1;
                m_scene?.StartYNWindow(GlobalData.GetStringData("ST_MENU002"));
                break;
            case 3:
                SelectOff();
                m_scene?.KetteiSePlay();
                if (Unlocked) m_scene?.StartMemoSave();
                else AskUnlock(false);
                break;
            case 4:
                if (Unlocked) m_scene?.StartMemoSave();
                SelectOff();
                m_scene?.CancelSePlay();
                _animator?.SetBool("Start", false);
                break;
            case 5:
                SelectOff();
                m_scene?.KetteiSePlay();
                if (Unlocked)
                {
                    m_phase = 20;
                    m_scene?.StartYNWindow(GlobalData.GetStringData("ST_MENU023"));
                }
                else AskUnlock(false);
                break;
            case 6:
                if (Unlocked) TogglePopup(m_fileSelect);
                else AskUnlock(true);
                break;
            case 7:
                if (Unlocked) OnUndoButton();
                else AskUnlock(true);
                break;
            case 8:
                if (Unlocked) OnRedoButton();
                else AskUnlock(true);
                break;
        }
    }

    /// <summary>Asks whether to unlock saving; the popups close and the decision sound plays first when asked from a locked button.</summary>
    private void AskUnlock(bool withSound)
    {
        if (withSound)
        {
            SelectOff();
            m_scene?.KetteiSePlay();
        }
        m_phase = 10;
        m_scene?.StartYNWindow(GlobalData.GetStringData("ST_MENU005"));
    }

    private void TogglePopup(Node popup)
    {
        if (popup != null && popup.ActiveSelf)
        {
            m_scene?.CancelSePlay();
            SelectOff();
            return;
        }
        SelectOff();
        m_scene?.KetteiSePlay();
        popup?.SetActive(true);
        m_selectBG?.SetActive(true);
    }

    public void SelectOff()
    {
        m_penSelect?.SetActive(false);
        m_colorSelect?.SetActive(false);
        m_fileSelect?.SetActive(false);
        m_selectBG?.SetActive(false);
    }

    public void OnSelectPen(int no)
    {
        if (no < 0 || no >= PEN_WIDTH.Length) return;
        m_setDot = no;
        if (m_penImage != null) m_penImage.Size = new Vector2(PEN_BUTTON_WIDTH[no], PEN_BUTTON_WIDTH[no]);
        m_scene?.KetteiSePlay();
        SelectOff();
    }

    public void OnSetColor(int no)
    {
        if (no < 0 || no >= m_colorSelectImage.Length || m_colorSelectImage[no] == null) return;
        m_setColor = m_colorSelectImage[no].color;
        if (m_colorImage != null) m_colorImage.color = m_setColor;
        m_scene?.KetteiSePlay();
        SelectOff();
    }

    public void OnSaveFileNo(int no)
    {
        if (no < 0 || no >= MEMO_MAX) return;
        m_undoNum = m_undoMax = 0;
        _strokeOpen = false;
        buffNo = no;
        SetInteractable(m_undoButton, false);
        SetInteractable(m_redoButton, false);
        SetBuffer();
        m_scene?.KetteiSePlay();
        SelectOff();
    }

    private string _alphaTextId = "ST_MENU028";

    private void SetAlphaText(string id)
    {
        _alphaTextId = id;
        if (m_alphaText != null) m_alphaText.text = GlobalData.GetStringData(id);
    }

    public void Relabel() => SetAlphaText(_alphaTextId);

    public void OnAlphaChange()
    {
        m_scene?.CursorSePlay();
        if (m_image == null) return;
        var c = m_image.color;
        if (c.A >= 0.8f)
        {
            c.A = 169f / 255f;
            SetAlphaText("ST_MENU028");
        }
        else
        {
            c.A = 1f;
            SetAlphaText("ST_MENU029");
        }
        m_image.color = c;
    }

    // ---- undo ----

    public void SetNextUndoClass()
    {
        if (Page(buffNo) == null) return;
        UNDO_CLASS target;
        if (m_undoNum >= UNDO_MAX)
        {
            target = m_undoBuffer[0];
            Array.Copy(m_undoBuffer, 1, m_undoBuffer, 0, UNDO_MAX - 1);
            m_undoBuffer[UNDO_MAX - 1] = target;
        }
        else if (m_undoNum < m_undoMax)
        {
            target = m_undoBuffer[m_undoNum];
            m_undoMax = m_undoNum + 1;
            m_undoNum++;
        }
        else
        {
            target = m_undoBuffer[m_undoNum];
            m_undoNum++;
            m_undoMax++;
        }
        target.buffer ??= new Color[_width * _height];
        Array.Copy(m_buffer[buffNo], target.buffer, target.buffer.Length);
        SetInteractable(m_undoButton, true);
        SetInteractable(m_redoButton, false);
    }

    public void OnUndoButton()
    {
        if (m_undoNum <= 0) return;
        m_scene?.CursorSePlay();
        if (m_undoNum >= m_undoMax)
        {
            SetNextUndoClass();
            m_undoNum--;
        }
        m_undoNum--;
        _strokeOpen = false;
        var page = Page(buffNo);
        Array.Copy(m_undoBuffer[m_undoNum].buffer, page, page.Length);
        UploadPage();
        SetInteractable(m_undoButton, m_undoNum > 0);
        SetInteractable(m_redoButton, true);
    }

    public void OnRedoButton()
    {
        if (m_undoNum + 1 >= m_undoMax) return;
        m_scene?.CursorSePlay();
        m_undoNum++;
        _strokeOpen = false;
        var page = Page(buffNo);
        Array.Copy(m_undoBuffer[m_undoNum].buffer, page, page.Length);
        UploadPage();
        SetInteractable(m_undoButton, true);
        SetInteractable(m_redoButton, m_undoNum + 1 < m_undoMax);
    }

    // ---- drawing ----

    public void OnPointerDown(PointerEventData e)
    {
        if (m_touchFlag || e == null || e.pointerId < -1 || Page(buffNo) == null) return;
        SetNextUndoClass();
        m_touchId = e.pointerId;
        m_touchPos = PagePixel(m_touchId);
        DrawDot((int)m_touchPos.X, (int)m_touchPos.Y);
        UploadPage();
        m_touchFlag = true;
    }

    /// <summary>The page pixel under pointer <paramref name="id"/>; one game unit is one page pixel.</summary>
    public Vector2 PagePixel(int id)
    {
        var q = KivTouch.ChangeScreenPos(KivTouch.GetTouchPos(id));
        if (m_image != null) m_imagePos = KivTouch.ChangeGamePos(m_image.Node);
        float x = q.X - m_imagePos.X + _width / 2;
        float y = q.Y - m_imagePos.Y + _height / 2;
        return new Vector2((int)x, (int)y);
    }

    private bool HiddenPictureMode => Progress.SecondStage && m_bgNo == 5;

    // The stroke being drawn: each pixel it touches remembers its colour from before the stroke and
    // the most pen it has received, so overlapping dots and segments of one stroke never build up
    // their soft edges. Pixels are stamped with the stroke's number instead of clearing arrays.
    private Color[] _strokeBase;
    private float[] _strokeCover;
    private int[] _strokeStamp;
    private int _strokeNo;
    // Whether segments continue a stroke begun by a dot (the pointer is still down).
    private bool _strokeOpen;

    /// <summary>Starts a new stroke: what follows is painted over the page as it is now.</summary>
    private void BeginStroke()
    {
        int n = _width * _height;
        if (_strokeStamp == null || _strokeStamp.Length != n)
        {
            _strokeBase = new Color[n];
            _strokeCover = new float[n];
            _strokeStamp = new int[n];
            _strokeNo = 0;
        }
        _strokeNo++;
        _strokeOpen = true;
    }

    /// <summary>
    /// A round dot of the pen's width at (cx, cy), starting a stroke: the disc inside the pen's
    /// square (x from cx − w ÷ 2 to that + w − 1, and y likewise), with a soft one-pixel edge,
    /// clipped to the page. Its pixels take the pen colour, or the hidden picture where it shows.
    /// </summary>
    public void DrawDot(int cx, int cy)
    {
        if (Page(buffNo) == null) return;
        BeginStroke();
        var c = PenCentre(cx, cy);
        Paint(c, c);
    }

    /// <summary>
    /// Continues the stroke from one whole pixel to another with the pen's round tip: every pixel
    /// within half the pen's width of the segment, soft at the edge, so strokes have round caps
    /// and joins. Nothing when both ends are the same pixel.
    /// </summary>
    public void DrawLine(int sx, int sy, int ex, int ey)
    {
        if (Page(buffNo) == null) return;
        if (sx == ex && sy == ey) return;
        // A segment on its own (not after the dot of a stroke under way) is a stroke of its own.
        if (!_strokeOpen || !m_touchFlag) BeginStroke();
        Paint(PenCentre(sx, sy), PenCentre(ex, ey));
    }

    /// <summary>The centre of the pen's square at a whole pixel (half a pixel off it for even widths).</summary>
    private Vector2 PenCentre(int x, int y)
    {
        int w = PEN_WIDTH[m_setDot];
        float off = (w - 1) / 2f - w / 2;
        return new Vector2(x + off, y + off);
    }

    /// <summary>Paints the capsule of the pen's radius around the segment a–b into the stroke.</summary>
    private void Paint(Vector2 a, Vector2 b)
    {
        var page = m_buffer[buffNo];
        float r = PEN_WIDTH[m_setDot] / 2f;
        int x0 = Math.Max(0, (int)MathF.Floor(Math.Min(a.X, b.X) - r));
        int x1 = Math.Min(_width - 1, (int)MathF.Ceiling(Math.Max(a.X, b.X) + r));
        int y0 = Math.Max(0, (int)MathF.Floor(Math.Min(a.Y, b.Y) - r));
        int y1 = Math.Min(_height - 1, (int)MathF.Ceiling(Math.Max(a.Y, b.Y) + r));
        // The hidden picture is read only when the pen is to reveal it.
        var hintBuffer = HiddenPictureMode ? m_hintBuffer : null;
        bool hint = hintBuffer != null;
        var ab = b - a;
        float len2 = Vector2.Dot(ab, ab);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x, y);
                float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                float d = Vector2.Distance(p, a + ab * t);
                float cover = Math.Clamp(r + 0.5f - d, 0f, 1f);
                if (cover <= 0) continue;
                int i = x + y * _width;
                if (_strokeStamp[i] != _strokeNo)
                {
                    _strokeStamp[i] = _strokeNo;
                    _strokeBase[i] = page[i];
                    _strokeCover[i] = 0;
                }
                if (cover <= _strokeCover[i]) continue;
                _strokeCover[i] = cover;
                var target = hint && hintBuffer[i].A != 0 ? hintBuffer[i] : m_setColor;
                page[i] = cover >= 1f ? target : Lerp(_strokeBase[i], target, cover);
            }
        }
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    // ---- per frame ----

    public override void Update()
    {
        StrokeStep();
        PhaseStep();
        ScreenCopyStep();
    }

    private void StrokeStep()
    {
        if (!m_touchFlag) return;
        if (!KivTouch.IsTouch(m_touchId))
        {
            m_touchFlag = false;
            _strokeOpen = false;
            return;
        }
        var p = PagePixel(m_touchId);
        if (p != m_touchPos)
        {
            DrawLine((int)m_touchPos.X, (int)m_touchPos.Y, (int)p.X, (int)p.Y);
            UploadPage();
        }
        m_touchPos = p;
    }

    private void PhaseStep()
    {
        if (m_scene == null) return;
        switch (m_phase)
        {
            case 1:
            {
                int a = m_scene.GetWindowSelectButton();
                if (a < 0) break;
                if (a == 0)
                {
                    SetNextUndoClass();
                    _strokeOpen = false;
                    Array.Copy(m_initBuffer, Page(buffNo), m_initBuffer.Length);
                    UploadPage();
                }
                m_phase = 0;
                break;
            }
            case 10:
            {
                int a = m_scene.GetWindowSelectButton();
                if (a < 0) break;
                if (a == 1) { m_phase = 0; break; }
                m_scene.BannerStop();
                if (m_adNum != null) m_adNum.text = "";
                m_adBg?.SetActive(true);
                m_scene.StartReward();
                m_phase = 11;
                break;
            }
            case 11:
                if (!m_scene.IsStopReward()) break;
                if (m_scene.IsSuccessReward()) SetSaveKaihou();
                else if (m_scene.IsErrorReward())
                {
                    m_phase = 12;
                    m_scene.BannerStart();
                    m_scene.MyBannerStart();
                }
                else
                {
                    m_adBg?.SetActive(false);
                    m_phase = 0;
                }
                break;
            case 12:
                if (m_scene.IsMyBannerSuccess() && !m_scene.IsMyBannerStop())
                {
                    m_timer = 0;
                    _lastSecond = 0;
                    m_phase = 13;
                    if (m_adNum != null) m_adNum.text = AD_TIME_MAX.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
                else if (m_scene.IsMyBannerStop())
                {
                    m_scene.BannerStop();
                    m_scene.MyBannerStop();
                    m_scene.StartWindow(GlobalData.GetStringData("ST_MENU001"), 0, null);
                    m_adBg?.SetActive(false);
                    m_phase = 0;
                }
                break;
            case 13:
            {
                m_timer += Time.deltaTime;
                int s = (int)m_timer;
                if (s == _lastSecond) break;
                _lastSecond = s;
                if (AD_TIME_MAX - s < 0)
                {
                    m_scene.BannerStop();
                    m_scene.MyBannerStop();
                    SetSaveKaihou();
                }
                else if (m_adNum != null) m_adNum.text = (AD_TIME_MAX - s).ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            }
            case 20:
            {
                int a = m_scene.GetWindowSelectButton();
                if (a < 0) break;
                if (a == 0)
                {
                    SetNextUndoClass();
                    m_renderCamera?.SetActive(true);
                    m_renderMemo = 1;
                }
                m_phase = 0;
                break;
            }
        }
    }

    /// <summary>
    /// The close button of the banner countdown: gives up waiting. Nothing is unlocked; the
    /// maker's banner goes and the advertising banners come back as after an unlock.
    /// </summary>
    public void OnAdClose()
    {
        if (m_scene == null || (m_phase != 12 && m_phase != 13)) return;
        m_scene.CancelSePlay();
        m_scene.BannerStop();
        m_scene.MyBannerStop();
        m_adBg?.SetActive(false);
        m_phase = 0;
        m_scene.BannerStart();
        m_scene.TopBannerStart();
    }

    /// <summary>The unlock: saving, pages, undo and the screen copy become available for good.</summary>
    private void SetSaveKaihou()
    {
        GlobalData.SetMemoSaveFlag();
        m_adBg?.SetActive(false);
        m_scene.StartMemoSave();
        m_scene.StartGameSave();
        m_scene.BannerStart();
        m_scene.TopBannerStart();
        m_phase = 0;
    }

    private void ScreenCopyStep()
    {
        if (m_renderMemo == 1)
        {
            // The copy is of the frame drawn after this one, when the pad's own camera shows the game.
            m_renderMemo = 2;
            _captureRequested = true;
            m_renderTexture = null;
            m_hideWhileCopying?.SetActive(false);
            Runtime.Capture.Request(pic => m_renderTexture = pic);
            return;
        }
        if (m_renderMemo != 2 || (_captureRequested && m_renderTexture == null)) return;
        _captureRequested = false;
        m_hideWhileCopying?.SetActive(true);
        CopyScreen(m_renderTexture);
        m_renderCamera?.SetActive(false);
        m_renderMemo = 0;
    }

    /// <summary>
    /// Puts the captured screen into the page one to one, lined up with the drawing area: each page
    /// pixel takes the screen pixel under it, so the copy has the view's own proportions and sits
    /// exactly over the live view in see-through mode. Only pixels over the capture rectangle (the
    /// view, in design pixels from the top-left) are copied; the rest of the page keeps its content.
    /// </summary>
    public void CopyScreen(PixelPicture screen)
    {
        var page = Page(buffNo);
        if (screen == null || page == null || m_image == null) return;
        _strokeOpen = false;
        // World units per device pixel and the camera's centre; without a camera the screen is the
        // 540 × 960 design area.
        var cam = CameraAwake.m_mainCamera;
        if (cam != null && (cam.Node == null || cam.Node.IsDestroyed)) cam = null;
        float half = cam != null ? cam.OrthographicSize : 480f;
        float upp = half * 2f / screen.Height;
        var cp = cam?.Node != null ? cam.Node.WorldPosition : Vector2.Zero;
        // The capture rectangle in world units (y up, origin at the design centre).
        float cx0 = m_captureOrigin.X - 270f, cx1 = cx0 + m_captureSize.X;
        float cy1 = 480f - m_captureOrigin.Y, cy0 = cy1 - m_captureSize.Y;
        var (ax, ay, aw, ah) = m_image.Node.WorldRect;
        float sx = aw / _width, sy = ah / _height;
        for (int y = 0; y < _height; y++)
        {
            float wy = ay + (y + 0.5f) * sy;
            if (wy < cy0 || wy > cy1) continue;
            int py = (int)MathF.Floor(screen.Height / 2f + (wy - cp.Y) / upp);
            for (int x = 0; x < _width; x++)
            {
                float wx = ax + (x + 0.5f) * sx;
                if (wx < cx0 || wx > cx1) continue;
                int px = (int)MathF.Floor(screen.Width / 2f + (wx - cp.X) / upp);
                if (px < 0 || py < 0 || px >= screen.Width || py >= screen.Height) continue;
                var c = screen.GetPixel(px, py);
                c.A = 1f;
                page[x + y * _width] = c;
            }
        }
        UploadPage();
    }

    public override void OnDestroy()
    {
        m_undoBuffer = new UNDO_CLASS[UNDO_MAX];
        m_buffer = new Color[MEMO_MAX][];
        m_hintBuffer = null;
        if (m_image != null && m_image.sprite == m_sprite) m_image.sprite = null;
        m_sprite = null;
        m_drawTexture = null;
    }

    private static void SetInteractable(Button b, bool on)
    {
        if (b != null) b.interactable = on;
    }
}

/// <summary>Passes pointer-down events on the drawing area to the memo pad.</summary>
public sealed class MemoEvent : Component, IPointerDownHandler
{
    public Memo m_object;

    public void OnPointerDown(PointerEventData e) => m_object?.OnPointerDown(e);

    public void SetItemObject(Memo obj) => m_object = obj;
}
