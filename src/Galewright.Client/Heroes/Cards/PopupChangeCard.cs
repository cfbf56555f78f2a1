/*
 * Compares the card in use with a candidate and asks the server to swap them. SetData has to run
 * first, since OnClickChange builds its request from the hero and the table row kept there.
 * Nothing in the player's data changes until the reply arrives in OnSuccessChangeCard.
 */
namespace Galewright.Client.Heroes;

/// <summary>Swaps the card that a hero wears for one from the bag, with the two side by side.</summary>
public sealed class PopupChangeCard : PopupBase
{
    [Child("CardInfoLeft")] private readonly CardInfoWidget m_leftWidget = null!;
    [Child("CardInfoRight")] private readonly CardInfoWidget m_rightWidget = null!;
    [Child("Reward/Value")] private readonly Label m_rewardCount = null!;

    private CharData m_charData = null!;
    private ItemEquipCardTableData m_rightCardData = null!;

    public void SetData(CharData charData, ItemDataEquipCard leftData, ItemEquipCardTableData rightData)
    {
        (m_charData, m_rightCardData) = (charData, rightData);
        m_leftWidget.Show(leftData);
        // The candidate comes as a table row, so an item is built from it just for the widget.
        m_rightWidget.Show(new ItemDataEquipCard(rightData.IC_Index, 1, 0));
        m_rewardCount.SetNumber(Util.GetCardRewardAmount(leftData));
    }

    public void OnClickChange() => Server.Send(
        new Packet.CHAR_CHANGE_EQUIP_CARD.Req
        {
            ch_uid = m_charData.UID,
            equip_slot = m_rightCardData.IC_SlotType,
            card_index = m_rightCardData.IC_Index,
        },
        OnSuccessChangeCard);

    private void OnSuccessChangeCard(Packet.CHAR_CHANGE_EQUIP_CARD.Ack reply)
    {
        // Read before Close, so the result does not depend on what closing does to the popup. It
        // is null when the popup's parent is not a WindowCharInfo.
        var shownIn = m_parentWindow as WindowCharInfo;
        Close();
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: false);
        m_charData.TakeCard(reply.equip_card, shownIn);
        GearScreens.ShowReceived(reply.reward_list);
    }
}
