/*
 * Shows the first reward of an experience row and works out its state from the player's data at
 * each use, instead of keeping a flag. SetData must come first, as the state checks and the tap
 * read the row that it stores. A tap either sends the claim, whose reply records the reward and
 * calls back for a redraw, or shows the item's details.
 */
namespace Galewright.Client.Lobby;

/// <summary>The reward of one explorer row, on the gauge or for the grade itself. A tap claims it once it is reached.</summary>
public sealed class ExplorerExpSlot : Component
{
    [Child("SlotPos/ItemSlot")] private readonly ItemSlot m_slot = null!;
    [Child] private readonly Node m_noti = null!;
    [Child] private readonly Node m_effect = null!;

    private ExplorerEXPTableData m_data = null!;
    private Action m_claimed = () => { };

    private bool IsReceived => WorldData.Player.GetExplorerRewardList().Contains(m_data.EE_Index);

    /// <summary>
    /// Without explorer data the comparison with null is false, so nothing can be claimed.
    /// </summary>
    private bool CanClaim => !IsReceived && WorldData.Player.ExplorerData?.EE_EXP >= m_data.EE_EXP;

    /// <param name="claimed">Draws the screen again once the reward has been claimed.</param>
    public void SetData(ExplorerEXPTableData row, Action claimed)
    {
        (m_data, m_claimed) = (row, claimed);
        var reward = WorldData.Tables.GetRewardList(row.EE_Reward).FirstOrDefault();
        m_slot.SetActive(reward is not null);
        if (reward is not null)
            m_slot.SetItemDataByTableReward(reward, showAmount: true);
        m_slot.SetGrayScale(IsReceived);
        m_noti.SetActive(CanClaim);
        m_effect.SetActive(CanClaim);
    }

    public void OnClickSlot()
    {
        if (CanClaim)
            Server.Send(new Packet.EXPLORER_LEVEL_REWARD.Req { reward_level = m_data.EE_Index }, OnSuccessReward);
        else
            Util.ShowItemInfo(m_slot);
    }

    protected override void OnCreate() => m_slot.Init(_ => OnClickSlot());

    private void OnSuccessReward(Packet.EXPLORER_LEVEL_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        // Recorded before m_claimed runs, because the redraw reads this list to turn the slot
        // grey.
        WorldData.Player.AddExplorerRewardList(reply.reward_level);
        Popup.Toast.ShowClaimed("Toast.Msg.067", reply.reward_list);
        m_claimed();
    }
}
