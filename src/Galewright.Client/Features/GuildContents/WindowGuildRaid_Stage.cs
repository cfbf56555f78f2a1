/*
 * Shows one raid boss and leads from it to the deck window for an attack. SetData takes the boss
 * and requests its details; the reply brings the damage ranking and the current HP, and then the
 * boss, the ranking and the rewards are redrawn. The guild of the request and of the attack comes
 * from the selection in the player's raid data, so that selection has to match the boss given to
 * SetData.
 */
namespace Galewright.Client.Features.GuildContents;

/// <summary>One raid boss: its figure, difficulty, weakness and HP left, who has hurt it most, and what a clear and the last blow pay.</summary>
public sealed class WindowGuildRaid_Stage : WindowBase
{
    public const uint MAX_REWARD_COUNT = 4;
    private const float GaugeWidth = 330;
    private const float GaugeHeight = 23;
    private const float RewardScale = 0.8f;

    [Child("BackUI/Left/Mask/Background")] private readonly Image m_background = null!;
    [Child("BackUI/Left/MonsterName")] private readonly Label m_monsterName = null!;
    [Child("FrontUI/Left/DifficultyImg")] private readonly Image m_difficultyImg = null!;
    [Child("FrontUI/Left/DifficultyText")] private readonly Label m_difficultyText = null!;
    [Child("FrontUI/Left/Gauge/Gauge")] private readonly Node m_gauge = null!;
    [Child("FrontUI/Left/Gauge/Rate")] private readonly Label m_rate = null!;
    [Child("BackUI/Left/Die")] private readonly Node m_die = null!;
    [Child("FrontUI/Left/Desc")] private readonly Label m_desc = null!;
    [Child("FrontUI/Bottom/StartGray")] private readonly Node m_startGray = null!;
    [Child("FrontUI/Bottom/StartNormal/StartBtn")] private readonly Button m_startBtn = null!;
    [Child("FrontUI/Right/Scroll View/Viewport/Content")] private readonly Layout m_rankGrid = null!;
    [Child("FrontUI/Right/Empty")] private readonly Node m_noDamage = null!;
    [Child("FrontUI/Bottom/ClearRewardText/RewardSlots")] private readonly Node m_clearRewardParent = null!;
    [Child("FrontUI/Bottom/LastRewardText/RewardSlots")] private readonly Node m_lastRewardParent = null!;
    [Child("BossPos")] private readonly HeroModel m_bossPos = null!;

    private SlotList<GuildRaidStageRankSlot> m_rankSlots = null!;
    private ItemSlot[] m_clearRewardSlots = [];
    private ItemSlot[] m_lastBlowRewardSlots = [];
    private Struct.BossData? m_bossData;
    private MapInfoTableData? m_mapData;
    private List<Struct.DataGuildRaidRank> m_rankList = [];
    /// <summary>
    /// The value of Raid.AttacksBooked at the last request; a different value now means that the
    /// boss on show may be out of date.
    /// </summary>
    private int m_fetchedAfterAttacks;

    private static GuildRaidData Raid => WorldData.Player.GuildData.RaidData;

