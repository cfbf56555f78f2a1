/*
 * Adds up each fighter's damage and healing from the last battle's log and lists the two sides
 * apart. Init makes the slot lists that Open fills. Each Open has SetData rebuild the totals from
 * nothing, so opening the popup again does not count a hit twice.
 */
namespace Galewright.Client.Battle;

/// <summary>The damage dealt and the healing given by everyone in the last battle.</summary>
public sealed class PopupStatistics : PopupBase
{
    [Child("MyListScroll/Viewport/Content")] private readonly Node m_myGrid = null!;
    [Child("EnemyListScroll/Viewport/Content")] private readonly Node m_enemyGrid = null!;

    private List<CharStatisticsInfo> m_myDataList = [];
    private List<CharStatisticsInfo> m_enemyDataList = [];
    private SlotList<StatisticsSlot> m_mySlotList = null!;
    private SlotList<StatisticsSlot> m_enemySlotList = null!;

    public override void Init()
    {
        base.Init();
        m_mySlotList = new("UI/Common/StatisticsMySlot", m_myGrid);
        m_enemySlotList = new("UI/Common/StatisticsEnemySlot", m_enemyGrid);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        SetData();
        SetSlots(m_mySlotList, m_myDataList);
        SetSlots(m_enemySlotList, m_enemyDataList);
    }

    /// <summary>
    /// All parties of the side are joined, so fighters of later waves are listed too, and those
    /// without a hit stay at zero.
    /// </summary>
    private static List<CharStatisticsInfo> Fighters(List<Sim.WS_Party> side) =>
        [.. side.SelectMany(party => party.char_list).Select(member => new CharStatisticsInfo(new CharData(member)))];

    // Each side is measured against its own best.
    private static void SetSlots(SlotList<StatisticsSlot> slots, List<CharStatisticsInfo> side) => slots.Fill(
        side, (slot, info) => slot.SetData(info, side.Max(other => other.atkAmount), side.Max(other => other.healAmount)));

    private void SetData()
    {
        (m_myDataList, m_enemyDataList) = ([], []);
        // Without both a battle and its log, the two lists stay empty.
        if (WorldData.Instance is not { LastPlayInfo: { } play, LastPlayResult: { } log })
            return;

        (m_myDataList, m_enemyDataList) = (Fighters(play.lhs_list), Fighters(play.rhs_list));
        foreach (var hit in log.waveList.SelectMany(wave => wave.battleInfoList).SelectMany(action => action.hitDamages ?? []))
        {
            // The sign tells the kind: -120 adds 120 damage and no healing, 80 adds 80 healing and
            // no damage.
            float change = hit.damage;
            AddAmount(hit.attackerIndex, damage: Math.Max(-change, 0), heal: Math.Max(change, 0));
        }
    }

    private void AddAmount(ulong uid, double damage, double heal)
    {
        // The amount goes to the one who caused it, not to the target. A uid that no fighter bears
        // is left out.
        if (m_myDataList.Concat(m_enemyDataList).FirstOrDefault(info => info.charData.UID == uid) is not { } fighter)
            return;

        fighter.atkAmount += damage;
        fighter.healAmount += heal;
    }

    public sealed record CharStatisticsInfo(CharData charData)
    {
        public double atkAmount { get; set; }

        public double healAmount { get; set; }
    }
}
