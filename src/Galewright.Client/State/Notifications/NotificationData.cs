using static galeproto.Define;
using static galeproto.Define.TypeNotification;

namespace Galewright.Client.State;

/// <summary>
/// The red dots that are raised. Screens only ask <see cref="NeedNotification"/>; whoever changes the state calls
/// <see cref="CheckNotification"/> for the types it affects.
/// </summary>
public sealed partial class NotificationData
{
    private const uint AttendShopType = 3;
    private const uint AttendTab = 1;

    // The types that follow from the player's state, and each mode's dot while it waits for its next round. The others are raised by
    // the server or by a screen.
    private static readonly OrderedDictionary<TypeNotification, Func<bool>> s_rules = WithWaitingModes(new()
    {
        [TYPE_NOTI_NEW_CHAR_SUMMON] = () => WorldData.Player.GetCharacterList().Exists(WorldData.Instance.NotiData.CheckCharacterNoti),
        [TYPE_NOTI_REGIST_BOX_1] = () => CheckBoxSlot(TypeRewardBoxSlot.TYPE_REWARD_BOX_1),
        [TYPE_NOTI_REGIST_BOX_2] = () => CheckBoxSlot(TypeRewardBoxSlot.TYPE_REWARD_BOX_2),
        [TYPE_NOTI_REGIST_BOX_3] = () => CheckBoxSlot(TypeRewardBoxSlot.TYPE_REWARD_BOX_3),
        [TYPE_NOTI_NORMAL_QUEST] = () => WorldData.Quests.HasClaimable(TypeQuest.TYPE_QUEST_DAY),
        [TYPE_NOTI_ACHIEVE_QUEST] = () => WorldData.Quests.HasClaimable(TypeQuest.TYPE_QUEST_ACHIEVE),
        [TYPE_NOTI_GUILD_QUEST] = () => WorldData.Quests.HasClaimable(TypeQuest.TYPE_QUEST_GUILD),
        [TYPE_NOTI_EVENT] = () => HasPackageOffer(WorldData.Instance.ShopData),
        [TYPE_NOTI_SPECIAL_EVENT] = () => HasSpecialEvent(WorldData.Instance),
        [TYPE_NOTI_EXPLORATION] = () => WorldData.Player.ContainCanReceiveReward(),
        [TYPE_NOTI_AUTO_REWARD_CONTAIN] = () => HasIdleReward(WorldData.Player),
        [TYPE_NOTI_ITEM_INVENTORY] = () => HasItemToOpen(WorldData.Player),
        [TYPE_NOTI_GUILD_QUEST_POINT] = () => WorldData.Quests.CanReceiveGuildPoint(),
        [TYPE_NOTI_30DAYS_ATTEND] = () => WorldData.Instance.ShopData.GetRefreshTime(AttendShopType, AttendTab) == 0,
    });

    private readonly HashSet<TypeNotification> m_needNotiList = [];

    /// <summary>Raised when a dot is raised or cleared.</summary>
    public event Action? Changed;

    public bool NeedNotification(TypeNotification type) => m_needNotiList.Contains(type);

    public void AddNotification(TypeNotification type)
    {
        if (m_needNotiList.Add(type))
            Changed?.Invoke();
    }

    public void RemoveNotification(TypeNotification type)
    {
        if (m_needNotiList.Remove(type))
            Changed?.Invoke();
    }

    /// <summary>Raises or clears a type by its rule. A type without a rule is cleared.</summary>
    public void CheckNotification(TypeNotification type)
    {
        if (s_rules.TryGetValue(type, out var holds) && holds())
            AddNotification(type);
        else
            RemoveNotification(type);
    }

    /// <summary>Recomputes every type that has a rule, as the lobby does before it redraws.</summary>
    public void CheckAllNotifications()
    {
        foreach (var type in s_rules.Keys)
            CheckNotification(type);
    }

    /// <summary>Whether the guild tokens held pay for the next level of some guild technology.</summary>
    public bool IsLearnGuildSkill() => Enum.GetValues<TypeCharClass>().Any(IsLearGuildSkillToJob);

    public bool IsLearGuildSkillToJob(TypeCharClass jobType) => WorldData.Tables.GetGuildSkillList(jobType)
        .Select(tech => tech.GS_SkNumber)
        .Select(tech => WorldData.Tables.GetGuildSkillCost(WorldData.Player.GetGuildSkillLevel(jobType, tech), tech))
        .Any(cost => cost != 0 && Holds(ItemIndex.Guild_token, cost));

    /// <summary>A free slot is marked when there are enough timed boxes to fill it and every free slot before it.</summary>
    private static bool CheckBoxSlot(TypeRewardBoxSlot slot)
    {
        var taken = WorldData.Player.GetRegistedBoxList();
        int freeSoFar = Enumerable.Range(1, (int)slot).Count(number => !taken.ContainsKey((TypeRewardBoxSlot)number));
        return !taken.ContainsKey(slot) && WorldData.Player.GetTimeBoxList().Count(box => box.TableData.RB_OpenTime != 0) >= freeSoFar;
    }

    private static bool HasPackageOffer(ShopData shop) =>
        shop.GetDailyPackageNoti() || shop.GetSpecialPackageNoti() || shop.GetLevelPackageNoti() || shop.GetCharPackageNoti();

    private static bool HasSpecialEvent(WorldData world)
    {
        var events = world.EventData;
        return world.ShopData.CanSupplyReceiveReward()
            || events.CanClearDailyMission()
            || events.CanClearPurifyQuest()
            || events.GetPurifyQuestNoti()
            || events.GetGuildPackageNoti()
            || events.CanClearStarterQuest()
            || events.CanClearNewCharacterQuest()
            || events.CanClearGrowUpQuest()
            || events.CanDestroyEventObject()
            || world.SNSProvider == login.Define.TypeConnect.TYPE_CONNECT_GUEST; // The tab that links an account is among the events.
    }

    /// <summary>At least one of the storage's portions has filled.</summary>
    private static bool HasIdleReward(PlayerData player) => player.StageData.AutoElapsedSeconds
        >= (Constant.MAX_AUTOREWARD_TIME + player.GetAutoRewardTimeSecByExpLev()) / Constant.MAX_AUTOREWARD_COUNT;

    private static bool HasItemToOpen(PlayerData player) =>
        player.GetTimeBoxList().Count > 0 || player.GetNormalItemList(ItemType.Character_frag_choice).Count > 0;

    private static OrderedDictionary<TypeNotification, Func<bool>> WithWaitingModes(OrderedDictionary<TypeNotification, Func<bool>> rules)
    {
        foreach (var mode in BattleModes.All)
        {
            if (mode is IWaitingRound round)
                rules[round.WaitingNotice] = () => WorldData.Instance.GetContentsState(mode.Mode) == TypeContentsState.TYPE_WAIT;
        }
        return rules;
    }
}
