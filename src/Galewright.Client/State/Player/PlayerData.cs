using static galeproto.Define;

namespace Galewright.Client.State;

/// <summary>
/// The client's copy of one player's state. The login fills it; from then on every reply handler books its results here. It counts
/// towards the quests, and tells its changes to the screens that follow it, as the lobby's bars do.
/// </summary>
public sealed partial class PlayerData
{
    private const uint LevelEventInterval = 5;

    private readonly List<uint> m_explorerRewardList = [];
    private uint m_level;
    private uint? m_levelBeforeRise;
    private uint m_userPortrait;
    private uint m_userFrame;

    public PlayerData() => DeckData = new DeckData(this);

    /// <summary>Raised when the name, level, portrait, frame or explorer grade changes.</summary>
    public event Action? ProfileChanged;

    public DeckData DeckData { get; }

    public StageData StageData { get; } = new();

    public ArenaData ArenaData { get; } = new();

    public WantedData WantedData { get; } = new();

    public CityCaptureData CityCaptureData { get; } = new();

    public ulong UID { get; private set; }

    public string NickName
    {
        get;
        set => Change.Set(ref field, value, ProfileChanged);
    } = "";

    public uint Country { get; set; }

    public ulong RecallMileage { get; set; }

    public DailyRewardData DailyReward { get; set; } = new([], 0, 0, 0);

    /// <summary>An account level-up has yet to be presented.</summary>
    public bool NeedLevelUpEffect { get; set; }

    /// <summary>
    /// The rubies that the level-ups yet to be presented paid, null while none were reported. The server pays the levels that
    /// experience from any reply has raised with the next reply that reports level-ups, so this may cover more than one rise, or a
    /// rise that an earlier reply, before a login, brought.
    /// </summary>
    private uint? m_levelUpRubies;

    public uint Level
    {
        get => m_level;
        set
        {
            if (m_level != 0 && IsOwn)
                ReportLevel(value);
            if (m_level != 0 && value > m_level)
                m_levelBeforeRise ??= m_level;
            m_level = value;
            ProfileChanged?.Invoke();
        }
    }

    public uint UserPortrait
    {
        get => m_userPortrait;
        set => Change.Set(ref m_userPortrait, value, ProfileChanged);
    }

    public uint UserFrame
    {
        get => m_userFrame;
        set => Change.Set(ref m_userFrame, value, ProfileChanged);
    }

    /// <summary>The row that the explorer experience falls in; null until that is first set.</summary>
    public ExplorerEXPTableData? ExplorerData
    {
        get;
        set => Change.Set(ref field, value, ProfileChanged);
    }

    /// <summary>0 until the explorer experience is first set.</summary>
    public uint ExplorerGrade => ExplorerData?.EE_Grade ?? 0;

    // An opponent's record is filled with made-up totals, which must not count as anything the player did.
    private bool IsOwn => this == WorldData.Player;

    public void SetPlayerData(Packet.USER_INFO.Ack info)
    {
        UID = info.user_uid;
        NickName = info.nick;
        m_level = info.level;
        m_userPortrait = info.title_index;
        m_userFrame = info.title_frame;
        MaxTimeBoxCount = info.box_inven_count;
        Country = info.country;
        RecallMileage = info.recall_mileage;
        SetGuildMembership(info);
        UpdateCurrency(ItemIndex.Ruby, info.ruby);
        UpdateCurrency(ItemIndex.Gold, info.gold);
        UpdateCurrency(ItemIndex.Expl_exp, info.expl_exp);
        UpdateCurrency(ItemIndex.EXP, info.exp);
        SetDailyRewardData(info);
    }

    /// <summary>The daily access track as the server holds it, until the server's day turns.</summary>
    public void SetDailyRewardData(Packet.USER_INFO.Ack info) => DailyReward =
        new(info.daily_access_reward_list, info.next_reward_step, Deadline.After(info.next_reward_remain_sec), Deadline.After(info.daily_remain_sec));

    /// <summary>The level from which the player has risen since this was last asked; one below the present level without a rise.</summary>
    public uint TakeLevelBeforeRise()
    {
        uint before = m_levelBeforeRise ?? Math.Max(Level, 1) - 1;
        m_levelBeforeRise = null;
        return before;
    }

    /// <summary>Takes in the rewards of the level-ups that a reply reports, to be presented once.</summary>
    public void BookLevelUps(List<Struct.RewardData> rewards)
    {
        NeedLevelUpEffect = rewards.Count > 0;
        m_levelUpRubies = NeedLevelUpEffect
            ? (uint)rewards.Select(Reward.From).Where(reward => reward is { Type: ItemType.User, Index: (uint)ItemIndex.Ruby }).Sum(reward => reward.Count)
            : null;
        AddItemByRewardList(rewards, true);
    }

    /// <summary>The rubies that the level-ups yet to be presented paid, null when no reply reported any since this was last asked.</summary>
    public uint? TakeLevelUpRubies()
    {
        var rubies = m_levelUpRubies;
        m_levelUpRubies = null;
        return rubies;
    }

    /// <summary>Moves the daily access track on. Without a list its rewards stay as they are.</summary>
    public void SetDailyRewardData(List<Struct.DataDailyReward>? list, uint curStep, uint remainSec) =>
        DailyReward = DailyReward with { rewardList = list ?? DailyReward.rewardList, rewardOrder = curStep, nextRewardTime = Deadline.After(remainSec) };

    /// <summary>The extra seconds of idle-reward storage that the own explorer grade grants.</summary>
    public float GetAutoRewardTimeSecByExpLev() =>
        WorldData.Tables.GetExplorerBenefit(WorldData.Player.ExplorerGrade, TypeExplorerBenefit.TYPE_DUNGEON_AUTO_TIME_UP) * 3600;

    /// <summary>The explorer rows, by <c>EE_Index</c>, whose reward has been taken.</summary>
    public List<uint> GetExplorerRewardList() => m_explorerRewardList;

    public void SetExplorerRewardList(List<uint>? list) => m_explorerRewardList.ReplaceWith(list);

    public void AddExplorerRewardList(uint level) => m_explorerRewardList.Add(level);

    public bool ContainCanReceiveReward() => UntakenExplorerRewards().Any(row => row.EE_Index <= ExplorerData?.EE_Index);

    public bool ContainCanReceiveReward(uint grade) => UntakenExplorerRewards().Any(row => row.EE_Grade == grade);

    private IEnumerable<ExplorerEXPTableData> UntakenExplorerRewards() =>
        WorldData.Tables.ExplorerEXPDataList.Where(row => row.EE_Reward != 0 && !m_explorerRewardList.Contains(row.EE_Index));

    private void ReportLevel(uint level)
    {
        Analytics.ReportLevel(level);
        if (level % LevelEventInterval == 0 && m_level < level)
            Analytics.SendEvent($"af_player_level_{level}");
    }

    /// <param name="rewardOrder">The next step of the track.</param>
    /// <param name="nextRewardTime">The deadline at which that step is due.</param>
    /// <param name="dayEnds">When the server's day turns and its track begins again; 0 when not known.</param>
    public record struct DailyRewardData(List<Struct.DataDailyReward> rewardList, uint rewardOrder, float nextRewardTime, float dayEnds);
}
