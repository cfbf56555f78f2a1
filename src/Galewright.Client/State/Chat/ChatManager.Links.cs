using System.Globalization;
using static Chatting.PacketNode;

namespace Chatting;

// Links to decks, heroes, items and cards: numbers joined by "/". Other players write them, so a payload may be anything.
public sealed partial class ChatManager
{
    private const string NoLink = "0/0/0";
    private const uint AnnouncedEquipGrade = 10;

    public static string DeckInfoToStr(DeckInfo deck) => string.Join(',', deck.CharList.Select(CharDataToStr));

    public static string CharDataToStr(CharData? hero) => hero is null ? NoLink : $"{hero.UID}/{hero.TableData.CH_Index}/{hero.Level}";

    public static string ItemDataToStr(ItemType itemType, uint itemIndex) => $"{(int)itemType}/{itemIndex}";

    public static string CardDataToStr(ItemDataEquipCard? card) => card is null ? NoLink : $"{card.Index}/{card.Evolve}/{card.Level}";

    /// <summary>A malformed link gives an empty deck.</summary>
    public static DeckInfo StrToDeckInfo(string str) => str.Split(',') is { Length: Constant.MAX_TEAM_MEMBER } heroes
        ? new() { CharList = Array.ConvertAll(heroes, StrToCharData) }
        : new();

    public static CharData? StrToCharData(string str) =>
        NumbersOf(str) is [not 0 and var uid, var index, <= uint.MaxValue and var level] && HeroRow(index) is { } row
            ? new CharData(row, uid, (uint)level, CHAR_MON_TYPE.NONE)
            : null;

    public static ItemDataEquipCard? StrToCardData(string str) =>
        NumbersOf(str) is [<= uint.MaxValue and var index, <= Constant.CARD_MAX_EVOLVE and var evolve, <= uint.MaxValue and var level]
        && WorldData.Tables.GetCardData((uint)index) is not null
            ? new ItemDataEquipCard((uint)index, (uint)level, (uint)evolve) { Count = 0 }
            : null;

    /// <summary>An item link: its type and table index. Null unless both name a known item.</summary>
    public static ItemDataBase? StrToItemData(string str) =>
        NumbersOf(str) is [<= int.MaxValue and var type, <= uint.MaxValue and var index] && index != 0
            ? Util.MakeItemData((ItemType)type, (uint)index, 0)
            : null;

    /// <summary>
    /// Markup: the sentence that announces a great evolution, or else the contents; null when it names nothing known. The sentence
    /// is given the sender with their level, the hero's name and the piece's; a piece's name holds its hero's, so its texts leave the
    /// hero's out.
    /// </summary>
    public static string? GetAnnouncementText(PacketNode record)
    {
        string sender = LanguageManager.GetText("Ui.LvName", record.user_level, Markup.Escape(record.user_nick));
        return (record.msg_type, NumbersOf(record.contents)) switch
        {
            (MSG_TYPE.CHAR_EVOLVE_10, [var index]) when HeroRow(index) is { } hero =>
                LanguageManager.GetText("Ui.Text.0038", sender, hero.CH_Name),
            (MSG_TYPE.EQUIP_EVOLVE_10, [var index, <= int.MaxValue and var slot])
                when HeroRow(index) is { } hero && WorldData.Tables.GetEquipItem(hero.CH_Group, (Define.TypeEquipSlot)slot) is { } item =>
                LanguageManager.GetText("Ui.Text.0039", sender, hero.CH_Name, Util.GetEquipItemName(item, AnnouncedEquipGrade)),
            (MSG_TYPE.CHAR_EVOLVE_10 or MSG_TYPE.EQUIP_EVOLVE_10, _) => null,
            _ => Markup.Escape(record.contents),
        };
    }

    public void SendDeckLink(CHAT_TYPE chatType, DeckInfo deckInfo) => SendLink(DeckInfoToStr(deckInfo), chatType, MSG_TYPE.DECK);

    public void SendCharLink(CHAT_TYPE chatType, CharData charData) => SendLink(CharDataToStr(charData), chatType, MSG_TYPE.CHARACTER);

    public void SendItemLink(CHAT_TYPE chatType, ItemType itemType, uint itemIndex) =>
        SendLink(ItemDataToStr(itemType, itemIndex), chatType, MSG_TYPE.ITEM);

    public void SendCardLink(CHAT_TYPE chatType, ItemDataEquipCard cardData) => SendLink(CardDataToStr(cardData), chatType, MSG_TYPE.CARD);

    /// <summary>A payload's numbers; none when any part is not one.</summary>
    private static List<ulong> NumbersOf(string payload)
    {
        List<ulong> numbers = [];
        foreach (string part in payload.Split('/'))
        {
            if (!ulong.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out ulong number))
                return [];
            numbers.Add(number);
        }
        return numbers;
    }

    private static ChTableData? HeroRow(ulong index) => index is 0 or > uint.MaxValue ? null : WorldData.Tables.GetCharData((uint)index);

    private void SendLink(string payload, CHAT_TYPE chatType, MSG_TYPE msgType)
    {
        if (SendMsg(payload, chatType, msgType))
            Popup.Toast.ShowToast("Toast.Msg.049");
    }
}
