namespace Galewright.Client.Battle;

/// <summary>The result of a mode that is played stage by stage: a panel with up to eight rewards for a win, another for a loss.</summary>
public abstract class StageResultWidget : DungeonResultWidgetBase
{
    private const int SlotCount = 8;
    private const float SlotScale = 0.85f;

    [Child("Win")] private readonly Node m_winObj = null!;
    [Child("Lose")] private readonly Node m_loseObj = null!;
    [Child("Win/Grid")] private readonly Node m_rewardGrid = null!;

    protected static bool IsReplay => ClientDefine.IsTest || Player.StageData.IsReplay;

    protected void ShowPanel()
    {
        m_winObj.SetActive(m_isWin);
        m_loseObj.SetActive(!m_isWin);
    }

    protected void SetRewardSlots(List<Struct.RewardData> rewards) => ShowRewardSlotEffect(EmptyGrid(rewards.Count), rewards, SlotScale);

    /// <summary>A replay wins nothing, so it shows what the stage's first clear gives.</summary>
    protected void ShowWinnings()
    {
        if (!m_isWin)
            return;

        if (!IsReplay)
        {
            SetRewardSlots(LastReward);
            return;
        }

        var firstClear = WorldData.Tables.GetRewardList(FoughtMap?.MI_FirstRewardIndex ?? 0);
        foreach (var (slot, reward) in EmptyGrid(firstClear.Count).Zip(firstClear))
        {
            slot.SetItemDataByTableReward(reward, showAmount: true);
            NameSlot(slot, Util.GetItemName(slot.ItemData!.Type, slot.ItemData.Index));
            slot.Node.Alpha = 1;
        }
    }

    // As many frames as there are rewards, up to the grid's eight: a row is not padded with blank frames.
    private List<ItemSlot> EmptyGrid(int rewards) => EmptySlots(m_rewardGrid, Math.Min(rewards, SlotCount), SlotScale);
}
