/*
 * Shows one of the player's market registrations and sends its two possible requests. Create must
 * come before SetData, as it makes the item slot that SetData fills. Whether the item is sold is
 * read from sales_price: a tap on a sold one sends a settlement whose reply goes to the callback
 * given to Create. Cancelling runs from OnClickCancel through a confirmation to OnAcceptCancel,
 * and OnSuccessCancel applies the reply.
 */
using Registration = galeproto.Struct.AuctionSalesItemData;

namespace Galewright.Client.Features.Exchange;

/// <summary>One registration: on sale, it shows the item and may be withdrawn once its wait is over; sold, a tap settles it.</summary>
public sealed class ExchangeManageSlot : Component
{
    public const string Template = "UI/Common/ExchangeManageSlot";

    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("ItemName")] private readonly Label m_itemName = null!;
    [Child("GoldText")] private readonly Label m_itemPrice = null!;
    [Child("UpDownText")] private readonly Label m_itemUpDown = null!;
    [Child("UpDownIcon")] private readonly Image m_itemUpDownArrow = null!;
    [Child("Selling")] private readonly Node m_sellingObj = null!;
    [Child("Complete")] private readonly Node m_completeObj = null!;

    private ItemSlot m_itemSlot = null!;
    private Action<Packet.AUCTION_SALES_SETTLEMENT.Ack> m_settled = _ => { };

    public Registration? Data { get; private set; }

    /// <param name="settled">Applies the settlement of a sold registration, as the sales' own does for all of them.</param>
    public static ExchangeManageSlot Create(Node parent, Action<Packet.AUCTION_SALES_SETTLEMENT.Ack> settled)
    {
        var slot = ResourcesLoader.Instantiate<ExchangeManageSlot>(Template, parent);
        slot.m_itemSlot = ItemSlot.Create(slot.m_slotPos, 1, Util.ShowItemInfo);
        slot.m_settled = settled;
        return slot;
    }

    public void SetData(Registration data)
    {
        Data = data;
        // A sales_price of 0 means still on sale; OnClickSlot uses the same test, so the look and
        // the tap agree.
        bool sold = data.sales_price != 0;
        m_sellingObj.SetActive(!sold);
        m_completeObj.SetActive(sold);
        m_itemSlot.SetItemDataByParam(data.item_type, data.item_index, 1, showAmount: true);
        m_itemName.Text = ExchangeLook.NameOf(data.item_type, data.item_index);
        m_itemPrice.Text = ExchangeLook.Price(data.regist_price);
        ExchangeLook.ShowChange(m_itemUpDown, m_itemUpDownArrow, data.price_fluctuations);
    }

    public void OnClickSlot()
    {
        if (Data is not { } data)
            return;
        if (data.sales_price == 0)
        {
            Util.ShowItemInfo(m_itemSlot);
            return;
        }
        // The request takes a list, and this slot settles just its own registration.
        Server.Send(new Packet.AUCTION_SALES_SETTLEMENT.Req { auction_seq_list = { data.auction_seq } }, m_settled);
    }

    /// <summary>Seconds until the registration may be withdrawn; 0 or less once it may.</summary>
    public float RemainingWait => (Data?.regist_time_sec ?? 0) - Clock.RealTime;

    public void OnClickCancel()
    {
        if (Data is null)
            return;
        float left = RemainingWait;
        if (left > 0)
        {
            // Rounded up so that the message never says 0 while the wait still holds: 0.2 seconds
            // left is shown as 1.
            Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText("Ui.Market.0040", (int)MathF.Ceiling(left)), null, "DefaultLocal_0");
            return;
        }
        Popup.MsgBox.ShowPopupTwoBtn("Ui.Market.0041", OnAcceptCancel, null, "DefaultLocal_0", "DefaultLocal_1", "ui_ok");
    }

    public void OnAcceptCancel()
    {
        // Runs later, from the dialog, so the data is checked again.
        if (Data is { } data)
            Server.Send(new Packet.AUCTION_ITEM_RECOVERY.Req { auction_seq = data.auction_seq }, OnSuccessCancel);
    }

    private static void OnSuccessCancel(Packet.AUCTION_ITEM_RECOVERY.Ack reply)
    {
        // The returned item is added from the reply, and the registration is removed by the
        // reply's own sequence number, so nothing here depends on what the slot shows by then.
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: false);
        WorldData.Instance.ExchangeData.RemoveRegistItemList(reply.auction_seq);
    }
}
