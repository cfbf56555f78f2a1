/*
 * Shows one dice-board cell's prize and opens its reward list on a click. SetData chooses between
 * an item slot and a picture, and DicePlayer uses the cell's node as a hop target and switches its
 * mark through SetActiveBlock.
 */
namespace Galewright.Client.Features.Events;

/// <summary>A cell of the dice board: its prize as a picture or an item, and the mark of the piece's cell.</summary>
public sealed class DiceSlot : Component
{
    [Child("RewardImg")] private readonly Image m_rewardImage = null!;
    [Child("slotPos")] private readonly Node m_slotPos = null!;
    [Child("blockClick")] private readonly Node m_diceBlock = null!;
    private ItemSlot? m_itemSlot;

    public Struct.DataEventTableInfo? EventTableInfo { get; private set; }

    public bool IsMarked => m_diceBlock.IsActive;

    public void Init()
    {
        // Added without a removal, so Init should run once per cell, or one click would open the
        // list twice.
        Node.Get<Button>().Click += OnClickBox;
    }

    public void SetData(Struct.DataEventTableInfo row)
    {
        EventTableInfo = row;
        var rewards = WorldData.Tables.GetRewardList(row.EV_Reward) ?? [];
        // "0" and an empty name both mean that the row has no picture, so the first reward is
        // shown as an item.
        if (row.EV_Image is "0" or "")
        {
            m_itemSlot ??= ItemSlot.Create(m_slotPos, 0.5f, _ => Util.ShowItemInfo(rewards is [var first, ..] ? Util.MakeItemData(first) : null));
            m_itemSlot.SetItemData(rewards is [var shown, ..] ? Util.MakeItemData(shown) : null, showAmount: true);
            m_rewardImage.Node.SetActive(false);
        }
        else
        {
            // The sprite name alone does not tell its atlas; names not listed here are looked up
            // in CommonUI.
            string atlas = row.EV_Image switch { "ShopIcon_20501" => "ShopUI", "character_card_back_1" => "LobbyUI", _ => "CommonUI" };
            m_rewardImage.SetSprite(atlas, row.EV_Image);
            m_rewardImage.Node.SetActive(true);
        }
        SetActiveBlock(false);
    }

    public void SetActiveBlock(bool active) => m_diceBlock.SetActive(active);

    public void OnClickBox()
    {
        if (EventTableInfo is not { } row)
            return;
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(WorldData.Tables.GetRewardList(row.EV_Reward) ?? [], "Ui.Inven.9", false);
    }
}
