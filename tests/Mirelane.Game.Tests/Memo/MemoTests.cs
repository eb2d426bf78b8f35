using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.UI;
using Color = Mirelane.Engine.Color;

namespace Mirelane.Game.Tests.Memo;

public class MemoTests : IDisposable
{
    private const int W = 40, H = 80;
    private static readonly Color Blank = Color.FromBytes(255, 255, 255, 64);
    private static readonly Color Red = new(1, 0, 0, 1);

    private readonly TestWorld _world = new();
    private readonly Game.Memo _memo;
    private readonly Button _undo, _redo;

    public MemoTests()
    {
        GlobalData.Clear();
        var pad = new Node("Memo");
        var area = new Node("MemoCanvas") { Size = new Vector2(W, H) };
        pad.AddChild(area);
        var blank = new PixelPicture(W, H, "blank");
        blank.Fill(Blank);
        var image = area.AddComponent<Image>();
        image.sprite = blank.Picture;
        _undo = new Node("Undo").AddComponent<Button>();
        _redo = new Node("Redo").AddComponent<Button>();
        _memo = pad.AddComponent<Game.Memo>();
        _memo.m_image = image;
        _memo.m_undoButton = _undo;
        _memo.m_redoButton = _redo;
        _memo.Start();
    }

    public void Dispose() => _world.Dispose();

    private Color[] Page => _memo.GetBuffer(_memo.buffNo);
    private Color At(int x, int y) => Page[x + y * W];
    private int Painted() => Page.Count(c => c != Blank);

    private void Stroke(int x, int y)
    {
        _memo.SetNextUndoClass();
        _memo.DrawDot(x, y);
    }

    [Fact]
    public void Pages_start_as_copies_of_the_blank_picture_row_zero_at_the_bottom()
    {
        Assert.Equal(W * H, Page.Length);
        Assert.All(Page, c => Assert.Equal(Blank, c));
        Assert.NotSame(_memo.GetBuffer(0), _memo.GetBuffer(1));
        Assert.Null(_memo.GetBuffer(10));
    }

    private bool Partly(int x, int y) => At(x, y) != Blank && At(x, y) != Red;

    [Fact]
    public void Pages_and_undo_snapshots_are_made_only_when_used_and_saving_reads_blank_pages_without_making_them()
    {
        // A pad no one drew on holds no page of its own (each is the size of the page picture).
        Assert.All(_memo.m_buffer, p => Assert.Null(p));
        Assert.All(_memo.m_undoBuffer, u => Assert.Null(u?.buffer));
        Assert.Equal(Blank, _memo.PeekBuffer(3)[0]);
        Assert.Null(_memo.m_buffer[3]);

        Stroke(5, 5);
        Assert.NotNull(_memo.m_buffer[0]);
        Assert.Equal(1, _memo.m_buffer.Count(p => p != null));
        Assert.Equal(1, _memo.m_undoBuffer.Count(u => u.buffer != null));
        Assert.Same(_memo.m_buffer[0], _memo.PeekBuffer(0));
        // The stroke is undone from the snapshot taken before it.
        _memo.OnUndoButton();
        Assert.Equal(0, Painted());
    }

    [Theory]
    // pen, centre: a round dot inside the pen's square (x and y from c - w / 2 to that + w - 1)
    [InlineData(2, 0, 0)]      // 16 px pen at the corner: clipped, nothing past 7
    [InlineData(2, 20, 40)]
    [InlineData(0, 10, 2)]     // 4 px pen
    public void Dots_are_round_with_a_soft_edge_inside_the_pens_square_and_clipped(int pen, int cx, int cy)
    {
        _memo.m_setDot = pen;
        _memo.m_setColor = Red;
        _memo.DrawDot(cx, cy);
        int w = _memo.PEN_WIDTH[pen];
        int sx0 = cx - w / 2, sy0 = cy - w / 2, sx1 = sx0 + w - 1, sy1 = sy0 + w - 1;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (x < sx0 || x > sx1 || y < sy0 || y > sy1) Assert.Equal(Blank, At(x, y));
        // The middle is solid pen colour, the square's corners stay blank and the rim is soft.
        Assert.Equal(Red, At(Math.Max(0, cx - 1), Math.Max(0, cy - 1)));
        Assert.Equal(Red, At(cx, cy));
        if (w >= 8)
        {
            Assert.Equal(Blank, At(sx1, sy1));
            if (sx0 >= 0) Assert.Equal(Blank, At(sx0, sy0));
        }
        Assert.Contains(Enumerable.Range(0, W * H), i => Partly(i % W, i / W));
    }

    [Fact]
    public void A_stroke_has_round_caps_and_joins_and_going_over_it_again_changes_nothing()
    {
        _memo.m_setDot = 1;   // 8 px: the tip is a disc of radius 4 around (x - 0.5, y - 0.5)
        _memo.m_setColor = Red;
        _memo.DrawDot(10, 10);
        _memo.m_touchFlag = true;   // the pointer is still down: the segments continue the stroke
        _memo.DrawLine(10, 10, 30, 10);
        _memo.DrawLine(30, 10, 30, 50);
        Assert.Equal(Red, At(20, 10));
        Assert.Equal(Red, At(30, 30));
        Assert.Equal(Red, At(20, 12));
        Assert.Equal(Blank, At(20, 15));
        // Round cap at the start and round join at the corner: a square tip would fill these.
        Assert.Equal(Blank, At(5, 5));
        Assert.Equal(Blank, At(34, 5));
        Assert.Equal(Red, At(32, 9));

        // Soft edges do not build up where the stroke passes twice.
        var before = (Color[])Page.Clone();
        _memo.DrawLine(30, 50, 30, 10);
        _memo.DrawLine(30, 10, 10, 10);
        Assert.Equal(before, Page);

        // A segment whose ends are one pixel draws nothing.
        _memo.m_touchFlag = false;
        Array.Fill(Page, Blank);
        _memo.DrawLine(5, 5, 5, 5);
        Assert.Equal(0, Painted());
    }

