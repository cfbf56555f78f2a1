using static galeproto.Define;
using static galeproto.Define.TypeEventGroup;

namespace Galewright.Client.State;

/// <summary>The running events as listed at login. Each is found only on the shop tab where the client expects it.</summary>
public sealed class EventData
{
    private const uint SpecialEventShop = (uint)TypeShop.TYPE_SHOP_SP_EVENT;
    private const uint GuildPackageTab = 7;
    private const uint ObjectDestroyTab = 10;
    private const uint PurifyTab = 12;
    private const uint HeroGachaTab = 15;
    private const uint StarterMissionTab = 16;
    private const uint GrowUpTab = 17;

    private readonly List<Struct.DataEventInfo> m_eventList = [];
    private readonly List<EventTabTime> m_endTimeList = [];
    private readonly List<Struct.DataEventTableInfo> m_eventTableList = [];

    // The boards of the events that keep one, by event, as their tabs last learnt them: the quest counts compare a move with them.
    private readonly Dictionary<uint, BingoCard> m_bingoCards = [];
    private readonly Dictionary<uint, uint> m_diceCells = [];

    /// <summary>The weekly attendance record was taken, or a day's reward of it.</summary>
    public event Action? AttendanceChanged;

    /// <summary>The weekly attendance record.</summary>
    public Struct.DataEventAttend? DataEventAtted { get; private set; }

    public uint EventGuildTotalPoint { get; private set; }

    public List<Struct.DataCommonDict> EventGuildPointMemberList { get; } = [];

    /// <summary>The guild event's point steps whose reward has been taken, keyed by their points.</summary>
    public List<Struct.DataCommonDict> EventGuildPointRewardList { get; } = [];

    public List<Struct.DataEventPickupProbability> PickupGachaProbability { get; } = [];

    /// <summary>The guild event's package page has been shown since the login.</summary>
    public bool ShowGuildPackage { get; set; }

    /// <summary>When the list arrived, on the real-time clock: its end dates are seconds from then.</summary>
    public float ReceivedAt { get; private set; }

    public void SetData(Packet.EVENT_LIST.Ack? reply)
    {
        ReceivedAt = Clock.RealTime;
        m_eventList.ReplaceWith(reply?.event_list);
        m_eventTableList.ReplaceWith(reply?.table_list);
        PickupGachaProbability.ReplaceWith(reply?.pickup_event_probability);
        m_endTimeList.ReplaceWith(m_eventList.SelectMany(DeadlinesOf));
    }

    public void SetAttendData(Packet.EVENT_ATTEND_INFO.Ack reply)
    {
        DataEventAtted = reply.event_attend_info;
        AttendanceChanged?.Invoke();
    }

    /// <summary>The days whose reward has been taken, as the server counts them after a take.</summary>
    public void SetAttendRewardCount(uint taken)
    {
        if (DataEventAtted is not { } attend || attend.reward_count == taken)
            return;
        attend.reward_count = taken;
        AttendanceChanged?.Invoke();
    }

    public void SetEventGuildPointData(Packet.EVENT_GUILD_POINT_LIST.Ack? reply)
    {
        EventGuildTotalPoint = reply?.total_guild_point ?? 0;
        EventGuildPointMemberList.ReplaceWith(reply?.member_list);
        EventGuildPointRewardList.ReplaceWith(reply?.my_reward_list);
    }

    public List<Struct.DataEventInfo> GetEventList() => m_eventList;

    public List<Struct.DataEventPickupProbability> GetPickupGachaProbability() => PickupGachaProbability;

    /// <summary>An event listed with an end date plays until the next login, whatever the clock says; one without never does.</summary>
    public bool IsEventPlaying(TypeEventGroup group) => m_endTimeList.Exists(entry => entry.type == group && entry.remainTime > 0);

    /// <summary>The group's event on a tab. The event shop's group stands for any event there that has a shop.</summary>
    public Struct.DataEventInfo? GetEventData(TypeEventGroup group, uint shopType, uint tab) =>
        EventsOn(shopType, tab).FirstOrDefault(info => group == TYPE_EVENT_SHOP ? info.shop_ref_flag : info.event_type == group);

    public Struct.DataEventInfo? GetEventData(uint shopType, uint tab) => EventsOn(shopType, tab).FirstOrDefault();

    /// <summary>The values of the listed events of a group, whatever tab shows them.</summary>
    public IEnumerable<Struct.DataCommonDict> ValuesOf(TypeEventGroup group) =>
        m_eventList.Where(info => info.event_type == group).SelectMany(info => info.event_value_list);

