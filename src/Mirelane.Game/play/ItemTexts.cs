using FLAG = Mirelane.Game.GlobalData.FLAG_ID;
using ITEM = Mirelane.Game.GameMainScene.ITEM_ID;

namespace Mirelane.Game;

/// <summary>
/// The info-line text of an item as it is now. Most items read the same all game long
/// ("ST_INFO_" + the item number); those whose state changes while they are carried have a text
/// for each later state ("ST_INFO_004_1" for the walk card with one sticker on it), chosen from
/// the flags. The walk card's reminder follows its stickers the same way.
/// </summary>
public static class ItemTexts
{
    private const int REMINDER_WALK_CARD = 116;

    private static bool On(FLAG f) => GlobalData.IsFlag((int)f);

    private static string Base(int no) => "ST_INFO_" + KivMain.KivNumberString(no, 3, 10);

    private static int Stickers() =>
        (On(FLAG.FLAG_ID_SET_HAGAKI1) ? 1 : 0) + (On(FLAG.FLAG_ID_SET_HAGAKI2) ? 1 : 0) + (On(FLAG.FLAG_ID_SET_HAGAKI3) ? 1 : 0);

    /// <summary>The state number of an item's text: 0 for its first text.</summary>
    public static int State(int itemId) => (ITEM)itemId switch
    {
        ITEM.ITEM_ID_HAGAKI => Stickers(),
        ITEM.ITEM_ID_BOX => On(FLAG.FLAG_ID_SET_BOX_WATER) ? 1 : 0,
        ITEM.ITEM_ID_DAISHA => On(FLAG.FLAG_ID_DAISHA_TAIYA) ? 1 : 0,
        ITEM.ITEM_ID_CUPNOODLE2 => On(FLAG.FLAG_ID_CUP_HASHI) ? 1 : 0,
        // the book is tied shut until the scissors cut its twine; its first text is the open book's
        ITEM.ITEM_ID_BOOK => On(FLAG.FLAG_ID_BOOK_HASAMI) ? 0 : 1,
        _ => 0,
    };

    /// <summary>String id of the item's text now.</summary>
    public static string TextId(int itemId)
    {
        int state = State(itemId);
        return state == 0 ? Base(itemId) : Base(itemId) + "_" + state.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>String id of reminder <paramref name="no"/> now: the walk card's counts its empty circles.</summary>
    public static string ReminderId(int no)
    {
        // with all three stickers on, the card gives no reminder at all
        int state = no == REMINDER_WALK_CARD ? Math.Min(Stickers(), 2) : 0;
        return state == 0 ? Base(no) : Base(no) + "_" + state.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
