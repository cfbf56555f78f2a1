/*
 * Fills one reward row from its table row and the item that row points to. An index the tables
 * lack still shows its amount range, with an empty name and an empty CommonUI sprite name.
 */
using static galeproto.Define;

namespace Galewright.Client.Features.Exchange;

/// <summary>One thing a chest may hold, with how many of it.</summary>
public sealed class ExchangeRewardRow : Component
{
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_name = null!;
    [Child] private readonly Label m_value = null!;

    public void SetData(RewardBoxListTableData row)
    {
        ItemTableData? item = WorldData.Tables.GetItemData(row.RL_ItemIndex);
        m_icon.SetSprite(item?.IT_ItemType == ItemType.Character_frag ? "Character" : "CommonUI", item?.IT_Icon ?? "");
        m_value.Text = Util.GetRewardAmountString(row.RL_MinAmount, row.RL_MaxAmount);
        m_name.Text = item?.IT_NameString ?? "";
    }
}
