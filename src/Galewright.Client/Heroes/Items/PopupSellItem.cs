/*
 * Lets the player choose how many of an item to give up, previews the return and sends the
 * request. SetData must come first, as the slider's handlers and the sell button read m_itemData.
 * m_isSell chooses between the two modes and with it the texts, the reward icon, the preview and
 * the packet. Receive handles either reply without using the popup, which closes without waiting
 * for it.
 */
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Heroes;

/// <summary>Sells some of an item for gold, or breaks cards down into mana.</summary>
public sealed class PopupSellItem : PopupBase
{
    [Child] private readonly Label m_title = null!;
    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child("Name")] private readonly Label m_itemName = null!;
    [Child("Chosen")] private readonly Label m_itemAmount = null!;
    [Child] private readonly Slider m_slider = null!;
    [Child("BtnSell/Text")] private readonly Label m_buttonText = null!;
    [Child("RewardItem_1/Icon")] private readonly Image m_rewardImage_1 = null!;
    [Child("RewardItem_1/Amount")] private readonly Label m_rewardAmountText_1 = null!;
    [Child("RewardItem_2")] private readonly Node m_rewardBox_2 = null!;
    [Child("RewardItem_2/Amount")] private readonly Label m_rewardAmountText_2 = null!;

    private ItemDataNormal m_itemData = null!;
    private bool m_isSell;

    private uint Chosen => (uint)m_slider.Value;

    public void SetData(ItemDataNormal item, bool isSell)
    {
        (m_itemData, m_isSell) = (item, isSell);
        // The old choice is dropped before the new maximum is set: after 80 of 100, an item held 5
        // times starts at 1.
        m_slider.SetQuietly(1);
        m_slider.Max = item.Count;

        m_itemSlot.SetItemData(item, showAmount: true);
        m_itemName.Text = item.TableData.IT_NameString;
        m_rewardImage_1.Sprite = Util.GetItemIcon(ItemType.Material, (uint)(isSell ? ItemIndex.Gold : ItemIndex.Mana));
        // The second reward is the gold of a broken card, shown when the card has both a gold and
        // a mana value.
        m_rewardBox_2.SetActive(!isSell && item.TableData is { IT_SellGold: not 0, IT_Value: not 0 });
        m_title.Key = m_buttonText.Key = isSell ? "Ui.Inven.6" : "Ui.Inven.7";
        UpdateSliderUI();
    }

    public void OnSliderValueChange() => UpdateSliderUI();

    public void OnClickMinus() => Step(-1);

    public void OnClickPlus() => Step(1);

    public void OnClickSell()
    {
        var given = new Struct.ItemData { index = m_itemData.Index, count = Chosen };
        if (m_isSell)
        {
            Server.Send(new Packet.SELL_ITEM_BY_GOLD.Req { item = given }, reply => Receive(reply.reward_list, reply.item));
        }
        else
        {
            // The two requests differ in type and in the reply field that holds what is left, item
            // or card.
            Server.Send(new Packet.CHAR_CARD_DISASSEM.Req { card = given }, reply => Receive(reply.reward_list, reply.card));
        }
        Close();
    }

    private static void Receive(List<Struct.RewardData> rewards, Struct.ItemData? left)
    {
        WorldData.Player.AddItemByRewardList(rewards);
        GearScreens.ShowReceived(rewards);
        WorldData.Player.UpdateItemCount(left);
    }

    private void Step(int by)
    {
        m_slider.SetQuietly(m_slider.Value + by);
        UpdateSliderUI();
    }

    private void UpdateSliderUI()
    {
        var row = m_itemData.TableData;
        m_itemAmount.Text = LanguageManager.GetText(m_isSell ? "Ui.Text.0015" : "Ui.Text.0014", Chosen, m_itemData.Count);
        // The cast comes before the multiplication, which then runs in 64 bits: 3,000,000 gold
        // times 2,000 is 6,000,000,000, past the 32-bit limit of 4,294,967,295.
        m_rewardAmountText_1.Text = Util.GetRewardTimesText((ulong)(m_isSell ? row.IT_SellGold : row.IT_Value) * Chosen);
        m_rewardAmountText_2.Text = Util.GetRewardTimesText((ulong)row.IT_SellGold * Chosen);
        SoundManager.Instance.PlayUISound("ui_stagescroll");
    }
}