    /// <summary>The group of a listed event, null for one that the list does not hold.</summary>
    public TypeEventGroup? GroupOf(uint eventIndex) => m_eventList.Find(info => info.event_idx == eventIndex)?.event_type;

    public BingoCard? BingoCardOf(uint eventIndex) => m_bingoCards.GetValueOrDefault(eventIndex);

    public void SetBingoCard(uint eventIndex, BingoCard card) => m_bingoCards[eventIndex] = card;

    public uint DiceCellOf(uint eventIndex) => m_diceCells.GetValueOrDefault(eventIndex);

    public void SetDiceCell(uint eventIndex, uint cell) => m_diceCells[eventIndex] = cell;

    public EventTabTime? GetEventEndTime(TypeEventGroup group, uint shopType, uint tab) =>
        m_endTimeList.Find(entry => (entry.type, entry.shopType, entry.tabNumber) == (group, shopType, tab));

    public List<Struct.DataEventTableInfo> GetEventTableList(TypeEventGroup group) =>
        m_eventTableList.FindAll(row => (TypeEventGroup)row.EV_Group == group);

    public bool AlreadyEventGuildRewardData(uint point) => EventGuildPointRewardList.Exists(step => step.key == point);

    public bool CanReceiveEventAttend() => DataEventAtted?.reward_count < DataEventAtted?.attend_count;

    public bool CanClearDailyMission() =>
        IsEventPlaying(TYPE_EVENT_GUILD_COOPERATE) && WorldData.Quests.HasClaimable(TypeQuest.TYPE_QUEST_GUILD_EVENT_PERSONAL);

    public bool CanClearPurifyQuest() =>
        IsListed(TYPE_EVENT_PIECE_PURIFY, PurifyTab) && WorldData.Quests.HasClaimable(TypeQuest.TYPE_QUEST_EVENT_PURIFY);

    /// <summary>The purify board has not been started.</summary>
    public bool GetPurifyQuestNoti() =>
        IsListed(TYPE_EVENT_PIECE_PURIFY, PurifyTab) && WorldData.Quests.GetQuestInfoTypeList(TypeQuest.TYPE_QUEST_EVENT_PURIFY).Count == 0;

    public bool CanClearStarterQuest() => IsListed(TYPE_EVENT_STARTER_MISSION, StarterMissionTab)
        && WorldData.Quests.HasClaimable(TypeQuest.TYPE_QUEST_EVENT_STARTER_MISSION);

    public bool CanClearGrowUpQuest() =>
        IsListed(TYPE_EVENT_CHAR_GROW_UP, GrowUpTab) && WorldData.Quests.HasClaimable(TypeQuest.TYPE_QUEST_EVENT_CHAR_GROW_UP);

    public bool CanClearNewCharacterQuest() =>
        IsListed(TYPE_EVENT_USE_CHAR_GACHA, HeroGachaTab) && WorldData.Quests.HasClaimable(TypeQuest.TYPE_QUEST_EVENT_NEW_CHAR);

    public bool CanDestroyEventObject() =>
        GetEventData(TYPE_EVENT_OBJECT_DESTORY, SpecialEventShop, ObjectDestroyTab) is { } info
        && WorldData.Player.GetItemCount(info.event_extra_value1) > 0;

    public bool GetGuildPackageNoti()
    {
        var shop = WorldData.Instance.ShopData;
        return !ShowGuildPackage
            && shop.GetShopItemList(SpecialEventShop, GuildPackageTab) is [var package, ..]
            && (package.buy_max == 0 || shop.GetLeftBuyCount(package) != 0);
    }

    private static IEnumerable<EventTabTime> DeadlinesOf(Struct.DataEventInfo info)
    {
        yield return new(info.event_type, Deadline.AfterOrNone(info.event_end_date), info.shop_type, info.shop_tab_number);
        if (info.shop_ref_flag)
            yield return new(TYPE_EVENT_SHOP, Deadline.AfterOrNone(info.shop_end_date), info.shop_type, info.shop_tab_number);
    }

    private IEnumerable<Struct.DataEventInfo> EventsOn(uint shopType, uint tab) =>
        m_eventList.Where(info => info.shop_type == shopType && info.shop_tab_number == tab);

    private bool IsListed(TypeEventGroup group, uint tab) => GetEventData(group, SpecialEventShop, tab) is not null;

    /// <param name="remainTime">Despite its name, the deadline itself; 0 for none.</param>
    public sealed record EventTabTime(TypeEventGroup type, float remainTime, uint shopType, uint tabNumber);
}