    [Fact]
    public void Nine_of_many_strokes_can_be_undone_then_the_undo_button_turns_off()
    {
        _memo.m_setColor = Red;
        for (int i = 0; i < 12; i++) Stroke(2 + i * 3, 15);
        Assert.True(_undo.interactable);
        int undone = 0;
        while (_undo.interactable && undone < 20) { _memo.OnUndoButton(); undone++; }
        Assert.Equal(9, undone);
        Assert.Equal(0, _memo.m_undoNum);
        // Strokes 0 to 2 stay: only nine snapshots before the present state fit in the history.
        Assert.Equal(Red, At(2 + 2 * 3, 15));
        Assert.Equal(Blank, At(2 + 3 * 3, 15));
        Assert.True(_redo.interactable);
    }

    [Fact]
    public void With_few_strokes_every_one_can_be_undone_and_redone()
    {
        _memo.m_setColor = Red;
        for (int i = 0; i < 3; i++) Stroke(5 + i * 10, 15);
        for (int i = 0; i < 3; i++) _memo.OnUndoButton();
        Assert.Equal(0, Painted());
        Assert.False(_undo.interactable);
        for (int i = 0; i < 3; i++) _memo.OnRedoButton();
        Assert.Equal(3 * 16, Painted());
        Assert.False(_redo.interactable);
    }

    [Fact]
    public void A_new_stroke_after_undo_drops_redo()
    {
        _memo.m_setColor = Red;
        Stroke(5, 5);
        Stroke(15, 5);
        _memo.OnUndoButton();
        Assert.True(_redo.interactable);
        Stroke(25, 5);
        Assert.False(_redo.interactable);
        Assert.Equal(_memo.m_undoNum, _memo.m_undoMax);
        _memo.OnRedoButton();
        Assert.Equal(Blank, At(15, 5));
    }

    [Fact]
    public void Switching_pages_clears_the_history_and_shows_the_other_page()
    {
        _memo.m_setColor = Red;
        Stroke(5, 5);
        _memo.OnSaveFileNo(3);
        Assert.Equal(0, _memo.m_undoNum);
        Assert.Equal(0, _memo.m_undoMax);
        Assert.False(_undo.interactable);
        Assert.Equal(3, _memo.buffNo);
        Assert.Equal(0, Painted());
        Assert.Equal(Red, _memo.GetBuffer(0)[5 + 5 * W]);
    }

    [Theory]
    [InlineData(true, 5, true)]
    [InlineData(true, 4, false)]
    [InlineData(false, 5, false)]
    public void Hidden_picture_shows_only_from_view_5_in_the_second_stage(bool secondStage, int view, bool hidden)
    {
        var hint = new Color(0, 0.5f, 0, 1);
        Array.Fill(_memo.m_hintBuffer, Color.Clear);
        _memo.m_hintBuffer[6 + 6 * W] = hint;
        if (secondStage) GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_CLEAR);
        _memo.MemoStart(view);
        _memo.m_setColor = Red;
        _memo.DrawDot(6, 6);
        Assert.Equal(hidden ? hint : Red, At(6, 6));
        Assert.Equal(Red, At(5, 5));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Without_the_unlock_saving_pages_undo_redo_and_copy_ask_to_unlock(int button)
    {
        _memo.OnButtonPush(button);
        Assert.Equal(10, _memo.m_phase);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Without_the_unlock_pen_colour_and_close_still_work(int button)
    {
        _memo.OnButtonPush(button);
        Assert.Equal(0, _memo.m_phase);
    }

    [Fact]
    public void Translucency_switches_between_opaque_and_169_of_255()
    {
        _memo.OnAlphaChange();
        Assert.Equal(169f / 255f, _memo.m_image.color.A, 5);
        _memo.OnAlphaChange();
        Assert.Equal(1f, _memo.m_image.color.A);
    }

    [Fact]
    public void Screen_copy_is_one_to_one_under_the_drawing_area_and_only_over_the_view()
    {
        // No camera: the 540 x 960 screen is the design area, one pixel a unit. Each screen pixel
        // tells where it is; the drawing area (40 x 80) sits at the centre of the screen.
        CameraAwake.ResetStatics();
        var screen = new PixelPicture(540, 960);
        for (int y = 0; y < 960; y++)
            for (int x = 0; x < 540; x++)
                screen.SetPixel(x, y, Color.FromBytes((byte)(x % 256), (byte)(y % 256), (byte)(x / 256 + 2 * (y / 256)), 255));
        // The view: the lower half of the design screen (design y 480 to 960, y down).
        _memo.m_captureOrigin = new Vector2(0, 480);
        _memo.m_captureSize = new Vector2(540, 480);
        _memo.CopyScreen(screen);

        // Page pixel (x, y) lies over screen pixel (250 + x, 440 + y), counted from the bottom.
        Assert.Equal(screen.GetPixel(250, 440), At(0, 0));
        Assert.Equal(screen.GetPixel(289, 479), At(39, 39));
        Assert.Equal(screen.GetPixel(262, 457), At(12, 17));
        // Rows above the view keep their content.
        Assert.Equal(Blank, At(0, 40));
        Assert.Equal(W * 40, Painted());
        Assert.All(Page.Take(W * 40), c => Assert.Equal(1f, c.A));
    }
}
