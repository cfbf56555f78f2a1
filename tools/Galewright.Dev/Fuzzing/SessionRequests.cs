/*
 * Builds the requests a session can send to buy, pay or claim, as a table of functions that each
 * take the session and a number. An entry with something to choose copies the candidates out of
 * the session into a list, lets Pick turn the number into one of them, and returns a new request,
 * or null when the list is empty. Nothing is sent or remembered here, so a request reflects the
 * state at the moment its maker ran and can be out of date if it is held back.
 */
using Galewright.LocalServer.Events;
using Galewright.LocalServer.Goods;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Quests;
using Galewright.LocalServer.Shop;
using Galewright.Tables;
using Galewright.Wire;
using Packet = galeproto.Packet;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// The requests of a player's session that buy, pay or claim, each made from what the character holds when it is sent; a choice
/// picks the ticket, quest, hero or product among those there are.
/// </summary>
internal static class SessionRequests
{
    /// <summary>
    /// The attendance requests and WeekRecord share this index, so the reward count that is sent
    /// comes from the same event's record.
    /// </summary>
    public const uint WeekEvent = 205001;

    /// <summary>A request made for the session as it stands, or null where there is nothing to ask for.</summary>
    public delegate WireMessage? Maker(PlayerSession session, int choice);

    private static readonly galeproto.Define.TypeQuest[] s_questTabs =
        [galeproto.Define.TypeQuest.TYPE_QUEST_DAY, galeproto.Define.TypeQuest.TYPE_QUEST_ACHIEVE, galeproto.Define.TypeQuest.TYPE_QUEST_GUIDE];

    /// <summary>
    /// The choice must not be negative, since the remainder keeps its sign and would index before
    /// the start of a list. Taking a purchase needs an order from the session's LastOrder and gives
    /// null while there is none. The guild gift wraps to 1 through 20 coins: choice 19 gives 20,
    /// choice 20 gives 1 again.
    /// </summary>
    public static readonly Maker[] Paying =
    [
        (session, choice) => Pick(TicketsForSale(session), choice) is { } ticket
            ? new Packet.SHOP_BUY_TICKET.Req { ticket = new() { index = ticket, count = 1 } } : null,
        (_, _) => new Packet.USER_UPDATE_NICK.Req { nick_next = "Wayfarer" },
        (_, _) => new Packet.PURCHASE_TAKE_MONTH_ATTEND.Req(),
        (_, _) => new Packet.DAILY_ACCESS_TIME_REWARD.Req(),
        (_, _) => new Packet.DUNGEON_AUTO_GET.Req(),
        (session, choice) => Pick(session.Read(player => player.HeldQuests().Select(held => held.Quest.Index).ToList()), choice) is { } quest
            ? new Packet.QUEST_REWARD.Req { quest_idx = quest } : null,
        (_, choice) => new Packet.QUEST_REWARD_ALL.Req { quest_type = s_questTabs[choice % s_questTabs.Length] },
        (session, choice) => Pick(session.Read(player => player.View<Roster>().Heroes.Values.Where(hero => hero.IsOwned).Select(hero => (hero.Uid, hero.Level)).ToList()), choice) is { } hero
            ? new Packet.CHAR_CLASS_LEVEL.Req { ch_uid = hero.Uid, ch_level_next = hero.Level + 1 } : null,
        (session, choice) => Pick(session.Read(player => player.Products.Where(product => player.OfferOf(product) is not null).Select(product => product.Index).ToList()), choice) is { } product
            ? new Packet.PURCHASE_MAKE.Req { shop_index = product, purchase_platform = galeproto.Define.TypePlatform.TYPE_PLATFORM_AOS } : null,
        (session, _) => session.LastOrder is var (product, order) && order != null
            ? new Packet.PURCHASE_TAKE.Req { shop_index = product, receipt = new() { pay_type = 2, pay_id = order, payload = order } } : null,
        (session, _) => new Packet.GUILD_ATTEND.Req { guild_uid = session.World.GuildUid },
        (session, choice) => new Packet.GUILD_COIN_GIVE.Req { guild_uid = session.World.GuildUid, coin_count = 1 + (uint)(choice % 20) },
        (session, _) => TakeMail(session.Read(player => player.View<Mailbox>().Waiting.Select(letter => letter.Uid).ToList())),
        (_, _) => new Packet.EVENT_LIST.Req(),
        (_, _) => new Packet.EVENT_ATTEND_INFO.Req { event_index = WeekEvent },
        (session, _) => new Packet.EVENT_ATTEND_REWARD.Req { event_index = WeekEvent, cur_reward_count = WeekRecord(session)?.Taken ?? 0 },
        (_, _) => new Packet.NOTICE_UPDATE.Req(),
        (_, _) => new Packet.PURCHASE_LIST.Req(),
    ];

    /// <summary>The character's record of the week's attendance as it last stood.</summary>
    public static AttendanceRun? WeekRecord(PlayerSession session) =>
        session.Read(player => player.View<WeekAttendance>().Runs.GetValueOrDefault(WeekEvent));

    /// <summary>
    /// Asks for all the waiting letters in one request, so it needs no choice; with none waiting it
    /// gives null rather than a request with an empty list.
    /// </summary>
    private static Packet.POST_POP.Req? TakeMail(List<ulong> letters)
    {
        if (letters.Count == 0)
            return null;
        var request = new Packet.POST_POP.Req();
        request.post_uid_list.AddRange(letters);
        return request;
    }

    private static List<uint> TicketsForSale(PlayerSession session) =>
        [.. session.World.Realm.Data.Tables.ItemTicketDataDic.Values.Where(TicketPrices.IsForSale).Select(row => row.IK_Index)];

    /// <summary>
    /// Wraps the choice around the list: with three entries, choice 7 takes index 1. The struct
    /// constraint makes the result a Nullable, so null means an empty list and cannot be confused
    /// with an index of 0.
    /// </summary>
    private static T? Pick<T>(List<T> among, int choice)
        where T : struct => among.Count == 0 ? null : among[choice % among.Count];
}
