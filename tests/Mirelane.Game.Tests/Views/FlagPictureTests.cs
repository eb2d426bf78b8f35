/*
 * Puts a FlagPicture on a holder node inside the first of two views and watches a child node
 * through it. Each test builds its world with ViewWith, sets flags in the static GlobalData,
 * enters the view with ChangeBG(1) and reads ActiveInHierarchy. The theory sets its flags before
 * entry; the fact changes them while the view is shown and again while it is left.
 */
using Mirelane.Engine;
using Mirelane.Game.Tests.Play;
using F = Mirelane.Game.GlobalData.FLAG_ID;

namespace Mirelane.Game.Tests.Views;

/// <summary>
/// A picture that follows the flags by itself: its children show exactly while all its "when"
/// flags are set and none of its "unless" flags, from the moment its view is entered and as the
/// flags change while the view is shown.
/// </summary>
public class FlagPictureTests
{
    private static (PlayWorld w, Node picture) ViewWith(F[] when, F[] unless)
    {
        var view = new QuizBG();
        var w = new PlayWorld(views: new[] { view, new QuizBG() });
        var holder = w.Add("Holder", view.Node);
        holder.AddComponent(new FlagPicture { m_when = when, m_unless = unless });
        var picture = w.Add("Picture", holder);
        return (w, picture);
    }

    /// <summary>
    /// When both lists are empty the picture shows. With two "when" flags, one set is not enough,
    /// and a set "unless" flag hides the picture although its "when" flag is set.
    /// </summary>
    [Theory]
    [InlineData(new F[0], new F[0], new F[0], true)]
    [InlineData(new[] { F.FLAG_ID_BG013_SET_ITEM }, new F[0], new F[0], false)]
    [InlineData(new[] { F.FLAG_ID_BG013_SET_ITEM }, new F[0], new[] { F.FLAG_ID_BG013_SET_ITEM }, true)]
    [InlineData(new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_BG098_CLEAR2 }, new F[0], new[] { F.FLAG_ID_CLEAR }, false)]
    [InlineData(new[] { F.FLAG_ID_BG013_OPEN }, new[] { F.FLAG_ID_BG013_ITEM }, new[] { F.FLAG_ID_BG013_OPEN }, true)]
    [InlineData(new[] { F.FLAG_ID_BG013_OPEN }, new[] { F.FLAG_ID_BG013_ITEM }, new[] { F.FLAG_ID_BG013_OPEN, F.FLAG_ID_BG013_ITEM }, false)]
    public void Shows_its_picture_exactly_while_its_flags_say_so_when_the_view_is_entered(F[] when, F[] unless, F[] set, bool shown)
    {
        var (w, picture) = ViewWith(when, unless);
        using (w)
        {
            foreach (var f in set) GlobalData.SetFlag((int)f);
            w.Quiz.ChangeBG(1);
            Assert.Equal(shown, picture.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Follows_a_flag_set_while_its_view_is_shown_and_is_right_again_on_the_next_entry()
    {
        var (w, picture) = ViewWith(new[] { F.FLAG_ID_BG012_CLEAR }, new F[0]);
        using (w)
        {
            w.Quiz.ChangeBG(1);
            w.Step();
            Assert.False(picture.ActiveInHierarchy);
            GlobalData.SetFlag((int)F.FLAG_ID_BG012_CLEAR);
            w.Step();
            Assert.True(picture.ActiveInHierarchy);
            // The flags are cleared while view 2 is shown, and no step follows the return, so
            // entering the view must itself hide the picture again.
            w.Quiz.ChangeBG(2);
            GlobalData.ResetSaveData();
            w.Quiz.ChangeBG(1);
            Assert.False(picture.ActiveInHierarchy);
        }
    }
}
