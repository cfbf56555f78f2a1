namespace Galewright.Client.Features.Ranking;

/// <summary>
/// What a mode's ranking pays, read from the tables before anything is won: one row a bracket of ranks, or a league, on one of two
/// tabs. The members differ only in their lists.
/// </summary>
public abstract class PopupRankingRewardInfo : PopupBase
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Scroll View/Viewport/Content/ArenaRankingRewardSlot")] private readonly ArenaRankingRewardSlot m_originSlot = null!;
    [Child("Tab{#}")] private readonly Toggle[]? m_tabs = null;

    private SlotList<ArenaRankingRewardSlot> m_slotList = null!;

    public int CurrentMode { get; private set; }

    /// <summary>Whether the popup has its two tabs; without them it always shows its first list.</summary>
    protected virtual bool HasTabs => true;

    public override void Init()
    {
        base.Init();
        m_slotList = new(m_originSlot);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        CurrentMode = 0;
        UpdateUI();
    }

    public void OnClickTap(int mode)
    {
        if (!HasTabs || mode == CurrentMode)
            return;
        CurrentMode = mode;
        UpdateUI();
    }

    /// <summary>One drawing for each row of a tab, in the tables' order.</summary>
    protected abstract IEnumerable<Action<ArenaRankingRewardSlot>> RowsOf(int mode);

    protected static IEnumerable<Action<ArenaRankingRewardSlot>> Brackets(uint mapIndex, uint type, bool isDailyGuildWar = false) =>
        WorldData.Tables.GetRewardRankingList(mapIndex, type).Select(row => (Action<ArenaRankingRewardSlot>)(slot => slot.SetData(row, isDailyGuildWar)));

    private void UpdateUI()
    {
        m_slotList.Fill(RowsOf(CurrentMode), (slot, draw) => draw(slot));
        Util.FitGridView(m_grid);
        if (HasTabs)
            SetTapButton();
    }

    private void SetTapButton()
    {
        foreach ((int mode, Toggle tab) in (m_tabs ?? []).Index())
        {
            tab.SetQuietly(mode == CurrentMode);
            tab.Interactable = mode != CurrentMode;
        }
    }
}

/// <summary>The arena's day by rank, and its season by league.</summary>
public sealed class PopupRankingRewardInfo_Arena : PopupRankingRewardInfo
{
    public enum MODE
    {
        ARENA_DAILY,
        ARENA_SEASON,
    }

    protected override IEnumerable<Action<ArenaRankingRewardSlot>> RowsOf(int mode) => (MODE)mode == MODE.ARENA_DAILY
        ? Brackets(Constant.ARENA_MAP_INDEX, 1)
        : WorldData.Tables.LeagueDataDic.Values.Select(league => (Action<ArenaRankingRewardSlot>)(slot => slot.SetData(league)));
}

/// <summary>City capture's round and season.</summary>
public sealed class PopupRankingRewardInfo_CityCapture : PopupRankingRewardInfo
{
    public const uint MapIndex = 800001;

    public enum MODE
    {
        ROUND,
        SEASON,
    }

    protected override IEnumerable<Action<ArenaRankingRewardSlot>> RowsOf(int mode) => Brackets(MapIndex, (uint)mode + 1);
}

/// <summary>The guild war's day, won or lost, and its season.</summary>
public sealed class PopupRankingRewardInfo_GuildWar : PopupRankingRewardInfo
{
    public const uint MapIndex = 500001;

    public enum MODE
    {
        GUILDWAR_DAILY,
        GUILDWAR_SEASON,
    }

    protected override IEnumerable<Action<ArenaRankingRewardSlot>> RowsOf(int mode) =>
        Brackets(MapIndex, (uint)mode + 1, isDailyGuildWar: (MODE)mode == MODE.GUILDWAR_DAILY);
}

/// <summary>The guild raid's one list.</summary>
public sealed class PopupRankingRewardInfo_GuildRaid : PopupRankingRewardInfo
{
    public const uint MapIndex = 400001;

    protected override bool HasTabs => false;

    protected override IEnumerable<Action<ArenaRankingRewardSlot>> RowsOf(int mode) => Brackets(MapIndex, 1);
}

public static class RankingPopups
{
    extension(Popup)
    {
        public static PopupRankingRewardInfo_Arena RankingRewardInfo_Arena => Popup.Get<PopupRankingRewardInfo_Arena>();

        public static PopupRankingRewardInfo_CityCapture RankingRewardInfo_CityCapture => Popup.Get<PopupRankingRewardInfo_CityCapture>();

        public static PopupRankingRewardInfo_GuildWar RankingRewardInfo_GuildWar => Popup.Get<PopupRankingRewardInfo_GuildWar>();

        public static PopupRankingRewardInfo_GuildRaid RankingRewardInfo_GuildRaid => Popup.Get<PopupRankingRewardInfo_GuildRaid>();
    }
}