    public IReadOnlyList<GuildRaidStageRankSlot> RankSlots => m_rankSlots;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_rankSlots = new(() =>
        {
            var made = ResourcesLoader.Instantiate<GuildRaidStageRankSlot>("UI/Common/GuildRaidStageRankSlot", m_rankGrid.Node);
            made.Init(m_rankGrid.Node);
            return made;
        });
        m_clearRewardSlots = [.. Enumerable.Range(0, (int)MAX_REWARD_COUNT).Select(_ => RewardSlot(m_clearRewardParent))];
        m_lastBlowRewardSlots = [.. Enumerable.Range(0, (int)MAX_REWARD_COUNT).Select(_ => RewardSlot(m_lastRewardParent))];
    }

    /// <summary>Uncovered after an attack on the boss on show, as a skipped battle's result closes, it fetches the boss again.</summary>
    public override void Open()
    {
        base.Open();
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_guild_raid));
        // On the first opening there is no boss yet, and the fetch is left to SetData. Later
        // openings fetch only if the boss is still the selected one and the attack count has
        // moved.
        if (m_bossData is not null && m_bossData == Raid.SelectedBossData && m_fetchedAfterAttacks != Raid.AttacksBooked)
            RequestBossDetailInfo();
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public void SetData(Struct.BossData boss)
    {
        m_bossData = boss;
        RequestBossDetailInfo();
    }

    private void RequestBossDetailInfo()
    {
        if (m_bossData is null)
            return;
        // Noted before sending, so an attack booked while the reply is under way still differs
        // from it and makes the next Open fetch again.
        m_fetchedAfterAttacks = Raid.AttacksBooked;
        Server.Send(new Packet.GUILD_RAID_DETAIL.Req { boss_guild_uid = Raid.SelectedGuildData?.guild_uid ?? 0, boss_index = m_bossData.boss_index },
            OnSuccessBossDetail);
    }

    /// <summary>
    /// A null reply empties the ranking and keeps the HP already known; the window is redrawn
    /// either way.
    /// </summary>
    public void OnSuccessBossDetail(Packet.GUILD_RAID_DETAIL.Ack? reply)
    {
        m_rankList = reply?.rank_list ?? [];
        // Goes into the boss object itself, because UpdateBossUI works out the gauge from it.
        if (reply is not null && m_bossData is not null)
            m_bossData.boss_hp = reply.boss_hp;
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        // Has to run before UpdateRewardUI, which reads the map row that this sets.
        UpdateBossUI();
        UpdateRankingUI();
        UpdateRewardUI();
    }

    private void UpdateBossUI()
    {
        if (m_bossData is null || RaidBossRows.Of(m_bossData.boss_index) is not { } rows)
            return;
        m_mapData = rows.Map;
        m_background.SetSprite("LobbyUI", $"camp_block_{(int)rows.Hero.TableData.CH_Type}");
        m_monsterName.Text = rows.Hero.TableData.CH_Name;
        m_difficultyImg.Sprite = Util.GetDungeonDifficultyIcon(rows.Map.MI_Level);
        // Follows the sprite's assignment, as the native size is that of the sprite in place.
        m_difficultyImg.SetNativeSize();
        m_difficultyText.Text = Util.GetDungeonDifficultyText(rows.Map.MI_Level);
        m_desc.Text = rows.Row.GB_WeakString;
        float ratio = rows.Ratio(m_bossData);
        // This one flag decides the figure, the dead mark, the grey cover, the start button and
        // the gauge, so they cannot disagree.
        bool dead = ratio <= 0;
        m_bossPos.Show(dead ? null : rows.Hero.GetModelName());
        m_die.SetActive(dead);
        m_startGray.SetActive(dead);
        m_startBtn.Interactable = !dead;
        // The ratio scales the full width: half the HP gives 0.5 * 330 = 165.
        m_gauge.Size = new Vector2(dead ? 0 : ratio * GaugeWidth, GaugeHeight);
        m_rate.Text = dead ? LanguageManager.GetText("Ui.Wanted.041") : Util.WithPercent(Util.FloatToStrN2(ratio * 100));
    }

    private void UpdateRankingUI()
    {
        m_rankSlots.Fill(m_rankList, (slot, rank) => slot.SetData(rank));
        m_noDamage.SetActive(m_rankList.Count == 0);
        Util.FitGridView(m_rankGrid);
    }

    private void UpdateRewardUI()
    {
        // Without a map row the index is 0, which empties the slots.
        Fill(m_clearRewardSlots, m_mapData?.MI_RewardIndex ?? 0);
        Fill(m_lastBlowRewardSlots, m_mapData?.MI_FirstRewardIndex ?? 0);
    }

    private static void Fill(ItemSlot[] slots, uint rewardIndex)
    {
        // Index 0 stands for no reward and is not looked up in the table.
        List<RewardTableData> rewards = rewardIndex == 0 ? [] : WorldData.Tables.GetRewardList(rewardIndex);
        // Runs over the slots, not the rewards: with two rewards, slots 0 and 1 are filled and 2
        // and 3 are hidden and cleared of earlier items. Rewards beyond the slots are not shown.
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].SetActive(i < rewards.Count);
            if (i < rewards.Count)
                slots[i].SetItemDataByTableReward(rewards[i], showAmount: true);
            else
                slots[i].SetItemData(null, showAmount: false);
        }
    }

    public void OnClickStart()
    {
        if (!Raid.CanAttackCurrentBoss())
        {
            Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText("Ui.GuildBoss.17"), btnTextKey: "DefaultLocal_0");
            return;
        }
        // The map row exists only once UpdateBossUI has found the boss's rows; until then a tap
        // does nothing.
        if (m_mapData is { } map && m_bossData is { } boss)
            WindowDeckSetting.Open(new RaidAttack(map, Raid.SelectedGuildData?.guild_uid ?? 0, boss.boss_index));
    }

    private static ItemSlot RewardSlot(Node parent)
    {
        var slot = ItemSlot.Create(parent, RewardScale, Util.ShowItemInfo);
        slot.SetItemData(null, showAmount: false);
        return slot;
    }
}
