/*
 * Shows a piece beside a preview of its next grade, with the price of the step, and sends the
 * upgrade request. The piece itself changes only in OnSuccessEvolve, which books the reply,
 * refreshes the parent window and closes the popup.
 */
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Heroes;

/// <summary>Takes a piece at the top level of its grade to the next grade. The server tells the world of a piece forged to the highest.</summary>
public sealed class PopupEquipUpgrade : PopupBase
{
    [Child] private readonly EquipSummary m_before = null!;
    [Child] private readonly EquipSummary m_after = null!;
    [Child("Price")] private readonly EquipPrice m_price = null!;
    [Child] private readonly Button m_btnUpgrade = null!;

    private CharData m_charData = null!;
    private ItemDataEquip m_itemData = null!;

    public void SetItemData(CharData hero, ItemDataEquip piece)
    {
        (m_charData, m_itemData) = (hero, piece);
        m_before.Show(piece);
        // The preview is a separate object with the grade raised and the level kept, so drawing it
        // leaves the player's piece untouched. Its sub lines are then written by AnnounceRerolls.
        m_after.Show(new ItemDataEquip(piece.TableData) { Grade = piece.Grade + 1, Level = piece.Level });
        m_after.AnnounceRerolls(piece.Grade + 1);

        // The cost row is found by the piece's level, not by its grade.
        var cost = WorldData.Tables.ItemEquipEvolveCostDataDic[piece.Level];
        m_btnUpgrade.Interactable = m_price.Show(cost.IV_EvGoldValue, ItemIndex.Rune, cost.IV_EvRuneValue);
    }

    public void OnClickUpgrade() => Server.Send(
        new Packet.CHAR_EQUIP_GRADE.Req
        {
            ch_uid = m_charData.UID,
            ch_group = m_charData.TableData.CH_Group,
            equip_slot = m_itemData.TableData.IE_SlotType,
            equip_grade_next = m_itemData.Grade + 1,
        },
        OnSuccessEvolve);

    private void OnSuccessEvolve(Packet.CHAR_EQUIP_GRADE.Ack reply)
    {
        m_itemData.Grade = reply.equip_grade;
        m_itemData.SetSubOption(reply.equip_option);
        GearScreens.BookPayment(reply.gold, reply.item);

        m_parentWindow?.UpdateUI();
        (m_parentWindow as WindowCharInfo)?.ShowItemEvolveEffect();
        Close();
    }
}
