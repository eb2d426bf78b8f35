using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game.Tests.Play;

/// <summary>Showing a view has the pictures of the views it leads to made ready ahead.</summary>
public class PrefetchTests
{
    private sealed class Loader : IPictureLoader
    {
        public readonly List<string> Asked = new();
        public Picture Load(string key, string fullPath) => null;
        public Picture FromBytes(string key, byte[] data) => null;
        public void Prefetch(Picture picture) => Asked.Add(picture.Key);
    }

    [Fact]
    public void A_view_shown_prefetches_the_pictures_of_the_views_its_arrows_and_back_button_lead_to()
    {
        // Five views: 1 leads left to 4, right to 2 and back to 3; view 5 is out of reach.
        var views = new[]
        {
            new QuizBG { m_leftBg = 4, m_rightBg = 2, m_backBg = 3 }, new QuizBG { m_leftBg = 1 }, new QuizBG(), new QuizBG(), new QuizBG(),
        };
        using var w = new PlayWorld(views: views);
        for (int i = 0; i < views.Length; i++)
        {
            var art = w.Add("Art", views[i].Node).AddComponent<Image>();
            art.sprite = new Picture($"view{i + 1}", 10, 10);
            // A part of the view shown only later (an opened drawer) is made ready too.
            var later = w.Add("Later", views[i].Node);
            later.AddComponent<Image>().sprite = new Picture($"view{i + 1}-open", 10, 10);
            later.SetActive(false);
        }
        var loader = new Loader();
        w.Runtime.Assets.PictureLoader = loader;

        w.Quiz.ChangeBG(1);
        Assert.Equal(new[] { "view2", "view2-open", "view3", "view3-open", "view4", "view4-open" }, loader.Asked.OrderBy(k => k));

        loader.Asked.Clear();
        w.Quiz.ChangeBG(2);
        Assert.Equal(new[] { "view1", "view1-open" }, loader.Asked.OrderBy(k => k));
    }
}
