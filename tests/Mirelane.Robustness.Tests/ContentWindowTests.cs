/*
 * Runs the window build on damaged content and judges it by screenshot as well as by log, exit
 * code and snapshot. The xunit class fixture supplies one virtual screen that the tests hand to
 * each GameRun, which then uses its display instead of starting xvfb-run. MarkPixels reads the
 * screenshot from the run's folder, so it must do so before the run is disposed and the folder
 * deleted.
 */
using SkiaSharp;

namespace Mirelane.Robustness.Tests;

/// <summary>Only the window build draws pictures and text: damaged art and fonts under the virtual screen.</summary>
public class ContentWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("nested")]
    public void A_damaged_picture_is_drawn_as_a_marked_rectangle_and_named(string how)
    {
        using var run = new GameRun("svg") { Screen = screen };
        run.DamagedContent("art/title/title_logo.svg", ContentFileTests.Damage(how, Path.Combine(GameRun.Content, "art/title/title_logo.svg")));
        // The shot follows the closing of the other-game panel and ten more frames, so that the
        // title is settled when it is captured. Play appends "quit" for window runs, without which
        // the window would stay open until the time limit.
        var r = run.Play(Steps.ToTitle.Concat(new[] { "tap @OtherGameClose", "until idle 2000", "wait 10", "shot title.png", "dump title" }), window: true, timeoutSeconds: 60);
        Assert.True(r.Code == 0, r.Describe);
        Assert.Equal("TitleScene", r.Scene("title"));
        Assert.Contains("Damaged picture 'title_logo'", r.Log);
        // More than 200 pixels asks for an area, about 15 by 15, so a few stray pixels of a
        // similar colour do not pass.
        Assert.True(MarkPixels(Path.Combine(run.Dir, "title.png")) > 200, "no marked rectangle in the screenshot");
    }

    [Fact]
    public void A_truncated_latin_font_is_named_and_latin_text_is_still_drawn()
    {
        using var run = new GameRun("ttf") { Screen = screen };
        run.DamagedContent("fonts/NotoSans-Regular.ttf", ContentFileTests.Damage("truncated", Path.Combine(GameRun.Content, "fonts/NotoSans-Regular.ttf")));
        var r = run.Play(Steps.ToTitle.Concat(new[] { "tap @OtherGameClose", "until idle 2000", "wait 10", "shot title.png", "dump title" }), window: true, timeoutSeconds: 60);
        Assert.True(r.Code == 0, r.Describe);
        Assert.Contains("NotoSans-Regular.ttf): table", r.Log);
        // The English label can be expected because Play passes --lang en.
        Assert.Contains("New Game", r.Labels("title"));
    }

    [Theory]
    [InlineData("fonts/fonts.json", "not json")]
    [InlineData("scenes/TitleScene.scene", "not json")]
    [InlineData("templates/Menu.template", "wrong shape")]
    public void A_damaged_file_the_window_cannot_do_without_ends_it_with_exit_5(string file, string how)
    {
        using var run = new GameRun("win5") { Screen = screen };
        run.DamagedContent(file, ContentFileTests.Damage(how, Path.Combine(GameRun.Content, file)));
        var r = run.Play(Steps.ToTitle, window: true, timeoutSeconds: 60);
        Assert.True(r.Code == 5, r.Describe);
        Assert.Contains("Mirelane: damaged content: ", r.Log);
        Assert.Contains(file, r.Log);
    }

    /// <summary>Pixels of the magenta that marks a missing picture.</summary>
    private static int MarkPixels(string png)
    {
        using var bmp = SKBitmap.Decode(png);
        int n = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                // Bounds on each channel allow for slight colour differences: (200, 0, 150)
                // counts, while pure magenta (255, 0, 255) does not, its blue being too high.
                if (c.Red > 190 && c.Green < 60 && c.Blue > 130 && c.Blue < 200) n++;
            }
        return n;
    }
}
