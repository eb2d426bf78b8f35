/*
 * Checks that an item's text id, a reminder's text id and a flag-driven picture all follow the
 * game flags held in GlobalData. The text tests set up the flags and then ask ItemTexts directly,
 * without a scene. The picture test builds a PlayWorld, puts a StatePicture beside an Image and
 * compares the sprite after single frames. GlobalData is static, so a test has to begin from reset
 * save data, which comes from the Flags helper or from the PlayWorld constructor.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;
using F = Mirelane.Game.GlobalData.FLAG_ID;
using I = Mirelane.Game.GameMainScene.ITEM_ID;

namespace Mirelane.Game.Tests.Play;

/// <summary>
/// What an item says and looks like follows its state: its text and its bar picture are chosen from
/// the flags, wherever and whenever it is shown.
/// </summary>
public class ItemStateTests
{
    /// <summary>
    /// Makes the given flags the only ones set from here on.
    /// </summary>
    private static void Flags(params F[] flags)
    {
        // Without the reset, flags left by an earlier case would still count: the postcard row
        // with no flags would get "ST_INFO_004_3" after the row that sets three.
        GlobalData.ResetSaveData();
        foreach (var f in flags) GlobalData.SetFlag((int)f);
    }

    [Theory]
    [InlineData(I.ITEM_ID_HAGAKI, new F[0], "ST_INFO_004")]
    [InlineData(I.ITEM_ID_HAGAKI, new[] { F.FLAG_ID_SET_HAGAKI1 }, "ST_INFO_004_1")]
    [InlineData(I.ITEM_ID_HAGAKI, new[] { F.FLAG_ID_SET_HAGAKI1, F.FLAG_ID_SET_HAGAKI2 }, "ST_INFO_004_2")]
    [InlineData(I.ITEM_ID_HAGAKI, new[] { F.FLAG_ID_SET_HAGAKI1, F.FLAG_ID_SET_HAGAKI2, F.FLAG_ID_SET_HAGAKI3 }, "ST_INFO_004_3")]
    [InlineData(I.ITEM_ID_BOX, new F[0], "ST_INFO_007")]
    [InlineData(I.ITEM_ID_BOX, new[] { F.FLAG_ID_SET_BOX_WATER }, "ST_INFO_007_1")]
    [InlineData(I.ITEM_ID_DAISHA, new F[0], "ST_INFO_013")]
    [InlineData(I.ITEM_ID_DAISHA, new[] { F.FLAG_ID_DAISHA_TAIYA }, "ST_INFO_013_1")]
    [InlineData(I.ITEM_ID_CUPNOODLE2, new F[0], "ST_INFO_016")]
    [InlineData(I.ITEM_ID_CUPNOODLE2, new[] { F.FLAG_ID_CUP_HASHI }, "ST_INFO_016_1")]
    [InlineData(I.ITEM_ID_BOOK, new F[0], "ST_INFO_018_1")]
    [InlineData(I.ITEM_ID_BOOK, new[] { F.FLAG_ID_BOOK_HASAMI }, "ST_INFO_018")]
    // items that do not change, whatever else is set
    [InlineData(I.ITEM_ID_KEY1, new[] { F.FLAG_ID_SET_HAGAKI1, F.FLAG_ID_CUP_HASHI }, "ST_INFO_001")]
    [InlineData(I.ITEM_ID_ICEBOX, new[] { F.FLAG_ID_SET_BOX_WATER }, "ST_INFO_021")]
    public void An_items_text_is_chosen_from_the_flags(I item, F[] flags, string expected)
    {
        Flags(flags);
        Assert.Equal(expected, ItemTexts.TextId((int)item));
    }

    /// <summary>
    /// Reminder 116 takes its suffix from the number of stickers set, so 2 gives "ST_INFO_116_2".
    /// Reminder 115 keeps its plain id under the same two flags.
    /// </summary>
    [Theory]
    [InlineData(116, 0, "ST_INFO_116")]
    [InlineData(116, 1, "ST_INFO_116_1")]
    [InlineData(116, 2, "ST_INFO_116_2")]
    [InlineData(115, 2, "ST_INFO_115")]
    public void The_walk_cards_reminder_counts_its_empty_circles(int reminder, int stickers, string expected)
    {
        // Take keeps the first flags in order: 0 leaves none, 1 only HAGAKI1, 2 both.
        Flags(new[] { F.FLAG_ID_SET_HAGAKI1, F.FLAG_ID_SET_HAGAKI2 }.Take(stickers).ToArray());
        Assert.Equal(expected, ItemTexts.ReminderId(reminder));
    }

    [Fact]
    public void A_flag_picture_shows_the_picture_of_the_last_state_reached_and_follows_changes_at_once()
    {
        using var w = new PlayWorld();
        Picture pic(string key) => new(key, 80, 80);
        var empty = pic("card");
        var node = w.Add("Icon004");
        var image = node.AddComponent<Image>();
        image.sprite = empty;
        var one = pic("card_s1");
        var three = pic("card_s3");
        // Pictures and flag names pair up by index. The last name matches no flag, so its picture
        // must never show and the name must turn up in the log.
        node.AddComponent(new StatePicture
        {
            m_picture = new[] { one, pic("card_s2"), three, pic("never") },
            m_flag = new[] { "FLAG_ID_SET_HAGAKI1", "FLAG_ID_SET_HAGAKI2", "FLAG_ID_SET_HAGAKI3", "FLAG_ID_NO_SUCH_FLAG" },
        });
        w.Step();
        Assert.Same(empty, image.sprite);
        Assert.Contains(w.Platform.LogLines, l => l.Contains("FLAG_ID_NO_SUCH_FLAG"));

        GlobalData.SetFlag((int)F.FLAG_ID_SET_HAGAKI1);
        w.Step();
        Assert.Same(one, image.sprite);
        GlobalData.SetFlag((int)F.FLAG_ID_SET_HAGAKI2);
        // Two flags are set before the next frame, so the picture goes from the first straight to
        // the third, without showing the second.
        GlobalData.SetFlag((int)F.FLAG_ID_SET_HAGAKI3);
        w.Step();
        Assert.Same(three, image.sprite);

        // hidden while the state changes back (a new game), it shows the right picture when shown again
        node.SetActive(false);
        GlobalData.ResetSaveData();
        // No frame is stepped after this, so the right sprite must be chosen on activation itself
        // and not in a later update.
        node.SetActive(true);
        Assert.Same(empty, image.sprite);
    }
}
