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
    // pen, centre, covered range in both axes
    [InlineData(2, 0, 0, 7)]      // 16 px pen at the corner: clipped to 0..7
    [InlineData(0, 10, 2, 0)]     // 4 px pen: x 8..11, y 0..3 once clipped
    public void Dots_are_squares_clipped_to_the_page(int pen, int cx, int cy, int last)
    {
        _memo.m_setDot = pen;
        _memo.m_setColor = Red;
        _memo.DrawDot(cx, cy);
        int w = _memo.PEN_WIDTH[pen];
        int x0 = Math.Max(0, cx - w / 2), y0 = Math.Max(0, cy - w / 2);
        int x1 = cx - w / 2 + w - 1, y1 = cy - w / 2 + w - 1;
        if (pen == 2) { Assert.Equal(last, x1); Assert.Equal(last, y1); }
        Assert.Equal((x1 - x0 + 1) * (y1 - y0 + 1), Painted());
        Assert.Equal(Red, At(x0, y0));
        Assert.Equal(Red, At(x1, y1));
    }

    [Fact]
    public void Segment_steps_along_the_long_axis_and_a_45_degree_line_takes_the_x_branch()
    {
        _memo.PEN_WIDTH = new[] { 1, 1, 1 };
        _memo.m_setColor = Red;
        _memo.DrawLine(10, 0, 0, 10);
        // The end with the smaller x, (0, 10), gets no dot; (10, 0) does.
        Assert.Equal(Red, At(10, 0));
        Assert.Equal(Blank, At(0, 10));
        Assert.Equal(10, Painted());

        Array.Fill(Page, Blank);
        _memo.DrawLine(0, 0, 3, 9);   // steep: one dot per row, x = 3 * j / 9 truncated
        Assert.Equal(9, Painted());
        Assert.Equal(Red, At(1, 3));
        Assert.Equal(Red, At(3, 9));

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
    public void Screen_copy_lands_with_its_lower_left_corner_at_pixel_0_40_and_clips()
    {
        // A 540 x 960 screen that is green in the captured rectangle.
        var screen = new PixelPicture(540, 960);
        screen.Fill(new Color(0, 1, 0, 1));
        _memo.m_captureOrigin = new Vector2(0, 0);
        _memo.m_captureSize = new Vector2(540, 960);
        _memo.CopyScreen(screen);
        var green = new Color(0, 1, 0, 1);
        Assert.Equal(Blank, At(0, 39));
        Assert.Equal(green, At(0, 40));
        Assert.Equal(green, At(W - 1, H - 1));
        Assert.Equal(W * (H - 40), Painted());
    }
}
